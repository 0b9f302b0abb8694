/*
 * Turns a string into positioned glyph boxes, lines and icon boxes. Parse fills the styled
 * elements, Measure gives each an advance, BreakLines cuts them into spans through EndLine, and
 * Place converts the spans into the public lists. The passes share one set of buffers and the font
 * and scale fields, so they must run in that order, and a change of size means measuring and
 * breaking again. Populate runs them all, with FindBestFit trying sizes first if asked; the
 * preferred-size methods stop after breaking and leave the last placed glyphs alone.
 */
using System.Numerics;

namespace Tessary.Engine.UI;

/// <summary>
/// Lays a text out in a box: rich-text styles, wrapping (between words, anywhere in CJK), alignment,
/// line spacing, best fit and truncation. Metrics come from the font files only, so every backend
/// gets the same layout. One generator per text keeps its buffers between layouts.
/// </summary>
public sealed class TextGenerator
{
    /// <summary>
    /// Sideways shift per unit of height above the baseline, for faces with no italic of their own.
    /// </summary>
    private const float ItalicSlant = 0.2f;
    /// <summary>
    /// Advance of a character no font can draw, as a fraction of its size: 14 units at size 20.
    /// </summary>
    private const float MissingAdvance = 0.7f;
    /// <summary>
    /// Characters that CanBreakBefore keeps off the start of a line, unless a space comes before
    /// them.
    /// </summary>
    private const string NoLineStart = "，。！？、；：）」』】〉》”’…ー々ぁぃぅぇぉゃゅょっァィゥェォャュョッ,.!?;:)]}%";

    private readonly GlyphAtlas atlas;
    private readonly List<TextElement> elements = new();
    private readonly List<RichTextQuad> quadTags = new();
    private readonly List<LineSpan> spans = new();
    private readonly List<TextGlyph> glyphList = new();
    private readonly List<TextLine> lineList = new();
    private readonly List<TextQuadRect> quadList = new();
    /// <summary>
    /// Advances in canvas units, indexed like the elements. The array only grows, so loops must
    /// stop at the element count, not at its length.
    /// </summary>
    private float[] advances = Array.Empty<float>();
    /// <summary>
    /// Filled for Glyph elements only; other slots may hold choices from an earlier text.
    /// </summary>
    private GlyphChoice[] choices = Array.Empty<GlyphChoice>();
    /// <summary>
    /// Together with parsedSettings, the key of the parse cache, compared by reference.
    /// </summary>
    private string? parsedText;
    private TextSettings? parsedSettings;
    // The font and size scale of the current measurement, shared by the line and placement passes.
    private Font font = null!;
    private float sizeScale = 1f;
    private float baseSize;

    public TextGenerator(GlyphAtlas? atlas = null) => this.atlas = atlas ?? GlyphAtlas.shared;

    /// <summary>One entry per UTF-16 unit of the text, tags included, in order.</summary>
    public IReadOnlyList<TextGlyph> glyphs => glyphList;

    /// <summary>
    /// Holds shown lines only, whereas the glyph list also has entries for truncated ones.
    /// </summary>
    public IReadOnlyList<TextLine> lines => lineList;

    /// <summary>The boxes reserved by quad tags, for inline icons.</summary>
    public IReadOnlyList<TextQuadRect> quads => quadList;

    public GlyphAtlas glyphAtlas => atlas;

    /// <summary>How many entries of <see cref="glyphs"/> lie on shown lines: those of truncated lines are left out of a mesh.</summary>
    public int characterCountVisible { get; private set; }

    /// <summary>The size the text was laid out at (differs from the setting under best fit).</summary>
    public int fontSizeUsedForBestFit { get; private set; }

    /// <summary>Whether the last text had tags left open or closing tags with no opening.</summary>
    public bool hadUnbalancedTags { get; private set; }

    /// <summary>Whether the last text had characters no font of the stack can draw.</summary>
    public bool hadMissingCharacters { get; private set; }

    public void Populate(string text, TextSettings settings)
    {
        Parse(text, settings);
        float width = settings.rectSize.X, height = settings.rectSize.Y;
        bool wrap = settings.horizontalOverflow == HorizontalWrapMode.Wrap;
        // The search leaves the buffers at the last size it tried, which need not be the one it
        // returns, so measuring and breaking are repeated below.
        int size = settings.resizeTextForBestFit ? FindBestFit(settings) : settings.fontSize;
        fontSizeUsedForBestFit = size;
        float k = Scale(settings, size);
        Measure(settings, k);
        BreakLines(wrap ? width : float.PositiveInfinity);
        Place(settings, k, height);
    }

