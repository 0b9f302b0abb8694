/*
 * The bound string arrives in StringValue, which compares it with the configs in order, case
 * included, and colours the target.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.DataBinding;

/// <summary>Colours a graphic by the first config whose value equals the bound string, else by <see cref="defaultColor"/>.</summary>
public class ColorSetter : Binder
{
    public class Config
    {
        public string? value;
        public Color color;
    }

    public string path = string.Empty;
    public Color defaultColor = Color.white;
    public Config[] configs = [];
    public Graphic? target;

    public string? StringValue
    {
        set
        {
            if (target == null) return;
            // Two nulls count as equal, so a config without a value catches a null string;
            // otherwise null gets defaultColor.
            var match = Array.Find(configs, c => string.Equals(c.value, value, StringComparison.Ordinal));
            target.color = match?.color ?? defaultColor;
        }
    }

    protected override List<IBinding>? CreateBindings()
    {
        // An authored target wins; the object's own graphic is only the fallback.
        target ??= Require<Graphic>("Require Graphic Component");
        return target == null ? null : [Bind(path, this, nameof(StringValue))];
    }
}
