/*
 * Turns a string into a flat list in which the element at index i describes the character at index
 * i, so tag text and second surrogates also take up entries. Parse makes one forward pass, asking
 * TryReadTag at each '<' for the closing index and a Tag, then applies the tag to counters and
 * stacks that live only for that call. TryReadTag judges a tag's form, while Parse judges whether
 * its colour or size is usable. The only shared state is the colour table, which is filled once
 * and then only read.
 */
using System.Globalization;
using Tessary.Engine.Backends;

namespace Tessary.Engine.UI;

/// <summary>
/// Splits a text into per-character elements and styles. Tags: &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt;,
/// &lt;color=#rrggbb[aa]&gt; (quoted, or a colour name) with their closing forms, and the
/// self-closing &lt;quad .../&gt;. A tag that cannot be read stays visible text; unclosed tags run to
/// the end and stray closing tags are dropped, both reported as unbalanced.
/// </summary>
public static class RichTextParser
{
    // Bounds for sizes read from tags: far beyond any screen, yet small enough that a line of them stays finite.
    private const float MaxTagSize = 4096f;
    private const float MaxQuadWidth = 64f;

    /// <summary>
    /// Lookup ignores case, so "Red" matches. Each entry has alpha 255, so a named colour takes its
    /// opacity from the base colour passed to Parse.
    /// </summary>
    private static readonly Dictionary<string, Color32> namedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = new(0, 255, 255, 255), ["black"] = new(0, 0, 0, 255), ["blue"] = new(0, 0, 255, 255),
        ["brown"] = new(165, 42, 42, 255), ["cyan"] = new(0, 255, 255, 255), ["darkblue"] = new(0, 0, 160, 255),
        ["fuchsia"] = new(255, 0, 255, 255), ["green"] = new(0, 128, 0, 255), ["grey"] = new(128, 128, 128, 255),
        ["gray"] = new(128, 128, 128, 255), ["lightblue"] = new(173, 216, 230, 255), ["lime"] = new(0, 255, 0, 255),
        ["magenta"] = new(255, 0, 255, 255), ["maroon"] = new(128, 0, 0, 255), ["navy"] = new(0, 0, 128, 255),
        ["olive"] = new(128, 128, 0, 255), ["orange"] = new(255, 165, 0, 255), ["purple"] = new(128, 0, 128, 255),
        ["red"] = new(255, 0, 0, 255), ["silver"] = new(192, 192, 192, 255), ["teal"] = new(0, 128, 128, 255),
        ["white"] = new(255, 255, 255, 255), ["yellow"] = new(255, 255, 0, 255),
    };

    /// <summary>Fills <paramref name="elements"/> (one per UTF-16 unit) and <paramref name="quads"/>; returns false when tags were unbalanced.</summary>
    public static bool Parse(string text, bool richText, float size, FontStyle style, Color32 color, List<TextElement> elements, List<RichTextQuad> quads)
    {
        elements.Clear();
        quads.Clear();
        // Colours and sizes need stacks because a closing tag must bring back the enclosing value;
        // bold and italic only need a depth. The four are tracked apart, so the crossed order in
        // <b><i></b></i> still counts as balanced.
        var colors = new Stack<Color32>();
        var sizes = new Stack<float>();
        int bold = 0, italic = 0;
        bool balanced = true;
        bool baseBold = style is FontStyle.Bold or FontStyle.BoldAndItalic;
        bool baseItalic = style is FontStyle.Italic or FontStyle.BoldAndItalic;

        for (int i = 0; i < text.Length; i++)
        {
            // Taken before a tag at this position is applied, so a tag's own elements carry the
            // style that was in force ahead of it.
            var current = StyleOf(baseBold || bold > 0, baseItalic || italic > 0);
            float currentSize = sizes.Count > 0 ? sizes.Peek() : size;
            var currentColor = colors.Count > 0 ? colors.Peek() : color;
            char c = text[i];
            if (richText && c == '<' && TryReadTag(text, i, out int end, out var tag))
            {
                bool applied = true;
                switch (tag.name)
                {
                    case "b": bold++; break;
                    case "i": italic++; break;
                    // A stray closing tag leaves the count at zero rather than negative, which
                    // would otherwise cancel a later opening tag. Its characters still become
                    // hidden Tag elements.
                    case "/b": applied = bold > 0; if (applied) bold--; break;
                    case "/i": applied = italic > 0; if (applied) italic--; break;
                    case "/color": applied = colors.TryPop(out _); break;
                    case "/size": applied = sizes.TryPop(out _); break;
                    case "color" when TryParseColor(tag.value, out var tagColor):
                        // Alpha is scaled by the base colour, not by the enclosing tag, so nested
                        // colours do not fade twice. With tag alpha 128 and base alpha 128 the
                        // result is 128 * 128 / 255 = 64.
                        colors.Push(new Color32(tagColor.R, tagColor.G, tagColor.B, (byte)(tagColor.A * color.A / 255)));
                        break;
                    case "size" when TryParseNumber(tag.value, out var tagSize) && tagSize > 0:
                        sizes.Push(Math.Min(tagSize, MaxTagSize));
                        break;
                    case "quad" when tag.attributes is not null:
                        var quad = ReadQuad(tag.attributes, currentSize, i);
                        quads.Add(quad);
                        elements.Add(new TextElement(TextElementKind.Quad, 0, quad.size, current, currentColor, quads.Count - 1));
                        // The quad itself stands at the '<', so filling starts one further on:
                        // <quad/> gives one Quad and six Tag elements.
                        for (int k = i + 1; k <= end; k++) elements.Add(new TextElement(TextElementKind.Tag, 0, currentSize, current, currentColor));
                        i = end;
                        continue;
                    // Reached when the form was right but the value was not, as in <size=0>. Only
                    // the '<' is emitted here; the loop then reads the rest as ordinary
                    // characters. A later </size> finds nothing to pop and makes the result false.
                    default:
                        elements.Add(new TextElement(TextElementKind.Glyph, c, currentSize, current, currentColor));
                        continue;
                }
                balanced &= applied;
                for (int k = i; k <= end; k++) elements.Add(new TextElement(TextElementKind.Tag, 0, currentSize, current, currentColor));
                i = end;
                continue;
            }
            if (c == '\n')
            {
                elements.Add(new TextElement(TextElementKind.Newline, c, currentSize, current, currentColor));
            }
            else if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                // The pair's full code point goes on the first unit and a Continuation holds the
                // second one's place, keeping indices aligned. An unpaired surrogate falls to the
                // branch below as a glyph of its own value.
                elements.Add(new TextElement(TextElementKind.Glyph, char.ConvertToUtf32(c, text[i + 1]), currentSize, current, currentColor));
                elements.Add(new TextElement(TextElementKind.Continuation, 0, currentSize, current, currentColor));
                i++;
            }
            else
            {
                elements.Add(new TextElement(TextElementKind.Glyph, c == '\r' || c == '\t' ? ' ' : c, currentSize, current, currentColor));
            }
        }
        return balanced && colors.Count == 0 && sizes.Count == 0 && bold == 0 && italic == 0;
    }

    public static bool TryParseColor(string? value, out Color32 color)
    {
        color = default;
        if (string.IsNullOrEmpty(value)) return false;
        if (namedColors.TryGetValue(value, out color)) return true;
        if (value[0] != '#' || (value.Length != 7 && value.Length != 9)) return false;
        if (!uint.TryParse(value.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgba)) return false;
        // Six digits carry no alpha, so they are shifted up and made opaque: #ff8000 becomes
        // 0xFF8000FF, read back as 255, 128, 0, 255.
        if (value.Length == 7) rgba = (rgba << 8) | 0xFF;
        color = new Color32((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
        return true;
    }

    private static FontStyle StyleOf(bool bold, bool italic) =>
        bold ? (italic ? FontStyle.BoldAndItalic : FontStyle.Bold) : (italic ? FontStyle.Italic : FontStyle.Normal);

    // Infinity and NaN parse as floats but would carry into every position after them.
    private static bool TryParseNumber(string? value, out float number) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out number) && float.IsFinite(number);

    private static RichTextQuad ReadQuad(Dictionary<string, string> attributes, float currentSize, int charIndex)
    {
        float Number(string key, float fallback) =>
            attributes.TryGetValue(key, out var v) && TryParseNumber(v, out var n) ? n : fallback;
        attributes.TryGetValue("name", out var name);
        float size = Number("size", currentSize);
        // A zero or negative size falls back to the surrounding text size, and missing or
        // unreadable attributes take the defaults given here. charIndex is the position of the
        // '<', which is also the quad's index in the element list.
        return new RichTextQuad(name ?? "", size > 0 ? Math.Min(size, MaxTagSize) : currentSize, Number("offsetx", 0), Number("offsety", 0),
            Number("scale", 1), Math.Clamp(Number("width", 1), 0, MaxQuadWidth), charIndex);
    }

    private readonly record struct Tag(string name, string? value, Dictionary<string, string>? attributes);

    private static bool TryReadTag(string text, int start, out int end, out Tag tag)
    {
        tag = default;
        // The first '>' ends the tag, even inside quotes. On failure the caller must not use end,
        // which may be -1.
        end = text.IndexOf('>', start + 1);
        if (end < 0) return false;
        var body = text.AsSpan(start + 1, end - start - 1).TrimEnd();
        // A space after '<' rules out a tag, so "a < b > c" stays text.
        if (body.IsEmpty || char.IsWhiteSpace(body[0])) return false;
        if (body.StartsWith("quad", StringComparison.OrdinalIgnoreCase) && body.EndsWith("/"))
        {
            var attributes = ReadAttributes(body[4..^1]);
            if (attributes is null) return false;
            tag = new Tag("quad", null, attributes);
            return true;
        }
        int eq = body.IndexOf('=');
        // Lowercased because Parse matches names exactly; this is what lets <B> work.
        string name = (eq < 0 ? body : body[..eq]).Trim().ToString().ToLowerInvariant();
        string? value = eq < 0 ? null : Unquote(body[(eq + 1)..].Trim());
        // Presence of a value is part of the form: <b=1> and <size> are both refused, while
        // <size=> passes with an empty value that Parse then rejects.
        bool known = name switch
        {
            "b" or "i" or "/b" or "/i" or "/color" or "/size" => value is null,
            "color" or "size" => value is not null,
            _ => false,
        };
        if (!known) return false;
        tag = new Tag(name, value, null);
        return true;
    }

    private static Dictionary<string, string>? ReadAttributes(ReadOnlySpan<char> span)
    {
        var result = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var part in span.ToString().Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            // A part without '=' or without a key rejects the whole quad. Since parts are split at
            // spaces before quotes are looked at, name="my icon" fails on its second half. A
            // repeated key keeps its last value.
            if (eq <= 0) return null;
            result[part[..eq]] = Unquote(part.AsSpan(eq + 1));
        }
        return result;
    }

    /// <summary>
    /// The length check keeps a lone quote, which is both first and last character, from being
    /// sliced to a negative length.
    /// </summary>
    private static string Unquote(ReadOnlySpan<char> value) =>
        (value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value).ToString();
}
