using Tessary.Data;
using Tessary.Engine;
using Tessary.Utility;

namespace Tessary.Curatory;

/// <summary>
/// The scene's language-specific sprite atlases: for each base name in <see cref="fileNames"/> the atlas
/// "{name}.CHS" or "{name}.ENU". Every atlas is kept and searched in order, after <see cref="merged"/>.
/// </summary>
public class LocalizedSpriteContainer : Behaviour, ILocalizedSpriteContainer
{
    public List<string> fileNames = new();
    public SpriteAtlas? merged;

    private readonly List<SpriteAtlas> spriteAtlases = new();

    /// <summary>The atlases loaded for the current language, in the order of <see cref="fileNames"/>.</summary>
    public IReadOnlyList<SpriteAtlas> spriteAtlas => spriteAtlases;

    protected override void Awake() => Localization.Instance.SpriteContainer = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Localization.Instance.SpriteContainer, this)) Localization.Instance.SpriteContainer = null;
    }

    public void Load(Language language)
    {
        spriteAtlases.Clear();
        foreach (var fileName in fileNames)
        {
            var atlasName = string.Format("{0}.{1}", fileName, Localization.SpriteSuffix(language));
            var atlas = LoadAtlas(atlasName);
            if (atlas is null) CorePlatform.Log.Write(LogType.Error, $"Failed to load sprite table {atlasName}");
            else spriteAtlases.Add(atlas);
        }
    }

    public object? GetSprite(string spriteName)
    {
        if (merged is not null && merged.TryGetSprite(spriteName, out var fromMerged)) return fromMerged;
        foreach (var atlas in spriteAtlases)
        {
            if (atlas.TryGetSprite(spriteName, out var sprite)) return sprite;
        }
        return null;
    }

    // An atlas is its JSON resource plus the texture it names, which lies in the same folder.
    private static SpriteAtlas? LoadAtlas(string atlasName)
    {
        var json = Resources.LoadText(atlasName);
        if (json is null) return null;
        var folder = atlasName.Contains('/') ? atlasName[..(atlasName.LastIndexOf('/') + 1)] : "";
        try
        {
            return SpriteAtlas.Parse(atlasName, json, file => Resources.LoadBytes(folder + file));
        }
        catch (InvalidDataException ex)
        {
            CorePlatform.Log.Write(LogType.Error, ex.Message);
            return null;
        }
    }
}
