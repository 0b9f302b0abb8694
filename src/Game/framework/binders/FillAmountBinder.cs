/*
 * Binds the fillAmount of the image that Require finds to path, and yields no bindings when there
 * is no image.
 */
using Tessary.Engine.UI;

namespace Tessary.DataBinding;

/// <summary>Drives the fill amount of an image.</summary>
public class FillAmountBinder : Binder
{
    public string path = string.Empty;

    protected override List<IBinding>? CreateBindings()
    {
        var image = Require<Image>("Require Image Component");
        return image == null ? null : [Bind(path, image, "fillAmount")];
    }
}
