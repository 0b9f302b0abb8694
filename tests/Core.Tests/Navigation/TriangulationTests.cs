/*
 * Checks the polygon geometry behind the mesh: Delaunay triangulation of an outline with holes,
 * and the Polygon2D operations for orientation, bounds and union. CreateDelaunay does the whole
 * job in one call, while GetInitOutEdge and FindDT are tried alone and need InitData first. Ring
 * direction decides most results here: triangles are sought on the right of an edge, and Union
 * gives an outline or an overlap depending on which way its rings run. The log sink catches the
 * messages of cases that are reported but not thrown.
 */
using System.Numerics;
using Tessary.PathFinding.Polygon;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Core.Tests.Navigation;

public sealed class TriangulationTests : IDisposable
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();
    private readonly MemoryLogSink sink = new();

    public TriangulationTests()
    {
        CorePlatform.Log = sink;
        EngineLogger.logLevel = EngineLogger.LogLevel.Warn;
    }

    public void Dispose()
    {
        platform.Dispose();
    }

    private static Polygon2D Poly(params (float X, float Y)[] corners) =>
        new(corners.Length, corners.Select(c => new Vector2(c.X, c.Y)).ToList());

    [Fact]
    public void UnitSquareWithItsInsideOnTheRightGivesTwoTriangles()
    {
        // The four corners lie on one circle, so either diagonal would do; the expected corners
        // pin the one from (0, 0) to (1, 1).
        var triangles = new Delaunay().CreateDelaunay([Poly((0, 0), (0, 1), (1, 1), (1, 0))]);
        Assert.Equal(2, triangles.Count);
        Assert.Equal(new Vector2[] { new(0, 0), new(0, 1), new(1, 1) }, Corners(triangles[0]));
        Assert.Equal(new Vector2[] { new(0, 0), new(1, 1), new(1, 0) }, Corners(triangles[1]));
    }

    /// <summary>
    /// The same square listed the other way round has nothing on the right of its edges, so no
    /// triangle is started.
    /// </summary>
    [Fact]
    public void UnitSquareWithItsInsideOnTheLeftGivesNone() =>
        Assert.Empty(new Delaunay().CreateDelaunay([Poly((0, 0), (1, 0), (1, 1), (0, 1))]));

    [Fact]
    public void FloorWithAHoleIsCoveredWithoutOverlap()
    {
        var outer = Poly((0, 0), (0, 10), (10, 10), (10, 0));
        // Runs opposite to the outer ring, which keeps the floor on the right of both rings.
        var hole = Poly((4, 4), (6, 4), (6, 6), (4, 6));
        var triangles = new Delaunay().CreateDelaunay([outer, hole]);
        // A polygon with h holes and n corners makes n + 2h - 2 triangles.
        Assert.Equal(8, triangles.Count);
        // Clockwise triangles have a negative area, hence the minus sign. The floor is 10 x 10
        // less the 2 x 2 hole, 96; an overlap would raise the sum and a gap would lower it.
        var area = triangles.Sum(t => -SignedArea(t));
        Assert.Equal(96f, area, 3);
        Assert.All(triangles, t => Assert.True(SignedArea(t) < 0, "clockwise"));
    }

    [Fact]
    public void StartsFromTheFirstOuterEdgeWhoseLineHoldsNoOtherCorner()
    {
        // The first two edges lie on x = 0 with a third corner on it; the third edge is clear.
        var delaunay = new Delaunay();
        delaunay.InitData([Poly((0, 0), (0, 1), (0, 2), (2, 2), (2, 0))]);
        // The third edge lies on y = 2, and the corners (0, 0), (0, 1) and (2, 0) are all off that
        // line.
        Assert.Equal(new Line2D(new(0, 2), new(2, 2)), delaunay.GetInitOutEdge());
    }

    [Fact]
    public void HorizontalPointsHaveNoCircumcircle()
    {
        Assert.Null(Delaunay.CircumCircle(new(0, 0), new(1, 0.000001f), new(2, 0)));
        Assert.Contains(sink.Lines, l => l.Text.EndsWith("CircumCircle: Points are coincident.", StringComparison.Ordinal));
        // A right angle at (0, 0) puts the centre halfway along the long side, at (1, 1), with
        // radius sqrt(2). Two corners at the same height are accepted as long as the third
        // differs.
        var circle = Delaunay.CircumCircle(new(0, 0), new(2, 0), new(0, 2))!;
        Assert.Equal(1f, circle.center.X, 4);
        Assert.Equal(1f, circle.center.Y, 4);
        Assert.Equal(MathF.Sqrt(2), circle.r, 4);
    }

    [Fact]
    public void ACornerWithNoCircumcircleIsTakenAsItStands()
    {
        // All three corners within the tolerance of one horizontal line, the third still on the right of the base.
        Vector2 a = new(0, 0), b = new(1000, 0.000009f), c = new(2000, 0.000001f);
        var delaunay = new Delaunay();
        delaunay.InitData([new Polygon2D(3, [a, b, c])]);
        // (b - a) x (c - a) is 1000 * 0.000001 - 0.000009 * 2000 = -0.017, so c is just on the
        // right of the base. No circle can be built for it, yet it must still be returned.
        Assert.True(delaunay.FindDT(new Line2D(a, b), out var corner));
        Assert.Equal(c, corner);
        Assert.Contains(sink.Lines, l => l.Text.EndsWith("CircumCircle: Points are coincident.", StringComparison.Ordinal));
    }

    [Fact]
    public void LineAngleIsSigned()
    {
        // The middle argument is the vertex; turning from the first arm to the second
        // counter-clockwise, with y up, is positive.
        Assert.Equal(MathF.PI / 2, Delaunay.LineAngle(new(1, 0), new(0, 0), new(0, 1)), 5);
        Assert.Equal(-MathF.PI / 2, Delaunay.LineAngle(new(0, 1), new(0, 0), new(1, 0)), 5);
    }

    [Fact]
    public void SimplicityAndOrientation()
    {
        // The first edge and the third cross at (0.5, 0.5).
        Assert.False(Poly((0, 0), (1, 1), (1, 0), (0, 1)).IsSimplicity());
        Assert.True(Poly((0, 0), (1, 0), (1, 1), (0, 1)).IsSimplicity());
        var polygon = Poly((0, 0), (0, 1), (1, 1), (1, 0));
        // With y up this ring runs clockwise, so IsClockwise judges direction as if y pointed
        // down. Clockwise() then reverses the polygon in place.
        Assert.False(polygon.IsClockwise());
        polygon.Clockwise();
        Assert.True(polygon.IsClockwise());
    }

    [Fact]
    public void BoundingRectangle()
    {
        var rect = Poly((1, 2), (4, 3), (2, 6)).Rectangle();
        Assert.Equal((1f, 2f, 3f, 4f), (rect.X, rect.Y, rect.Width, rect.Height));
    }

    [Fact]
    public void UnionOfClockwiseSquaresIsTheirOutline()
    {
        // The outlines cross at (1, 2) and (2, 1). The result starts at the first crossing and
        // leaves out (2, 2) and (1, 1), which lie inside the other square.
        var result = Poly((0, 0), (0, 2), (2, 2), (2, 0)).Union(Poly((1, 1), (1, 3), (3, 3), (3, 1)));
        var outline = Assert.Single(result!);
        Assert.Equal(
            new Vector2[] { new(1, 2), new(1, 3), new(3, 3), new(3, 1), new(2, 1), new(2, 0), new(0, 0), new(0, 2) },
            outline.VertexList);
    }

    [Fact]
    public void UnionOfCounterClockwiseSquaresIsTheirCommonSquare()
    {
        // The same two squares as rings of the other direction give their overlap, so a caller who
        // wants the outline must pass clockwise rings.
        var result = Poly((2, 0), (2, 2), (0, 2), (0, 0)).Union(Poly((3, 1), (3, 3), (1, 3), (1, 1)));
        var common = Assert.Single(result!);
        Assert.Equal(new Vector2[] { new(2, 1), new(2, 2), new(1, 2), new(1, 1) }, common.VertexList);
    }

    /// <summary>
    /// The result is null, not an empty list, when the outlines do not meet.
    /// </summary>
    [Fact]
    public void UnionOfSeparateSquaresIsNothing() =>
        Assert.Null(Poly((0, 0), (0, 1), (1, 1), (1, 0)).Union(Poly((5, 5), (5, 6), (6, 6), (6, 5))));

    [Fact]
    public void AWalkThatNeverClosesIsCutOffAndReported()
    {
        // The walk switches from x to its twin y, whose chain circles m0 and m1 and never comes back.
        EngineLogger.logLevel = EngineLogger.LogLevel.Error;
        var n0 = new Node(new(0, 0), false, true);
        var x = new Node(new(5, 5), true, true);
        var m0 = new Node(new(1, 1), false, false);
        var m1 = new Node(new(2, 2), false, false);
        var y = new Node(new(5, 5), true, false) { other = x, next = m0 };
        x.other = y;
        n0.next = x;
        m0.next = m1;
        m1.next = m0;

        // The unclosed ring is dropped whole; without a cut-off the walk would go round m0 and m1
        // forever.
        Assert.Empty(Polygon2D.LinkToPolygon([n0, x], [m0, m1, y]));
        Assert.Contains(sink.Lines, l => l.Text.Contains("did not close", StringComparison.Ordinal));
    }

    private static Vector2[] Corners(Triangle2D t) => [t.GetPointA(), t.GetPointB(), t.GetPointC()];

    /// <summary>
    /// Half the cross product: (0, 0), (0, 1), (1, 1) gives (0 * 1 - 1 * 1) / 2 = -0.5, negative
    /// for clockwise with y up.
    /// </summary>
    private static float SignedArea(Triangle2D t) =>
        PlanePoint.Cross(t.GetPointB() - t.GetPointA(), t.GetPointC() - t.GetPointA()) / 2f;
}
