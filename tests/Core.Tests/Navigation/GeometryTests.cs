/*
 * Checks the plane geometry under path finding: point and line tolerances, intersections, nearest
 * points, convexity, overlap of convex shapes and point-in-triangle tests. Two classes named
 * PolygonUtility live in different namespaces, so aliases keep them apart, one for the tolerance
 * constant and one for the segment helpers. Many inputs lie just either side of the 0.00001
 * tolerance, so changing that constant changes which cases pass.
 */
using System.Numerics;
using Tessary.PathFinding.Polygon;
using Tessary.PathFinding.Utility;
using Epsilon = Tessary.PathFinding.Polygon.PolygonUtility;
using Segments = Tessary.PathFinding.Utility.PolygonUtility;

namespace Tessary.Core.Tests.Navigation;

public class GeometryTests
{
    /// <summary>
    /// Floats near 1 are about 0.00000012 apart, so rounding 1 + 0.000009 does not carry it over
    /// the tolerance.
    /// </summary>
    [Theory]
    [InlineData(0.000009f, true)]
    [InlineData(0.00002f, false)]
    public void PointsAreEqualBelowTheTolerance(float apart, bool equal) =>
        Assert.Equal(equal, PlanePoint.AreEqual(new Vector2(1, 1), new Vector2(1 + apart, 1)));

    [Theory]
    [InlineData(0.000005f, PointClassification.OnLine)]
    [InlineData(0.00002f, PointClassification.LeftSide)]
    [InlineData(-0.00002f, PointClassification.RightSide)]
    public void ClassifyPointUsesTheSideTolerance(float left, PointClassification expected)
    {
        // The line points along positive x, so left is positive y and the distance from the line
        // is y itself.
        var line = new Line2D(new Vector2(0, 0), new Vector2(1, 0));
        Assert.Equal(expected, line.ClassifyPoint(new Vector2(0.5f, left)));
    }

    [Fact]
    public void DegenerateLineHasZeroDistanceEverywhere()
    {
        var line = new Line2D(new Vector2(1, 1), new Vector2(1, 1));
        // Equal end points give no direction to normalise, so the distance has to be 0 and not
        // NaN.
        Assert.Equal(0f, line.SignedDistance(new Vector2(5, -3)));
    }

    [Fact]
    public void LinesEqualInEitherDirection()
    {
        Assert.True(new Line2D(new(0, 0), new(1, 0)) == new Line2D(new(1, 0), new(0, 0)));
        // The cast selects Equals(object), which must agree with the operator.
        Assert.True(new Line2D(new(0, 0), new(1, 0)).Equals((object)new Line2D(new(1, 0), new(0, 0))));
        Assert.False(new Line2D(new(0, 0), new(1, 0)).Equals("line"));
    }

    /// <summary>
    /// A is the segment from (0, 0) to (1, 0). In the first row the lines cross at (2, 0), inside B
    /// but beyond A, so A bisects B; the second row is the reverse. Parallel and collinear lines
    /// have no single crossing and leave the point at zero.
    /// </summary>
    [Theory]
    [InlineData(2f, -1f, 2f, 1f, LineClassification.A_Bisects_B, 2f, 0f)]
    [InlineData(0.5f, 1f, 0.5f, 2f, LineClassification.B_Bisects_A, 0.5f, 0f)]
    [InlineData(0.5f, -1f, 0.5f, 1f, LineClassification.SegmentsIntersect, 0.5f, 0f)]
    [InlineData(0f, 1f, 1f, 1f, LineClassification.Paralell, 0f, 0f)]
    [InlineData(2f, 0f, 3f, 0f, LineClassification.Collinear, 0f, 0f)]
    public void LineIntersectionClassifies(float cx, float cy, float dx, float dy, LineClassification expected, float px, float py)
    {
        var result = new Line2D(new(0, 0), new(1, 0)).Intersection(new Line2D(new(cx, cy), new(dx, dy)), out var p);
        Assert.Equal(expected, result);
        Assert.Equal(new Vector2(px, py), p);
    }

