using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Shows sprite n of <see cref="sprite"/> for a bound n, and the image's authored sprite for any index outside it.</summary>
public class SpriteIntSelector : Binder
{
    public string path = string.Empty;
    public Sprite?[] sprite = [];
    public Sprite? defaultSprite;
    public Image? image;

    public int IntValue
    {
        set
        {
            if (!FindImage()) return;
            image!.sprite = value >= 0 && value < sprite.Length ? sprite[value] : defaultSprite;
        }
    }

    protected override List<IBinding>? CreateBindings()
    {
        FindImage();
        return string.IsNullOrEmpty(path) ? null : [Bind(path, this, nameof(IntValue))];
    }

    // Found at first use as well, so the gacha reveal can set the value before the selector has started.
    private bool FindImage()
    {
        if (image != null) return true;
        image = GetComponent<Image>();
        if (image == null) return false;
        defaultSprite = image.sprite;
        return true;
    }
}
