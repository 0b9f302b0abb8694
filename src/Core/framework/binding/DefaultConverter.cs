using System.Globalization;

namespace Tessary.DataBinding;

/// <summary>
/// The converter of every binding that names none: assignable values pass as they are, integers become
/// enumeration members, anything else goes through the standard type change in the current culture.
/// </summary>
[ValueConversion]
public sealed class DefaultConverter : IValueConverter
{
    public string Name => nameof(DefaultConverter);

    public object? Convert(object? value, Type targetType) => ChangeType(value, targetType);

    public object? ConvertBack(object? value, Type targetType) => ChangeType(value, targetType);

    private static object? ChangeType(object? value, Type targetType)
    {
        if (value == null) return null;
        ArgumentNullException.ThrowIfNull(targetType);
        if (targetType.IsInstanceOfType(value)) return value;
        var type = Nullable.GetUnderlyingType(targetType) ?? targetType;
        if (type.IsEnum) return Enum.ToObject(type, value);
        return System.Convert.ChangeType(value, type, CultureInfo.CurrentCulture);
    }
}
