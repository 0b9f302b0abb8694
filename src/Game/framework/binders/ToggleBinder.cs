/*
 * Binds a toggle's isOn to a source path and calls PushBack on that binding whenever the toggle
 * raises onValueChanged.
 */
using Tessary.Engine.UI;

namespace Tessary.DataBinding;

/// <summary>Ties a toggle's state to a source bool, both ways.</summary>
public class ToggleBinder : Binder
{
    public string path = string.Empty;
    public Toggle? target;

    private readonly Action<bool> changedHandler;
    /// <summary>
    /// Set by CreateBindings and read by the handler at each event, so rebuilding the bindings
    /// points the handler at the new one.
    /// </summary>
    private Binding? binding;

    public ToggleBinder() => changedHandler = _ => PushBack(binding);

    protected override List<IBinding>? CreateBindings()
    {
        target ??= Require<Toggle>("Require Toggle Component");
        if (target == null) return null;
        binding = Bind(path, target, "isOn");
        return [binding];
    }

    protected override void Subscribe() => target!.onValueChanged.AddListener(changedHandler);

    protected override void Unsubscribe() => target!.onValueChanged.RemoveListener(changedHandler);
}
