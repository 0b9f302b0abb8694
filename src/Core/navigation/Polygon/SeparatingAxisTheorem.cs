/*
 * Decides whether two convex polygons overlap by looking for an axis on which their projections
 * lie apart. Each side of both polygons supplies one axis, its normal, and the first gap found
 * ends the test. Without a gap on any of these axes, convex shapes must overlap; for concave ones
 * that conclusion would not hold.
 */
using System.Numerics;

namespace Tessary.PathFinding.Polygon;

/// <summary>Overlap of two convex polygons by the separating-axis test; touching counts as overlapping.</summary>
public static class SeparatingAxisTheorem
{
    public static bool SATCheckConvexPolygonIntersect(Vector2[] polygonA, Vector2[] polygonB)
    {
        var axes = new Vector2[polygonA.Length + polygonB.Length];
        GetSeparatingAxis(ref axes, 0, polygonA);
        GetSeparatingAxis(ref axes, polygonA.Length, polygonB);
        foreach (var axis in axes)
        {
            // Both polygons are measured on the same axis, so the length of the normal scales both
            // ranges alike and cannot change the outcome.
            var a = PolygonProjectToAxe(axis, polygonA, out _);
            var b = PolygonProjectToAxe(axis, polygonB, out _);
            if (b.Max < a.Min || b.Min > a.Max) return false;
        }
        return true;
    }

    public static void GetSeparatingAxis(ref Vector2[] axis, int offset, Vector2[] polygon)
    {
        for (var i = 0; i < polygon.Length; i++)
        {
            var edge = new Line2D(polygon[i], polygon[(i + 1) % polygon.Length]);
            axis[offset + i] = edge.GetNormal();
        }
    }

    public static AxeProjection PolygonProjectToAxe(Vector2 testAxe, Vector2[] polygon, out AxeProjection projecion)
    {
        // The first corner seeds both bounds, so the polygon needs at least one.
        var min = Vector2.Dot(polygon[0], testAxe);
        var max = min;
        for (var i = 1; i < polygon.Length; i++)
        {
            var value = Vector2.Dot(polygon[i], testAxe);
            if (value < min) min = value;
            else if (value > max) max = value;
        }
        projecion = new AxeProjection(min, max);
        return projecion;
    }
}
