using Tessary.Engine.Backends;

namespace Tessary.Engine;

/// <summary>An off-screen target a camera or a blit draws into, and which can then be drawn like a texture.</summary>
public sealed class RenderTexture : Texture
{
    private static readonly List<RenderTexture> pool = new();

    private readonly int widthValue;
    private readonly int heightValue;
    private IGraphicsDevice? device;
    private RenderTargetHandle target;

    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size.");
        widthValue = width;
        heightValue = height;
        name = $"RenderTexture {width}x{height}";
    }

    public override int width => widthValue;

    public override int height => heightValue;

    /// <summary>A pooled texture of that size for one pass; hand it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height)
    {
        int index = pool.FindIndex(t => t.width == width && t.height == height);
        if (index < 0) return new RenderTexture(width, height);
        var found = pool[index];
        pool.RemoveAt(index);
        return found;
    }

    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture is not null && !pool.Contains(texture)) pool.Add(texture);
    }

    public override TextureHandle GetHandle(IGraphicsDevice graphics) => graphics.GetRenderTargetTexture(GetTarget(graphics));

    private bool screen;

    /// <summary>The screen target itself, as a texture to copy from.</summary>
    internal static RenderTexture ForScreen()
    {
        var g = EngineLoop.graphics;
        return new RenderTexture(g.ScreenWidth, g.ScreenHeight) { screen = true, name = "Screen" };
    }

    internal RenderTargetHandle GetTarget(IGraphicsDevice graphics)
    {
        if (screen) return RenderTargetHandle.Screen;
        if (!ReferenceEquals(device, graphics) || target.IsScreen)
        {
            device = graphics;
            target = graphics.CreateRenderTarget(widthValue, heightValue);
        }
        return target;
    }

    /// <summary>Frees the device target; it is made again on next use.</summary>
    public void Release()
    {
        if (device is not null && !target.IsScreen) device.DestroyRenderTarget(target);
        device = null;
        target = RenderTargetHandle.Screen;
    }
}
