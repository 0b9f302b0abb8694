using Newtonsoft.Json;
using Newtonsoft.Json.Bson;
using Newtonsoft.Json.Converters;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Data;

/// <summary>
/// Reads design tables from the packaged resources under "Data/" and keeps each one, by path, for the
/// rest of the run. Callers share the cached objects and treat them as read-only. Main thread only.
/// </summary>
public sealed class DataManager
{
    public enum FileFormat
    {
        Json = 0,
        Bson = 1,
        Binary = 2,
    }

    public const string BaseDirectory = "Data";

    private static readonly ILogger logger = new EngineLogger(typeof(DataManager));

    public FileFormat fileFormat = FileFormat.Json;

    private readonly StringEnumConverter stringEnumConverter = new();
    private readonly Dictionary<string, object?> dataDictionary = new(StringComparer.Ordinal);
    private readonly JsonSerializer jsonSerializer;
    private readonly JsonSerializer bsonSerializer = JsonSerializer.CreateDefault();

    internal DataManager()
    {
        jsonSerializer = JsonSerializer.Create(new JsonSerializerSettings
        {
            Converters = { stringEnumConverter },
            CheckAdditionalContent = true,
            // An explicit null keeps a member's initial value (an empty list, an empty text).
            NullValueHandling = NullValueHandling.Ignore,
        });
    }

    public static DataManager Instance => Holder.Instance;

    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>A table that must be there: a missing or unreadable one is a <see cref="DataLoadException"/> naming it.</summary>
    public T LoadRequired<T>(string path) where T : class
    {
        try
        {
            T table = Load<T>(path) ?? throw new DataLoadException(path, null, "table not found or not a " + typeof(T).Name);
            TableShape.Check(path, table);
            return table;
        }
        catch (JsonException ex)
        {
            throw new DataLoadException(path, null, "unreadable table: " + ex.Message, ex);
        }
    }

    public object? Load(string path, Type type)
    {
        if (!dataDictionary.TryGetValue(path, out var cached))
        {
            var loaded = LoadFromResources(path, type);
            dataDictionary[path] = loaded;
            return loaded;
        }
        if (cached is not null && cached.GetType() != type)
        {
            logger.Error("Type not match, loaded={0}, expected={1}", cached.GetType(), type);
            return null;
        }
        return cached;
    }

    public object? LoadData(string path, Type type) => LoadFromResources(path, type);

    public object? LoadFromResources(string path, Type type)
    {
        var name = string.Format("{0}/{1}", BaseDirectory, path);
        var bytes = CorePlatform.Resources.LoadBytes(name);
        if (bytes is null)
        {
            logger.Error("File {0} is not found.", name);
            return null;
        }
        return Deserialize(new TableAsset(bytes), type);
    }

    public object? Deserialize(TableAsset asset, Type type)
    {
        switch (fileFormat)
        {
            case FileFormat.Json:
                using (var reader = new JsonTextReader(asset.OpenText()) { ArrayPool = JsonCharPool.Instance })
                {
                    return jsonSerializer.Deserialize(reader, type);
                }
            case FileFormat.Bson:
                using (var reader = new BsonDataReader(new MemoryStream(asset.Bytes)))
                {
                    return bsonSerializer.Deserialize(reader, type);
                }
            default:
                throw new InvalidOperationException("Unsupported FileFormat");
        }
    }

    public void PreLoad(string path, Type type, TableAsset asset)
    {
        var value = Deserialize(asset, type);
        if (dataDictionary.ContainsKey(path)) logger.Warn("Replace data {0}", path);
        dataDictionary[path] = value;
    }

    /// <summary>Forgets every cached table, so tests can load another table set.</summary>
    internal void Clear() => dataDictionary.Clear();

    private static class Holder
    {
        internal static readonly DataManager Instance = new();
    }
}
