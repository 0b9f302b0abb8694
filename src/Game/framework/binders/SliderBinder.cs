/*
 * Binds a slider's limits and value to source paths, and returns only the value to the source, by
 * calling PushBack from the onValueChanged handler.
 */
using Tessary.Engine.UI;

namespace Tessary.DataBinding;

/// <summary>Ties a slider's range and value to the source; the value also goes back when the user drags.</summary>
public class SliderBinder : Binder
{
    public string minValuePath = string.Empty;
    public string maxValuePath = string.Empty;
    public string valuePath = string.Empty;
    public Slider? target;

    /// <summary>
    /// Stored once, so the listener that Unsubscribe removes is the one Subscribe added.
    /// </summary>
    private readonly Action<float> changedHandler;
    private Binding? valueBinding;

    public SliderBinder() => changedHandler = _ => PushBack(valueBinding);

    protected override List<IBinding>? CreateBindings()
    {
        target ??= Require<Slider>("Require Slider Component");
        if (target == null) return null;
        var bindings = new List<IBinding>();
        // The limits are optional and listed ahead of the value, so a context that applies
        // bindings in list order sets the range before the value.
        if (!string.IsNullOrEmpty(minValuePath)) bindings.Add(Bind(minValuePath, target, "minValue"));
        if (!string.IsNullOrEmpty(maxValuePath)) bindings.Add(Bind(maxValuePath, target, "maxValue"));
        valueBinding = Bind(valuePath, target, "value");
        bindings.Add(valueBinding);
        return bindings;
    }

    protected override void Subscribe() => target!.onValueChanged.AddListener(changedHandler);

    protected override void Unsubscribe() => target!.onValueChanged.RemoveListener(changedHandler);
}
