/*
 * Binds a scrollbar's value to one source path and calls PushBack on that binding whenever the
 * scrollbar raises onValueChanged.
 */
using Tessary.Engine.UI;

namespace Tessary.DataBinding;

/// <summary>Ties a scrollbar's value to the source, both ways.</summary>
public class ScrollbarBinder : Binder
{
    public string path = string.Empty;
    public Scrollbar? target;

    private readonly Action<float> changedHandler;
    private Binding? binding;

    public ScrollbarBinder() => changedHandler = _ => PushBack(binding);

    protected override List<IBinding>? CreateBindings()
    {
        // A target set beforehand is kept; Require is asked only when there is none.
        target ??= Require<Scrollbar>("Require Scrollbar Component");
        if (target == null) return null;
        binding = Bind(path, target, "value");
        return [binding];
    }

    /// <summary>
    /// Relies on CreateBindings having found a target first.
    /// </summary>
    protected override void Subscribe() => target!.onValueChanged.AddListener(changedHandler);

    protected override void Unsubscribe() => target!.onValueChanged.RemoveListener(changedHandler);
}
