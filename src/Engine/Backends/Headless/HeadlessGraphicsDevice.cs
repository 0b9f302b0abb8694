/*
 * Stands in for a GPU by handing out ids and remembering state, while pixel data, uniforms and
 * clear colours are dropped. Setters store the current scissor, shader and blend mode, and
 * BeginTarget and EndTarget keep a stack of targets. DrawTriangles combines all of these into a
 * RecordedDraw when Recording is on. HeadlessBackend calls BeginFrame at the start of each frame,
 * so draws must be read before the next one begins.
 */
namespace Tessary.Engine.Backends.Headless;

/// <summary>
/// A graphics device with no GPU. Resources get ids so the engine's bookkeeping works as in the window;
/// with <see cref="Recording"/> on, each frame's draw calls are kept for assertions.
/// </summary>
public sealed class HeadlessGraphicsDevice : IGraphicsDevice
{
    private readonly Dictionary<int, (int Width, int Height)> textures = new();
    /// <summary>
    /// Maps a target's id to the colour texture made with it; the target owns that texture, which
    /// is destroyed with it.
    /// </summary>
    private readonly Dictionary<int, TextureHandle> targets = new();
    private readonly HashSet<int> shaders = new();
    private readonly Stack<RenderTargetHandle> targetStack = new();
    private readonly List<RecordedDraw> draws = new();
    /// <summary>
    /// One counter serves textures, targets and shaders, so no two resources share an id. It starts
    /// at 1 because 0 means no texture, the screen or the default shader.
    /// </summary>
    private int nextId = 1;
    private IntRect? scissor;
    private ShaderHandle shader = ShaderHandle.Default;
    private BlendMode blend = BlendMode.Alpha;

    public HeadlessGraphicsDevice(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    public bool Recording { get; set; }

    /// <summary>It draws no pixels, so a decoded image need not keep its own for it (it decodes again when read).</summary>
    public bool KeepsTextureCopies => true;

    /// <summary>The draw calls of the current frame, in order (empty unless recording).</summary>
    public IReadOnlyList<RecordedDraw> Draws => draws;

    public int LiveTextureCount => textures.Count;

    /// <summary>Whether the texture exists on this device now (not destroyed).</summary>
    public bool IsLive(TextureHandle texture) => textures.ContainsKey(texture.Id);

    /// <summary>
    /// Only the draws are cleared; scissor, shader, blend mode and the target stack carry over from
    /// the frame before.
    /// </summary>
    internal void BeginFrame() => draws.Clear();

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool smooth = true)
    {
        int id = nextId++;
        textures[id] = (width, height);
        return new TextureHandle(id);
    }

    public void UpdateTexture(TextureHandle texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
    }

    public void DestroyTexture(TextureHandle texture) => textures.Remove(texture.Id);

    public RenderTargetHandle CreateRenderTarget(int width, int height)
    {
        // Takes two ids: on a new device the texture gets 1 and the target 2. The texture also
        // counts in LiveTextureCount.
        var colour = CreateTexture(width, height, ReadOnlySpan<byte>.Empty);
        int id = nextId++;
        targets[id] = colour;
        return new RenderTargetHandle(id);
    }

    public TextureHandle GetRenderTargetTexture(RenderTargetHandle target)
    {
        if (target.IsScreen)
        {
            // Made on first request and then reused, so asking for the screen's texture raises
            // LiveTextureCount once.
            if (screenColour.Id == 0) screenColour = CreateTexture(ScreenWidth, ScreenHeight, ReadOnlySpan<byte>.Empty);
            return screenColour;
        }
        return targets.TryGetValue(target.Id, out var texture) ? texture : TextureHandle.None;
    }

    private TextureHandle screenColour;

    public void DestroyRenderTarget(RenderTargetHandle target)
    {
        // An unknown or already destroyed target is ignored, and so is the screen, whose id 0 is
        // never a key here.
        if (targets.Remove(target.Id, out var texture)) DestroyTexture(texture);
    }

    public ShaderHandle CreateShader(string? vertexSource, string fragmentSource)
    {
        int id = nextId++;
        shaders.Add(id);
        return new ShaderHandle(id);
    }

    public void DestroyShader(ShaderHandle shader) => shaders.Remove(shader.Id);

    /// <summary>
    /// As in OpenGL, -1 means the shader has no such uniform; the setters below ignore whatever
    /// location they get.
    /// </summary>
    public int GetUniformLocation(ShaderHandle shader, string name) => -1;

    public void SetUniform(ShaderHandle shader, int location, ReadOnlySpan<float> values, int componentsPerElement)
    {
    }

    public void SetUniformInt(ShaderHandle shader, int location, int value)
    {
    }

    public void SetUniformTexture(ShaderHandle shader, int location, TextureHandle texture)
    {
    }

    public void BeginTarget(RenderTargetHandle target, Color32? clear)
    {
        targetStack.Push(target);
        // The scissor doesn't carry across a change of target in either direction: EndTarget
        // clears it too instead of bringing back the outer one, so callers must set it again.
        scissor = null;
    }

    public void EndTarget()
    {
        // A surplus EndTarget is harmless, since an empty stack means drawing to the screen.
        if (targetStack.Count > 0) targetStack.Pop();
        scissor = null;
    }

    public void SetScissor(IntRect? rect) => scissor = rect;

    public void SetShader(ShaderHandle value) => shader = value;

    public void SetBlendMode(BlendMode mode) => blend = mode;

    public void DrawTriangles(TextureHandle texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<ushort> indices)
    {
        if (!Recording) return;
        var target = targetStack.Count > 0 ? targetStack.Peek() : RenderTargetHandle.Screen;
        // The spans are valid only during the call, so the vertices and indices are copied for
        // reading later.
        draws.Add(new RecordedDraw(texture, target, vertices.ToArray(), indices.ToArray(), scissor, shader, blend));
    }
}