    /// <summary>
    /// Width of the widest line when only newlines break, without trailing spaces. It measures at
    /// the set font size, ignoring best fit.
    /// </summary>
    public float GetPreferredWidth(string text, TextSettings settings)
    {
        Parse(text, settings);
        Measure(settings, 1f);
        BreakLines(float.PositiveInfinity);
        float widest = 0;
        foreach (var span in spans) widest = Math.Max(widest, span.width);
        return widest;
    }

    public float GetPreferredHeight(string text, TextSettings settings)
    {
        Parse(text, settings);
        Measure(settings, 1f);
        BreakLines(settings.horizontalOverflow == HorizontalWrapMode.Wrap ? settings.rectSize.X : float.PositiveInfinity);
        return TotalHeight(spans.Count, settings.lineSpacing);
    }

    public static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF
            or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    /// <summary>
    /// Zero or a negative factor counts as 1, which keeps the divisions by it finite.
    /// </summary>
    private static float ScaleFactor(TextSettings settings) => settings.scaleFactor > 0 ? settings.scaleFactor : 1f;

    /// <summary>
    /// Ratio applied to every element size, so sizes set by tags grow along with the base: font
    /// size 14 laid out at 28 gives 2.
    /// </summary>
    private static float Scale(TextSettings settings, int size) => size / (float)Math.Max(1, settings.fontSize);

    private void Parse(string text, TextSettings settings)
    {
        // The settings have init-only properties, so the same reference means the same values and
        // the elements can be kept. An equal copy is parsed again.
        if (ReferenceEquals(text, parsedText) && ReferenceEquals(settings, parsedSettings)) return;
        hadUnbalancedTags = !RichTextParser.Parse(text, settings.richText, Math.Max(1, settings.fontSize), settings.fontStyle, settings.color, elements, quadTags);
        parsedText = text;
        parsedSettings = settings;
        if (advances.Length < elements.Count)
        {
            advances = new float[elements.Count];
            choices = new GlyphChoice[elements.Count];
        }
    }

    /// <summary>
    /// Binary search for the largest whole size that fits, assuming that a size below a fitting one
    /// fits too. With limits 10 to 40 and 27 the largest fit, it tries 25, 33, 29, 27 and 28. If
    /// nothing fits, the lower limit is returned.
    /// </summary>
    private int FindBestFit(TextSettings settings)
    {
        // Limits given in reverse collapse to the smaller one: minimum 40 and maximum 10 search
        // only size 10.
        int lo = Math.Max(1, Math.Min(settings.resizeTextMinSize, settings.resizeTextMaxSize));
        int hi = Math.Max(lo, settings.resizeTextMaxSize);
        bool wrap = settings.horizontalOverflow == HorizontalWrapMode.Wrap;
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            Measure(settings, Scale(settings, mid));
            BreakLines(wrap ? settings.rectSize.X : float.PositiveInfinity);
            // A size that has to cut a word in two to wrap it does not fit: a smaller one may keep it whole.
            bool fits = TotalHeight(spans.Count, settings.lineSpacing) <= settings.rectSize.Y + 0.01f && !brokeWord;
            // Without wrapping the height says nothing about long lines, so each width is checked
            // as well.
            if (!wrap) foreach (var span in spans) fits &= span.width <= settings.rectSize.X + 0.01f;
            if (fits)
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return best;
    }

