/*
 * Finds the painted area of a part by drawing it on a transparent bitmap at two pixels per unit
 * and scanning the alpha, then returns a copy with a smaller box. The drawing itself is unchanged.
 * A part that paints nothing, or whose paint reaches the border, stops the run, because a cut-off
 * drawing can't be told from one that just fits.
 */
using SkiaSharp;

namespace Tessary.Tools.ArtBuilder.Figures;

/// <summary>Shrinks a part's crop box to what it draws (plus a pixel), so the atlas holds no empty margins.</summary>
internal static class PartCropper
{
    public static FigurePart Tighten(FigurePart part)
    {
        const float s = 2f;
        int w = (int)MathF.Ceiling(part.W * s), h = (int)MathF.Ceiling(part.H * s);
        using var bitmap = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            SvgRenderer.Draw(canvas, part.ToSvg(), part.Name, new SKRect(0, 0, part.W * s, part.H * s));
        }
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Alpha below 8 of 255 counts as empty, so the faintest edge of a glow doesn't
                // hold the box open.
                if (bitmap.GetPixel(x, y).Alpha < 8) continue;
                x0 = Math.Min(x0, x);
                y0 = Math.Min(y0, y);
                x1 = Math.Max(x1, x);
                y1 = Math.Max(y1, y);
            }
        }
        if (x1 < 0) throw new InvalidDataException($"{part.Name}: draws nothing");
        if (x0 == 0 || y0 == 0 || x1 == w - 1 || y1 == h - 1) throw new InvalidDataException($"{part.Name}: drawing touches the crop box; widen it");
        // Pixels go back to units, with one unit of margin, rounded outward. With X = -20, W = 40
        // and paint in columns 10 to 69, the left is floor(-20 + 5 - 1) = -16 and the right is
        // ceil(-20 + 35 + 1) = 16, so the width is 32. The + 1 on x1 is there because it is the
        // last painted column, not the one after it.
        float nx = MathF.Floor(part.X + x0 / s - 1f), ny = MathF.Floor(part.Y + y0 / s - 1f);
        float nw = MathF.Ceiling(part.X + (x1 + 1) / s + 1f) - nx, nh = MathF.Ceiling(part.Y + (y1 + 1) / s + 1f) - ny;
        return part with { X = nx, Y = ny, W = nw, H = nh };
    }
}
