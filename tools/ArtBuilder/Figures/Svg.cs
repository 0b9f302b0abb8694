/*
 * Turns coordinates and colours into strings of SVG markup from which figure parts are put
 * together. The shape methods return one finished element: their number arguments go through F and
 * their fill and outline through Paint, except that Line2 writes its own attributes because it has
 * no fill. Join and Group combine finished elements. Nothing is kept between calls, and path data
 * and colours are inserted as given, so callers must pass valid SVG.
 */
using System.Globalization;
using System.Text;

namespace Tessary.Tools.ArtBuilder.Figures;

/// <summary>Small builders of SVG elements, so the parts read like drawings: fill, outline, shape.</summary>
internal static class Svg
{
    /// <summary>Grey levels of tintable parts: the game multiplies them by a skin, hair or cloth colour.</summary>
    public const string Lit = "#FFFFFF";
    public const string Shade = "#DCDCDC";
    public const string Deep = "#BDBDBD";
    public const string Line = "#6E6E6E";

    /// <summary>Outline of parts drawn in their own colours.</summary>
    public const string Ink = "#4A3426";

    public const float Stroke = 2.2f;

    /// <summary>
    /// The invariant culture keeps the decimal separator a dot, as SVG requires, whatever the
    /// machine's locale. At most two decimals remain: 1.567 becomes 1.57.
    /// </summary>
    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// A null stroke leaves out all the outline attributes, so width then has no effect.
    /// </summary>
    private static string Paint(string fill, string? stroke, float width) =>
        stroke is null ? $"fill=\"{fill}\"" : $"fill=\"{fill}\" stroke=\"{stroke}\" stroke-width=\"{F(width)}\" stroke-linejoin=\"round\" stroke-linecap=\"round\"";

    public static string Ellipse(float cx, float cy, float rx, float ry, string fill, string? stroke = null, float width = Stroke) =>
        $"<ellipse cx=\"{F(cx)}\" cy=\"{F(cy)}\" rx=\"{F(rx)}\" ry=\"{F(ry)}\" {Paint(fill, stroke, width)}/>";

    public static string Circle(float cx, float cy, float r, string fill, string? stroke = null, float width = Stroke) => Ellipse(cx, cy, r, r, fill, stroke, width);

    public static string Rect(float x, float y, float w, float h, float r, string fill, string? stroke = null, float width = Stroke) =>
        $"<rect x=\"{F(x)}\" y=\"{F(y)}\" width=\"{F(w)}\" height=\"{F(h)}\" rx=\"{F(r)}\" {Paint(fill, stroke, width)}/>";

    public static string Path(string d, string fill, string? stroke = null, float width = Stroke) => $"<path d=\"{d}\" {Paint(fill, stroke, width)}/>";

    /// <summary>An open line (no fill).</summary>
    public static string Line2(string d, string stroke, float width = Stroke) =>
        $"<path d=\"{d}\" fill=\"none\" stroke=\"{stroke}\" stroke-width=\"{F(width)}\" stroke-linecap=\"round\" stroke-linejoin=\"round\"/>";

    public static string Group(float opacity, params string[] children) => $"<g opacity=\"{F(opacity)}\">{string.Concat(children)}</g>";

    public static string Join(params string[] parts)
    {
        var b = new StringBuilder();
        foreach (var p in parts) b.Append(p).Append('\n');
        return b.ToString().TrimEnd();
    }

    /// <summary>A star of five points around a centre.</summary>
    public static string Star(float cx, float cy, float r, string fill, string? stroke = null)
    {
        var b = new StringBuilder("M");
        // Ten corners, 36 degrees apart, alternate between r and 0.45 r. The first is at -90
        // degrees, straight up because SVG's y grows downward: for r = 10 it lies 10 above the
        // centre, and the next lies 4.5 away at -54 degrees.
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float rr = i % 2 == 0 ? r : r * 0.45f;
            b.Append(F(cx + rr * MathF.Cos(a))).Append(' ').Append(F(cy + rr * MathF.Sin(a))).Append(i < 9 ? " L" : " Z");
        }
        return Path(b.ToString(), fill, stroke, 1.6f);
    }
}
