using System.Numerics;
using System.Text.Json;

namespace Tessary.Engine;

/// <summary>
/// Named sprites cut from one texture. An atlas is a JSON file of rectangles, pivots and borders next to
/// its PNG. Asking for a name the atlas lacks logs once per name and answers the placeholder sprite.
/// </summary>
public sealed class SpriteAtlas
{
    private static readonly Dictionary<string, SpriteAtlas?> loaded = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, (Task<Parsed> Read, IContentSource From)> preloading = new(StringComparer.Ordinal);

    private readonly Dictionary<string, Sprite> sprites;
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    private SpriteAtlas(string name, Texture2D texture, Dictionary<string, Sprite> sprites)
    {
        this.name = name;
        this.texture = texture;
        this.sprites = sprites;
    }

    public string name { get; }

    public Texture2D texture { get; }

    public int spriteCount => sprites.Count;

    /// <summary>
    /// Builds an atlas from its JSON; <paramref name="loadFile"/> reads the texture named by the JSON
    /// (null when absent). Throws <see cref="InvalidDataException"/> saying what is wrong.
    /// </summary>
    public static SpriteAtlas Parse(string name, string json, Func<string, byte[]?> loadFile)
    {
        SpriteAtlasFile? file;
        try
        {
            file = JsonSerializer.Deserialize<SpriteAtlasFile>(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Sprite atlas '{name}' is not valid JSON: {e.Message}", e);
        }
        if (file?.Texture is not { Length: > 0 } textureFile) throw new InvalidDataException($"Sprite atlas '{name}' names no texture.");
        if (file.PixelsPerUnit <= 0) throw new InvalidDataException($"Sprite atlas '{name}' has a pixelsPerUnit that is not positive.");
        var bytes = loadFile(textureFile) ?? throw new InvalidDataException($"Sprite atlas '{name}': texture '{textureFile}' not found.");
        var texture = Texture2D.Decode(bytes, textureFile, file.Smooth) ?? throw new InvalidDataException($"Sprite atlas '{name}': texture '{textureFile}' is not a readable image.");

        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var entry in file.Sprites ?? [])
        {
            if (string.IsNullOrEmpty(entry.Name)) throw new InvalidDataException($"Sprite atlas '{name}' has a sprite without a name.");
            if (sprites.ContainsKey(entry.Name)) throw new InvalidDataException($"Sprite atlas '{name}' names sprite '{entry.Name}' twice.");
            var pivot = ReadVector(entry.Pivot, 2, name, entry.Name, "pivot") is { } p ? new Vector2(p[0], p[1]) : new Vector2(0.5f, 0.5f);
            var border = ReadVector(entry.Border, 4, name, entry.Name, "border") is { } b ? new Vector4(b[0], b[1], b[2], b[3]) : Vector4.Zero;
            try
            {
                sprites.Add(entry.Name, new Sprite(entry.Name, texture, new Rect(entry.X, entry.Y, entry.W, entry.H), pivot, entry.PixelsPerUnit ?? file.PixelsPerUnit, border));
            }
            catch (ArgumentOutOfRangeException e)
            {
                throw new InvalidDataException($"Sprite atlas '{name}': {e.Message}", e);
            }
        }
        return new SpriteAtlas(name, texture, sprites);
    }

    /// <summary>
    /// The atlas of a resource name ("Sprites/Gallery" reads that JSON; its texture is named relative to
    /// the same folder). Loaded once and shared; null, logged once, when missing or damaged.
    /// </summary>
    public static SpriteAtlas? Load(string resourceName)
    {
        if (loaded.TryGetValue(resourceName, out var known)) return known;
        (Task<Parsed> Read, IContentSource From) early;
        bool ahead;
        lock (preloading)
        {
            ahead = preloading.Remove(resourceName, out early);
        }
        // A read ahead from another source than the current one answers for content no longer plugged in.
        var (atlas, error) = ahead && ReferenceEquals(early.From, Resources.source) ? early.Read.GetAwaiter().GetResult() : Read(resourceName, Resources.source);
        if (error is not null) EngineLog.Error(error);
        loaded[resourceName] = atlas;
        return atlas;
    }

    /// <summary>
    /// Starts reading and decoding atlases on worker threads, in the order given, so that the first
    /// <see cref="Load"/> of each finds it done (or waits only for the rest). The start-up's largest cost
    /// is these decodes.
    /// </summary>
    public static void Preload(IEnumerable<string> resourceNames)
    {
        lock (preloading)
        {
            foreach (var name in resourceNames)
            {
                if (loaded.ContainsKey(name) || preloading.ContainsKey(name)) continue;
                var from = Resources.source;
                preloading[name] = (Task.Factory.StartNew(() => Read(name, from), CancellationToken.None, TaskCreationOptions.None, Decoders), from);
            }
        }
    }

    // A few decodes at a time, in the order asked, so the first atlases asked for are the first ready
    // rather than all finishing together at the end.
    private static readonly TaskScheduler Decoders = new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, Math.Clamp(Environment.ProcessorCount / 2, 1, 4)).ConcurrentScheduler;

    private readonly record struct Parsed(SpriteAtlas? Atlas, string? Error);

    private static Parsed Read(string resourceName, IContentSource from)
    {
        var json = Resources.LoadText(from, resourceName);
        if (json is null) return new Parsed(null, $"Sprite atlas '{resourceName}' not found.");
        string folder = resourceName.Contains('/') ? resourceName[..(resourceName.LastIndexOf('/') + 1)] : string.Empty;
        try
        {
            return new Parsed(Parse(resourceName, json, file => Resources.LoadBytes(from, folder + file)), null);
        }
        catch (InvalidDataException e)
        {
            return new Parsed(null, e.Message);
        }
    }

    /// <summary>The named sprite, or the placeholder (logged once per name) when the atlas has none.</summary>
    public Sprite GetSprite(string spriteName)
    {
        if (sprites.TryGetValue(spriteName, out var sprite)) return sprite;
        if (reportedMissing.Add(spriteName)) EngineLog.Warning($"Sprite '{spriteName}' is not in atlas '{name}'.");
        return Sprite.placeholder;
    }

    /// <summary>The quiet look-up for callers that try several atlases in turn.</summary>
    public bool TryGetSprite(string spriteName, out Sprite sprite)
    {
        if (sprites.TryGetValue(spriteName, out var found))
        {
            sprite = found;
            return true;
        }
        sprite = Sprite.placeholder;
        return false;
    }

    public IEnumerable<Sprite> GetSprites() => sprites.Values;

    private static float[]? ReadVector(float[]? values, int length, string atlas, string sprite, string field)
    {
        if (values is null) return null;
        if (values.Length != length) throw new InvalidDataException($"Sprite atlas '{atlas}': sprite '{sprite}' needs {length} numbers for {field}.");
        return values;
    }
}
