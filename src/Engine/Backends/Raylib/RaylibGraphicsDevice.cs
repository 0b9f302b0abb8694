using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRenderTexture = Raylib_cs.RenderTexture2D;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace Tessary.Engine.Backends.Raylib;

/// <summary>
/// The graphics device over rlgl. Triangles go into raylib's batch, which starts a new draw call only
/// when the texture, shader, blend mode, scissor or target changes. Render-target textures are stored
/// upside down by OpenGL; their v is flipped here, so callers always draw them upright.
/// </summary>
internal sealed unsafe class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    // Well below rlgl's batch size, so one call never overflows a batch.
    private const int MaxIndicesPerChunk = 3 * 2048;

    private readonly Dictionary<int, RlTexture> textures = new();
    private readonly Dictionary<int, (RlRenderTexture Target, int Colour)> targets = new();
    // Colour textures of render targets: owned by their target and drawn with v flipped.
    private readonly HashSet<int> targetTextures = new();
    private readonly Dictionary<int, RlShader> shaders = new();
    private readonly Stack<RenderTargetHandle> targetStack = new();
    private int nextId = 1;
    private ShaderHandle currentShader = ShaderHandle.Default;
    private BlendMode currentBlend = BlendMode.Alpha;
    private bool scissorOn;

    public RaylibGraphicsDevice(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        Screen = RL.LoadRenderTexture(screenWidth, screenHeight);
        RL.SetTextureFilter(Screen.Texture, TextureFilter.Bilinear);
    }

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
        if (!textures.TryGetValue(texture.Id, out var t)) return;
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > t.Width || y + height > t.Height || rgba.Length < width * height * 4)
        {
            EngineLog.Error("Texture update " + width + "x" + height + " at " + x + "," + y + " does not fit the texture.");
            return;
        }
        Rlgl.DrawRenderBatchActive();
        fixed (byte* data = rgba)
        {
            Rlgl.UpdateTexture(t.Id, x, y, width, height, PixelFormat.UncompressedR8G8B8A8, data);
        }
    }

    public void DestroyTexture(TextureHandle texture)
    {
        if (targetTextures.Contains(texture.Id)) return;
        if (textures.Remove(texture.Id, out var t)) RL.UnloadTexture(t);
    }

    public RenderTargetHandle CreateRenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0) return RenderTargetHandle.Screen;
        var rt = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        var handle = new RenderTargetHandle(nextId++);
        int colour = nextId++;
        targets[handle.Id] = (rt, colour);
        textures[colour] = rt.Texture;
        targetTextures.Add(colour);
        return handle;
    }

    public TextureHandle GetRenderTargetTexture(RenderTargetHandle target) =>
        targets.TryGetValue(target.Id, out var t) ? new TextureHandle(t.Colour) : TextureHandle.None;

    public void DestroyRenderTarget(RenderTargetHandle target)
    {
        if (!targets.Remove(target.Id, out var t)) return;
        targetTextures.Remove(t.Colour);
        textures.Remove(t.Colour);
        RL.UnloadRenderTexture(t.Target);
    }

    public ShaderHandle CreateShader(string? vertexSource, string fragmentSource)
    {
        byte[]? vs = vertexSource is null ? null : NullTerminated(vertexSource);
        byte[] fs = NullTerminated(fragmentSource);
        RlShader shader;
        fixed (byte* v = vs)
        fixed (byte* f = fs)
        {
            shader = RL.LoadShaderFromMemory((sbyte*)v, (sbyte*)f);
        }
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
        if (currentShader == shader) SetShader(ShaderHandle.Default);
        if (shaders.Remove(shader.Id, out var s)) RL.UnloadShader(s);
    }

    public int GetUniformLocation(ShaderHandle shader, string name) =>
        shaders.TryGetValue(shader.Id, out var s) ? RL.GetShaderLocation(s, name) : -1;

    public void SetUniform(ShaderHandle shader, int location, ReadOnlySpan<float> values, int componentsPerElement)
    {
        if (location < 0 || !shaders.TryGetValue(shader.Id, out var s) || componentsPerElement is < 1 or > 4 || values.Length < componentsPerElement) return;
        var type = componentsPerElement switch
        {
            1 => ShaderUniformDataType.Float,
            2 => ShaderUniformDataType.Vec2,
            3 => ShaderUniformDataType.Vec3,
            _ => ShaderUniformDataType.Vec4,
        };
        Rlgl.DrawRenderBatchActive();
        fixed (float* data = values)
        {
            RL.SetShaderValueV(s, location, data, type, values.Length / componentsPerElement);
        }
        RestoreShader();
    }

    public void SetUniformInt(ShaderHandle shader, int location, int value)
    {
        if (location < 0 || !shaders.TryGetValue(shader.Id, out var s)) return;
        Rlgl.DrawRenderBatchActive();
        RL.SetShaderValue(s, location, value, ShaderUniformDataType.Int);
        RestoreShader();
    }

    public void SetUniformTexture(ShaderHandle shader, int location, TextureHandle texture)
    {
        if (location < 0 || !shaders.TryGetValue(shader.Id, out var s) || !textures.TryGetValue(texture.Id, out var t)) return;
        Rlgl.DrawRenderBatchActive();
        RL.SetShaderValueTexture(s, location, t);
        RestoreShader();
    }

    public void BeginTarget(RenderTargetHandle target, Color32? clear)
    {
        if (!target.IsScreen && !targets.ContainsKey(target.Id))
        {
            EngineLog.Error("Drawing into an unknown render target; the screen is used instead.");
            target = RenderTargetHandle.Screen;
        }
        if (targetStack.Count > 0) RL.EndTextureMode();
        targetStack.Push(target);
        Bind(target);
        if (clear is { } c) RL.ClearBackground(new RlColor(c.R, c.G, c.B, c.A));
    }

    public void EndTarget()
    {
        if (targetStack.Count == 0) return;
        targetStack.Pop();
        RL.EndTextureMode();
        if (targetStack.Count > 0) Bind(targetStack.Peek());
    }

    public void SetScissor(IntRect? rect)
    {
        if (scissorOn) RL.EndScissorMode();
        scissorOn = rect is not null;
        if (rect is { } r) RL.BeginScissorMode(r.X, r.Y, Math.Max(0, r.Width), Math.Max(0, r.Height));
    }

    public void SetShader(ShaderHandle shader)
    {
        if (shader == currentShader) return;
        currentShader = shaders.ContainsKey(shader.Id) ? shader : ShaderHandle.Default;
        RestoreShader();
    }

    public void SetBlendMode(BlendMode mode)
    {
        if (mode == currentBlend) return;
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
        uint id = Rlgl.GetTextureIdDefault();
        bool flipV = false;
        if (texture.IsValid && textures.TryGetValue(texture.Id, out var t))
        {
            id = t.Id;
            flipV = targetTextures.Contains(texture.Id);
        }
        int usable = indices.Length - indices.Length % 3;
        for (int start = 0; start < usable; start += MaxIndicesPerChunk)
        {
            int count = Math.Min(MaxIndicesPerChunk, usable - start);
            Rlgl.CheckRenderBatchLimit(count);
            // rlBegin resets the texture of the batch's draw call when the mode changes, so the texture is
            // set again after it; the first set makes a texture change start a draw call of its own.
            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(id);
            for (int i = start; i < start + count; i++)
            {
                int index = indices[i];
                if (index >= vertices.Length) index = 0;
                var v = vertices[index];
                Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                Rlgl.TexCoord2f(v.Uv.X, flipV ? 1f - v.Uv.Y : v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    /// <summary>Resets per-frame state that must not leak into the letterbox blit.</summary>
    public void ResetState()
    {
        while (targetStack.Count > 0) EndTarget();
        SetScissor(null);
        SetShader(ShaderHandle.Default);
        SetBlendMode(BlendMode.Alpha);
    }

    public void Dispose()
    {
        foreach (var s in shaders.Values) RL.UnloadShader(s);
        foreach (var t in targets.Values) RL.UnloadRenderTexture(t.Target);
        foreach (var (id, t) in textures)
        {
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

    private void RestoreShader()
    {
        if (currentShader.IsDefault || !shaders.TryGetValue(currentShader.Id, out var s)) RL.EndShaderMode();
        else RL.BeginShaderMode(s);
    }

    private static byte[] NullTerminated(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }
}
