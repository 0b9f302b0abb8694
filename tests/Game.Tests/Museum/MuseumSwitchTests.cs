/*
 * Plays the move from museum 1 to museum 2 and back through the museum screen, its unlock box and
 * the arrival box. The constructor starts the main menu and clears the daily gift, so a test
 * begins with no box in the way. EarnNextMuseum then meets the unlock mission and supplies the
 * gold, after which the tests buy by tapping or by running the command. Server, screens and scene
 * follow one another over several frames, so the tests wait for each stage before checking the
 * next. The tutorial tests use EarnNextMuseum as well.
 */
using Tessary.Data;
using Tessary.Engine;
using Tessary.LocalServer;
using Tessary.Curatory.Tests.Client;
using Tessary.Curatory.Tests.Progression;

namespace Tessary.Curatory.Tests.Museum;

/// <summary>Moving between museums through the museum screen and its boxes, against the real rules.</summary>
public sealed class MuseumSwitchTests : IDisposable
{
    /// <summary>
    /// Parent of the museum cards; Row picks its children by index, so index 0 is museum 1 and
    /// index 1 is museum 2.
    /// </summary>
    private const string Rows = "MuseumScreens/MuseumMenu/Content/Museums";
    /// <summary>
    /// Field initialisers run before the constructor's body, so the menu is already started when
    /// the constructor waits for the gift box.
    /// </summary>
    private readonly MainMenuDriver menu = new MainMenuDriver().Start();

    public MuseumSwitchTests()
    {
        // The daily gift of a first start is closed: the welcome waits for a free screen.
        menu.Game.RunUntil(() => MainMenuDriver.OpenBox == MainMenuStateName.DailyRewardMessageBox, 600);
        // Closed only after it has been seen open. If it were skipped, the box could appear in the
        // middle of a test and be taken for the unlock or arrival box.
        MessageBoxManager.Instance!.CloseCurrentMessagebox(false, MessageBoxResult.Cancel);
        ShellFixture.Frames(5);
    }

    public void Dispose() => menu.Dispose();

    private static string Top => ScreenManagerEx.Instance!.GetPeekStateName();

    private static GamePlayController Events => ViewModelManager.Instance!.GetViewModel<GamePlayController>()!;

    private static SceneObject Row(int index) => MainMenuDriver.Find(Rows).transform.GetChild(index).sceneObject;

    /// <summary>
    /// Throws with the path when the part is missing, so a renamed object is reported by name and
    /// not as a null reference further on.
    /// </summary>
    private static SceneObject Part(int row, string path) => Row(row).transform.Find(path)?.sceneObject ?? throw new InvalidOperationException("No " + path);

    /// <summary>Earns the next museum the way a player does: the places bought up to its unlock mission's showcase, that one raised to the target, and the gold.</summary>
    internal static void EarnNextMuseum(ShellFixture game, RespawnItemModel next)
    {
        // The mission names the showcase to raise (TargetID) and the level to reach (TargetValue).
        // The museum must have such a mission.
        var mission = GameDataSet.Instance.GetUnlockMissionData(next.NestData.MissionID)!;
        // A thousand times the price, because the same gold pays for the places and upgrades below
        // and must still leave enough for the museum itself.
        game.Service.AddGold(next.NestData.PriceValue * 1000);
        var server = ClientService.Instance.ServerService!;
        // Places are bought in their order, as the showcase menu offers them, up to the one the mission names.
        foreach (var row in GameDataSet.Instance.showcaseDictionary.Values.Where(r => r.RespawnLevel == next.RespawnLevel - 1).OrderBy(r => r.ItemID, StringComparer.Ordinal))
        {
            // Places the player already has are skipped. The loop ends after the mission's
            // showcase has been handled, so later places stay unbought.
            if (!GameStateManager.Instance.StateMsg.ShowcaseItems.ContainsKey(row.ItemID)) server.BuyItem(ItemType.Showcase, row.ItemID, false);
            if (row.ItemID == mission.TargetID) break;
        }
        // Counts from 1 because a bought place starts there: a target of 5 takes 4 upgrades, and a
        // target of 1 takes none.
        for (long i = 1; i < mission.TargetValue; i++) server.UpgradeShowcaseLevel(mission.TargetID);
        // Returns only when the model has noticed the finished mission, so callers can rely on the
        // museum being on offer.
        game.RunUntil(() => next.State == RespawnItemState.Unlock, 600);
    }

