using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// A 2D shape on a scene object, in its local space (moved, turned and scaled with the transform),
/// for pointer hits, area queries and trigger contacts. Only enabled colliders of active objects count.
/// </summary>
public abstract class Collider2D : Behaviour
{
    public Vector2 offset { get; set; }

    /// <summary>A trigger reports overlaps with other colliders to the behaviours on both objects.</summary>
    public bool isTrigger { get; set; }

    /// <summary>The world-space box around the shape.</summary>
    public Rect bounds
    {
        get
        {
            var (min, max) = WorldBounds();
            return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
        }
    }

    public bool OverlapPoint(Vector2 point) => ContainsWorld(point);

    /// <summary>Whether any part of the shape lies within <paramref name="radius"/> of <paramref name="centre"/>.</summary>
    public abstract bool OverlapsCircle(Vector2 centre, float radius);

    /// <summary>Whether the two shapes share any point.</summary>
    public bool Overlaps(Collider2D other) => other is CircleCollider2D circle
        ? OverlapsCircle(circle.worldCentre, circle.worldRadius)
        : this is CircleCollider2D self ? other.OverlapsCircle(self.worldCentre, self.worldRadius) : PolygonsOverlap(WorldPolygon(), other.WorldPolygon());

    internal abstract bool ContainsWorld(Vector2 point);

    internal abstract (Vector2 min, Vector2 max) WorldBounds();

    /// <summary>The outline in world space (a circle approximated by a polygon), in the collider's own buffer: valid until its next call.</summary>
    internal abstract ReadOnlySpan<Vector2> WorldPolygon();

    private Vector2[] polygonBuffer = [];

    internal bool registered;

    /// <summary>The collider's reused outline buffer of that length.</summary>
    protected Span<Vector2> PolygonBuffer(int length)
    {
        if (polygonBuffer.Length != length) polygonBuffer = new Vector2[length];
        return polygonBuffer;
    }

    protected Vector2 ToWorld(Vector2 local)
    {
        var p = transform.TransformPoint(new Vector3(local + offset, 0));
        return new Vector2(p.X, p.Y);
    }

    protected override void OnEnable() => Physics2D.Register(this);

    protected override void OnDisable() => Physics2D.Unregister(this);

    internal static bool PolygonContains(ReadOnlySpan<Vector2> polygon, Vector2 point)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    internal static bool PolygonNearCircle(ReadOnlySpan<Vector2> polygon, Vector2 centre, float radius)
    {
        if (PolygonContains(polygon, centre)) return true;
        float r2 = radius * radius;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            if (DistanceSquaredToSegment(centre, polygon[j], polygon[i]) <= r2) return true;
        }
        return false;
    }

    private static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float length = ab.LengthSquared();
        float t = length <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / length, 0, 1);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    private static bool PolygonsOverlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        foreach (var p in a)
        {
            if (PolygonContains(b, p)) return true;
        }
        foreach (var p in b)
        {
            if (PolygonContains(a, p)) return true;
        }
        for (int i = 0, j = a.Length - 1; i < a.Length; j = i++)
        {
            for (int k = 0, l = b.Length - 1; k < b.Length; l = k++)
            {
                if (SegmentsCross(a[j], a[i], b[l], b[k])) return true;
            }
        }
        return false;
    }

    private static bool SegmentsCross(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        float d1 = Cross(q1, q2, p1), d2 = Cross(q1, q2, p2), d3 = Cross(p1, p2, q1), d4 = Cross(p1, p2, q2);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }
}
