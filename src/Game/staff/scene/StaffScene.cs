namespace Tessary.Curatory;

/// <summary>What the staff and scripted visitors ask of the museum around them.</summary>
public static class StaffScene
{
    /// <summary>The showcase standing at a place (or bound to a row id): the tourist manager's, else the museum scene's.</summary>
    public static IVisitorShowcase? FindShowcase(string id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        if (TouristManager.Instance?.GetShowcaseByItemID(id) is { } known) return known;
        if (MuseumScene.Instance is not { } museum) return null;
        foreach (var showcase in museum.Showcases)
        {
            if (showcase.ShowcaseID == id || showcase.ItemID == id) return showcase;
        }
        return null;
    }

    /// <summary>The scripted visitors' timers run only while the player looks at the museum: the main menu on top, no box, no scene event.</summary>
    public static bool MainMenuClear()
    {
        if (ScreenManagerEx.Instance is { } screens && screens.GetPeekStateName() != ScreenStates.MainMenu) return false;
        if (!string.IsNullOrEmpty(MessageBoxManager.Instance?.CurrentOpenMSG)) return false;
        return ViewModelManager.Instance?.GetViewModel<GamePlayController>()?.IsDoingEvent() != true;
    }

    public static CustomerItemModel? Customer(string itemID) => BagManager.Instance.CustomerItems.GetValueOrDefault(itemID);

    public static RandomEventViewModel? Events => ViewModelManager.Instance?.GetViewModel<RandomEventViewModel>();

    public static HintController? Hints => ViewModelManager.Instance?.GetViewModel<HintController>() ?? Tessary.Engine.SceneObject.FindFirstComponent<HintController>();

    /// <summary>The boss bus is on the road or about to come.</summary>
    public static bool BossOnRoad()
    {
        var road = Tessary.Engine.SceneObject.FindFirstComponent<BusController>();
        if (road is null) return false;
        return road.GenerationType == BusController.BusGeneration.BossBus || road.CurrentTouristBus is { } bus && bus is not TouristBus;
    }
}
