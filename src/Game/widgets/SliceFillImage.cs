using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Backends;
using Tessary.Engine.UI;
using Tessary.Engine.UI.Rendering;

namespace Tessary.Curatory;

/// <summary>
/// A nine-sliced image that also shows a fill amount: the slices are clipped by the fill, and a bar filled
/// from the left carries its right end cap along at the end of the filled part.
/// </summary>
public class SliceFillImage : Image
{
    // Shared by every instance and used only while one mesh is generated, on the UI thread.
    private static readonly Vector2[] s_VertScratch = new Vector2[4];
    private static readonly Vector2[] s_UVScratch = new Vector2[4];

    // Resizing alone does not rebuild the mesh; changes of fill, sprite or colour do.
    public override void OnRectTransformDimensionsChange()
    {
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        if (fillAmount < 0.001f) return;
        var sprite = activeSprite;
        var c = color.ToColor32();
        if (sprite is not { hasBorder: true })
        {
            PlainQuad(vh, sprite, c);
            return;
        }
        var r = GetPixelAdjustedRect();
        var outer = SpriteUtility.GetOuterUV(sprite);
        var inner = SpriteUtility.GetInnerUV(sprite);
        var padding = SpriteUtility.GetPadding(sprite) / multipliedPixelsPerUnit;
        var border = AdjustedBorder(sprite.border / multipliedPixelsPerUnit, r);

        var p = s_VertScratch;
        var t = s_UVScratch;
        p[0] = new Vector2(padding.X, padding.Y) + r.position;
        p[1] = new Vector2(border.X, border.Y) + r.position;
        p[2] = new Vector2(r.width - border.Z, r.height - border.W) + r.position;
        p[3] = new Vector2(r.width - padding.Z, r.height - padding.W) + r.position;
        t[0] = new Vector2(outer.X, outer.Y);
        t[1] = new Vector2(inner.X, inner.Y);
        t[2] = new Vector2(inner.Z, inner.W);
        t[3] = new Vector2(outer.Z, outer.W);

        float left = p[0].X, right = p[3].X, bottom = p[0].Y, top = p[3].Y;
        float w = r.width, h = r.height, f = fillAmount, br = border.Z;
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                if (!fillCenter && i == 1 && j == 1) continue;
                if (!ApplyFill(i, j, left, right, bottom, top, w, h, f, br)) continue;
                var min = new Vector2(p[i].X, p[j].Y);
                var max = new Vector2(p[i + 1].X, p[j + 1].Y);
                // A cell the fill squeezed to nothing draws nothing.
                if (max.X <= min.X || max.Y <= min.Y) continue;
                vh.AddRect(min, max, new Vector2(t[i].X, t[j].Y), new Vector2(t[i + 1].X, t[j + 1].Y), c);
            }
        }
    }

    /// <summary>Clips the shared positions for cell (i, j); false when the fill skips the cell.</summary>
    private bool ApplyFill(int i, int j, float left, float right, float bottom, float top, float w, float h, float f, float br)
    {
        var p = s_VertScratch;
        switch (fillMethod)
        {
            case FillMethod.Horizontal when fillOrigin == 0:
                if (i == 0 && (p[1].X - left) / w > f) p[1].X = left + w * f;
                else if (i == 1) p[2].X = Math.Max(p[1].X, left + w * f - br);
                else if (i == 2) p[3].X = p[2].X + br;
                return true;
            case FillMethod.Horizontal:
                if ((right - p[i + 1].X) / w > f) return false;
                if ((right - p[i].X) / w > f) p[i].X = right - w * f;
                return true;
            case FillMethod.Vertical when fillOrigin == 0:
                if ((p[j].Y - bottom) / h > f) return false;
                if ((p[j + 1].Y - bottom) / h > f) p[j + 1].Y = bottom + h * f;
                return true;
            case FillMethod.Vertical:
                if ((top - p[j + 1].Y) / h > f) return false;
                if ((top - p[j].Y) / h > f) p[j].Y = top - h * f;
                return true;
            default:
                return true;
        }
    }

    private void PlainQuad(VertexHelper vh, Sprite? sprite, Color32 c)
    {
        var r = GetPixelAdjustedRect();
        var padding = SpriteUtility.GetPadding(sprite);
        var uv = sprite == null ? Vector4.Zero : SpriteUtility.GetOuterUV(sprite);
        float sw = sprite == null ? 0f : MathF.Round(sprite.rect.width);
        float sh = sprite == null ? 0f : MathF.Round(sprite.rect.height);
        var min = new Vector2(r.x + (sw > 0 ? r.width * padding.X / sw : 0f), r.y + (sh > 0 ? r.height * padding.Y / sh : 0f));
        var max = new Vector2(r.x + (sw > 0 ? r.width * (sw - padding.Z) / sw : r.width), r.y + (sh > 0 ? r.height * (sh - padding.W) / sh : r.height));
        vh.AddRect(min, max, new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.W), c);
    }
}
