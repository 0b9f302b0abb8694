namespace Tessary.Engine.UI;

/// <summary>
/// The glyphs the UI has drawn so far, rasterised once per face, glyph, pixel size and faked boldness
/// into shared pages. A missing glyph gets a hollow box so it shows instead of vanishing.
/// </summary>
public sealed class GlyphAtlas
{
    public const int DefaultPageSize = 1024;

    private readonly Dictionary<(FontFace face, int glyph, int pixelSize, bool bold), GlyphEntry> entries = new();
    private readonly List<GlyphAtlasPage> pageList = new();
    private byte[] scratch = new byte[64 * 64];

    public GlyphAtlas(int pageSize = DefaultPageSize)
    {
        pageSize = Math.Max(pageSize, 64);
        this.pageSize = pageSize;
        pageList.Add(new GlyphAtlasPage(pageSize));
        Span<byte> white = stackalloc byte[4 * 4];
        white.Fill(255);
        whitePixel = Store(4, 4, 0, 0, white);
    }

    /// <summary>The atlas every UI text shares.</summary>
    public static GlyphAtlas shared { get; } = new();

    public int pageSize { get; }

    public IReadOnlyList<GlyphAtlasPage> pages => pageList;

    /// <summary>A solid white block on page 0, for drawing plain boxes in the same batch as text.</summary>
    public GlyphEntry whitePixel { get; }

    /// <summary>Extra pixels a faked bold glyph is widened by.</summary>
    public static int SynthBoldPixels(int pixelSize) => Math.Max(1, (pixelSize + 12) / 24);

    public GlyphEntry Get(GlyphChoice choice, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 1, pageSize / 2);
        var key = (choice.face, choice.glyph, pixelSize, choice.synthBold);
        if (!entries.TryGetValue(key, out var entry))
        {
            entry = choice.isMissing ? RasterizePlaceholder(pixelSize) : Rasterize(choice, pixelSize);
            entries[key] = entry;
        }
        return entry;
    }

    private GlyphEntry Rasterize(GlyphChoice choice, int pixelSize)
    {
        var face = choice.face;
        float scale = face.ScaleForSize(pixelSize);
        var (x0, y0, x1, y1) = face.GetBitmapBox(choice.glyph, scale);
        int width = x1 - x0, height = y1 - y0;
        if (width <= 0 || height <= 0) return new GlyphEntry(0, 0, 0, 0, 0, x0, y0);
        int bold = choice.synthBold ? SynthBoldPixels(pixelSize) : 0;
        int outWidth = width + bold;
        var buffer = Scratch(outWidth * height);
        buffer.Clear();
        face.Rasterize(choice.glyph, scale, buffer, width, height, outWidth);
        if (bold > 0) Embolden(buffer, outWidth, height, bold);
        return Store(outWidth, height, x0, y0, buffer);
    }

    private GlyphEntry RasterizePlaceholder(int pixelSize)
    {
        int width = Math.Max(3, (int)MathF.Round(pixelSize * 0.5f));
        int height = Math.Max(4, (int)MathF.Round(pixelSize * 0.7f));
        int line = Math.Max(1, pixelSize / 16);
        var buffer = Scratch(width * height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                bool edge = x < line || y < line || x >= width - line || y >= height - line;
                buffer[y * width + x] = edge ? (byte)255 : (byte)0;
            }
        }
        int side = Math.Max(1, pixelSize / 10);
        return Store(width, height, side, -height, buffer);
    }

    private Span<byte> Scratch(int length)
    {
        if (scratch.Length < length) scratch = new byte[length];
        return scratch.AsSpan(0, length);
    }

    private GlyphEntry Store(int width, int height, int offsetX, int offsetY, ReadOnlySpan<byte> coverage)
    {
        var page = pageList[^1];
        if (!page.TryReserve(width, height, out int x, out int y))
        {
            page = new GlyphAtlasPage(pageSize);
            pageList.Add(page);
            page.TryReserve(width, height, out x, out y);
        }
        page.WriteCoverage(x, y, width, height, coverage);
        return new GlyphEntry(pageList.Count - 1, x, y, width, height, offsetX, offsetY);
    }

    // Smears coverage to the right: a cheap, even stroke thickening for faces without a bold cut.
    private static void Embolden(Span<byte> buffer, int width, int height, int amount)
    {
        for (int row = 0; row < height; row++)
        {
            var line = buffer.Slice(row * width, width);
            for (int x = width - 1; x > 0; x--)
            {
                int max = line[x];
                for (int k = 1; k <= amount && x - k >= 0; k++) max = Math.Max(max, line[x - k]);
                line[x] = (byte)max;
            }
        }
    }
}
