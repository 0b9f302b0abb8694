/*
 * Supplies a four-corner outline centred on the local origin, recomputed from the size at each
 * read.
 */
using System.Numerics;

namespace Tessary.Engine;

public sealed class BoxCollider2D : PolygonShapedCollider2D
{
    /// <summary>
    /// Shared by all reads: a span obtained earlier shows the newest corners.
    /// </summary>
    private readonly Vector2[] corners = new Vector2[4];

    public Vector2 size { get; set; } = Vector2.One;

    protected override ReadOnlySpan<Vector2> LocalOutline
    {
        get
        {
            var h = size * 0.5f;
            corners[0] = new Vector2(-h.X, -h.Y);
            corners[1] = new Vector2(-h.X, h.Y);
            corners[2] = new Vector2(h.X, h.Y);
            corners[3] = new Vector2(h.X, -h.Y);
            return corners;
        }
    }
}
