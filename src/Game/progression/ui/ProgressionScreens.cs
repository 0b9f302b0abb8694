/*
 * Builds the panels in one pass and sorts them into lists for the caller. Build runs each screen's
 * builder and passes the result to Box or Screen, which decide whether it counts as a message box
 * or gets a ScreenState. Pieces attached to the menu panel, and the toast layer, go into no list.
 * ViewModels separately creates the models that the panels bind to by name.
 */
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The progression screens and boxes of the main scene, built into its canvases and handed to its managers.</summary>
public sealed class ProgressionScreens
{
    public List<SceneObject> Panels { get; } = new();

    /// <summary>
    /// A subset of Panels: a box is in both lists and gets no ScreenState.
    /// </summary>
    public List<SceneObject> MessageBoxes { get; } = new();

    public List<ScreenState> States { get; } = new();

    public static ProgressionScreens Build(RectTransform screens, RectTransform boxes, RectTransform menuPanel)
    {
        // One shared holder, passed to the four builders below that take a services argument.
        var services = (RectTransform)SceneObject.Create<RectTransform>("ProgressionServices").transform;
        // Bound icons refer to this converter only by name, so it has to exist in the scene before
        // they resolve a sprite.
        ProgressionKit.EnsureIconConverter(boxes);
        var built = new ProgressionScreens();
        built.Box(UnlockDetailBox.Build(boxes));
        var comingSoon = ShellMessageBox.Build(boxes, ScreenStates.ComingSoonMessageBox);
        // The back key closes it as its button would.
        comingSoon.AddComponent<MenuPanelItem>().supportPhysicExit = true;
        built.Box(comingSoon);
        built.Screen(MissionMenuScreen.Build(screens));
        built.Box(SignInBox.Build(boxes, services));
        built.Screen(ShopScreen.Build(screens));
        built.Box(GachaBoxes.Detail(boxes));
        var cover = GachaBoxes.Mask(boxes);
        // Adds to the cover before it is registered as a box.
        AdBoxes.CoverCard(cover);
        built.Box(cover);
        built.Screen(GachaBoxes.Reveal(screens));
        GachaBoxes.TreasureButton(menuPanel, services);
        built.Screen(CollectionScreen.Build(screens));
        built.Box(CollectionScreen.Detail(boxes));
        // Looks like a box but is registered as a screen, so it gets a state of its own.
        built.Screen(OfflineIncomeScreen.Build(screens));
        built.Box(BattlePathBoxes.Ladder(boxes));
        built.Box(BattlePathBoxes.Reward(boxes));
        BattlePathBoxes.SideButton(menuPanel);
        BuffTimers.Build(menuPanel);
        built.Screen(TalentTreeScreen.Build(screens));
        built.Box(TalentTreeScreen.Tip(boxes));
        built.Box(AdBoxes.Offer(boxes));
        AdBoxes.SideButtons(menuPanel, services);
        AdBoxes.Banner(menuPanel, services);
        ToastLayer.Build(boxes);
        return built;
    }

    /// <summary>The plain view models of these screens, in registration order.</summary>
    public static IEnumerable<IViewModel> ViewModels()
    {
        // Runs lazily, and each enumeration creates new instances, so enumerate once and keep the
        // results.
        yield return new ItemUnlockDetailViewModel();
        yield return new AchievementViewModel();
        yield return new ShopViewModel();
        yield return new CollectionViewModel();
        yield return new BuffController();
        yield return new OfflineIncomeViewModel();
        yield return new BattlePathViewModel();
        yield return new TalentViewModel();
    }

    private void Box(SceneObject panel)
    {
        Panels.Add(panel);
        MessageBoxes.Add(panel);
    }

    private void Screen(SceneObject panel, params SceneObject[] extra)
    {
        // The state takes its name from the panel object, so renaming a panel renames its state.
        Panels.Add(panel);
        States.Add(new ScreenState { name = panel.name, panels = [panel, .. extra] });
    }
}
