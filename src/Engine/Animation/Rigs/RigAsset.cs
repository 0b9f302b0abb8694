namespace Tessary.Engine.Rigs;

/// <summary>A rig with the sprite atlas its attachments use, loaded once per resource name and shared.</summary>
public sealed class RigAsset
{
    private static readonly Dictionary<string, RigAsset?> loaded = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, (Task<Parsed> Read, IContentSource From)> preloading = new(StringComparer.Ordinal);

    public RigAsset(RigData data, SpriteAtlas? atlas)
    {
        this.data = data;
        this.atlas = atlas;
    }

    public RigData data { get; }

    /// <summary>Null draws every attachment as the placeholder sprite.</summary>
    public SpriteAtlas? atlas { get; }

    private readonly record struct Parsed(RigData? Data, string? Error);

    /// <summary>"Rigs/Dino" reads that JSON and the atlas it names. Null, logged once, when missing or damaged.</summary>
    public static RigAsset? Load(string resourceName)
    {
        if (loaded.TryGetValue(resourceName, out var known)) return known;
        (Task<Parsed> Read, IContentSource From) early;
        bool ahead;
        lock (preloading)
        {
            ahead = preloading.Remove(resourceName, out early);
        }
        // A read ahead from another source than the current one answers for content no longer plugged in.
        var (data, error) = ahead && ReferenceEquals(early.From, Resources.source) ? early.Read.GetAwaiter().GetResult() : Read(resourceName, Resources.source);
        RigAsset? asset = null;
        if (error is not null) EngineLog.Error(error);
        // The atlas is the main thread's to load, so it is joined here rather than on the worker.
        else if (data is not null) asset = new RigAsset(data, data.atlasName is { } atlasName ? SpriteAtlas.Load(atlasName) : null);
        loaded[resourceName] = asset;
        return asset;
    }

    /// <summary>
    /// Starts reading and parsing rigs on worker threads, so that the first <see cref="Load"/> of each finds
    /// its data ready; a fault is kept for that load to report.
    /// </summary>
    public static void Preload(IEnumerable<string> resourceNames)
    {
        lock (preloading)
        {
            foreach (var name in resourceNames)
            {
                if (loaded.ContainsKey(name) || preloading.ContainsKey(name)) continue;
                var from = Resources.source;
                preloading[name] = (Task.Run(() => Read(name, from)), from);
            }
        }
    }

    private static Parsed Read(string resourceName, IContentSource from)
    {
        var json = Resources.LoadText(from, resourceName);
        if (json is null) return new Parsed(null, $"Rig '{resourceName}' not found.");
        try
        {
            return new Parsed(RigData.Parse(resourceName, json), null);
        }
        catch (InvalidDataException e)
        {
            return new Parsed(null, e.Message);
        }
    }
}
