using System.Collections.Concurrent;
using System.Reflection;

namespace Tessary.DataBinding;

/// <summary>
/// One public instance property reached by name: read, write and declared type. Found once per type and
/// name and kept, so a binding update calls a typed delegate instead of reflecting again.
/// </summary>
public abstract class PropertyAccessor
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), PropertyAccessor?> cache = new();

    protected PropertyAccessor(PropertyInfo property)
    {
        Name = property.Name;
        PropertyType = property.PropertyType;
        CanRead = property.GetGetMethod() != null;
        CanWrite = property.GetSetMethod() != null;
    }

    public string Name { get; }

    /// <summary>The declared type of the property.</summary>
    public Type PropertyType { get; }

    public bool CanRead { get; }

    public bool CanWrite { get; }

    public abstract object? GetValue(object owner);

    /// <summary>Writes the value; null stores the default of the property's type (null, zero or false).</summary>
    public abstract void SetValue(object owner, object? value);

    /// <summary>The public instance property of that exact name, or null.</summary>
    public static PropertyAccessor? Find(Type type, string name)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(name);
        return cache.GetOrAdd((type, name), static key => Create(key.Type, key.Name));
    }

    private static PropertyAccessor? Create(Type type, string name)
    {
        // The most derived declaration wins when a property is hidden with 'new'.
        PropertyInfo? found = null;
        for (var t = type; t != null && found == null; t = t.BaseType)
        {
            found = t.GetProperty(name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            if (found != null && found.GetIndexParameters().Length > 0) found = null;
        }
        if (found == null && type.IsInterface)
        {
            found = type.GetInterfaces()
                .Select(i => i.GetProperty(name, BindingFlags.Public | BindingFlags.Instance))
                .FirstOrDefault(p => p != null && p.GetIndexParameters().Length == 0);
        }
        if (found == null) return null;
        var owner = found.DeclaringType!;
        if (owner.IsValueType || owner.ContainsGenericParameters || found.PropertyType.IsByRef || found.PropertyType.IsPointer)
        {
            return new ReflectionPropertyAccessor(found);
        }
        var accessorType = typeof(DelegatePropertyAccessor<,>).MakeGenericType(owner, found.PropertyType);
        return (PropertyAccessor)Activator.CreateInstance(accessorType, found)!;
    }
}
