using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// Decodes the atlases of the first screens on worker threads from the process's first moment, so the
/// splash and the main menu's build find them ready instead of decoding them one after another.
/// </summary>
public static class StartupPreload
{
    public const string SettingsFile = "Shell/Preload";

    public static void Start()
    {
        if (SceneData.TryLoad<PreloadSettings>(SettingsFile, out var settings)) SpriteAtlas.Preload(settings.Atlases);
    }
}