    /// <summary>
    /// Sets the advances and choices along with the font, scale and base size that EndLine reads,
    /// so it must come before BreakLines.
    /// </summary>
    private void Measure(TextSettings settings, float k)
    {
        font = settings.font;
        sizeScale = k;
        baseSize = Math.Max(1, settings.fontSize) * k;
        hadMissingCharacters = false;
        float sf = ScaleFactor(settings);
        GlyphChoice previous = default;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            float size = e.size * k;
            switch (e.kind)
            {
                case TextElementKind.Glyph:
                    var choice = font.Resolve(e.codepoint, e.style);
                    choices[i] = choice;
                    if (choice.isMissing)
                    {
                        hadMissingCharacters = true;
                        advances[i] = size * MissingAdvance;
                        // Clearing the previous glyph stops kerning from reaching across a
                        // character without a face.
                        previous = default;
                        break;
                    }
                    float scale = choice.face.ScaleForSize(size);
                    float advance = choice.face.GetAdvance(choice.glyph) * scale;
                    // The extra boldness is counted in whole device pixels, hence the scaling up
                    // to ask and down to add.
                    if (choice.synthBold) advance += GlyphAtlas.SynthBoldPixels((int)MathF.Round(size * sf)) / sf;
                    // Kerning belongs to the gap before this glyph, so it goes onto the advance
                    // already stored for the previous one.
                    if (previous.face == choice.face && previous.glyph != 0) advances[FindPreviousGlyph(i)] += choice.face.GetKerning(previous.glyph, choice.glyph) * scale;
                    advances[i] = advance;
                    previous = choice;
                    break;
                case TextElementKind.Quad:
                    advances[i] = size * quadTags[e.quadIndex].widthRatio;
                    previous = default;
                    break;
                default:
                    advances[i] = 0;
                    // Tags and continuations leave the previous glyph in place, so a pair split by
                    // a colour tag is still kerned.
                    if (e.kind == TextElementKind.Newline) previous = default;
                    break;
            }
        }
    }

    /// <summary>
    /// Steps back over tags and continuations, which hold slots in the advances but draw nothing.
    /// </summary>
    private int FindPreviousGlyph(int i)
    {
        for (int j = i - 1; j >= 0; j--)
        {
            if (elements[j].kind == TextElementKind.Glyph) return j;
        }
        return i;
    }

    /// <summary>Whether the last line breaking had to cut a word where no break was allowed.</summary>
    private bool brokeWord;

    /// <summary>
    /// Greedy breaking: a line ends at the last allowed break before the overflow, or at the
    /// overflowing element if there was none. At least one span results, even for empty text.
    /// </summary>
    private void BreakLines(float maxWidth)
    {
        spans.Clear();
        brokeWord = false;
        int start = 0, breakAt = -1, previous = 0;
        float x = 0;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.kind == TextElementKind.Newline)
            {
                // The newline belongs to the line it ends, so the spans cover the elements without
                // gaps.
                EndLine(start, i + 1);
                start = i + 1;
                x = 0;
                breakAt = -1;
                previous = 0;
                continue;
            }
            if (e.kind is not (TextElementKind.Glyph or TextElementKind.Quad)) continue;
            // A quad takes part as U+FFFC, the object replacement character.
            int cp = e.kind == TextElementKind.Quad ? 0xFFFC : e.codepoint;
            bool space = cp == ' ';
            if (!space && previous != 0 && CanBreakBefore(previous, cp)) breakAt = i;
            // Spaces may hang past the edge and never start a wrap. Requiring x above zero keeps
            // an element wider than the box on a line of its own instead of looping out empty
            // lines.
            if (!space && x > 0 && x + advances[i] > maxWidth + 0.01f)
            {
                int end = breakAt > start ? breakAt : i;
                brokeWord |= end == i && !CanBreakBefore(previous, cp);
                EndLine(start, end);
                x = 0;
                // What lies between the break and this element moves to the new line, so its width
                // is counted again there.
                for (int j = end; j < i; j++) x += advances[j];
                start = end;
                breakAt = -1;
            }
            x += advances[i];
            previous = cp;
        }
        EndLine(start, elements.Count);
    }

    /// <summary>
    /// A break is allowed after a space, or where CJK or a quad is involved and the next character
    /// may start a line: between "a" and "中", but not between "中" and "。". Latin text right after a
    /// quad stays attached to it.
    /// </summary>
    private static bool CanBreakBefore(int previous, int cp) =>
        previous == ' ' || ((IsCjk(previous) || IsCjk(cp) || cp == 0xFFFC) && NoLineStart.IndexOf((char)cp) < 0);

    private void EndLine(int start, int end)
    {
        float width = 0, trailing = 0, ascent = 0, descent = 0, lineHeight = 0;
        for (int i = start; i < end; i++)
        {
            var e = elements[i];
            if (e.kind is TextElementKind.Glyph or TextElementKind.Quad or TextElementKind.Newline)
            {
                float size = e.size * sizeScale;
                ascent = Math.Max(ascent, e.kind == TextElementKind.Quad ? size : font.Ascent(size));
                descent = Math.Max(descent, font.Descent(size));
                lineHeight = Math.Max(lineHeight, font.LineHeight(size));
            }
            // Spaces count only once something follows them. With letters of 10 and spaces of 5,
            // "a b " is 25 wide, so trailing spaces do not shift centred or right-aligned lines.
            if (e.kind == TextElementKind.Glyph && e.codepoint == ' ') trailing += advances[i];
            else if (e.kind is TextElementKind.Glyph or TextElementKind.Quad)
            {
                width += trailing + advances[i];
                trailing = 0;
            }
        }
        // An empty line, or one of tags alone, takes its height from the base size.
        if (lineHeight == 0)
        {
            ascent = font.Ascent(baseSize);
            descent = font.Descent(baseSize);
            lineHeight = font.LineHeight(baseSize);
        }
        // A quad can rise above the font's line height, so the line is made at least as tall as
        // its ascent and descent.
        spans.Add(new LineSpan(start, end, width, ascent, descent, Math.Max(lineHeight, ascent + descent)));
    }

    /// <summary>Height from the top of the first line to the bottom of line <paramref name="count"/>.</summary>
    private float TotalHeight(int count, float lineSpacing)
    {
        if (count == 0) return 0;
        float height = spans[0].ascent;
        // Must step as the baselines in Place do. Two lines with ascent 10, descent 3, line height
        // 15 and spacing 1 give 10 + 15 + 3 = 28.
        for (int i = 1; i < count; i++) height += spans[i].lineHeight * lineSpacing;
        return height + spans[count - 1].descent;
    }

    private void Place(TextSettings settings, float k, float boxHeight)
    {
        glyphList.Clear();
        lineList.Clear();
        quadList.Clear();
        float sf = ScaleFactor(settings);
        int shown = spans.Count;
        if (settings.verticalOverflow == VerticalWrapMode.Truncate)
        {
            while (shown > 0 && TotalHeight(shown, settings.lineSpacing) > boxHeight + 0.5f) shown--;
        }
        characterCountVisible = shown > 0 ? spans[shown - 1].end : 0;
        // Column 0, 1, 2 is left, centre, right and row 0, 1, 2 is top, middle, bottom; value 4
        // gives 1 and 1, centred both ways.
        int column = (int)settings.alignment % 3, row = (int)settings.alignment / 3;
        float top = settings.rectMin.Y + boxHeight - (boxHeight - TotalHeight(shown, settings.lineSpacing)) * row * 0.5f;
        float baseline = top;
        for (int line = 0; line < spans.Count; line++)
        {
            var span = spans[line];
            baseline = line == 0 ? top - span.ascent : baseline - span.lineHeight * settings.lineSpacing;
            // Only the drawn copy is snapped to device pixels; the running baseline stays exact so
            // rounding does not add up over lines.
            float snappedBaseline = MathF.Round(baseline * sf) / sf;
            float pen = MathF.Round((settings.rectMin.X + (settings.rectSize.X - span.width) * column * 0.5f) * sf) / sf;
            bool visible = line < shown;
            if (visible) lineList.Add(new TextLine(span.start, snappedBaseline, span.lineHeight * settings.lineSpacing, span.width));
            for (int i = span.start; i < span.end; i++)
            {
                // Truncated lines still add empty entries, which keeps glyph index and text index
                // equal.
                glyphList.Add(visible ? PlaceElement(i, pen, snappedBaseline, k, sf) : Empty(new Vector2(pen, snappedBaseline)));
                pen += advances[i];
            }
        }
    }

    private TextGlyph PlaceElement(int i, float pen, float baseline, float k, float sf)
    {
        var e = elements[i];
        var origin = new Vector2(pen, baseline);
        if (e.kind == TextElementKind.Quad)
        {
            var tag = quadTags[e.quadIndex];
            var size = new Vector2(advances[i], e.size * k);
            quadList.Add(new TextQuadRect(tag.name, origin, size, tag.charIndex, tag.offsetX, tag.offsetY, tag.scale));
            var white = atlas.whitePixel;
            // Both corners sample the middle of the white pixel, so the box is filled with the
            // plain element colour.
            var uv = new Vector2(white.x + white.width * 0.5f, white.y + white.height * 0.5f) / atlas.pageSize;
            return new TextGlyph(origin, origin + size, uv, uv, white.page, e.color);
        }
        if (e.kind != TextElementKind.Glyph || e.codepoint == ' ') return Empty(origin);
        var choice = choices[i];
        // Atlas entries are in device pixels, so the size is scaled up here and the measures below
        // are divided back.
        var entry = atlas.Get(choice, (int)MathF.Round(e.size * k * sf));
        if (entry.width == 0) return Empty(origin);
        float left = MathF.Round(pen * sf) / sf + entry.offsetX / sf;
        // The vertical offset counts downwards: -12 at scale 2 puts the top 6 units above the
        // baseline.
        float glyphTop = baseline - entry.offsetY / sf;
        var min = new Vector2(left, glyphTop - entry.height / sf);
        var max = new Vector2(left + entry.width / sf, glyphTop);
        float page = atlas.pageSize;
        var uvMin = new Vector2(entry.x / page, entry.y / page);
        var uvMax = new Vector2((entry.x + entry.width) / page, (entry.y + entry.height) / page);
        float topShift = 0, bottomShift = 0;
        if (choice.synthItalic)
        {
            // The slant pivots on the baseline: a top 10 above shifts 2 right, a bottom 3 below
            // shifts 0.6 left.
            topShift = (max.Y - baseline) * ItalicSlant;
            bottomShift = (min.Y - baseline) * ItalicSlant;
        }
        return new TextGlyph(min, max, uvMin, uvMax, entry.page, e.color, topShift, bottomShift);
    }

    /// <summary>
    /// Page -1 is what makes isVisible false.
    /// </summary>
    private static TextGlyph Empty(Vector2 at) => new(at, at, Vector2.Zero, Vector2.Zero, -1, default);

    /// <summary>
    /// Covers elements from start up to but not including end; the width leaves out trailing
    /// spaces.
    /// </summary>
    private readonly record struct LineSpan(int start, int end, float width, float ascent, float descent, float lineHeight);
}
