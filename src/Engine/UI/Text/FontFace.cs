using StbTrueTypeSharp;

namespace Tessary.Engine.UI;

/// <summary>One font file's outlines and metrics, read in managed code so every backend lays text out alike.</summary>
public sealed unsafe class FontFace
{
    private readonly StbTrueType.stbtt_fontinfo info;
    private readonly Dictionary<int, int> glyphIndexCache = new();

    private FontFace(string name, StbTrueType.stbtt_fontinfo info)
    {
        this.name = name;
        this.info = info;
        int ascentUnits, descentUnits, lineGapUnits;
        StbTrueType.stbtt_GetFontVMetrics(info, &ascentUnits, &descentUnits, &lineGapUnits);
        ascent = ascentUnits;
        descent = descentUnits;
        lineGap = lineGapUnits;
        unitsPerPixelHeight = StbTrueType.stbtt_ScaleForPixelHeight(info, 1f);
    }

    public string name { get; }

    /// <summary>Font-unit metrics: ascent above the baseline (positive), descent below it (negative).</summary>
    public int ascent { get; }
    public int descent { get; }
    public int lineGap { get; }

    /// <summary>Scale from font units to pixels for a font size of one pixel (ascent to descent).</summary>
    public float unitsPerPixelHeight { get; }

    public float ScaleForSize(float pixelSize) => unitsPerPixelHeight * pixelSize;

    /// <summary>Reads a font file (a .ttc collection through its first font). Null when the bytes are no font.</summary>
    public static FontFace? Load(string name, byte[] data)
    {
        if (data.Length < 12) return null;
        try
        {
            int offset;
            fixed (byte* p = data) offset = StbTrueType.stbtt_GetFontOffsetForIndex(p, 0);
            if (offset < 0) return null;
            var info = StbTrueType.CreateFont(data, offset);
            return info is null ? null : new FontFace(name, info);
        }
        catch (Exception)
        {
            // A damaged table can send the parser out of bounds; that is "no font", not a crash.
            return null;
        }
    }

    /// <summary>The glyph for a code point, 0 when the face has none.</summary>
    public int FindGlyph(int codepoint)
    {
        if (!glyphIndexCache.TryGetValue(codepoint, out var glyph))
        {
            glyph = StbTrueType.stbtt_FindGlyphIndex(info, codepoint);
            glyphIndexCache[codepoint] = glyph;
        }
        return glyph;
    }

    public int GetAdvance(int glyph)
    {
        int advance, bearing;
        StbTrueType.stbtt_GetGlyphHMetrics(info, glyph, &advance, &bearing);
        return advance;
    }

    public int GetKerning(int glyph, int nextGlyph) => StbTrueType.stbtt_GetGlyphKernAdvance(info, glyph, nextGlyph);

    /// <summary>The pixel box of a glyph at a scale, relative to the pen on the baseline (y down, as stb gives it).</summary>
    public (int x0, int y0, int x1, int y1) GetBitmapBox(int glyph, float scale)
    {
        int x0, y0, x1, y1;
        StbTrueType.stbtt_GetGlyphBitmapBox(info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        return (x0, y0, x1, y1);
    }

    /// <summary>Rasterises a glyph into an 8-bit coverage buffer of the given stride.</summary>
    public void Rasterize(int glyph, float scale, Span<byte> target, int width, int height, int stride)
    {
        if (width <= 0 || height <= 0) return;
        fixed (byte* p = target) StbTrueType.stbtt_MakeGlyphBitmap(info, p, width, height, stride, scale, scale, glyph);
    }

    public override string ToString() => name;
}
