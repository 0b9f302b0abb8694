/*
 * Binds a dropdown's option strings and its selected value to two source paths, and calls PushBack
 * on the value binding whenever the dropdown raises onValueChanged.
 */
using Tessary.Engine.UI;

namespace Tessary.DataBinding;

/// <summary>Fills a dropdown's options from the source and ties its selection to the source, both ways.</summary>
public class DropdownBinder : Binder
{
    public string stringOptionsPath = string.Empty;
    public string valuePath = string.Empty;
    public Dropdown? target;

    /// <summary>
    /// Kept in a field so that Unsubscribe removes the very delegate that Subscribe added.
    /// </summary>
    private readonly Action<int> changedHandler;
    private Binding? valueBinding;

    public DropdownBinder() => changedHandler = _ => PushBack(valueBinding);

    public IEnumerable<string>? StringOptions
    {
        set
        {
            if (target == null) return;
            // Old options go first, so a new list replaces them, and a null list leaves the
            // dropdown empty.
            target.ClearOptions();
            if (value != null) target.AddOptions(value);
            target.RefreshShownValue();
        }
    }

    protected override List<IBinding>? CreateBindings()
    {
        target ??= Require<Dropdown>("Require Dropdown Component");
        if (target == null) return null;
        var bindings = new List<IBinding>();
        // Options are listed ahead of the value, so a context that works through the list in order
        // has them before it selects one.
        if (!string.IsNullOrEmpty(stringOptionsPath)) bindings.Add(Bind(stringOptionsPath, this, nameof(StringOptions)));
        valueBinding = Bind(valuePath, target, "value");
        bindings.Add(valueBinding);
        return bindings;
    }

    protected override void Subscribe() => target!.onValueChanged.AddListener(changedHandler);

    protected override void Unsubscribe() => target!.onValueChanged.RemoveListener(changedHandler);
}
