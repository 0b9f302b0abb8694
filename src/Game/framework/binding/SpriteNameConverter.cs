/*
 * Offers itself to ValueConverterProvider under converterName from Awake to OnDestroy, and
 * resolves a bound value's string form to a sprite.
 */
using Tessary.Engine;

namespace Tessary.DataBinding;

/// <summary>Turns sprite names held by view models into sprites, from its atlases or else its sprite table.</summary>
[ValueConversion]
public class SpriteNameConverter : Behaviour, IValueConverter
{
    public string converterName = nameof(SpriteNameConverter);
    public SpriteAtlas[] spriteAltas = [];
    public SpriteTable? spriteTable;
    public Sprite? missingSprite;
    public Sprite? nullSprite;
    public Sprite? emptySprite;

    public string Name => converterName;

    protected override void Awake() => ValueConverterProvider.Instance.Register(converterName, this);

    protected override void OnDestroy() => ValueConverterProvider.Instance.Unregister(converterName, this);

    public object? Convert(object? value, Type targetType)
    {
        // Three fallbacks are kept apart: null gives nullSprite, an empty name emptySprite and an
        // unknown name missingSprite.
        if (value == null) return nullSprite;
        var name = value.ToString();
        if (string.IsNullOrEmpty(name)) return emptySprite;
        return Find(name) ?? missingSprite;
    }

    public object? ConvertBack(object? value, Type targetType) => value == null ? null : ((Sprite)value).name;

    private Sprite? Find(string name)
    {
        // The table is consulted only when no atlas is set; with atlases, the first one holding
        // the name wins and a miss does not fall through to the table.
        if (spriteAltas.Length == 0) return spriteTable?.GetSprite(name);
        foreach (var atlas in spriteAltas)
        {
            if (atlas.TryGetSprite(name, out var sprite)) return sprite;
        }
        return null;
    }
}
