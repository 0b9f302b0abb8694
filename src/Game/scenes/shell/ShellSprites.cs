using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The sprites of the shell's screens, by what they are for.</summary>
public static class ShellSprites
{
    private const string AtlasName = "Sprites/Gallery";
    private static SpriteAtlas? atlas;

    public static Sprite? Panel => Get("panel");

    public static Sprite? Disc => Get("circle");

    public static Sprite? Star => Get("star");

    public static Sprite? Bone => Get("bone");

    public static Sprite? Crate => Get("crate");

    public static Sprite? Get(string name)
    {
        atlas ??= SpriteAtlas.Load(AtlasName);
        return atlas is not null && atlas.TryGetSprite(name, out var sprite) ? sprite : null;
    }
}
