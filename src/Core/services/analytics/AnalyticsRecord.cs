using System.Globalization;

namespace Tessary.Service;

/// <summary>What one analytics service received: the service, the kind of call, its name, value and parameters in order.</summary>
public sealed record AnalyticsRecord(
    string Service,
    AnalyticsRecordKind Kind,
    string Name,
    double? Value,
    IReadOnlyList<KeyValuePair<string, object?>> Parameters)
{
    public static IReadOnlyList<KeyValuePair<string, object?>> NoParameters { get; } = [];

    /// <summary>A one-line form, "Service Kind Name value {key=value, ...}", that tests and the log compare.</summary>
    public override string ToString()
    {
        var text = Service + " " + Kind + " " + Name;
        if (Value is { } value) text += " " + value.ToString(CultureInfo.InvariantCulture);
        if (Parameters.Count > 0)
            text += " {" + string.Join(", ", Parameters.Select(p => p.Key + "=" + Convert.ToString(p.Value, CultureInfo.InvariantCulture))) + "}";
        return text;
    }
}
