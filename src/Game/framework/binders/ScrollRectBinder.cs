/*
 * Binds a scroll view's normalizedPosition to one source path and calls PushBack on that binding
 * whenever the view raises onValueChanged.
 */
using System.Numerics;
using Tessary.Engine.UI;

namespace Tessary.DataBinding;

/// <summary>Ties a scroll view's normalised position to the source, both ways.</summary>
public class ScrollRectBinder : Binder
{
    public string path = string.Empty;
    public ScrollRect? target;

    /// <summary>
    /// Held in a field so that Subscribe and Unsubscribe pass the same delegate; it reads binding
    /// when it runs, so it can be built before CreateBindings.
    /// </summary>
    private readonly Action<Vector2> changedHandler;
    private Binding? binding;

    public ScrollRectBinder() => changedHandler = _ => PushBack(binding);

    protected override List<IBinding>? CreateBindings()
    {
        target ??= Require<ScrollRect>("Require ScrollRect Component");
        if (target == null) return null;
        binding = Bind(path, target, "normalizedPosition");
        return [binding];
    }

    protected override void Subscribe() => target!.onValueChanged.AddListener(changedHandler);

    protected override void Unsubscribe() => target!.onValueChanged.RemoveListener(changedHandler);
}
