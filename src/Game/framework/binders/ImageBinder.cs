using Tessary.Engine.UI;

namespace Tessary.DataBinding;

/// <summary>Shows a source value as the sprite of an image, through the converter named <see cref="converterName"/>.</summary>
public class ImageBinder : Binder
{
    public string path = string.Empty;
    public string converterName = string.Empty;

    protected override List<IBinding>? CreateBindings()
    {
        var image = Require<Image>("Require Image Component");
        return image == null ? null : [Bind(path, image, "sprite", ValueConverterProvider.Instance.GetValueConverter(converterName))];
    }
}
