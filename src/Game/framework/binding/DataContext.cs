using Tessary.Engine;

namespace Tessary.DataBinding;

/// <summary>The scene component on a screen's or item view's root that binds the binders below it to one source.</summary>
public class DataContext : Behaviour, IDataContext
{
    private readonly BindingContext context = new();

    public object? Source
    {
        get => context.Source;
        set => context.Source = value;
    }

    public bool IsBound => context.IsBound;

    public IReadOnlyList<IBinding> BindingList => context.BindingList;

    public void AddBinding(IBinding? binding) => context.AddBinding(binding);

    public void AddBinding(IEnumerable<IBinding>? bindings) => context.AddBinding(bindings);

    public void RemoveBinding(IBinding? binding) => context.RemoveBinding(binding);

    public void RemoveBinding(IEnumerable<IBinding>? bindings) => context.RemoveBinding(bindings);

    public override string ToString() => string.Format("DataContext ({0:X8})", GetHashCode());
}
