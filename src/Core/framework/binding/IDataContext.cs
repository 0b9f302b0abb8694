namespace Tessary.DataBinding;

/// <summary>Holds a source object and binds every binding added to it to that source.</summary>
public interface IDataContext
{
    /// <summary>Setting a source binds every binding to it; null unbinds them.</summary>
    object? Source { get; set; }

    bool IsBound { get; }

    IReadOnlyList<IBinding> BindingList { get; }

    void AddBinding(IBinding? binding);

    void AddBinding(IEnumerable<IBinding>? bindings);

    void RemoveBinding(IBinding? binding);

    void RemoveBinding(IEnumerable<IBinding>? bindings);
}
