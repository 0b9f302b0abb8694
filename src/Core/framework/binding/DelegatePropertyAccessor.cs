/*
 * Calls a property's public accessor methods through delegates made once in the constructor, so
 * later reads and writes need no reflection. PropertyAccessor.Create picks it for properties
 * declared by classes and interfaces.
 */
using System.Reflection;

namespace Tessary.DataBinding;

/// <summary>A property of a class read and written through delegates bound to its accessor methods.</summary>
internal sealed class DelegatePropertyAccessor<TOwner, TValue> : PropertyAccessor where TOwner : class
{
    private readonly Func<TOwner, TValue>? getter;
    private readonly Action<TOwner, TValue>? setter;

    public DelegatePropertyAccessor(PropertyInfo property) : base(property)
    {
        var get = property.GetGetMethod();
        var set = property.GetSetMethod();
        // The delegate has no bound target, so the owner is passed as its first argument; without
        // a public getter the field stays null and GetValue throws.
        if (get != null) getter = (Func<TOwner, TValue>)Delegate.CreateDelegate(typeof(Func<TOwner, TValue>), get);
        if (set != null) setter = (Action<TOwner, TValue>)Delegate.CreateDelegate(typeof(Action<TOwner, TValue>), set);
    }

    public override object? GetValue(object owner)
    {
        if (getter == null) throw new InvalidOperationException($"Property {Name} can not be read");
        return getter((TOwner)owner);
    }

    public override void SetValue(object owner, object? value)
    {
        if (setter == null) throw new InvalidOperationException($"Property {Name} can not be written");
        // Unboxing needs the exact type: a boxed int for a long property throws
        // InvalidCastException.
        setter((TOwner)owner, value is null ? default! : (TValue)value);
    }
}
