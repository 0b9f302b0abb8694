/*
 * Binds path straight to the color property of the Graphic on the same object, with no setter in
 * between.
 */
using Tessary.Engine.UI;

namespace Tessary.DataBinding;

/// <summary>Drives the colour of a graphic.</summary>
public class ColorBinder : Binder
{
    public string path = string.Empty;

    protected override List<IBinding>? CreateBindings()
    {
        var graphic = Require<Graphic>("Require Graphic Component");
        return graphic == null ? null : [Bind(path, graphic, "color")];
    }
}