    [Fact]
    public void The_next_museum_is_bought_from_its_box_the_scene_and_menus_move_there_and_the_old_one_is_a_tap_away()
    {
        var game = menu.Game;
        var museums = menu.ViewModel<RespawnViewModel>();
        var accessories = menu.ViewModel<MuseumAccessoryViewModel>();
        var scene = MuseumScene.Instance!;
        var respawned = new List<int>();
        // Collects the level of each rebuild in order. The list [2] and later [2, 1] show both the
        // order and that no rebuild ran twice.
        scene.Respawned += respawned.Add;
        var first = museums.RespawnItems[0];
        var second = museums.RespawnItems[1];
        MainMenuDriver.Tap("MainCanvas/MainMenuPanel/MenuBar/Museum");
        Assert.Equal(ScreenStates.MuseumMenu, Top);
        // Before the mission is met, the second card shows the mission and hides the price; the
        // two swap once the museum is earned.
        Assert.True(Part(1, "Mission").activeInHierarchy);
        Assert.False(Part(1, "Unlock").activeInHierarchy);

        EarnNextMuseum(game, second);
        ShellFixture.Frames(2);
        Assert.True(Part(0, "Here").activeInHierarchy);
        Assert.False(Part(1, "Mission").activeInHierarchy);
        MainMenuDriver.Tap(Part(1, "Unlock/Buy"), "the unlock button");
        Assert.Equal(ScreenStates.UnlockMuseumMessageBox, MainMenuDriver.OpenBox);
        Assert.Same(second, museums.SelectedViewModel);
        // Read before the purchase is confirmed, since the later check is that arriving has raised
        // the diamonds.
        double diamonds = PlayerCharacter.Instance.PlayerMsg.Diamond;

        MainMenuDriver.Tap("MainBoxes/UnlockMuseumMessageBox/Frame/Content/Confirm");
        // The waits follow the order of the move: the player's level changes, the menu comes back
        // to the front, the scene is rebuilt, its events finish, and only then does the arrival
        // box open.
        game.RunUntil(() => PlayerCharacter.Instance.PlayerMsg.RespawnLevel == 2, 60);
        game.RunUntil(() => Top == ScreenStates.MainMenu, 60);
        game.RunUntil(() => scene.RespawnLevel == 2, 600);
        game.RunUntil(() => !Events.IsDoingEvent(), 2400);
        game.RunUntil(() => MainMenuDriver.OpenBox == ScreenStates.ArriveMuseumMessageBox, 60);

        Assert.Equal(ScreenStates.MainMenu, Top);
        Assert.Equal([2], respawned);
        Assert.Equal(2, PlayerCharacter.Instance.PlayerMsg.RespawnLevel);
        Assert.Equal(2, PlayerCharacter.Instance.PlayerMsg.CurrRespawnLevel);
        Assert.Same(second, museums.CurrentModel);
        Assert.Equal(RespawnItemState.Own, first.State);
        Assert.Equal(RespawnItemState.Current, second.State);
        Assert.True(diamonds < PlayerCharacter.Instance.PlayerMsg.Diamond);
        Assert.All(menu.ViewModel<ShowcaseViewModel>().ShowcaseItemModels, m => Assert.Equal(2, m.NestData.RespawnLevel));
        // A place without a model has no level to compare, so ?? 2 lets it pass; places with a
        // model must belong to museum 2.
        Assert.All(scene.Showcases, s => Assert.Equal(2, s.showcaseModel?.NestData.RespawnLevel ?? 2));
        // The accessory menu holds the new museum's accessories and those every museum shares.
        Assert.Contains(accessories.MuseumAccessories, m => m.NestData.RespawnLevel == 2);
        // An accessory from another level may stay in the list only if it does not unlock by
        // itself.
        Assert.All(accessories.MuseumAccessories, m => Assert.True(m.NestData.RespawnLevel == 2 || !m.NestData.AutoUnlock));

        bool rewarded = false;
        // The trigger reports that the reward has been handed out. The box is checked after that,
        // as it does not have to close on the tap itself.
        museums.GetRewardTrigger.AddListener(v => rewarded = v);
        MainMenuDriver.Tap("MainBoxes/ArriveMuseumMessageBox/Frame/Content/Collect");
        game.RunUntil(() => rewarded, 120);
        Assert.Equal(string.Empty, MainMenuDriver.OpenBox);

        var booth = scene.Accessories.First(a => a.ItemModel is not null);
        booth.OnAccessoryClick();
        ShellFixture.Frames(3);
        Assert.Equal(ScreenStates.AccessoryMenu, Top);
        // The selection must come from the rebuilt list; a model left over from museum 1 would
        // fail here.
        Assert.Contains(accessories.CurrentModel, accessories.MuseumAccessories);
        accessories.ExitCommand!.Execute();
        ShellFixture.Frames(2);

        // Back to museum 1: its card offers the way there, and the scene is rebuilt for it without a second welcome.
        MainMenuDriver.Tap("MainCanvas/MainMenuPanel/MenuBar/Museum");
        Assert.True(Part(0, "Go").activeInHierarchy);
        Assert.True(Part(1, "Here").activeInHierarchy);
        MainMenuDriver.Tap(Part(0, "Go"), "the go button");
        // All three conditions must hold in the same frame, because the scene can already be at
        // level 1 while its events still play.
        game.RunUntil(() => scene.RespawnLevel == 1 && !Events.IsDoingEvent() && Top == ScreenStates.MainMenu, 2400);
        // Leaves time for an arrival box to open, so that the empty box name below really shows
        // that there was no second welcome.
        ShellFixture.Frames(10);
        Assert.Equal([2, 1], respawned);
        Assert.Equal(1, PlayerCharacter.Instance.PlayerMsg.CurrRespawnLevel);
        Assert.Same(first, museums.CurrentModel);
        Assert.All(menu.ViewModel<ShowcaseViewModel>().ShowcaseItemModels, m => Assert.Equal(1, m.NestData.RespawnLevel));
        Assert.All(accessories.MuseumAccessories, m => Assert.True(m.NestData.RespawnLevel == 1 || !m.NestData.AutoUnlock));
        Assert.Equal(string.Empty, MainMenuDriver.OpenBox);
        // Removes the handler added above; two delegates made from the same list and method
        // compare equal, so this finds it.
        scene.Respawned -= respawned.Add;
        Assert.True(!game.Problems.Any(), string.Join("\n", game.Problems.Distinct()));
    }

