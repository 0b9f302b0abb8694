using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessary.Engine;

/// <summary>The JSON shape of engine content: camel-case names, vectors as arrays, colours as "#RRGGBBAA", enums by name.</summary>
internal static class EngineJson
{
    public static readonly JsonSerializerOptions options = Create();

    public static string FieldName(string member) => JsonNamingPolicy.CamelCase.ConvertName(member);

    private static JsonSerializerOptions Create()
    {
        var o = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            IncludeFields = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = true,
        };
        o.Converters.Add(new Vector2Converter());
        o.Converters.Add(new Vector3Converter());
        o.Converters.Add(new Vector4Converter());
        o.Converters.Add(new RectConverter());
        o.Converters.Add(new ColorConverter());
        o.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }
}
