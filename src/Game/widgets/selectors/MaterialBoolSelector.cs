using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Gives a graphic <see cref="material"/> and <see cref="color"/> while the bound flag (xor <see cref="inverse"/>) holds, else its defaults.</summary>
public class MaterialBoolSelector : Binder
{
    public string path = string.Empty;
    public bool inverse;
    public Color color = Color.white;
    public Material? material;

    private Graphic? graphic;
    private Color defaultColor;

    public bool IsEnabled
    {
        set
        {
            if (graphic == null) return;
            bool on = value ^ inverse;
            graphic.material = on ? material : null;
            graphic.color = on ? color : defaultColor;
        }
    }

    protected override List<IBinding>? CreateBindings()
    {
        graphic = Require<Graphic>("Require Graphic Component");
        if (graphic == null) return null;
        defaultColor = graphic.color;
        return [Bind(path, this, nameof(IsEnabled))];
    }
}
