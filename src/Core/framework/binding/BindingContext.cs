/*
 * Applies one source to a whole list of bindings. Setting Source binds every listed binding and
 * setting it to null unbinds them, while the list itself stays for the next source. Bindings can
 * be added or removed at any time: one added while a source is set is bound at once, and one
 * removed then is unbound.
 */
using Tessary.Service;

namespace Tessary.DataBinding;

/// <summary>The data context's list of bindings and its source; the scene's data-context component keeps one.</summary>
public sealed class BindingContext : IDataContext
{
    private static readonly EngineLogger logger = new(typeof(BindingContext));

    private readonly List<IBinding> bindingList = new();
    private object? source;

    public object? Source
    {
        get => source;
        set
        {
            if (value != null) BindSource(value);
            else UnbindSource();
        }
    }

    public bool IsBound => source != null;

    public IReadOnlyList<IBinding> BindingList => bindingList;

    public void AddBinding(IBinding? binding)
    {
        if (binding == null) return;
        if (bindingList.Contains(binding))
        {
            logger.Warn("Binding {0} is already added.", binding);
            return;
        }
        bindingList.Add(binding);
        if (source != null) binding.Bind(source);
    }

    public void AddBinding(IEnumerable<IBinding>? bindings)
    {
        if (bindings == null) return;
        foreach (var binding in bindings) AddBinding(binding);
    }

    public void RemoveBinding(IBinding? binding)
    {
        if (binding == null) return;
        if (!bindingList.Remove(binding))
        {
            logger.Warn("Unknown binding {0}.", binding);
            return;
        }
        if (source != null) binding.Unbind();
    }

    public void RemoveBinding(IEnumerable<IBinding>? bindings)
    {
        if (bindings == null) return;
        foreach (var binding in bindings) RemoveBinding(binding);
    }

    private void BindSource(object newSource)
    {
        // There is no check for an equal source: assigning the same object again unbinds and
        // rebinds, which pushes the values anew.
        if (source != null) UnbindSource();
        source = newSource;
        // A binding may remove others while it binds (a view releasing its children); walk a copy.
        foreach (var binding in bindingList.ToArray()) binding.Bind(newSource);
    }

    private void UnbindSource()
    {
        if (source == null) return;
        // Cleared before the loop, so a binding added by code that runs during the unbinding is
        // only listed, not bound to the source being left.
        source = null;
        foreach (var binding in bindingList.ToArray()) binding.Unbind();
    }
}
