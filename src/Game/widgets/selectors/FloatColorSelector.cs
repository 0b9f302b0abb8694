/*
 * Turns a bound number into a colour by walking a list of ascending thresholds.
 */
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Colours a graphic by the last threshold the bound number reaches (thresholds ascending), else <see cref="defaultColor"/>.</summary>
public class FloatColorSelector : Binder
{
    public class Config
    {
        public float value;
        public Color color;
    }

    public string path = string.Empty;
    public Color defaultColor = Color.white;
    public Config[] configs = [];

    private Graphic? graphic;

    public float FloatValue
    {
        set
        {
            // A value set before CreateBindings has found the graphic is dropped, not kept for
            // later.
            if (graphic == null) return;
            var colour = defaultColor;
            foreach (var config in configs)
            {
                // Stops at the first threshold above the value, so configs must be sorted
                // ascending. With thresholds 0, 10 and 50, a value of 10 or 25 takes the colour of
                // 10, and -1 keeps the default.
                if (config.value > value) break;
                colour = config.color;
            }
            graphic.color = colour;
        }
    }

    protected override List<IBinding>? CreateBindings()
    {
        graphic = Require<Graphic>("Require Graphic Component");
        return graphic == null ? null : [Bind(path, this, nameof(FloatValue))];
    }
}
