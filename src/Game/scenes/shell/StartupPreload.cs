using Tessary.Engine;
using Tessary.Engine.Rigs;
using Tessary.DataBinding;
using Tessary.LocalServer;
using Tessary.PathFinding;
using Tessary.Utility;

namespace Tessary.Curatory;

/// <summary>
/// Work the first screens would otherwise do one piece after another on the main thread, started on
/// worker threads from the process's first moment: the atlases of the first screens decode, and the
/// scene-data files the start-up reads are read once and dropped, so that their first real read finds the
/// serializer's per-type set-up done.
/// </summary>
public static class StartupPreload
{
    public const string SettingsFile = "Shell/Preload";

    // In the order the start-up first reads them; the museum and stage files stand for every museum's.
    private static readonly Action[] Layouts =
    [
        () => SceneData.Load<TutorialSettings>(TutorialSettings.File),
        () => SceneData.Load<MainSceneSettings>(MainMenuScene.SettingsFile),
        () => SceneData.Load<AdOfferSettings>(AdOfferSettings.File),
        () => SceneData.Load<VisitorsLayout>(VisitorsLayout.ResourceName),
        () => SceneData.Load<SkeletonViewerLayout>(SkeletonViewerLayout.Name),
        () => SceneData.Load<DigPlaySettings>(DigPlaySettings.File),
        () => SceneData.Load<DigLessonSettings>(DigLessonSettings.File),
        () => SceneData.Load<DigResultSettings>(DigResultSettings.File),
        () => MuseumLayouts.LoadStage(MuseumLayouts.LoadMuseum(1), 1),
        () => WarmMesh(MuseumLayouts.LoadMuseum(1)),
    ];

    // The museum's first mesh read sets the mesh reader up; a read here and dropped does that ahead.
    private static void WarmMesh(MuseumLayout museum)
    {
        if (museum.navPathData.Length == 0) return;
        if (CorePlatform.Resources.LoadText(NavigationMesh.ResourceFolder + museum.navPathData[0]) is { } text) PathMeshData.Parse(text);
    }

    /// <summary>Sets the atlases decoding, the rigs parsing, the save key deriving and the converters registering.</summary>
    public static void Start()
    {
        // Both are made once, under their own guard, by whichever thread comes first: the start scene's first
        // frame and the save check then find them made.
        _ = Task.Run(static () =>
        {
            _ = EncryptionService.Instance;
            _ = ValueConverterProvider.Instance;
        });
        if (!SceneData.TryLoad<PreloadSettings>(SettingsFile, out var settings)) return;
        SpriteAtlas.Preload(settings.Atlases);
        RigAsset.Preload(settings.Rigs);
    }

    /// <summary>
    /// Reads the layouts on a worker; the answer is the faults met, once they have been read (the game does
    /// not wait for it). Called once the first scene is built: the splash's own read would otherwise wait
    /// behind it.
    /// </summary>
    public static Task<IReadOnlyList<string>> WarmLayouts() => Task.Run(ReadLayouts);

    private static IReadOnlyList<string> ReadLayouts()
    {
        var faults = new List<string>();
        foreach (var read in Layouts)
        {
            try
            {
                read();
            }
            catch (Exception e) when (e is SceneDataException or IOException or InvalidOperationException or ArgumentException or Newtonsoft.Json.JsonException)
            {
                // The real read reports the fault where it matters.
                faults.Add(e.Message);
            }
        }
        return faults;
    }
}
