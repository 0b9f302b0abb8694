namespace Tessary.DataBinding;

/// <summary>Quiet shortcuts over the binding manager for view models.</summary>
public static class BindUtility
{
    /// <summary>Registers the source unless it is null or the name is taken; says nothing either way.</summary>
    public static void AddSource(object? source, string name)
    {
        if (source == null || BindingManager.Instance.GetSource(name) != null) return;
        BindingManager.Instance.AddSource(source, name);
    }

    public static void RemoveSource(object? source)
    {
        if (source == null) return;
        BindingManager.Instance.RemoveSource(source);
    }
}
