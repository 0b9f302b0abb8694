/*
 * Converts Color to and from hex strings for JSON; TryParse does the parsing and Read turns its
 * failure into a JsonException. Reading takes six or eight digits, while writing emits eight,
 * alpha included.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessary.Engine;

/// <summary>A colour as "#RRGGBB" or "#RRGGBBAA".</summary>
internal sealed class ColorConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String || !TryParse(reader.GetString(), out var color))
            throw new JsonException("expected a colour \"#RRGGBB\" or \"#RRGGBBAA\".");
        return color;
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        // Clamping keeps a channel within two hex digits: 1.5 gives 255 (FF), while 0.5 gives
        // 127.5, which rounds to 128 (80).
        static int B(float f) => (int)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
        writer.WriteStringValue($"#{B(value.r):X2}{B(value.g):X2}{B(value.b):X2}{B(value.a):X2}");
    }

    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (text is null || text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits gain an opaque alpha so both forms share one layout: FF8000 becomes FF8000FF,
        // read as 1, about 0.502, 0 and 1.
        if (text.Length == 7) v = (v << 8) | 0xFF;
        color = new Color((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}
