/*
 * Represents an edge for the triangulation and the polygon union, answering which side a point
 * lies on and where two edges meet. The side tests go through SignedDistance, which needs the unit
 * normal; GetNormal computes it on first use and the end point setters invalidate it. Intersection
 * works from the end points alone and leaves the cache untouched. Since this is a struct, a copy
 * fills its own cache, which costs time but does not change results.
 */
using System.Numerics;

namespace Tessary.PathFinding.Polygon;

/// <summary>A directed segment from A to B with its left normal, cached until an end point moves.</summary>
public struct Line2D : IEquatable<Line2D>
{
    private Vector2 pointA;
    private Vector2 pointB;
    private Vector2 m_Normal;
    private bool m_NormalCalculated;

    public Line2D(Vector2 pointA, Vector2 pointB)
    {
        this.pointA = pointA;
        this.pointB = pointB;
        m_Normal = Vector2.Zero;
        m_NormalCalculated = false;
    }

    public Vector2 PointA
    {
        readonly get => pointA;
        set
        {
            // A move of less than about 1e-5 (the root of SqrEqualDistance) is ignored: the old
            // point stays, and with it the cached normal.
            if (PlanePoint.AreEqual(value, pointA)) return;
            pointA = value;
            m_NormalCalculated = false;
        }
    }

    public Vector2 PointB
    {
        readonly get => pointB;
        set
        {
            if (PlanePoint.AreEqual(value, pointB)) return;
            pointB = value;
            m_NormalCalculated = false;
        }
    }

    public readonly float Length() => Vector2.Distance(pointA, pointB);

    public readonly Vector2 GetDirection() => PlanePoint.Normalize(pointB - pointA);

    public void ComputeNormal()
    {
        var direction = GetDirection();
        // A quarter turn counter-clockwise: direction (1, 0) gives normal (0, 1). A line too short
        // to have a direction gets a zero normal.
        m_Normal = PlanePoint.Normalize(new Vector2(-direction.Y, direction.X));
        m_NormalCalculated = true;
    }

    public Vector2 GetNormal()
    {
        if (!m_NormalCalculated) ComputeNormal();
        return m_Normal;
    }

    /// <summary>Positive on the left of A→B, negative on the right; zero everywhere for a degenerate line.</summary>
    public float SignedDistance(Vector2 point) => Vector2.Dot(point - pointA, GetNormal());

    public PointClassification ClassifyPoint(Vector2 point)
    {
        var distance = SignedDistance(point);
        if (distance > PolygonUtility.Epsilon) return PointClassification.LeftSide;
        if (distance < -PolygonUtility.Epsilon) return PointClassification.RightSide;
        return PointClassification.OnLine;
    }

    public readonly LineClassification Intersection(Line2D other, out Vector2 intersectionPoint)
    {
        intersectionPoint = Vector2.Zero;
        Vector2 a = pointA, b = pointB, c = other.pointA, d = other.pointB;
        // With this line (0,0)-(4,0) and the other (2,-1)-(2,1), the denominator is 8 and both
        // numerators are 4, so ua = ub = 0.5 and the lines meet at (2, 0), inside both segments.
        var denominator = (d.Y - c.Y) * (b.X - a.X) - (d.X - c.X) * (b.Y - a.Y);
        var numeratorA = (d.X - c.X) * (a.Y - c.Y) - (d.Y - c.Y) * (a.X - c.X);
        var numeratorB = (b.X - a.X) * (a.Y - c.Y) - (b.Y - a.Y) * (a.X - c.X);

        // No single crossing exists here, so the out point stays zero. Segments that overlap along
        // one line come back as Collinear, not as SegmentsIntersect.
        if (PlanePoint.Approximately(denominator, 0f))
        {
            return PlanePoint.Approximately(numeratorA, 0f) && PlanePoint.Approximately(numeratorB, 0f)
                ? LineClassification.Collinear
                : LineClassification.Paralell;
        }

        var ua = numeratorA / denominator;
        var ub = numeratorB / denominator;
        intersectionPoint = a + ua * (b - a);
        var onThis = ua >= 0f && ua <= 1f;
        var onOther = ub >= 0f && ub <= 1f;
        if (onThis && onOther) return LineClassification.SegmentsIntersect;
        // The crossing lies within the other segment but beyond the ends of this one.
        if (onOther) return LineClassification.A_Bisects_B;
        if (onThis) return LineClassification.B_Bisects_A;
        return LineClassification.LinesIntersect;
    }

    /// <summary>The same segment in either direction.</summary>
    public static bool operator ==(Line2D left, Line2D right) =>
        (PlanePoint.AreEqual(left.pointA, right.pointA) && PlanePoint.AreEqual(left.pointB, right.pointB))
        || (PlanePoint.AreEqual(left.pointA, right.pointB) && PlanePoint.AreEqual(left.pointB, right.pointA));

    public static bool operator !=(Line2D left, Line2D right) => !(left == right);

    public readonly bool Equals(Line2D other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Line2D other && this == other;

    // Symmetric, because a line equals its reverse.
    public override readonly int GetHashCode() => pointA.GetHashCode() ^ pointB.GetHashCode();

    public override readonly string ToString() => PlanePoint.ToText(pointA) + "--" + PlanePoint.ToText(pointB);
}
