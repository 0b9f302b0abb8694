using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Shows <see cref="sprite"/> while the bound flag (xor <see cref="inverse"/>) holds, otherwise the image's authored sprite.</summary>
public class SpriteBoolSelector : Binder
{
    public string path = string.Empty;
    public bool inverse;
    public Sprite? sprite;

    private Image? image;
    private Sprite? defaultSprite;

    public bool IsEnabled
    {
        set
        {
            if (image != null) image.sprite = value ^ inverse ? sprite : defaultSprite;
        }
    }

    protected override List<IBinding>? CreateBindings()
    {
        image = Require<Image>("Require Image Component");
        if (image == null) return null;
        defaultSprite = image.sprite;
        return [Bind(path, this, nameof(IsEnabled))];
    }
}
