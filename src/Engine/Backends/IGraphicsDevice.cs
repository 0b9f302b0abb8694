namespace Tessary.Engine.Backends;

/// <summary>
/// The only drawing seam between the engine and a backend. Everything the engine draws — sprites, UI,
/// glyphs, rig meshes, particles — arrives here as textured triangles, so the window and the headless
/// backend see exactly the same stream. Coordinates are pixels of the current target, y down; the
/// screen target is the design canvas (1080 x 1920), which the window backend letterboxes into the window.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>Size of the screen target in pixels (the design resolution).</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>
    /// Whether a created texture's pixels live on in the device (a GPU, or the driver's memory), so the
    /// caller need not keep its own copy to draw it again.
    /// </summary>
    bool KeepsTextureCopies => false;

    TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool smooth = true);
    void UpdateTexture(TextureHandle texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba);
    void DestroyTexture(TextureHandle texture);

    RenderTargetHandle CreateRenderTarget(int width, int height);
    /// <summary>The colour texture of a render target; drawn upright (the backend handles any flip).</summary>
    TextureHandle GetRenderTargetTexture(RenderTargetHandle target);
    void DestroyRenderTarget(RenderTargetHandle target);

    /// <summary>Compiles a shader; null vertex source uses the backend's default vertex stage. Returns Default on failure (and logs).</summary>
    ShaderHandle CreateShader(string? vertexSource, string fragmentSource);
    void DestroyShader(ShaderHandle shader);
    /// <summary>-1 when the shader does not declare the uniform.</summary>
    int GetUniformLocation(ShaderHandle shader, string name);
    void SetUniform(ShaderHandle shader, int location, ReadOnlySpan<float> values, int componentsPerElement);
    void SetUniformInt(ShaderHandle shader, int location, int value);
    void SetUniformTexture(ShaderHandle shader, int location, TextureHandle texture);

    /// <summary>Starts drawing into a target; a null clear keeps its contents. Targets nest; beginning or ending one removes the clip.</summary>
    void BeginTarget(RenderTargetHandle target, Color32? clear);
    void EndTarget();

    /// <summary>Clips following draws to a rectangle of the current target; null removes the clip.</summary>
    void SetScissor(IntRect? rect);
    void SetShader(ShaderHandle shader);
    void SetBlendMode(BlendMode mode);

    /// <summary>Draws an indexed triangle list. Indices are into <paramref name="vertices"/>; three per triangle, of either winding.</summary>
    void DrawTriangles(TextureHandle texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<ushort> indices);
}
