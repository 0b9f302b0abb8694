using Newtonsoft.Json;
using Newtonsoft.Json.Bson;
using Newtonsoft.Json.Linq;

namespace Tessary;

/// <summary>
/// The one place that turns objects into JSON and BSON and back. Defaults: no indentation, enumerations as
/// numbers, no type names; the save files pass the converter that writes enumerations by name.
/// </summary>
public static class JsonExtension
{
    private static readonly JsonSerializerSettings Defaults = new();

    private static readonly JsonSerializerSettings WithTypeNames = new()
    {
        TypeNameHandling = TypeNameHandling.Auto,
        SerializationBinder = MessageTypeBinder.Instance,
    };

    public static string ToJson(object? obj) => JsonConvert.SerializeObject(obj, Defaults);

    public static string ToJson(object? obj, Formatting formatting) => JsonConvert.SerializeObject(obj, formatting, Defaults);

    public static string ToJson(object? obj, Formatting formatting, params JsonConverter[] converters)
        => JsonConvert.SerializeObject(obj, formatting, converters);

    /// <summary>An object whose run-time type differs from the declared one gets a "$type" member.</summary>
    public static string ToJsonWithTypeName(object? obj) => JsonConvert.SerializeObject(obj, WithTypeNames);

    public static object? FromJson(string json) => JToken.Parse(json);

    public static object? FromJson(string json, Type type) => JsonConvert.DeserializeObject(json, type, Defaults);

    public static T? FromJson<T>(string json) => JsonConvert.DeserializeObject<T>(json, Defaults);

    public static T? FromJson<T>(string json, params JsonConverter[] converters) => JsonConvert.DeserializeObject<T>(json, converters);

    /// <summary>Honours "$type" members, but only for the system's own message types.</summary>
    public static T? FromJsonWithTypeName<T>(string json) => JsonConvert.DeserializeObject<T>(json, WithTypeNames);

    public static void PopulateFromJson(object obj, string json) => JsonConvert.PopulateObject(json, obj, Defaults);

    public static T? Clone<T>(T obj) => FromJson<T>(ToJson(obj));

    public static byte[]? ToBson(object? obj)
    {
        if (obj == null) return null;
        using var stream = new MemoryStream();
        using (var writer = new BsonDataWriter(stream))
        {
            JsonSerializer.Create(Defaults).Serialize(writer, obj);
        }
        return stream.ToArray();
    }

    public static object? FromBson(byte[]? data, Type type)
    {
        if (data == null || data.Length == 0) return null;
        using var reader = new BsonDataReader(new MemoryStream(data));
        return JsonSerializer.Create(Defaults).Deserialize(reader, type);
    }

    public static T? FromBson<T>(byte[]? data) => (T?)FromBson(data, typeof(T));

    /// <summary>A BSON document whose root is an array.</summary>
    public static object? FromBsonCollection(byte[]? data, Type type)
    {
        if (data == null || data.Length == 0) return null;
        using var reader = new BsonDataReader(new MemoryStream(data)) { ReadRootValueAsArray = true };
        return JsonSerializer.Create(Defaults).Deserialize(reader, type);
    }

    public static T? FromBsonCollection<T>(byte[]? data) => (T?)FromBsonCollection(data, typeof(T));
}
