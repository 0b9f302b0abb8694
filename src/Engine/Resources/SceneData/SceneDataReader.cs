/*
 * Turns scene-data text into a settings object in two passes over one parsed document. Read parses
 * the text, CheckValue walks the tree alongside the settings type and throws at the first
 * mismatch, and only then does the serializer build the object. CheckValue and CheckObject call
 * each other on the way down, passing the JSON path and field name along so that a fault can say
 * where it sits. The field tables that Describe builds by reflection are cached per type and
 * shared by later reads.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessary.Engine;

/// <summary>
/// Checks a scene-data document against its settings type, member by member, so every fault names its
/// field; then lets the serializer read it.
/// </summary>
internal static class SceneDataReader
{
    /// <summary>
    /// Threads racing on a new type may both run Describe, but their tables are equal and are only
    /// read once stored.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Dictionary<string, Member>> members = new();

    /// <summary>
    /// The name is the one used in the JSON, not the C# one; a null range means unbounded.
    /// </summary>
    private readonly record struct Member(string name, Type type, bool required, SceneRangeAttribute? range);

    public static T Read<T>(string file, string json) where T : class
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new SceneDataException(file, "$", string.Empty, $"not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
        // RootElement reads from the document's memory, so both the check and the deserializing
        // must finish before it is disposed.
        using (document)
        {
            // Must come before Deserialize: the ranges are enforced only here, and faults found
            // here carry the field's name. A bare null passes, as T is a class, and is caught
            // below.
            CheckValue(file, "$", string.Empty, document.RootElement, typeof(T), null);
            try
            {
                return document.RootElement.Deserialize<T>(EngineJson.options)
                    ?? throw new SceneDataException(file, "$", string.Empty, "the file holds null.");
            }
            catch (JsonException e)
            {
                // The serializer's path already ends in the field, so the field is left empty.
                throw new SceneDataException(file, e.Path ?? "$", string.Empty, e.Message, e);
            }
        }
    }

    public static string Write<T>(T settings) => JsonSerializer.Serialize(settings, EngineJson.options);

    /// <summary>
    /// The path names the object holding the value and the field its name there; the field is empty
    /// for the root and for list items, whose path ends in their index. The range affects numbers
    /// only, but is handed down to the items of a list or dictionary.
    /// </summary>
    private static void CheckValue(string file, string path, string field, JsonElement value, Type type, SceneRangeAttribute? range)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (value.ValueKind == JsonValueKind.Null)
        {
            // An int refuses null, while an int?, a string or a settings class accepts it.
            if (underlying is null && type.IsValueType) Fail("null is not allowed here.");
            return;
        }
        type = underlying ?? type;
        if (type == typeof(string))
        {
            Expect(JsonValueKind.String, "a text");
        }
        else if (type == typeof(bool))
        {
            if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) Fail($"expected true or false, got {Shown(value)}.");
        }
        else if (IsWhole(type) || IsReal(type))
        {
            Expect(JsonValueKind.Number, IsWhole(type) ? "a whole number" : "a number");
            double number = value.GetDouble();
            // FitsWhole adds the type's limits: 2.5 fails the floor test, while 300 for a byte
            // passes it and fails here. 3.0 is refused too, because the TryGet methods want plain
            // integer notation.
            if (IsWhole(type) && (number != Math.Floor(number) || !FitsWhole(value, type))) Fail($"expected a whole number, got {Shown(value)}.");
            if (range is not null && (number < range.min || number > range.max)) Fail($"{Shown(value)} is outside {range.min}..{range.max}.");
        }
        else if (type.IsEnum)
        {
            Expect(JsonValueKind.String, "one of " + string.Join(", ", Enum.GetNames(type)));
            // The case must match, and the text must be a single name, so a comma-separated
            // combination is refused.
            if (!Enum.GetNames(type).Contains(value.GetString(), StringComparer.Ordinal))
                Fail($"{Shown(value)} is not one of {string.Join(", ", Enum.GetNames(type))}.");
        }
        else if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Rect))
        {
            int n = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
            // The kind is tested first because GetArrayLength throws on anything but an array.
            if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != n || value.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number))
                Fail($"expected {n} numbers [{(type == typeof(Rect) ? "x, y, width, height" : "x, y" + (n > 2 ? ", z" : string.Empty) + (n > 3 ? ", w" : string.Empty))}], got {Shown(value)}.");
        }
        else if (type == typeof(Color))
        {
            if (value.ValueKind != JsonValueKind.String || !ColorConverter.TryParse(value.GetString(), out _))
                Fail($"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got {Shown(value)}.");
        }
        else if (ElementType(type) is { } element)
        {
            Expect(JsonValueKind.Array, "a list");
            int i = 0;
            // The third item of "zones" in the root is checked under "$.zones[2]" with an empty
            // field.
            foreach (var item in value.EnumerateArray()) CheckValue(file, Join(path, field) + "[" + i++ + "]", string.Empty, item, element, range);
        }
        else if (DictionaryValueType(type) is { } valueType)
        {
            Expect(JsonValueKind.Object, "an object");
            // Keys are data, so any name is accepted; the key serves as the field in errors, as in
            // "$.prices.gold".
            foreach (var entry in value.EnumerateObject()) CheckValue(file, Join(path, field), entry.Name, entry.Value, valueType, range);
        }
        else
        {
            Expect(JsonValueKind.Object, "an object");
            CheckObject(file, Join(path, field), value, type);
        }

        void Expect(JsonValueKind kind, string what)
        {
            if (value.ValueKind != kind) Fail($"expected {what}, got {Shown(value)}.");
        }

        void Fail(string problem) => throw new SceneDataException(file, path, field, problem);
    }

    /// <summary>
    /// Unknown fields and bad values are looked for before missing ones, so a misspelt required
    /// field is reported as unknown, together with the list of known names.
    /// </summary>
    private static void CheckObject(string file, string path, JsonElement value, Type type)
    {
        var known = members.GetOrAdd(type, Describe);
        foreach (var property in value.EnumerateObject())
        {
            if (!known.TryGetValue(property.Name, out var member))
                throw new SceneDataException(file, path, property.Name, $"unknown field (known: {string.Join(", ", known.Keys)}).");
            CheckValue(file, path, property.Name, property.Value, member.type, member.range);
        }
        foreach (var member in known.Values)
        {
            // Only presence counts: a required field holding null passes here if its type allows
            // null.
            if (member.required && !value.TryGetProperty(member.name, out _))
                throw new SceneDataException(file, path, member.name, "the field is missing.");
        }
    }

    private static Dictionary<string, Member> Describe(Type type)
    {
        var result = new Dictionary<string, Member>(StringComparer.Ordinal);
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (var p in type.GetProperties(flags))
        {
            // Only publicly settable properties count, init ones included. A member left out here
            // is an unknown field if the file names it.
            if (p.SetMethod is not { IsPublic: true } || p.GetIndexParameters().Length > 0 || p.IsDefined(typeof(JsonIgnoreAttribute))) continue;
            Add(p, p.PropertyType);
        }
        foreach (var f in type.GetFields(flags))
        {
            if (f.IsInitOnly || f.IsDefined(typeof(JsonIgnoreAttribute))) continue;
            Add(f, f.FieldType);
        }
        return result;

        void Add(MemberInfo m, Type memberType)
        {
            string name = m.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? EngineJson.FieldName(m.Name);
            // The C# required keyword makes the compiler put RequiredMemberAttribute on the
            // member.
            bool required = m.IsDefined(typeof(RequiredMemberAttribute)) || m.IsDefined(typeof(JsonRequiredAttribute));
            // Fields are added after properties, so a field replaces a property of the same JSON
            // name.
            result[name] = new Member(name, memberType, required, m.GetCustomAttribute<SceneRangeAttribute>());
        }
    }

    /// <summary>
    /// Matches these exact generic types; a class derived from List gives null and is checked as an
    /// object.
    /// </summary>
    private static Type? ElementType(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(List<>) || definition == typeof(IReadOnlyList<>) || definition == typeof(IList<>) || definition == typeof(HashSet<>)
            ? type.GetGenericArguments()[0] : null;
    }

    private static Type? DictionaryValueType(Type type)
    {
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        if (definition != typeof(Dictionary<,>) && definition != typeof(IReadOnlyDictionary<,>)) return null;
        var arguments = type.GetGenericArguments();
        return arguments[0] == typeof(string) ? arguments[1] : null;
    }

    private static bool IsWhole(Type t) => t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)
        || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);

    private static bool IsReal(Type t) => t == typeof(float) || t == typeof(double) || t == typeof(decimal);

    /// <summary>
    /// The last branch stands for sbyte, so a type added to IsWhole needs its own case here.
    /// </summary>
    private static bool FitsWhole(JsonElement value, Type t) => t == typeof(int) ? value.TryGetInt32(out _)
        : t == typeof(long) ? value.TryGetInt64(out _) : t == typeof(short) ? value.TryGetInt16(out _)
        : t == typeof(byte) ? value.TryGetByte(out _) : t == typeof(uint) ? value.TryGetUInt32(out _)
        : t == typeof(ulong) ? value.TryGetUInt64(out _) : t == typeof(ushort) ? value.TryGetUInt16(out _)
        : value.TryGetSByte(out _);

    private static string Join(string path, string field) => field.Length == 0 ? path : path + "." + field;

    /// <summary>
    /// Keeps messages short: a 50-character text is 52 with its quotes, and is cut to 40 plus dots.
    /// </summary>
    private static string Shown(JsonElement value)
    {
        string raw = value.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            _ => value.GetRawText(),
        };
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }
}
