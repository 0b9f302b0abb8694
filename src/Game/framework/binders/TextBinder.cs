/*
 * Writes a bound value of any type into a text label by way of the Text setter, which formats it
 * for the current culture when a format is given.
 */
using System.Globalization;
using Tessary.Engine.UI;

namespace Tessary.DataBinding;

/// <summary>Shows a source value in a text label, through <see cref="formatString"/> when one is set.</summary>
public class TextBinder : Binder
{
    public string path = string.Empty;
    public string formatString = string.Empty;
    public Text? target;

    private object? value;

    public object? Text
    {
        get => value;
        set
        {
            this.value = value;
            if (target == null) return;
            // A formatString of "Lv. {0}" turns 5 into "Lv. 5"; null becomes an empty string, or
            // leaves its place in the format empty.
            target.text = string.IsNullOrEmpty(formatString)
                ? value?.ToString() ?? string.Empty
                : string.Format(CultureInfo.CurrentCulture, formatString, value);
        }
    }

    protected override List<IBinding>? CreateBindings()
    {
        target ??= Require<Text>("Require Text Component");
        return target == null ? null : [Bind(path, this, nameof(Text))];
    }
}
