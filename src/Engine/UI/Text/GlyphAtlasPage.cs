using Tessary.Engine.Backends;

namespace Tessary.Engine.UI;

/// <summary>
/// One square page of rasterised glyphs: white pixels whose alpha is the coverage. Only the coverage is
/// kept on the CPU, a quarter of the page's pixels; the changed rows are widened to white pixels, a few
/// rows at a time, when a frame draws with the page.
/// </summary>
public sealed class GlyphAtlasPage
{
    private readonly List<(int y, int height, int x)> shelves = new();
    private int dirtyTop = int.MaxValue;
    private int dirtyBottom;
    private IGraphicsDevice? device;
    private TextureHandle texture;

    // Rows widened per upload step: a buffer the small-object heap takes.
    private const int RowsPerStep = 16;
    [ThreadStatic] private static byte[]? rowScratch;

    public GlyphAtlasPage(int size)
    {
        this.size = size;
        coverage = new byte[size * size];
    }

    public int size { get; }

    /// <summary>One byte of coverage (the pixel's alpha) per pixel, row-major, top row first.</summary>
    public byte[] coverage { get; }

    public bool isDirty => dirtyTop < dirtyBottom;

    /// <summary>Finds room for a box; false when the page is full.</summary>
    public bool TryReserve(int width, int height, out int x, out int y)
    {
        const int gap = 1;
        int w = width + gap, h = height + gap;
        for (int i = 0; i < shelves.Count; i++)
        {
            var shelf = shelves[i];
            // Shelves fit glyphs of about their own height so tall shelves are not wasted on dots.
            if (h <= shelf.height && h * 4 >= shelf.height * 3 && shelf.x + w <= size)
            {
                x = shelf.x;
                y = shelf.y;
                shelves[i] = (shelf.y, shelf.height, shelf.x + w);
                return true;
            }
        }
        int top = shelves.Count == 0 ? 0 : shelves[^1].y + shelves[^1].height;
        if (top + h > size || w > size)
        {
            x = y = 0;
            return false;
        }
        shelves.Add((top, h, w));
        x = 0;
        y = top;
        return true;
    }

    /// <summary>Copies 8-bit coverage into the alpha channel of a reserved box.</summary>
    public void WriteCoverage(int x, int y, int width, int height, ReadOnlySpan<byte> coverage)
    {
        for (int row = 0; row < height; row++) coverage.Slice(row * width, width).CopyTo(this.coverage.AsSpan((y + row) * size + x, width));
        dirtyTop = Math.Min(dirtyTop, y);
        dirtyBottom = Math.Max(dirtyBottom, y + height);
    }

    /// <summary>The page's texture on a device, created or brought up to date first.</summary>
    public TextureHandle GetTexture(IGraphicsDevice target)
    {
        if (!ReferenceEquals(device, target) || !texture.IsValid)
        {
            device = target;
            texture = target.CreateTexture(size, size, ReadOnlySpan<byte>.Empty, smooth: true);
            Upload(target, 0, size);
            dirtyTop = int.MaxValue;
            dirtyBottom = 0;
        }
        else if (isDirty)
        {
            Upload(target, dirtyTop, dirtyBottom);
            dirtyTop = int.MaxValue;
            dirtyBottom = 0;
        }
        return texture;
    }

    private void Upload(IGraphicsDevice target, int top, int bottom)
    {
        var scratch = rowScratch is { } known && known.Length >= RowsPerStep * size * 4 ? known : rowScratch = new byte[RowsPerStep * size * 4];
        for (int y = top; y < bottom; y += RowsPerStep)
        {
            int rows = Math.Min(RowsPerStep, bottom - y);
            var source = coverage.AsSpan(y * size, rows * size);
            for (int i = 0, o = 0; i < source.Length; i++, o += 4)
            {
                scratch[o] = scratch[o + 1] = scratch[o + 2] = 255;
                scratch[o + 3] = source[i];
            }
            target.UpdateTexture(texture, 0, y, size, rows, scratch.AsSpan(0, rows * size * 4));
        }
    }
}
