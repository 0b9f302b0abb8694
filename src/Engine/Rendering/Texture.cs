using Tessary.Engine.Backends;

namespace Tessary.Engine;

/// <summary>Anything a renderer or material can sample: a decoded image or a render texture.</summary>
public abstract class Texture
{
    public string name { get; set; } = string.Empty;

    public abstract int width { get; }

    public abstract int height { get; }

    /// <summary>The device texture, created or refreshed on first use for that device.</summary>
    public abstract TextureHandle GetHandle(IGraphicsDevice device);

    public override string ToString() => name;
}
