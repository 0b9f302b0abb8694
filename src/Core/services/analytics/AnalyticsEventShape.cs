using System.Globalization;
using System.Reflection;

namespace Tessary.Service;

/// <summary>
/// An event value as the services see it: text and enumeration values are a bare name; any other
/// value is named after its type and carries its public instance fields, in declaration order.
/// </summary>
internal sealed class AnalyticsEventShape
{
    private AnalyticsEventShape(string name, bool isRecord, IReadOnlyList<KeyValuePair<string, object?>> fields)
    {
        Name = name;
        IsRecord = isRecord;
        Fields = fields;
    }

    public string Name { get; }

    /// <summary>False for a text or enumeration event, which has no fields.</summary>
    public bool IsRecord { get; }

    public IReadOnlyList<KeyValuePair<string, object?>> Fields { get; }

    public static AnalyticsEventShape Of(object e)
    {
        if (e is string text) return new AnalyticsEventShape(text, false, AnalyticsRecord.NoParameters);
        var type = e.GetType();
        if (type.IsEnum) return new AnalyticsEventShape(e.ToString()!, false, AnalyticsRecord.NoParameters);
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(f => f.MetadataToken)
            .Select(f => new KeyValuePair<string, object?>(f.Name, f.GetValue(e)))
            .ToArray();
        return new AnalyticsEventShape(type.Name, true, fields);
    }

    /// <summary>The fields as text; an enumeration by its member's name, a missing value as empty text.</summary>
    public IReadOnlyList<KeyValuePair<string, object?>> FieldsAsText() =>
        Fields.Select(f => new KeyValuePair<string, object?>(f.Key, AsText(f.Value))).ToArray();

    public static string AsText(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
}
