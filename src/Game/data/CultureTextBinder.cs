/*
 * Connects a data path to a label through the Text property, whose setter does the formatting.
 * Awake creates the bindings and subscribes to language changes, and OnDestroy undoes both. A
 * language change pushes the bound value through the setter again, which then reads the new
 * culture.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// Shows a bound value formatted in the current language's culture (decimal and thousands separators),
/// and formats it again when the language changes.
/// </summary>
public class CultureTextBinder : Behaviour
{
    public string textSourcePath = "";
    public string textFormatString = "";
    public string colorSourcePath = "";

    private Text? target;
    private Binding? textBinding;
    private readonly List<IBinding> bindingList = new();
    private IDataContext? dataContext;

    /// <summary>The shown value; bound to <see cref="textSourcePath"/>.</summary>
    public object? Text
    {
        set
        {
            if (target is null) return;
            var culture = Localization.Instance.CurrentCulture;
            // A null value without a format string shows as empty text. With "{0:N1}", 1234.5
            // reads "1,234.5" in an en-US culture and "1.234,5" in a de-DE one.
            target.text = string.IsNullOrEmpty(textFormatString)
                ? value is null ? "" : string.Format(culture, "{0}", value)
                : string.Format(culture, textFormatString, value);
        }
    }

    protected override void Awake()
    {
        // Fetched before the bindings are added, because the Text setter drops values while target
        // is null.
        target = GetComponent<Text>();
        textBinding = new Binding(textSourcePath, this, nameof(Text));
        bindingList.Add(textBinding);
        // The colour goes straight to the label's own property, so it needs no reformatting when
        // the language changes.
        if (!string.IsNullOrEmpty(colorSourcePath) && target is not null) bindingList.Add(new Binding(colorSourcePath, target, nameof(target.color)));
        BindingUtility.AddBinding(bindingList, transform, out dataContext);
        Localization.Instance.LanguageChanged += OnLanguageChanged;
    }

    protected override void OnDestroy()
    {
        BindingUtility.RemoveBinding(bindingList, dataContext);
        // The event would otherwise keep a reference to this destroyed object and go on calling
        // it.
        Localization.Instance.LanguageChanged -= OnLanguageChanged;
    }

    private void OnLanguageChanged()
    {
        if (textBinding is { IsBound: true }) textBinding.UpdateTarget();
    }
}
