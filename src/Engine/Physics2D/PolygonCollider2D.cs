/*
 * Supplies a caller-defined local outline to the base class, which does the world-space work.
 */
using System.Numerics;

namespace Tessary.Engine;

/// <summary>A free outline (a simple polygon, either winding).</summary>
public sealed class PolygonCollider2D : PolygonShapedCollider2D
{
    private Vector2[] outline = { new(-0.5f, -0.5f), new(-0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f) };

    /// <summary>
    /// Both accessors copy, so editing a returned array changes nothing until it is assigned back.
    /// </summary>
    public Vector2[] points
    {
        get => (Vector2[])outline.Clone();
        set => outline = value is { Length: >= 3 } ? (Vector2[])value.Clone() : throw new ArgumentException("A polygon needs at least three points.", nameof(value));
    }

    protected override ReadOnlySpan<Vector2> LocalOutline => outline;
}
