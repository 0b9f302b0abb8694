using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The dig site's sprites: its own atlas, the chapter cards, the fossils and the item icons.</summary>
public static class DigSprites
{
    private static SpriteAtlas? dig;
    private static SpriteAtlas? chapters;

    public static Sprite? Get(string name)
    {
        dig ??= SpriteAtlas.Load("Sprites/Dig");
        return dig is not null && dig.TryGetSprite(name, out var sprite) ? sprite : null;
    }

    public static Sprite? Chapter(string name)
    {
        chapters ??= SpriteAtlas.Load("Sprites/Chapters");
        return chapters is not null && chapters.TryGetSprite(name, out var sprite) ? sprite : null;
    }

    /// <summary>A buried item's picture: a fossil from the fossil sheet, gold and diamonds from the icons.</summary>
    public static Sprite? Find(CellItemData data) => ShellSprites.Icon(data.IconName);

    public static string Ground(int style, int layer, bool alternate) => $"ground_s{Math.Clamp(style, 0, 2)}_l{Math.Clamp(layer, 0, 2)}_{(alternate ? "b" : "a")}";

    public static string Obstacle(GroundType type) => type switch
    {
        GroundType.Pillar => "obstacle_pillar",
        GroundType.Stake => "obstacle_stake",
        GroundType.Rockery => "obstacle_rockery",
        _ => "obstacle_stone",
    };
}
