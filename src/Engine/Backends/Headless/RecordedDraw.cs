namespace Tessary.Engine.Backends.Headless;

/// <summary>One draw call as the headless device saw it, with the state it was drawn under.</summary>
public sealed record RecordedDraw(
    TextureHandle Texture,
    RenderTargetHandle Target,
    Vertex2D[] Vertices,
    ushort[] Indices,
    IntRect? Scissor,
    ShaderHandle Shader,
    BlendMode Blend);
