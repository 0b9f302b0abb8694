using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The museum's screens and boxes of the main scene, built into its canvases and handed to its managers.</summary>
public sealed class MuseumScreens
{
    public List<SceneObject> Panels { get; } = new();

    public List<SceneObject> MessageBoxes { get; } = new();

    public List<ScreenState> States { get; } = new();

    public static MuseumScreens Build(RectTransform screens, RectTransform boxes)
    {
        // Another screen set may have registered the icon converter already; a second one is refused with an error.
        if (!SceneObject.FindComponents<Tessary.DataBinding.SpriteNameConverter>(true).Any(c => c.converterName == ProgressionKit.IconConverter))
        {
            ProgressionKit.EnsureIconConverter(boxes);
        }
        var built = new MuseumScreens();
        if (SceneObject.FindFirstComponent<MuseumScreenOpener>() is null) boxes.sceneObject.AddComponent<MuseumScreenOpener>();
        built.Screen(ShowcaseMenuScreen.Build(screens));
        built.Screen(ManagerOfficeScreen.Build(screens));
        built.Screen(HandbookScreen.Build(screens));
        built.Screen(MuseumMenuScreen.Build(screens));
        built.Box(ShowcaseDetailBox.Build(boxes));
        built.Box(SkeletonDetailBox.Build(boxes));
        built.Box(SkeletonHandbookBox.Build(boxes));
        built.Box(UnlockMuseumBox.Build(boxes));
        built.Box(UnlockShowcaseBox.Build(boxes));
        built.Box(ArriveMuseumBox.Build(boxes));
        if (SceneObject.FindFirstComponent<ArrivalBoxOpener>() is null) boxes.sceneObject.AddComponent<ArrivalBoxOpener>();
        return built;
    }

    private void Box(SceneObject panel)
    {
        Panels.Add(panel);
        MessageBoxes.Add(panel);
    }

    private void Screen(SceneObject panel)
    {
        Panels.Add(panel);
        States.Add(new ScreenState { name = panel.name, panels = [panel] });
    }
}
