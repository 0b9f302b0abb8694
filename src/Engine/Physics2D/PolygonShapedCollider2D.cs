using System.Numerics;

namespace Tessary.Engine;

/// <summary>A collider whose shape is a polygon in local space (boxes and free polygons).</summary>
public abstract class PolygonShapedCollider2D : Collider2D
{
    /// <summary>The outline's corners in local space, before the offset.</summary>
    protected abstract ReadOnlySpan<Vector2> LocalOutline { get; }

    public override bool OverlapsCircle(Vector2 centre, float radius) => PolygonNearCircle(WorldPolygon(), centre, radius);

    internal override bool ContainsWorld(Vector2 point) => PolygonContains(WorldPolygon(), point);

    internal override (Vector2 min, Vector2 max) WorldBounds()
    {
        var polygon = WorldPolygon();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in polygon)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return polygon.Length == 0 ? (Vector2.Zero, Vector2.Zero) : (min, max);
    }

    internal override ReadOnlySpan<Vector2> WorldPolygon()
    {
        var outline = LocalOutline;
        var result = PolygonBuffer(outline.Length);
        for (int i = 0; i < outline.Length; i++) result[i] = ToWorld(outline[i]);
        return result;
    }
}
