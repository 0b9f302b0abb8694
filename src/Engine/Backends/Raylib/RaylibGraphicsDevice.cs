/*
 * Turns engine draw calls and integer handles into raylib and rlgl calls. The create methods take
 * ids from one shared counter and file the GL objects in dictionaries, where later calls look them
 * up. DrawTriangles only queues, so a method that alters something the queued triangles depend on
 * calls Flush before it makes the change. Flush reads currentShader and its samplers, while
 * target, blend and clip come from the state bound at that moment. BeginTarget and EndTarget work
 * as a stack and must be paired; ResetState unwinds whatever is still open and restores the
 * defaults.
 */
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRenderTexture = Raylib_cs.RenderTexture2D;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace Tessary.Engine.Backends.Raylib;

/// <summary>
/// The graphics device over rlgl. Triangles wait in a <see cref="RaylibTriangleBatch"/>, which goes to GL
/// when the shader, a uniform of the shader, blend mode, scissor or target changes.
/// Render-target textures are stored upside down by OpenGL; their v is flipped here, so callers always
/// draw them upright.
/// </summary>
internal sealed unsafe class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    /// <summary>
    /// Keyed by handle id, not by GL name. Colour textures of render targets and of the screen are
    /// entered here too, so drawing needs only one lookup.
    /// </summary>
    private readonly Dictionary<int, RlTexture> textures = new();
    /// <summary>
    /// Colour is the handle id under which the target's texture is filed in textures and
    /// targetTextures; destroying the target has to clear all three.
    /// </summary>
    private readonly Dictionary<int, (RlRenderTexture Target, int Colour)> targets = new();
    // Colour textures of render targets: owned by their target and drawn with v flipped.
    private readonly HashSet<int> targetTextures = new();
    private readonly Dictionary<int, RlShader> shaders = new();
    // Extra sampler uniforms per shader handle: location and GL texture, bound at each draw.
    private readonly Dictionary<int, List<(int Location, uint Texture)>> samplers = new();
    /// <summary>
    /// The top entry is the bound target. raylib's texture mode does not nest, so the targets below
    /// it are remembered here and bound again on the way out.
    /// </summary>
    private readonly Stack<RenderTargetHandle> targetStack = new();
    private readonly RaylibTriangleBatch batch = new();
    /// <summary>
    /// Textures, targets and shaders share this counter, so an id is not reused across the kinds. A
    /// render target uses up two: one for itself, one for its colour texture.
    /// </summary>
    private int nextId = 1;
    /// <summary>
    /// The shader that the waiting triangles belong to. It may change only after a Flush, or they
    /// would be drawn with the wrong program.
    /// </summary>
    private ShaderHandle currentShader = ShaderHandle.Default;
    private BlendMode currentBlend = BlendMode.Alpha;
    private bool scissorOn;

    public RaylibGraphicsDevice(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        Screen = LoadColourTarget(screenWidth, screenHeight);
        RL.SetTextureFilter(Screen.Texture, TextureFilter.Bilinear);
        // The screen's colour can be read as a texture (a screen grab copies it while another target is bound).
        screenColour = nextId++;
        textures[screenColour] = Screen.Texture;
        // Marking the screen's colour as a target texture makes it draw with v flipped, makes
        // DestroyTexture refuse it and leaves its release in Dispose to the Screen target.
        targetTextures.Add(screenColour);
    }

    private readonly int screenColour;

    public bool KeepsTextureCopies => true;

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    /// <summary>The design canvas that the window shows letterboxed.</summary>
    public RlRenderTexture Screen { get; }

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool smooth = true)
    {
        if (width <= 0 || height <= 0)
        {
            EngineLog.Error("A texture of " + width + "x" + height + " cannot be created.");
            return TextureHandle.None;
        }
        // Four bytes per pixel: a 2x2 texture needs at least 16. Empty data passes on purpose and
        // allocates storage without filling it; longer data is accepted and the excess ignored.
        if (!rgba.IsEmpty && rgba.Length < width * height * 4)
        {
            EngineLog.Error("Texture data of " + rgba.Length + " bytes is too short for " + width + "x" + height + ".");
            return TextureHandle.None;
        }
        uint id;
        fixed (byte* data = rgba)
        {
            id = Rlgl.LoadTexture(rgba.IsEmpty ? null : data, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        if (id == 0)
        {
            EngineLog.Error("The graphics driver refused a texture of " + width + "x" + height + ".");
            return TextureHandle.None;
        }
        var texture = new RlTexture { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RL.SetTextureFilter(texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        var handle = new TextureHandle(nextId++);
        textures[handle.Id] = texture;
        return handle;
    }

    public void UpdateTexture(TextureHandle texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        // An unknown handle is ignored silently, while a rectangle outside the texture is logged.
        if (!textures.TryGetValue(texture.Id, out var t)) return;
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > t.Width || y + height > t.Height || rgba.Length < width * height * 4)
        {
            EngineLog.Error("Texture update " + width + "x" + height + " at " + x + "," + y + " does not fit the texture.");
            return;
        }
        // Waiting triangles may sample this texture and must be drawn with the old pixels before
        // they are overwritten.
        Flush();
        fixed (byte* data = rgba)
        {
            Rlgl.UpdateTexture(t.Id, x, y, width, height, PixelFormat.UncompressedR8G8B8A8, data);
        }
    }

    public void DestroyTexture(TextureHandle texture)
    {
        // A target's colour texture is refused here because it lives and dies with its target.
        // Removing the entry before the Flush is harmless: queued draws hold the GL name, not the
        // handle.
        if (targetTextures.Contains(texture.Id) || !textures.Remove(texture.Id, out var t)) return;
        Flush();
        // Must come after the Flush, which may still bind this texture as a sampler, and before
        // the unload, after which GL may give the same name to another texture.
        ForgetSamplerTexture(t.Id);
        RL.UnloadTexture(t);
    }

    public RenderTargetHandle CreateRenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0) return RenderTargetHandle.Screen;
        var rt = LoadColourTarget(width, height);
        RL.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        var handle = new RenderTargetHandle(nextId++);
        int colour = nextId++;
        targets[handle.Id] = (rt, colour);
        textures[colour] = rt.Texture;
        targetTextures.Add(colour);
        return handle;
    }

    // Nothing drawn tests depth: a colour texture alone, where the stock render texture adds a depth buffer
    // as large as itself. The stock one stands in should the driver refuse the bare target.
    private static RlRenderTexture LoadColourTarget(int width, int height)
    {
        uint frame = Rlgl.LoadFramebuffer();
        if (frame == 0) return RL.LoadRenderTexture(width, height);
        uint colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.EnableFramebuffer(frame);
        Rlgl.FramebufferAttach(frame, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = colour != 0 && Rlgl.FramebufferComplete(frame);
        Rlgl.DisableFramebuffer();
        // Reached when the colour texture is missing or the framebuffer is incomplete. Both GL
        // objects are released before the fallback makes its own, so nothing leaks.
        if (!complete)
        {
            if (colour != 0) Rlgl.UnloadTexture(colour);
            Rlgl.UnloadFramebuffer(frame);
            return RL.LoadRenderTexture(width, height);
        }
        return new RlRenderTexture
        {
            Id = frame,
            Texture = new RlTexture { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    public TextureHandle GetRenderTargetTexture(RenderTargetHandle target) =>
        target.IsScreen ? new TextureHandle(screenColour) : targets.TryGetValue(target.Id, out var t) ? new TextureHandle(t.Colour) : TextureHandle.None;

    public void DestroyRenderTarget(RenderTargetHandle target)
    {
        if (!targets.Remove(target.Id, out var t)) return;
        // Waiting triangles may sample the target's colour texture, so they are drawn while it
        // still exists.
        Flush();
        ForgetSamplerTexture(t.Target.Texture.Id);
        targetTextures.Remove(t.Colour);
        textures.Remove(t.Colour);
        RL.UnloadRenderTexture(t.Target);
    }

    public ShaderHandle CreateShader(string? vertexSource, string fragmentSource)
    {
        // A null vertex source stays a null pointer, which makes raylib use its default vertex
        // shader.
        byte[]? vs = vertexSource is null ? null : NullTerminated(vertexSource);
        byte[] fs = NullTerminated(fragmentSource);
        RlShader shader;
        fixed (byte* v = vs)
        fixed (byte* f = fs)
        {
            shader = RL.LoadShaderFromMemory((sbyte*)v, (sbyte*)f);
        }
        // raylib reports failure by handing back its default shader. That one must not be filed in
        // shaders, since DestroyShader and Dispose would then treat it as owned here.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            EngineLog.Error("A shader failed to compile or link; the default shader draws instead.");
            return ShaderHandle.Default;
        }
        var handle = new ShaderHandle(nextId++);
        shaders[handle.Id] = shader;
        return handle;
    }

    public void DestroyShader(ShaderHandle shader)
    {
        // Switching away first flushes while the shader and its samplers are still registered.
        // After the removal, Flush would fall back to the default shader.
        if (currentShader == shader) SetShader(ShaderHandle.Default);
        samplers.Remove(shader.Id);
        if (shaders.Remove(shader.Id, out var s)) RL.UnloadShader(s);
    }

    public int GetUniformLocation(ShaderHandle shader, string name) =>
        shaders.TryGetValue(shader.Id, out var s) ? RL.GetShaderLocation(s, name) : -1;

    public void SetUniform(ShaderHandle shader, int location, ReadOnlySpan<float> values, int componentsPerElement)
    {
        // Bad input leaves the uniform untouched. Leftover floats are dropped by the integer
        // division below: 7 values with 3 components upload 2 elements.
        if (location < 0 || !shaders.TryGetValue(shader.Id, out var s) || componentsPerElement is < 1 or > 4 || values.Length < componentsPerElement) return;
        var type = componentsPerElement switch
        {
            1 => ShaderUniformDataType.Float,
            2 => ShaderUniformDataType.Vec2,
            3 => ShaderUniformDataType.Vec3,
            _ => ShaderUniformDataType.Vec4,
        };
        FlushIfDrawingWith(shader);
        fixed (float* data = values)
        {
            RL.SetShaderValueV(s, location, data, type, values.Length / componentsPerElement);
        }
        RestoreShader();
    }

    public void SetUniformInt(ShaderHandle shader, int location, int value)
    {
        if (location < 0 || !shaders.TryGetValue(shader.Id, out var s)) return;
        FlushIfDrawingWith(shader);
        RL.SetShaderValue(s, location, value, ShaderUniformDataType.Int);
        RestoreShader();
    }

    /// <summary>
    /// Only records the pairing; the batch binds the texture and sends the unit number at each
    /// Flush. The list position decides the unit, so the first entry goes to unit 1, and a location
    /// set again keeps its slot.
    /// </summary>
    public void SetUniformTexture(ShaderHandle shader, int location, TextureHandle texture)
    {
        if (location < 0 || !shaders.ContainsKey(shader.Id) || !textures.TryGetValue(texture.Id, out var t)) return;
        if (!samplers.TryGetValue(shader.Id, out var bound)) samplers[shader.Id] = bound = new List<(int, uint)>(1);
        int slot = bound.FindIndex(b => b.Location == location);
        if (slot >= 0 && bound[slot].Texture == t.Id) return;
        FlushIfDrawingWith(shader);
        if (slot >= 0) bound[slot] = (location, t.Id);
        else bound.Add((location, t.Id));
    }

    public void BeginTarget(RenderTargetHandle target, Color32? clear)
    {
        if (!target.IsScreen && !targets.ContainsKey(target.Id))
        {
            EngineLog.Error("Drawing into an unknown render target; the screen is used instead.");
            target = RenderTargetHandle.Screen;
        }
        Flush();
        if (targetStack.Count > 0) RL.EndTextureMode();
        targetStack.Push(target);
        Bind(target);
        // Bind has already switched the scissor off, so the clear covers the whole target. Null
        // keeps the existing contents.
        if (clear is { } c) RL.ClearBackground(new RlColor(c.R, c.G, c.B, c.A));
    }

    public void EndTarget()
    {
        if (targetStack.Count == 0) return;
        Flush();
        targetStack.Pop();
        RL.EndTextureMode();
        // Returns to the enclosing target without clearing it. Its earlier clip is not brought
        // back, so a caller that still needs one sets it again.
        if (targetStack.Count > 0) Bind(targetStack.Peek());
    }

    public void SetScissor(IntRect? rect)
    {
        Flush();
        if (scissorOn) RL.EndScissorMode();
        scissorOn = rect is not null;
        // A negative size becomes zero, which clips everything away; a null rectangle means no
        // clip at all.
        if (rect is { } r) RL.BeginScissorMode(r.X, r.Y, Math.Max(0, r.Width), Math.Max(0, r.Height));
    }

    public void SetShader(ShaderHandle shader)
    {
        if (shader == currentShader) return;
        Flush();
        // An unknown or destroyed handle selects the default shader.
        currentShader = shaders.ContainsKey(shader.Id) ? shader : ShaderHandle.Default;
        RestoreShader();
    }

    public void SetBlendMode(BlendMode mode)
    {
        if (mode == currentBlend) return;
        Flush();
        currentBlend = mode;
        RL.BeginBlendMode(mode switch
        {
            BlendMode.Additive => Raylib_cs.BlendMode.Additive,
            BlendMode.Multiply => Raylib_cs.BlendMode.Multiplied,
            BlendMode.PremultipliedAlpha => Raylib_cs.BlendMode.AlphaPremultiply,
            _ => Raylib_cs.BlendMode.Alpha,
        });
    }

    public void DrawTriangles(TextureHandle texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<ushort> indices)
    {
        // Without a usable texture, raylib's default white texture is drawn, so the triangles show
        // their plain vertex colours.
        uint id = Rlgl.GetTextureIdDefault();
        bool flipV = false;
        if (texture.IsValid && textures.TryGetValue(texture.Id, out var t))
        {
            id = t.Id;
            flipV = targetTextures.Contains(texture.Id);
        }
        // Drops an incomplete last triangle: 8 indices draw as 6.
        var triangles = indices[..(indices.Length - indices.Length % 3)];
        if (triangles.IsEmpty || vertices.IsEmpty) return;
        // With 16000 vertices waiting, another 500 would pass 16384, so the batch is drawn first.
        // The second check then tells whether the call fits an empty batch at all.
        if (!batch.Fits(id, vertices.Length, triangles.Length)) Flush();
        if (batch.Fits(id, vertices.Length, triangles.Length))
        {
            batch.Add(id, vertices, triangles, flipV);
            return;
        }
        // Each piece holds up to 16383 indices, a multiple of 3, so no triangle is split. 40000
        // indices are trimmed to 39999 and go out as 16383, 16383 and 7233.
        for (int start = 0; start < triangles.Length; start += RaylibTriangleBatch.PieceIndices)
        {
            var piece = triangles.Slice(start, Math.Min(RaylibTriangleBatch.PieceIndices, triangles.Length - start));
            if (!batch.Fits(id, piece.Length, piece.Length)) Flush();
            batch.AddExpanded(id, vertices, piece, flipV);
        }
    }

    /// <summary>Resets per-frame state that must not leak into the letterbox blit.</summary>
    public void ResetState()
    {
        Flush();
        while (targetStack.Count > 0) EndTarget();
        SetScissor(null);
        SetShader(ShaderHandle.Default);
        SetBlendMode(BlendMode.Alpha);
    }

    public void Dispose()
    {
        // Triangles still waiting are discarded, not drawn. The GL context must still exist for
        // these calls.
        batch.Dispose();
        foreach (var s in shaders.Values) RL.UnloadShader(s);
        foreach (var t in targets.Values) RL.UnloadRenderTexture(t.Target);
        foreach (var (id, t) in textures)
        {
            // Target colour textures were already freed with their targets, and the screen's goes
            // with Screen below; unloading them here would free them twice.
            if (!targetTextures.Contains(id)) RL.UnloadTexture(t);
        }
        RL.UnloadRenderTexture(Screen);
        shaders.Clear();
        targets.Clear();
        textures.Clear();
        targetTextures.Clear();
    }

    private void Bind(RenderTargetHandle target)
    {
        RL.BeginTextureMode(target.IsScreen ? Screen : targets[target.Id].Target);
        // Flips and mirrored scales turn triangles around; the device draws both windings.
        Rlgl.DisableBackfaceCulling();
        // A clip belongs to the target it was set on.
        if (scissorOn)
        {
            RL.EndScissorMode();
            scissorOn = false;
        }
        RestoreShader();
    }

    /// <summary>Draws the waiting triangles with the shader they were queued under.</summary>
    private void Flush()
    {
        if (batch.IsEmpty) return;
        if (!currentShader.IsDefault && shaders.TryGetValue(currentShader.Id, out var shader))
        {
            batch.Flush(shader, samplers.TryGetValue(currentShader.Id, out var bound) ? CollectionsMarshal.AsSpan(bound) : default);
            return;
        }
        // The location table is needed as well as the id, because the batch looks up the matrix,
        // tint and texture uniforms in it.
        batch.Flush(new RlShader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() }, default);
    }

    // A uniform of another shader does not touch the waiting triangles.
    private void FlushIfDrawingWith(ShaderHandle shader)
    {
        if (shader == currentShader) Flush();
    }

    private void ForgetSamplerTexture(uint glTexture)
    {
        // Removing an entry moves later samplers to lower units, which does no harm since unit
        // numbers are sent afresh at every draw.
        foreach (var bound in samplers.Values) bound.RemoveAll(b => b.Texture == glTexture);
    }

    private void RestoreShader()
    {
        if (currentShader.IsDefault || !shaders.TryGetValue(currentShader.Id, out var s)) RL.EndShaderMode();
        else RL.BeginShaderMode(s);
    }

    private static byte[] NullTerminated(string text)
    {
        // The extra byte stays zero and ends the C string: "ab" becomes 3 bytes.
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }
}
