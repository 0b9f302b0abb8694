namespace Tessary.Engine.UI;

/// <summary>Which face draws a character, and which style the rasteriser must fake for it.</summary>
public readonly record struct GlyphChoice(FontFace face, int glyph, bool synthBold, bool synthItalic)
{
    public bool isMissing => glyph == 0;
}
