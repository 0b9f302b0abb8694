using Tessary.Engine.Backends;

namespace Tessary.Engine.UI;

/// <summary>
/// One square page of rasterised glyphs: white pixels whose alpha is the coverage, kept on the CPU
/// and copied to a device texture (only the changed rows) when a frame draws with it.
/// </summary>
public sealed class GlyphAtlasPage
{
    private readonly List<(int y, int height, int x)> shelves = new();
    private int dirtyTop = int.MaxValue;
    private int dirtyBottom;
    private IGraphicsDevice? device;
    private TextureHandle texture;

    public GlyphAtlasPage(int size)
    {
        this.size = size;
        pixels = new byte[size * size * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
        }
    }

    public int size { get; }

    /// <summary>RGBA, row-major, top row first.</summary>
    public byte[] pixels { get; }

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
        for (int row = 0; row < height; row++)
        {
            int dst = ((y + row) * size + x) * 4 + 3;
            int src = row * width;
            for (int col = 0; col < width; col++, dst += 4) pixels[dst] = coverage[src + col];
        }
        dirtyTop = Math.Min(dirtyTop, y);
        dirtyBottom = Math.Max(dirtyBottom, y + height);
    }

    /// <summary>The page's texture on a device, created or brought up to date first.</summary>
    public TextureHandle GetTexture(IGraphicsDevice target)
    {
        if (!ReferenceEquals(device, target) || !texture.IsValid)
        {
            device = target;
            texture = target.CreateTexture(size, size, pixels, smooth: true);
            dirtyTop = int.MaxValue;
            dirtyBottom = 0;
        }
        else if (isDirty)
        {
            int rowBytes = size * 4;
            target.UpdateTexture(texture, 0, dirtyTop, size, dirtyBottom - dirtyTop,
                pixels.AsSpan(dirtyTop * rowBytes, (dirtyBottom - dirtyTop) * rowBytes));
            dirtyTop = int.MaxValue;
            dirtyBottom = 0;
        }
        return texture;
    }
}
