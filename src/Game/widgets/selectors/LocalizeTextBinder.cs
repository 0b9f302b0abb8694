/*
 * Writes a bound value to a text widget, either plainly or through a localised format. The Text
 * setter keeps the value, so that OnLanguageChanged can build the text again from it when the
 * language changes. Subscribe listens for that event only when a format key is set.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Shows a bound value on a text widget, through the localised format <see cref="formatKey"/> when one is set.</summary>
public class LocalizeTextBinder : Binder
{
    public string path = string.Empty;
    public string formatKey = string.Empty;
    public TextStyle? textStyle;

    private readonly Action languageHandler;
    private Text? target;
    private object? value;

    public LocalizeTextBinder() => languageHandler = OnLanguageChanged;

    public object? Text
    {
        set
        {
            // Stored before the target check, so a value that arrives early is still there for the
            // next language change.
            this.value = value;
            if (target == null) return;
            if (string.IsNullOrEmpty(formatKey)) target.text = value?.ToString() ?? string.Empty;
            else OnLanguageChanged();
        }
    }

    protected override List<IBinding>? CreateBindings()
    {
        target = Require<Text>("Require Text Component");
        return target == null ? null : [Bind(path, this, nameof(Text))];
    }

    protected override void Subscribe()
    {
        if (!string.IsNullOrEmpty(formatKey)) Localization.Instance.LanguageChanged += languageHandler;
    }

    protected override void Unsubscribe()
    {
        // Tests the same condition as Subscribe, so formatKey must not switch between empty and
        // set while subscribed, or the two calls no longer pair up.
        if (!string.IsNullOrEmpty(formatKey)) Localization.Instance.LanguageChanged -= languageHandler;
    }

    private void OnLanguageChanged()
    {
        if (target == null) return;
        var format = Localization.Instance.Get(formatKey);
        // A missing format leaves the text already shown in place and logs the key.
        if (string.IsNullOrEmpty(format))
        {
            Logger.Warn("Invalid key {0}", formatKey);
            return;
        }
        // The value fills {0}: the format "Lv. {0}" with 12 gives "Lv. 12", and a null value gives
        // "Lv. ".
        target.text = string.Format(format, value);
        textStyle?.ApplyStyle(target);
    }
}
