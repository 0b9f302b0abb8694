/*
 * Connects binders to the data context that governs their place in the object tree, and forwards
 * property path work to PropertyPath. Both AddBinding overloads search upward from a transform
 * through FindOrComplain, register with the context found and hand it back. The caller needs that
 * context for RemoveBinding, which does no search of its own. No bindings are stored here; they
 * live in the context.
 */
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.DataBinding;

/// <summary>The binders' helpers: find the data context up the object tree, add and remove bindings there, walk property paths.</summary>
public static class BindingUtility
{
    public const char PathSeperatorChar = PropertyPath.PathSeperatorChar;

    private static readonly EngineLogger logger = new(typeof(BindingUtility));

    /// <summary>The data context on the object or its nearest ancestor, or null.</summary>
    public static IDataContext? FindDataContext(Transform? transform)
    {
        // The object's own context is tried first, so an inner context hides one further up the
        // tree.
        for (var current = transform; current != null; current = current.parent)
        {
            var context = current.GetComponent<IDataContext>();
            if (context != null) return context;
        }
        return null;
    }

    /// <summary>
    /// When no context is found, dataContext comes back null and the binding is registered nowhere;
    /// the logged error is the only other sign.
    /// </summary>
    public static void AddBinding(IBinding binding, Transform transform, out IDataContext? dataContext)
    {
        dataContext = FindOrComplain(transform);
        dataContext?.AddBinding(binding);
    }

    public static void AddBinding(IEnumerable<IBinding> bindings, Transform transform, out IDataContext? dataContext)
    {
        dataContext = FindOrComplain(transform);
        dataContext?.AddBinding(bindings);
    }

    /// <summary>
    /// A null context makes this a no-op, so the result of a failed AddBinding can be passed here.
    /// </summary>
    public static void RemoveBinding(IBinding? binding, IDataContext? dataContext) => dataContext?.RemoveBinding(binding);

    public static void RemoveBinding(IEnumerable<IBinding>? bindings, IDataContext? dataContext) => dataContext?.RemoveBinding(bindings);

    public static string GetPropertyName(string path) => PropertyPath.GetPropertyName(path);

    public static object? GetBindingObject(object obj, string path) => PropertyPath.GetBindingObject(obj, path);

    public static object? GetPropertyValue(object obj, string propertyName) => PropertyPath.GetPropertyValue(obj, propertyName);

    public static object? GetNestedPropertyValue(object obj, string path) => PropertyPath.GetNestedPropertyValue(obj, path);

    public static bool SetNestedPropertyValue(object obj, string path, object? value) => PropertyPath.SetNestedPropertyValue(obj, path, value);

    /// <summary>Changes the active state only when it differs, so an unchanged state triggers no activation calls.</summary>
    public static void SetObjectActive(SceneObject? sceneObject, bool active)
    {
        if (sceneObject != null && sceneObject.activeSelf != active) sceneObject.SetActive(active);
    }

    /// <summary>
    /// Returns null when the type lacks the attribute; GetCustomAttribute throws
    /// AmbiguousMatchException if it finds more than one.
    /// </summary>
    public static T? GetAttribute<T>(Type type, bool inherit) where T : Attribute =>
        (T?)Attribute.GetCustomAttribute(type, typeof(T), inherit);

    private static IDataContext? FindOrComplain(Transform transform)
    {
        var context = FindDataContext(transform);
        if (context == null) logger.Error("Failed to find DataContext");
        return context;
    }
}