    /// <summary>
    /// Touching at a shared end point counts as meeting, as in the second row. Collinear segments
    /// with a gap, a zero-length segment away from the other, and parallel segments do not meet,
    /// and the result is then zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 0f, 1f, -1f, 1f, 1f, true, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f, 2f, 5f, true, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 2f, 0f, 3f, 0f, false, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 2f, 0f, 3f, 0f, false, 0f, 0f)]
    [InlineData(0f, 0f, 2f, 2f, 0f, 2f, 2f, 0f, true, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 2f, 2f, 4f, false, 0f, 0f)]
    public void SegmentsMeet(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4,
        bool meet, float rx, float ry)
    {
        Assert.Equal(meet, Segments.LineSegmentsIntersection(new(x1, y1), new(x2, y2), new(x3, y3), new(x4, y4), out var r));
        Assert.Equal(new Vector2(rx, ry), r);
    }

    /// <summary>
    /// The point is projected onto the line and held within the segment: x = -4 is pulled to 0 and
    /// x = 7 to 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3f, 0.5f, 0f)]
    [InlineData(-4f, 1f, 0f, 0f)]
    [InlineData(7f, -1f, 1f, 0f)]
    public void NearestPointOnASegment(float px, float py, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), Segments.GetPointDistanceLine(new(0, 0), new(1, 0), new(px, py)));

    /// <summary>
    /// The projection would divide by a squared length of 0, so this case needs an answer of its
    /// own.
    /// </summary>
    [Fact]
    public void NearestPointOnAZeroLengthSegmentIsItsPoint() =>
        Assert.Equal(new Vector2(2, 3), Segments.GetPointDistanceLine(new(2, 3), new(2, 3), new(9, 9)));

    [Fact]
    public void ConvexityTest()
    {
        Assert.True(Segments.CheckConvexity([new(0, 0), new(1, 0), new(1, 1), new(0, 1)]));
        // The corner (1, 0.5) dents the outline: it turns right while the others turn left.
        Assert.False(Segments.CheckConvexity([new(0, 0), new(2, 0), new(1, 0.5f), new(2, 2), new(0, 2)]));
        // Two points enclose nothing and do not count as convex.
        Assert.False(Segments.CheckConvexity([new(0, 0), new(1, 0)]));
    }

    [Fact]
    public void SeparatingAxisTest()
    {
        Vector2[] square = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        Vector2[] touching = [new(1, 0), new(2, 0), new(2, 1), new(1, 1)];
        Vector2[] apart = [new(1.1f, 0), new(2.1f, 0), new(2.1f, 1), new(1.1f, 1)];
        // On the x axis the squares cover 0 to 1 and 1 to 2. Sharing just the value 1 counts as
        // overlap, while the gap of 0.1 below separates them.
        Assert.True(SeparatingAxisTheorem.SATCheckConvexPolygonIntersect(square, touching));
        Assert.False(SeparatingAxisTheorem.SATCheckConvexPolygonIntersect(square, apart));
    }

    [Fact]
    public void TriangleDataFollowsItsCorners()
    {
        var triangle = new Triangle2D(new(0, 0), new(3, 0), new(0, 3));
        Assert.Equal(new Vector2(1, 1), triangle.GetCenter());
        triangle.SetPointA(new Vector2(3, 3));
        // The centre has to follow the new corner: (3 + 3 + 0) / 3 = 2 on both axes.
        Assert.Equal(new Vector2(2, 2), triangle.GetCenter());
        Assert.Equal(new Line2D(new(3, 3), new(3, 0)), triangle.GetSide(Triangle2D.Side_AB));
        // Corners are numbered 0 to 2, and an index beyond them gives zero instead of throwing.
        Assert.Equal(Vector2.Zero, triangle.GetVertex(3));
    }

    /// <summary>
    /// A point 0.000005 below side AB is within the tolerance and still inside; at 0.0001 it is
    /// out. Corners count as inside.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -0.000005f, true)]
    [InlineData(0.5f, -0.0001f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0.25f, 0.25f, true)]
    public void CounterClockwiseTriangleHoldsPointsWithSlack(float x, float y, bool inside)
    {
        var triangle = new Triangle2D(new(0, 0), new(1, 0), new(0, 1));
        Assert.Equal(inside, triangle.IsPointIn(new Vector2(x, y)));
    }

    /// <summary>
    /// With the corners in clockwise order the interior lies to the right of each side, so the test
    /// rejects it. Cells must therefore be stored counter-clockwise to be found.
    /// </summary>
    [Fact]
    public void ClockwiseTriangleHoldsNothing() =>
        Assert.False(new Triangle2D(new(0, 0), new(0, 1), new(1, 0)).IsPointIn(new Vector2(0.25f, 0.25f)));

    [Fact]
    public void ToleranceConstant() => Assert.Equal(0.00001f, Epsilon.Epsilon);
}
