namespace Tessary.Engine.UI;

/// <summary>
/// A font stack: a primary family with up to four styled faces, then fallback faces tried in order
/// for code points the family lacks (CJK). Styles a face does not have are synthesised.
/// </summary>
public sealed class Font
{
    private readonly FontFace?[] styled = new FontFace?[4];
    private readonly FontFace[] fallbacks;
    private readonly Dictionary<(int, FontStyle), GlyphChoice> choices = new();

    public Font(string name, FontFace regular, FontFace? bold = null, FontFace? italic = null, FontFace? boldItalic = null, params FontFace[] fallbacks)
    {
        this.name = name;
        styled[(int)FontStyle.Normal] = regular;
        styled[(int)FontStyle.Bold] = bold;
        styled[(int)FontStyle.Italic] = italic;
        styled[(int)FontStyle.BoldAndItalic] = boldItalic;
        this.fallbacks = fallbacks;
    }

    public string name { get; }

    public FontFace regular => styled[0]!;

    /// <summary>Pixels above the baseline for a font size.</summary>
    public float Ascent(float size) => regular.ascent * regular.ScaleForSize(size);

    /// <summary>Pixels below the baseline for a font size (positive).</summary>
    public float Descent(float size) => -regular.descent * regular.ScaleForSize(size);

    /// <summary>Baseline-to-baseline distance for a font size before line spacing.</summary>
    public float LineHeight(float size) => (regular.ascent - regular.descent + regular.lineGap) * regular.ScaleForSize(size);

    public bool HasCharacter(int codepoint) => Resolve(codepoint, FontStyle.Normal).glyph != 0;

    /// <summary>The face and glyph that draw a code point in a style; glyph 0 means no face has it.</summary>
    public GlyphChoice Resolve(int codepoint, FontStyle style)
    {
        if (choices.TryGetValue((codepoint, style), out var cached)) return cached;
        var choice = Choose(codepoint, style);
        choices[(codepoint, style)] = choice;
        return choice;
    }

    private GlyphChoice Choose(int codepoint, FontStyle style)
    {
        bool wantBold = style is FontStyle.Bold or FontStyle.BoldAndItalic;
        bool wantItalic = style is FontStyle.Italic or FontStyle.BoldAndItalic;
        var exact = styled[(int)style];
        if (exact is not null && exact.FindGlyph(codepoint) is var g and not 0) return new GlyphChoice(exact, g, false, false);
        // Prefer a face that has half the style, synthesising the other half.
        foreach (var (face, hasBold, hasItalic) in new[] { (styled[1], true, false), (styled[2], false, true), (styled[0], false, false) })
        {
            if (face is null || (hasBold && !wantBold) || (hasItalic && !wantItalic)) continue;
            if (face.FindGlyph(codepoint) is var glyph and not 0) return new GlyphChoice(face, glyph, wantBold && !hasBold, wantItalic && !hasItalic);
        }
        foreach (var face in fallbacks)
        {
            if (face.FindGlyph(codepoint) is var glyph and not 0) return new GlyphChoice(face, glyph, wantBold, wantItalic);
        }
        return new GlyphChoice(regular, 0, wantBold, wantItalic);
    }
}
