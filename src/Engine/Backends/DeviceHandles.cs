namespace Tessary.Engine.Backends;

/// <summary>A texture living on the graphics device. Id 0 is "none" and draws as plain white.</summary>
public readonly record struct TextureHandle(int Id)
{
    public static readonly TextureHandle None = new(0);
    public bool IsValid => Id > 0;
}

/// <summary>An off-screen colour target that can later be sampled as a texture.</summary>
public readonly record struct RenderTargetHandle(int Id)
{
    public static readonly RenderTargetHandle Screen = new(0);
    public bool IsScreen => Id == 0;
}

/// <summary>A compiled shader program (GLSL 330 sources).</summary>
public readonly record struct ShaderHandle(int Id)
{
    public static readonly ShaderHandle Default = new(0);
    public bool IsDefault => Id == 0;
}
