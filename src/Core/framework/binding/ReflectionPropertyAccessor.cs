/*
 * Reads and writes a property through PropertyInfo on each call. PropertyAccessor.Create falls
 * back to it when the declaring type is a value type or an open generic, or the property type is a
 * reference or pointer.
 */
using System.Reflection;

namespace Tessary.DataBinding;

/// <summary>The fallback for properties that delegates can not bind to (properties of structures).</summary>
internal sealed class ReflectionPropertyAccessor : PropertyAccessor
{
    private readonly PropertyInfo property;
    private readonly object? defaultValue;

    public ReflectionPropertyAccessor(PropertyInfo property) : base(property)
    {
        this.property = property;
        // Boxed once here and reused for null writes: an int property gets 0, while int? and
        // reference types keep null.
        defaultValue = PropertyType.IsValueType && Nullable.GetUnderlyingType(PropertyType) == null
            ? Activator.CreateInstance(PropertyType)
            : null;
    }

    public override object? GetValue(object owner) => property.GetValue(owner);

    public override void SetValue(object owner, object? value) => property.SetValue(owner, value ?? defaultValue);
}
