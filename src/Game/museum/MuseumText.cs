using Tessary.Data;

namespace Tessary.Curatory;

/// <summary>Text lookups of the museum models: a missing text reads empty and a broken format shows the format.</summary>
public static class MuseumText
{
    public static string Get(int id) => Localization.Instance.Get(id) ?? string.Empty;

    public static string Get(string? key) => string.IsNullOrEmpty(key) ? string.Empty : Localization.Instance.Get(key) ?? string.Empty;

    public static string Format(int id, params object?[] values) => FormatText(Get(id), values);

    public static string FormatKey(string? key, params object?[] values) => FormatText(Get(key), values);

    public static string FormatText(string format, params object?[] values)
    {
        if (string.IsNullOrEmpty(format)) return string.Empty;
        try
        {
            return string.Format(Localization.Instance.CurrentCulture, format, values);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    /// <summary>The price line of a buy or upgrade button: the currency icon and the amount.</summary>
    public static string Price(string iconName, string amount) => Format(TranslationID.CoinFormat, iconName, amount);
}
