using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace Tessary.Data;

/// <summary>
/// Money amounts in short form: one unit suffix per factor of 1000 ("12.3K", "4.5M"). The figure before the
/// suffix keeps its tenth only while it is under 100 and not whole ("1.7", "12.3K"; "384", "750", "10K", "124M"):
/// a trailing ".0" or a tenth beside three digits only crowds a button. Printing is en-US;
/// parsing reads the design tables' texts with the invariant culture whatever the desktop's culture.
/// Main thread only: the builder and number format are shared.
/// </summary>
public class GoldNumberJsonConverter : JsonConverter
{
    public const string ViewModel = "GoldNumberJsonConverter";

    private static readonly NumberFormatInfo nfi = (NumberFormatInfo)CultureInfo.GetCultureInfo("en-US").NumberFormat.Clone();
    private static readonly StringBuilder sb = new(50);
    private static readonly string[] affix = { "", "K", "M", "B", "T", "q", "Q", "sex", "Sep", "Oc" };
    private static readonly string[] units = { "K", "M", "B", "T", "q", "Q", "sex", "Sep", "Oc" };

    private const int LastUnit = 9;

    public static string ConvertNumberToString(double number, double minValue)
    {
        nfi.NumberDecimalDigits = 1;
        sb.Clear();
        var i = 0;
        // Past the last suffix the number stays as it is: dividing further would misstate it.
        while (number >= minValue && i < LastUnit)
        {
            number /= 1000;
            i++;
        }
        Append(number);
        if (i > 0) sb.Append(affix[i]);
        return sb.ToString();
    }

    /// <summary>The figure with its tenth only where the tenth tells something: under 100 and not whole once rounded.</summary>
    private static void Append(double figure)
    {
        double tenths = Math.Round(figure, 1, MidpointRounding.AwayFromZero);
        bool keepTenth = Math.Abs(tenths) < 100 && tenths != Math.Floor(tenths);
        nfi.NumberDecimalDigits = keepTenth ? 1 : 0;
        double shown = keepTenth ? tenths : Math.Round(figure, MidpointRounding.AwayFromZero);
        sb.Append(nfi, $"{shown:N}");
    }

    public static string ConvertNumberToString(long number, double minValue)
    {
        nfi.NumberDecimalDigits = 1;
        sb.Clear();
        float v = number;
        var i = 0;
        while (v >= minValue && i < LastUnit)
        {
            v /= 1000f;
            i++;
        }
        if (i > 0)
        {
            Append(v);
            sb.Append(affix[i]);
        }
        else
        {
            nfi.NumberDecimalDigits = 0;
            sb.Append(nfi, $"{(int)v:N}");
        }
        return sb.ToString();
    }

    public static double ConvertStringToNumber(string? numberTxt)
    {
        if (string.IsNullOrEmpty(numberTxt)) return 0;
        var factor = 1d;
        string? unit = null;
        foreach (var candidate in units)
        {
            factor *= 1000;
            if (numberTxt.Contains(candidate, StringComparison.Ordinal))
            {
                unit = candidate;
                break;
            }
        }
        if (unit is null) factor = 1;
        else numberTxt = numberTxt.Replace(unit, "", StringComparison.Ordinal);
        return double.TryParse(numberTxt, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var value)
            ? factor * value
            : 0;
    }

    public string ConvertDoubleToString(double value) => ConvertNumberToString(value, 10000);

    public double ConvertStringToDouble(string txt) => ConvertStringToNumber(txt);

    public override bool CanConvert(Type objectType) => objectType == typeof(double);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
        ConvertDoubleToString(Convert.ToDouble(reader.Value, CultureInfo.InvariantCulture));

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        writer.WriteValue(ConvertStringToDouble(Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));
}
