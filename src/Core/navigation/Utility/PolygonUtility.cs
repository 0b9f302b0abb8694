using System.Numerics;
using Tessary.PathFinding.Polygon;

namespace Tessary.PathFinding.Utility;

/// <summary>Segment intersection, nearest point on a segment and the convexity test.</summary>
public static class PolygonUtility
{
    /// <summary>
    /// Whether segments p1p2 and p3p4 meet (touching counts), and where. Shared end points are settled
    /// first; the rest is the bounding-box and sign test of the faster line segment intersection.
    /// </summary>
    public static bool LineSegmentsIntersection(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, out Vector2 intersection)
    {
        intersection = Vector2.Zero;
        if (PlanePoint.AreEqual(p1, p2) || PlanePoint.AreEqual(p3, p4)) return false;

        if ((PlanePoint.AreEqual(p1, p3) && !PlanePoint.AreEqual(p2, p4))
            || (PlanePoint.AreEqual(p1, p4) && !PlanePoint.AreEqual(p2, p3)))
        {
            intersection = p1;
            return true;
        }
        if ((PlanePoint.AreEqual(p2, p4) && !PlanePoint.AreEqual(p1, p3))
            || (PlanePoint.AreEqual(p2, p3) && !PlanePoint.AreEqual(p1, p4)))
        {
            intersection = p2;
            return true;
        }

        var ax = p2.X - p1.X;
        var bx = p3.X - p4.X;
        if (!RangesMeet(p1.X, p2.X, ax, p3.X, p4.X, bx)) return false;
        var ay = p2.Y - p1.Y;
        var by = p3.Y - p4.Y;
        if (!RangesMeet(p1.Y, p2.Y, ay, p3.Y, p4.Y, by)) return false;

        var cx = p1.X - p3.X;
        var cy = p1.Y - p3.Y;
        var d = by * cx - bx * cy;
        var f = ay * bx - ax * by;
        var e = ax * cy - ay * cx;
        if (f > 0f)
        {
            if (d < 0f || d > f || e < 0f || e > f) return false;
        }
        else if (d > 0f || d < f || e > 0f || e < f)
        {
            return false;
        }
        if (PlanePoint.Approximately(f, 0f)) return false;

        intersection = new Vector2(p1.X + ax * d / f, p1.Y + ay * d / f);
        return true;
    }

    // One axis of the bounding-box rejection: does [p1, p2] overlap [p3, p4]?
    private static bool RangesMeet(float p1, float p2, float a, float p3, float p4, float b)
    {
        float hi1, lo1;
        if (a < 0f)
        {
            hi1 = p1;
            lo1 = p2;
        }
        else
        {
            hi1 = p2;
            lo1 = p1;
        }
        return b > 0f
            ? !(hi1 < p4 || p3 < lo1)
            : !(hi1 < p3 || p4 < lo1);
    }

    /// <summary>The point of segment start→end nearest to p; a zero-length segment answers its one point.</summary>
    public static Vector2 GetPointDistanceLine(Vector2 startPoint, Vector2 endPoint, Vector2 p)
    {
        var segment = endPoint - startPoint;
        var lengthSquared = segment.LengthSquared();
        if (lengthSquared == 0f) return startPoint;
        var t = Vector2.Dot(p - startPoint, segment) / lengthSquared;
        if (t <= 0f) return startPoint;
        if (t >= 1f) return endPoint;
        return startPoint + t * segment;
    }

    /// <summary>
    /// True when no turn bends against the turn at the first corner. Straight corners never fail, and a
    /// straight first corner lets every polygon pass.
    /// </summary>
    public static bool CheckConvexity(IReadOnlyList<Vector2> polygon)
    {
        var n = polygon.Count;
        if (n < 3) return false;
        if (n == 3) return true;
        var reference = 0f;
        for (var i = 0; i < n; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % n];
            var c = polygon[(i + 2) % n];
            var turn = PlanePoint.Cross(b - a, c - b);
            if (i == 0)
            {
                reference = turn;
                continue;
            }
            if ((turn > 0f && reference < 0f) || (turn < 0f && reference > 0f)) return false;
        }
        return true;
    }
}
