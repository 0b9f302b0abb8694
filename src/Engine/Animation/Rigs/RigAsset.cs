namespace Tessary.Engine.Rigs;

/// <summary>A rig with the sprite atlas its attachments use, loaded once per resource name and shared.</summary>
public sealed class RigAsset
{
    private static readonly Dictionary<string, RigAsset?> loaded = new(StringComparer.Ordinal);

    public RigAsset(RigData data, SpriteAtlas? atlas)
    {
        this.data = data;
        this.atlas = atlas;
    }

    public RigData data { get; }

    /// <summary>Null draws every attachment as the placeholder sprite.</summary>
    public SpriteAtlas? atlas { get; }

    /// <summary>"Rigs/Dino" reads that JSON and the atlas it names. Null, logged once, when missing or damaged.</summary>
    public static RigAsset? Load(string resourceName)
    {
        if (loaded.TryGetValue(resourceName, out var known)) return known;
        RigAsset? asset = null;
        var json = Resources.LoadText(resourceName);
        if (json is null)
        {
            EngineLog.Error($"Rig '{resourceName}' not found.");
        }
        else
        {
            try
            {
                var data = RigData.Parse(resourceName, json);
                asset = new RigAsset(data, data.atlasName is { } atlasName ? SpriteAtlas.Load(atlasName) : null);
            }
            catch (InvalidDataException e)
            {
                EngineLog.Error(e.Message);
            }
        }
        loaded[resourceName] = asset;
        return asset;
    }
}
