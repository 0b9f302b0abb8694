using StbImageSharp;
using Tessary.Engine.Backends;

namespace Tessary.Engine;

/// <summary>
/// An RGBA image kept in memory (rows top to bottom) and uploaded to the graphics device lazily, the
/// first time something draws it; edits after <see cref="Apply"/> are re-uploaded on the next draw.
/// A decoded image that was never edited gives up its pixels once a device that keeps its own copy has
/// them, holding only the encoded file, and decodes again when its pixels are asked for. Such an image
/// can also be released altogether while nothing draws it (<see cref="TextureResidency"/>): its next draw
/// decodes and uploads it again, or takes the pixels a <see cref="Prefetch"/> decoded ahead on a worker.
/// </summary>
public sealed class Texture2D : Texture
{
    private static Texture2D? white;

    private byte[]? pixels;
    // The file the pixels came from, while they may be dropped and decoded again.
    private byte[]? encoded;
    private IGraphicsDevice? device;
    private TextureHandle handle;
    private bool dirty = true;
    private Task<byte[]?>? decoding;
    private bool released;

    // The last frame and unscaled time something drew it; int.MinValue until the residency first sees it.
    internal int lastUsedFrame = int.MinValue;
    internal float lastUsedTime;
    // Whether anything drew it since it was decoded or last released.
    internal bool drawnSinceMade;

