using Tessary.Engine;
using Tessary.Service;

namespace Tessary.DataBinding;

/// <summary>A named set of sprites, looked up by name.</summary>
public class SpriteTable
{
    private static readonly EngineLogger logger = new(typeof(SpriteTable));

    public List<Sprite> spriteList = new();

    private Dictionary<string, Sprite>? spriteDictionary;

    public IReadOnlyDictionary<string, Sprite> SpriteDictionary => spriteDictionary ??= Build();

    public Sprite? GetSprite(string spriteName) => SpriteDictionary.GetValueOrDefault(spriteName);

    /// <summary>Rebuilds the lookup from <see cref="spriteList"/>; the first sprite of a repeated name wins.</summary>
    public void Refresh() => spriteDictionary = Build();

    private Dictionary<string, Sprite> Build()
    {
        var dictionary = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var sprite in spriteList)
        {
            if (!dictionary.TryAdd(sprite.name, sprite)) logger.Error("Same sourceName {0} already exist.", sprite.name);
        }
        return dictionary;
    }
}
