using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tessary.Engine;

/// <summary>The JSON shape of engine content: camel-case names, vectors as arrays, colours as "#RRGGBBAA", enums by name.</summary>
internal static class EngineJson
{
    private static readonly List<IJsonTypeInfoResolver> generated = new();
    private static volatile JsonSerializerOptions current = Create();

    public static JsonSerializerOptions options => current;

    public static string FieldName(string member) => JsonNamingPolicy.CamelCase.ConvertName(member);

    /// <summary>
    /// Reads and writes the types <paramref name="resolver"/> knows through its compile-time metadata, ahead
    /// of reflection (which stays for every other type). Building reflection metadata for a type is the
    /// costly part of its first read.
    /// </summary>
    public static IDisposable AddGenerated(IJsonTypeInfoResolver resolver)
    {
        lock (generated)
        {
            if (generated.Contains(resolver)) return new Removal(null);
            generated.Insert(0, resolver);
            current = Create();
        }
        return new Removal(resolver);
    }

    // Only the call that put a resolver in takes it out again.
    private sealed class Removal(IJsonTypeInfoResolver? resolver) : IDisposable
    {
        public void Dispose()
        {
            if (resolver is null) return;
            lock (generated)
            {
                if (generated.Remove(resolver)) current = Create();
            }
        }
    }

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
        o.TypeInfoResolver = JsonTypeInfoResolver.Combine([.. generated, new DefaultJsonTypeInfoResolver()]);
        o.MakeReadOnly();
        return o;
    }
}
