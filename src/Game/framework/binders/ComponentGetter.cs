using Tessary.Engine;

namespace Tessary.DataBinding;

/// <summary>Hands a scene component to the view model while bound, and null when the source goes.</summary>
public class ComponentGetter : Binder
{
    public string path = string.Empty;
    public Component? target;

    public Component? Target => target;

    protected override List<IBinding>? CreateBindings()
    {
        if (target == null)
        {
            Logger.Error("target is null");
            return null;
        }
        return [new Binding(path, this, nameof(Target), Binding.BindingMode.OneWayToSource) { Flags = Binding.ControlFlags.ResetSourceValue }];
    }
}