    public Texture2D(int width, int height, bool smooth = true)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        widthValue = width;
        heightValue = height;
        this.smooth = smooth;
        pixels = new byte[width * height * 4];
    }

    private Texture2D(int width, int height, byte[] rgba, bool smooth, byte[] encoded)
    {
        widthValue = width;
        heightValue = height;
        this.smooth = smooth;
        pixels = rgba;
        this.encoded = encoded;
    }

    private readonly int widthValue;
    private readonly int heightValue;

    public override int width => widthValue;

    public override int height => heightValue;

    /// <summary>Bilinear filtering when true, nearest when false; read at upload.</summary>
    public bool smooth { get; }

    /// <summary>A shared 1x1 white texture for untextured quads.</summary>
    public static Texture2D whiteTexture => white ??= Solid(1, 1, Color32.White, "White");

    /// <summary>Decodes a PNG / JPEG / BMP / TGA image. Null when the bytes are not an image (the caller reports it).</summary>
    public static Texture2D? Decode(ReadOnlySpan<byte> encoded, string name, bool smooth = true)
    {
        var file = encoded.ToArray();
        var image = Read(file);
        if (image is not { } read) return null;
        var texture = new Texture2D(read.Width, read.Height, read.Pixels, smooth, file) { name = name };
        TextureResidency.Track(texture);
        return texture;
    }

    /// <summary>Whether the decoded pixels are in memory now (false once a device holds them alone).</summary>
    public bool hasPixelsInMemory => pixels is not null;

    /// <summary>Whether a device holds this image now.</summary>
    public bool hasDeviceTexture => handle.IsValid;

    /// <summary>Whether it can be released and made again from its file (decoded and never edited).</summary>
    public bool isReleasable => encoded is not null;

    /// <summary>Bytes the decoded pixels take, wherever they are kept.</summary>
    public long pixelBytes => (long)widthValue * heightValue * 4;

    /// <summary>
    /// Frees the device copy and the decoded pixels of an image that can be decoded again from its file;
    /// the next draw makes them again. False, and nothing changes, for an edited or generated image.
    /// </summary>
    public bool Release()
    {
        if (encoded is null) return false;
        bool held = pixels is not null || handle.IsValid || decoding is not null;
        ReleaseDeviceTexture();
        pixels = null;
        decoding = null;
        released |= held;
        drawnSinceMade = false;
        return held;
    }

    /// <summary>
    /// Starts decoding a released image on a worker, so that its next draw finds the pixels ready rather
    /// than decoding them in the frame. Does nothing while the pixels or a device copy are at hand.
    /// </summary>
    public void Prefetch()
    {
        if (pixels is not null || handle.IsValid || decoding is not null || encoded is not { } file) return;
        decoding = Task.Run(() => Read(file) is { } read && read.Width == widthValue && read.Height == heightValue ? read.Pixels : null);
    }

    /// <summary>Whether a <see cref="Prefetch"/> is under way or done and not yet taken.</summary>
    public bool isPrefetching => decoding is not null;

    public static Texture2D Solid(int width, int height, Color32 color, string name)
    {
        var texture = new Texture2D(width, height) { name = name };
        texture.Fill(color);
        return texture;
    }

    public Color32 GetPixel(int x, int y)
    {
        int i = Index(x, y);
        var pixels = Pixels();
        return new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color32 color)
    {
        int i = Index(x, y);
        var pixels = Editable();
        pixels[i] = color.R;
        pixels[i + 1] = color.G;
        pixels[i + 2] = color.B;
        pixels[i + 3] = color.A;
    }

    public void Fill(Color32 color)
    {
        var pixels = Editable();
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = color.R;
            pixels[i + 1] = color.G;
            pixels[i + 2] = color.B;
            pixels[i + 3] = color.A;
        }
    }

    /// <summary>The pixels, four bytes each, row 0 at the top.</summary>
    public ReadOnlySpan<byte> GetRawData() => Pixels();

    /// <summary>Marks pixel edits for upload at the next draw.</summary>
    public void Apply()
    {
        Editable();
        dirty = true;
    }

    public override TextureHandle GetHandle(IGraphicsDevice graphics)
    {
        lastUsedFrame = Time.frameCount;
        lastUsedTime = Time.unscaledTime;
        drawnSinceMade = true;
        if (!ReferenceEquals(device, graphics) || !handle.IsValid)
        {
            if (released)
            {
                released = false;
                TextureResidency.Revived(this);
            }
            device = graphics;
            handle = graphics.CreateTexture(widthValue, heightValue, Pixels(), smooth);
            dirty = false;
            if (encoded is not null && graphics.KeepsTextureCopies && handle.IsValid) pixels = null;
        }
        else if (dirty)
        {
            graphics.UpdateTexture(handle, 0, 0, widthValue, heightValue, Pixels());
            dirty = false;
        }
        return handle;
    }

    /// <summary>Frees the device copy; the pixels stay and are uploaded again when next drawn.</summary>
    public void ReleaseDeviceTexture()
    {
        if (device is not null && handle.IsValid) device.DestroyTexture(handle);
        device = null;
        handle = TextureHandle.None;
    }

    private byte[] Pixels()
    {
        if (pixels is not null) return pixels;
        if (decoding is { } pending)
        {
            decoding = null;
            pixels = pending.GetAwaiter().GetResult();
        }
        else if (Read(encoded!) is { } read && read.Width == widthValue && read.Height == heightValue)
        {
            pixels = read.Pixels;
        }
        if (pixels is not null) return pixels;
        // The file decoded once already; should it fail now, a transparent image stands in rather than a
        // crash, and stays, so the failure is met and reported once.
        EngineLog.Error($"Texture '{name}' could not be decoded again from its file; it is drawn transparent.");
        encoded = null;
        pixels = new byte[widthValue * heightValue * 4];
        return pixels;
    }

    // An edited image can no longer be decoded again from its file.
    private byte[] Editable()
    {
        var editable = Pixels();
        encoded = null;
        return editable;
    }

    private static (int Width, int Height, byte[] Pixels)? Read(byte[] file)
    {
        if (PngReader.TryRead(file, out int width, out int height, out var rgba)) return (width, height, rgba);
        try
        {
            var image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
            return image is null ? null : (image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException)
        {
            return null;
        }
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)widthValue || (uint)y >= (uint)heightValue) throw new ArgumentOutOfRangeException(nameof(x), "Pixel outside the texture.");
        return (y * widthValue + x) * 4;
    }
}
