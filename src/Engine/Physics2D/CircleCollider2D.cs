/*
 * Answers each collider query from the world centre and world radius, which are recomputed from
 * the transform on every read, so movement and scaling take effect with no cached state to
 * refresh.
 */
using System.Numerics;

namespace Tessary.Engine;

/// <summary>A circle; a non-uniform scale uses the larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private const int OutlineSegments = 16;

    public float radius { get; set; } = 0.5f;

    public Vector2 worldCentre => ToWorld(Vector2.Zero);

    public float worldRadius
    {
        get
        {
            var s = transform.lossyScale;
            // Absolute values keep a mirrored axis from flipping the sign: radius 0.5 at scale
            // (-3, 2) gives 1.5.
            return radius * Math.Max(Math.Abs(s.X), Math.Abs(s.Y));
        }
    }

    public override bool OverlapsCircle(Vector2 centre, float otherRadius)
    {
        float r = worldRadius + otherRadius;
        // Squared distances avoid a square root, and circles that just touch count as overlapping.
        return Vector2.DistanceSquared(worldCentre, centre) <= r * r;
    }

    internal override bool ContainsWorld(Vector2 point) => Vector2.DistanceSquared(worldCentre, point) <= worldRadius * worldRadius;

    internal override (Vector2 min, Vector2 max) WorldBounds()
    {
        var c = worldCentre;
        var r = new Vector2(worldRadius);
        return (c - r, c + r);
    }

    internal override ReadOnlySpan<Vector2> WorldPolygon()
    {
        var c = worldCentre;
        float r = worldRadius;
        // The corners lie on the circle, so the edges cut inside it by up to about 2% of the
        // radius.
        var result = PolygonBuffer(OutlineSegments);
        for (int i = 0; i < OutlineSegments; i++)
        {
            float a = MathF.Tau * i / OutlineSegments;
            result[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return result;
    }
}
