using System.Globalization;

namespace Tessary.Tools.ArtBuilder.Figures;

/// <summary>
/// One drawn piece of a figure, in the frame of the bone it hangs on: SVG coordinates (y down) with the
/// joint at the origin. The crop box becomes the SVG view box, so the rig places the sprite exactly.
/// </summary>
internal sealed record FigurePart(string Name, float X, float Y, float W, float H, string Body)
{
    public string ToSvg()
    {
        var c = CultureInfo.InvariantCulture;
        return string.Create(c, $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"{X} {Y} {W} {H}\">\n{Body}\n</svg>\n");
    }

    /// <summary>The attachment's centre relative to its bone (rig space, y up).</summary>
    public (float x, float y) Centre => (X + W / 2f, -(Y + H / 2f));
}
