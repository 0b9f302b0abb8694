/*
 * Holds the names of the main scenes and registers the game's scenes with the scene manager.
 * RegisterAll first installs what scenes depend on, namely JSON metadata, the figure template
 * component and the tutorial hooks, then pairs scene names with build methods. Those methods are
 * passed as delegates and not called here, so registering a scene doesn't build it. The two
 * preview families at the end supply their own lists of names and get one registration for each.
 */
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Every scene of the game by name; the app registers them all at start-up. One line per scene.</summary>
public static class GameScenes
{
    /// <summary>The scene the game opens with.</summary>
    public const string First = SplashScene.Name;
    /// <summary>
    /// These repeat the scene classes' own constants, so a name is changed in the scene class and
    /// follows here.
    /// </summary>
    public const string Start = StartupScene.Name;
    public const string Loading = LoadingScene.Name;
    public const string MainMenu = MainMenuScene.Name;
    /// <summary>
    /// The gallery's name is defined here, and its registration below uses this constant.
    /// </summary>
    public const string Gallery = "gallery";

    public static void RegisterAll()
    {
        // Comes before the registrations so that the generated metadata is in place by the time a
        // scene is built and reads its settings.
        SceneData.UseGeneratedMetadata(SceneDataTypes.Default);
        // The figure templates (content/Prefabs/Figures) dress their figure themselves.
        TemplateComponents.Register<FigureDresser>();
        TutorialHooks.Install();
        SceneManager.Register(SplashScene.Name, SplashScene.Build);
        SceneManager.Register(StartupScene.Name, StartupScene.Build);
        SceneManager.Register(LoadingScene.Name, LoadingScene.Build);
        SceneManager.Register(MainMenuScene.Name, MainMenuScene.Build);
        SceneManager.Register(EmptyWindowScene.Name, EmptyWindowScene.Build);
        SceneManager.Register(Gallery, GalleryScene.Build);
        SceneManager.Register(SpriteGalleryScene.Name, SpriteGalleryScene.Build);
        SceneManager.Register(RigGalleryScene.Name, RigGalleryScene.Build);
        SceneManager.Register(ParticleGalleryScene.Name, ParticleGalleryScene.Build);
        SceneManager.Register(TweenGalleryScene.Name, TweenGalleryScene.Build);
        SceneManager.Register(DrawOrderGalleryScene.Name, DrawOrderGalleryScene.Build);
        SceneManager.Register(MaskGalleryScene.Name, MaskGalleryScene.Build);
        SceneManager.Register(InputGalleryScene.Name, InputGalleryScene.Build);
        SceneManager.Register(AnimatorGalleryScene.Name, AnimatorGalleryScene.Build);
        SceneManager.Register(BlurGalleryScene.Name, BlurGalleryScene.Build);
        SceneManager.Register(DataGalleryScene.Name, DataGalleryScene.Build);
        SceneManager.Register(TriggerGalleryScene.Name, TriggerGalleryScene.Build);
        SceneManager.Register(KitGalleryScene.Name, KitGalleryScene.Build);
        SceneManager.Register(IconGalleryScene.Name, IconGalleryScene.Build);
        // A class may serve several scenes: the name picks the build method, here the fossil
        // variant of the icon gallery.
        SceneManager.Register(IconGalleryScene.FossilsName, IconGalleryScene.BuildFossils);
        SceneManager.Register(FontGalleryScene.Name, FontGalleryScene.Build);
        SceneManager.Register(SoundGalleryScene.Name, SoundGalleryScene.Build);
        SceneManager.Register(WidgetGalleryScene.Name, WidgetGalleryScene.Build);
        SceneManager.Register(LightingGalleryScene.Name, LightingGalleryScene.Build);
        SceneManager.Register(LoadingGalleryScene.Name, LoadingGalleryScene.Build);
        SceneManager.Register(LoadingGalleryScene.ChineseName, LoadingGalleryScene.BuildChinese);
        SceneManager.Register(BoxGalleryScene.Name, BoxGalleryScene.Build);
        SceneManager.Register(ServicesScene.Name, ServicesScene.Build);
        SceneManager.Register(ServicesScene.AdName, ServicesScene.BuildWithAd);
        SceneManager.Register(FiguresPreviewScene.Name, FiguresPreviewScene.Build);
        SceneManager.Register(FiguresPreviewScene.CrowdName, FiguresPreviewScene.BuildCrowd);
        SceneManager.Register(FiguresPreviewScene.StaffName, FiguresPreviewScene.BuildStaff);
        SceneManager.Register(FiguresThingsScene.Name, FiguresThingsScene.Build);
        SceneManager.Register(FiguresMuseumScene.Name, FiguresMuseumScene.Build);
        // One builder serves a whole list of names, so the lambda passes on the name it was
        // registered under. The loop variable is new in each round, so every lambda keeps its own
        // name rather than the last one.
        foreach (var name in MuseumPreviewScene.Names()) SceneManager.Register(name, scene => MuseumPreviewScene.Build(scene, name));
        foreach (var name in VisitorsPreviewScene.Names()) SceneManager.Register(name, scene => VisitorsPreviewScene.Build(scene, name));
    }
}
