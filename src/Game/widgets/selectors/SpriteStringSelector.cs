/*
 * Chooses an image's sprite by a bound text key, using a table that CreateBindings fills from
 * configs.
 */
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Shows the sprite configured for the bound key, or the image's authored sprite for a key without one.</summary>
public class SpriteStringSelector : Binder
{
    public class Config
    {
        public string key = string.Empty;
        public Sprite? sprite;
    }

    public string path = string.Empty;
    public Config[] configs = [];

    private readonly Dictionary<string, Sprite?> table = new(StringComparer.Ordinal);
    private Image? image;
    private Sprite? defaultSprite;

    public string? StringValue
    {
        set
        {
            if (image == null) return;
            // The null test comes first because a dictionary lookup throws on a null key. A key
            // configured without a sprite counts as found, so the image gets null and not its
            // authored sprite.
            image.sprite = value != null && table.TryGetValue(value, out var s) ? s : defaultSprite;
        }
    }

    protected override List<IBinding>? CreateBindings()
    {
        image = Require<Image>("Require Image Component");
        if (image == null) return null;
        defaultSprite = image.sprite;
        // Filled before the binding is made, so the first value finds its sprite. For a repeated
        // key, TryAdd keeps the first config.
        foreach (var config in configs) table.TryAdd(config.key, config.sprite);
        return string.IsNullOrEmpty(path) ? null : [Bind(path, this, nameof(StringValue))];
    }
}
