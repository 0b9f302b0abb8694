/*
 * Parses SVG text and either measures it or paints it into a target rectangle. Both public methods
 * go through Load, which returns only pictures with positive width and height, so they can divide
 * by that size unchecked. They own the loaded object and dispose it.
 */
using SkiaSharp;
using Svg.Skia;

namespace Tessary.Tools.ArtBuilder;

/// <summary>Draws SVG text into a Skia canvas, scaled from its own view box into a rectangle.</summary>
public static class SvgRenderer
{
    /// <summary>The SVG's own size (its view box, else width and height).</summary>
    public static SKSize NaturalSize(string svgText, string origin)
    {
        using var svg = Load(svgText, origin);
        var rect = svg.Picture!.CullRect;
        return new SKSize(rect.Width, rect.Height);
    }

    public static void Draw(SKCanvas canvas, string svgText, string origin, SKRect target, float rotateDegrees = 0f, float opacity = 1f)
    {
        using var svg = Load(svgText, origin);
        var picture = svg.Picture!;
        var cull = picture.CullRect;
        canvas.Save();
        // Points pass through these transforms in reverse order, so rotation acts last, on the
        // placed picture. With a 24 x 24 view box at the origin and a 48 x 96 target at (10, 20),
        // point (12, 12) scales to (24, 48) and lands on (34, 68). Proportions are not kept.
        if (rotateDegrees != 0f) canvas.RotateDegrees(rotateDegrees, target.MidX, target.MidY);
        canvas.Translate(target.Left, target.Top);
        canvas.Scale(target.Width / cull.Width, target.Height / cull.Height);
        canvas.Translate(-cull.Left, -cull.Top);
        if (opacity < 1f)
        {
            using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)Math.Clamp(opacity * 255f, 0f, 255f)) };
            canvas.DrawPicture(picture, paint);
        }
        else
        {
            canvas.DrawPicture(picture);
        }
        canvas.Restore();
    }

    private static SKSvg Load(string svgText, string origin)
    {
        var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.FromSvg(svgText);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Ownership passes to the caller only on success, so both failure paths dispose first.
            svg.Dispose();
            throw new InvalidDataException($"{origin}: not a readable SVG: {e.Message}", e);
        }
        if (picture is null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
        {
            svg.Dispose();
            throw new InvalidDataException($"{origin}: the SVG has no size (give it a viewBox).");
        }
        return svg;
    }
}
