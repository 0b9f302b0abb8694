namespace Tessary.DataBinding;

/// <summary>Converts a value on its way between a binding's source and target.</summary>
public interface IValueConverter
{
    string Name { get; }

    /// <summary>Source to target; <paramref name="targetType"/> is the declared type of the receiving property.</summary>
    object? Convert(object? value, Type targetType);

    /// <summary>Target to source.</summary>
    object? ConvertBack(object? value, Type targetType);
}
