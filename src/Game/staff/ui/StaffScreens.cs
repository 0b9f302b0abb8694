using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The staff and visitor screens and boxes of the main scene, built into its canvases and handed to its managers.</summary>
public sealed class StaffScreens
{
    public List<SceneObject> Panels { get; } = new();

    public List<SceneObject> MessageBoxes { get; } = new();

    public List<ScreenState> States { get; } = new();

    public static StaffScreens Build(RectTransform screens, RectTransform boxes)
    {
        // The icon converter is the one the progression screens register in the same scene.
        var built = new StaffScreens();
        built.Screen(CharacterMenuScreen.Build(screens));
        built.Screen(CustomerBookScreen.Build(screens));
        built.Box(CharacterDetailBox.Build(boxes));
        built.Box(CustomerDetailBox.Build(boxes));
        foreach (var box in new[] { ScreenStates.BossEventMessageBox, ScreenStates.ThiefEventMessageBox, ScreenStates.BikeEventMessageBox }) built.Box(RandomEventBox.Build(boxes, box));
        built.Box(InvestorAdBox.Build(boxes));
        return built;
    }

    /// <summary>The plain view models of these screens, in registration order.</summary>
    public static IEnumerable<IViewModel> ViewModels()
    {
        yield return new CharacterViewModel();
        yield return new CustomerViewModel();
        yield return new RandomEventViewModel();
        yield return new InvestorAdViewModel();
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
