using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The shell's sprites, from the UI kit and the icon sheets.</summary>
public static class ShellSprites
{
    private static readonly Dictionary<string, SpriteAtlas?> atlases = new(StringComparer.Ordinal);

    /// <summary>A UI kit piece by name.</summary>
    public static Sprite? UI(string name) => Get("Sprites/UI", name);

    /// <summary>An icon by name, from the item icons or else the fossil sheet.</summary>
    public static Sprite? Icon(string name) => Get("Sprites/Icons", name) ?? Get("Sprites/Fossils", name);

    private static Sprite? Get(string atlasName, string name)
    {
        if (!atlases.TryGetValue(atlasName, out var atlas)) atlases[atlasName] = atlas = SpriteAtlas.Load(atlasName);
        return atlas is not null && atlas.TryGetSprite(name, out var sprite) ? sprite : null;
    }
}
