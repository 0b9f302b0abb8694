/*
 * Wraps a headless graphics device so that tests can see how textures and uniforms are sent to it.
 * Most calls go straight to the inner device; texture creation is counted and copied before being
 * passed on, while texture updates are counted and uniform traffic is recorded without reaching
 * it. GetUniformLocation hands out indexes into a name list, and the setters use those indexes to
 * log values by name. Counters and lists build up over the life of the object.
 */
using Tessary.Engine.Backends;
using Tessary.Engine.Backends.Headless;

namespace Tessary.Engine.Tests.Rendering;

/// <summary>A headless device that also counts uploads and reports every uniform as declared.</summary>
internal sealed class CountingDevice : IGraphicsDevice
{
    private readonly HeadlessGraphicsDevice inner = new(1080, 1920);

    public int Created { get; private set; }
    public int Updated { get; private set; }
    public List<(string Name, float[] Values)> Uniforms { get; } = new();
    private readonly List<string> uniformNames = new();

    /// <summary>Whether the device claims to keep what it is given (as a window's GPU does).</summary>
    public bool KeepsTextureCopies { get; set; }

    /// <summary>The pixels of the last created texture.</summary>
    public byte[] LastUpload { get; private set; } = [];

    public int ScreenWidth => inner.ScreenWidth;
    public int ScreenHeight => inner.ScreenHeight;

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool smooth = true)
    {
        Created++;
        // A span cannot be kept in a property, so the pixels are copied out for later inspection.
        LastUpload = rgba.ToArray();
        return inner.CreateTexture(width, height, rgba, smooth);
    }

    /// <summary>
    /// Not forwarded, so the inner texture keeps the pixels it was created with, and LastUpload
    /// does not change either.
    /// </summary>
    public void UpdateTexture(TextureHandle texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba) => Updated++;
    public void DestroyTexture(TextureHandle texture) => inner.DestroyTexture(texture);
    public RenderTargetHandle CreateRenderTarget(int width, int height) => inner.CreateRenderTarget(width, height);
    public TextureHandle GetRenderTargetTexture(RenderTargetHandle target) => inner.GetRenderTargetTexture(target);
    public void DestroyRenderTarget(RenderTargetHandle target) => inner.DestroyRenderTarget(target);
    public ShaderHandle CreateShader(string? vertexSource, string fragmentSource) => inner.CreateShader(vertexSource, fragmentSource);
    public void DestroyShader(ShaderHandle shader) => inner.DestroyShader(shader);

    /// <summary>
    /// Every lookup appends, so asking twice for one name gives two locations, say 0 and 1, that
    /// both lead back to it. The shader is ignored and -1 is never returned.
    /// </summary>
    public int GetUniformLocation(ShaderHandle shader, string name)
    {
        uniformNames.Add(name);
        return uniformNames.Count - 1;
    }

    /// <summary>
    /// The location must come from GetUniformLocation, as any other index throws. Values are
    /// copied, since the span ends with the call.
    /// </summary>
    public void SetUniform(ShaderHandle shader, int location, ReadOnlySpan<float> values, int componentsPerElement) => Uniforms.Add((uniformNames[location], values.ToArray()));
    public void SetUniformInt(ShaderHandle shader, int location, int value) => Uniforms.Add((uniformNames[location], [value]));
    /// <summary>
    /// The texture's id is stored as a float, so texture bindings sit in the same list as numeric
    /// uniforms.
    /// </summary>
    public void SetUniformTexture(ShaderHandle shader, int location, TextureHandle texture) => Uniforms.Add((uniformNames[location], [texture.Id]));
    public void BeginTarget(RenderTargetHandle target, Color32? clear) => inner.BeginTarget(target, clear);
    public void EndTarget() => inner.EndTarget();
    public void SetScissor(IntRect? rect) => inner.SetScissor(rect);
    public void SetShader(ShaderHandle shader) => inner.SetShader(shader);
    public void SetBlendMode(BlendMode mode) => inner.SetBlendMode(mode);
    public void DrawTriangles(TextureHandle texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<ushort> indices) => inner.DrawTriangles(texture, vertices, indices);
}
