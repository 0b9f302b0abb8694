/*
 * Carries out one requested opening: Update waits until the managers exist and the main menu is
 * the top state, counts down the settle frames, then clears the request and hands it to Open. Open
 * pushes most names as they are, but boxes and tabs that need an item or a page chosen first have
 * a case of their own.
 */
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// A developer aid for photographs: once the main menu is up, opens the museum screen or box named on the
/// command line (--open), the way the player would reach it.
/// </summary>
public sealed class MuseumScreenOpener : Behaviour
{
    /// <summary>
    /// Null means there is nothing to open. Being static, it can be set before an instance exists.
    /// </summary>
    public static string? requested;

    /// <summary>Frames to wait on the main menu first, so the start-up boxes have settled.</summary>
    public int settleFrames = 30;

    protected override void Update()
    {
        if (requested is null) return;
        var screens = ScreenManagerEx.Instance;
        var registry = ViewModelManager.Instance;
        if (screens is null || registry is null || screens.GetPeekStateName() != ScreenStates.MainMenu) return;
        // Only frames that passed the checks above are counted, so 30 waits out 30 main menu
        // frames and opens on the next. The counter isn't reset, so a later request opens without
        // the wait.
        if (settleFrames-- > 0) return;
        var name = requested;
        // Cleared before Open runs, so a request is tried once even if opening it throws.
        requested = null;
        Open(name, screens, registry);
    }

    private static void Open(string name, ScreenManagerEx screens, ViewModelManager registry)
    {
        var showcases = registry.GetViewModel<ShowcaseViewModel>();
        switch (name)
        {
            case ScreenStates.ShowcaseDetailPanel:
                screens.PushState(ScreenStates.ShowcaseMenu);
                // The menu is pushed first so that the detail opens over it; with no showcases,
                // the menu alone stays open.
                if (showcases?.ShowcaseItemModels.FirstOrDefault() is { } first) showcases.OnSelectItem(first);
                break;
            case ScreenStates.UnlockShowcaseMessageBox:
                // As a tap on the first showcase of the museum not bought yet.
                if (showcases?.ShowcaseItemModels.FirstOrDefault(m => !m.Own && !m.ComingSoon) is { } locked) showcases.UnlockItem(locked);
                break;
            case ScreenStates.SkeletonDetailMessageBox:
                screens.PushState(ScreenStates.ShowcaseMenu);
                if (showcases?.ShowcaseItemModels.FirstOrDefault() is { } owner) showcases.OnEnterSkeletonPanel(owner);
                break;
            case ScreenStates.SkeletonHandbookMessageBox:
                screens.PushState(ScreenStates.HandbookMenu);
                var handbook = registry.GetViewModel<HandbookViewModel>();
                // Turns to the skeleton page before picking the first skeleton of the first group;
                // if that group is empty, only the handbook shows.
                handbook?.SkeletonContent?.Execute();
                if (handbook?.SkeletonGroups.FirstOrDefault()?.SkeletonItems.FirstOrDefault() is { } skeleton) handbook.OnSelecteSkeleton(skeleton);
                break;
            // Not a screen state but a name known only to this switch, for the handbook on its
            // second tab; "ManagerFacilities" below works alike.
            case "HandbookSkeletons":
                screens.PushState(ScreenStates.HandbookMenu);
                registry.GetViewModel<HandbookViewModel>()?.SkeletonContent?.Execute();
                break;
            case ScreenStates.UnlockMuseumMessageBox:
            case ScreenStates.ArriveMuseumMessageBox:
                screens.PushState(ScreenStates.MuseumMenu);
                var museums = registry.GetViewModel<RespawnViewModel>();
                if (museums is null) break;
                // Picks the museum after the current one: at level 2 it selects level 3, and
                // without a current model 1 + 1 = 2. Past the last level nothing matches and the
                // selection becomes null.
                museums.SelectedViewModel = museums.RespawnItems.FirstOrDefault(m => m.RespawnLevel == (museums.CurrentModel?.RespawnLevel ?? 1) + 1);
                // The arrival box belongs over the main menu, so the museum screen is closed
                // again; the unlock box stays on top of it.
                if (name == ScreenStates.ArriveMuseumMessageBox) screens.PopState();
                MessageBoxManager.Instance?.Open(name, null);
                break;
            case "ManagerFacilities":
                screens.PushState(ScreenStates.ManagerMenu);
                registry.GetViewModel<MuseumManagerViewModel>()?.AbilityContent?.Execute();
                break;
            default:
                screens.PushState(name);
                break;
        }
    }
}