    [Fact]
    public void The_back_key_closes_the_unlock_box_before_the_museum_screen()
    {
        var museums = menu.ViewModel<RespawnViewModel>();
        EarnNextMuseum(menu.Game, museums.RespawnItems[1]);
        MainMenuDriver.Tap("MainCanvas/MainMenuPanel/MenuBar/Museum");
        MainMenuDriver.Tap(Part(1, "Unlock/Buy"), "the unlock button");
        Assert.Equal(ScreenStates.UnlockMuseumMessageBox, MainMenuDriver.OpenBox);

        var keys = (Tessary.Engine.Backends.Headless.HeadlessBackend)EngineLoop.backend!;
        // The key is held for one whole frame before it is released, so that the frame's input
        // step sees it down.
        keys.PressKey(Tessary.Engine.Backends.Key.Escape);
        ShellFixture.Frames(1);
        keys.ReleaseKey(Tessary.Engine.Backends.Key.Escape);
        ShellFixture.Frames(3);

        Assert.Equal(string.Empty, MainMenuDriver.OpenBox);
        // The box name could be cleared while the panel stays on screen, so the panel is checked
        // separately. The level of 1 shows that the back key bought nothing.
        Assert.False(MessageBoxManager.Instance!.GetMessageBoxItem(ScreenStates.UnlockMuseumMessageBox)!.panel.activeSelf);
        Assert.Equal(ScreenStates.MuseumMenu, Top);
        Assert.Equal(1, PlayerCharacter.Instance.PlayerMsg.RespawnLevel);
    }

    [Fact]
    public void A_purchase_answered_while_the_museum_screen_is_not_up_moves_the_player_and_closes_no_other_screen()
    {
        var museums = menu.ViewModel<RespawnViewModel>();
        var next = museums.RespawnItems[1];
        EarnNextMuseum(menu.Game, next);
        // Another screen is put on top and the command is run directly, so the answer to the
        // purchase arrives while the museum screen is not open.
        ScreenManagerEx.Instance!.PushState(ScreenStates.ShowcaseMenu);
        ShellFixture.Frames(2);

        next.RespawnCommand!.Execute();
        menu.Game.RunUntil(() => ReferenceEquals(next, museums.CurrentModel), 600);
        ShellFixture.Frames(5);
        Assert.Equal(ScreenStates.ShowcaseMenu, Top);
        // Two states are the main menu and the showcase menu above it. A handler that popped a
        // screen without looking would leave one.
        Assert.Equal(2, ScreenManagerEx.Instance.StateStackCount);

        // The scene plays the move once the player is back on the main menu.
        ScreenManagerEx.Instance.PopState();
        menu.Game.RunUntil(() => MuseumScene.Instance!.RespawnLevel == 2, 600);
        Assert.True(!menu.Game.Problems.Any(), string.Join("\n", menu.Game.Problems.Distinct()));
    }
}
