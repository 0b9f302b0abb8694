/*
 * Places a sprite around its pivot in local space, cuts it into quads where the mode needs it, and
 * sends each quad's corners through the object's matrix and the view to pixels in the batch. Draw
 * and bounds both start from LocalArea and apply the flips themselves, so a change to sizing or
 * flipping must keep the two in step.
 */
using System.Numerics;
using Tessary.Engine.Backends;
using Tessary.Engine.Tweening;

namespace Tessary.Engine;

/// <summary>Draws a sprite in the world at the object's transform, tinted, flipped and sized by its draw mode.</summary>
public sealed class SpriteRenderer : Renderer, IColorTweenable, ISpriteSwappable
{
    /// <summary>
    /// Reused from draw to draw to avoid allocating; SpriteGeometry.Build clears it first. Nine is
    /// the most a sliced sprite needs, and tiling may grow it.
    /// </summary>
    private readonly List<SpriteCell> cells = new(9);
    private Vector2? sizeValue;

    public Sprite? sprite { get; set; }

    public Color color { get; set; } = Color.white;

    public bool flipX { get; set; }

    public bool flipY { get; set; }

    public SpriteDrawMode drawMode { get; set; }

    /// <summary>The drawn size in world units for sliced and tiled modes; the sprite's own size until set.</summary>
    public Vector2 size
    {
        // Until a size is set this follows the current sprite, so swapping the sprite changes it;
        // without a sprite it is zero.
        get => sizeValue ?? sprite?.size ?? Vector2.Zero;
        set => sizeValue = value;
    }

    public override Rect bounds
    {
        get
        {
            if (sprite is null) return new Rect(transform.position.X, transform.position.Y, 0, 0);
            var area = LocalArea(sprite);
            // Mirroring about the pivot negates the edges and swaps them, keeping x0 the smaller:
            // -0.25 to 0.75 becomes -0.75 to 0.25.
            float x0 = flipX ? -area.xMax : area.xMin, x1 = flipX ? -area.xMin : area.xMax;
            float y0 = flipY ? -area.yMax : area.yMin, y1 = flipY ? -area.yMin : area.yMax;
            return WorldBounds(x0, y0, x1, y1);
        }
    }

    protected internal override void Draw(RenderContext context)
    {
        var s = sprite;
        if (s is null || color.a <= 0f) return;
        var area = LocalArea(s);
        // These cases give one quad, the same as Build would, so the list is not touched.
        if (drawMode == SpriteDrawMode.Simple || (drawMode == SpriteDrawMode.Sliced && !s.hasBorder))
        {
            DrawCell(context, s, new SpriteCell(area, s.uvMin, s.uvMax));
            return;
        }
        SpriteGeometry.Build(s, drawMode, area, s.pixelsPerUnit, cells);
        foreach (var cell in cells) DrawCell(context, s, cell);
    }

    private void DrawCell(RenderContext context, Sprite s, in SpriteCell cell)
    {
        var world = transform.localToWorldMatrix;
        var view = context.view;
        var tint = color.ToColor32();
        float fx = flipX ? -1f : 1f, fy = flipY ? -1f : 1f;
        var r = cell.rect;
        // A flip negates positions but leaves texture coordinates with their corners, which
        // mirrors the image. Left may then exceed right. Since every cell is mirrored about the
        // same pivot, sliced and tiled sprites flip as a whole.
        float left = r.xMin * fx, right = r.xMax * fx, top = r.yMax * fy, bottom = r.yMin * fy;
        var uvTL = cell.uvTopLeft;
        var uvBR = cell.uvBottomRight;
        context.batch.AddQuad(s.texture, sharedMaterial,
            new Vertex2D(ToPixel(world, view, left, top), uvTL, tint),
            new Vertex2D(ToPixel(world, view, right, top), new Vector2(uvBR.X, uvTL.Y), tint),
            new Vertex2D(ToPixel(world, view, right, bottom), uvBR, tint),
            new Vertex2D(ToPixel(world, view, left, bottom), new Vector2(uvTL.X, uvBR.Y), tint));
    }

    private Rect LocalArea(Sprite s)
    {
        // Simple mode ignores any size that was set. The offset puts the pivot at the local
        // origin: a centred pivot on a 2 by 1 sprite gives x from -1 to 1 and y from -0.5 to 0.5.
        var area = drawMode == SpriteDrawMode.Simple ? s.size : size;
        return new Rect(-s.pivot.X * area.X, -s.pivot.Y * area.Y, area.X, area.Y);
    }
}
