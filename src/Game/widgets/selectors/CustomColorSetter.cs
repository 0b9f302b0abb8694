/*
 * Picks a graphic's colour by exact text match, either from the bound path or from code that sets
 * StringValue directly.
 */
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Colours a graphic by the first config whose value equals the bound text, else by <see cref="defaultColor"/>.</summary>
public class CustomColorSetter : Binder
{
    public class Config
    {
        public string? value;
        public Color color;
    }

    public string path = string.Empty;
    public Color defaultColor = Color.white;
    public Config[] configs = [];

    private Graphic? graphic;

    public string? StringValue
    {
        set
        {
            // Looked up here too, so the setter works before CreateBindings has run.
            graphic ??= GetComponent<Graphic>();
            if (graphic == null) return;
            // The comparison is case-sensitive, and null text matches a config whose value is
            // null. With two equal values, the earlier one wins.
            var match = Array.Find(configs, c => string.Equals(c.value, value, StringComparison.Ordinal));
            graphic.color = match?.color ?? defaultColor;
        }
    }

    protected override List<IBinding>? CreateBindings()
    {
        graphic ??= Require<Graphic>("Require Graphic Component");
        // An empty path makes no binding.
        if (graphic == null || string.IsNullOrEmpty(path)) return null;
        return [Bind(path, this, nameof(StringValue))];
    }
}
