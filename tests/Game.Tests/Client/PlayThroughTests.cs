/*
 * Plays the game on the headless backend through its menus and compares the client's state with
 * the local service's documents after each step. Start opens a game on this test's save folder;
 * the tests then tap, wait with RunUntil and call Check. Where play would take too long, a test
 * writes to the service's documents and calls GetPlayerData or GetStateData so that the client
 * follows before the next Check. A restart disposes the fixture with KeepFolder set and starts
 * another on the same folder, so models and services taken from the old game must be fetched
 * again.
 */
using System.Numerics;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;
using Tessary.Engine.UI;
using Tessary.LocalServer;
using Tessary.Curatory.Tests.Tutorial;
using static Tessary.Curatory.Tests.Client.PlayerHands;

namespace Tessary.Curatory.Tests.Client;

/// <summary>
/// A new player through the real menus, by taps and the back key: every main-menu screen opened and closed,
/// a showcase upgraded, a visitor's coin swiped, a dig, a gacha box bought and revealed, a long pause with its offline income, and
/// a talent learned, the second museum bought and moved to, and restarts on the same save; the game's invariants after each step.
/// </summary>
public sealed class PlayThroughTests : IDisposable
{
    private const string Menu = "MainCanvas/MainMenuPanel/";

    /// <summary>
    /// Paths below the Menu prefix, opened in this order by the first test. Each must name a button
    /// whose screen the back key can close.
    /// </summary>
    private static readonly string[] MenuButtons =
    [
        "MenuBar/Showcase", "MenuBar/Staff", "MenuBar/Dig", "MenuBar/Museum", "MenuBar/Shop",
        "Missions", "Handbook", "Collection", "Talents", "TopBar/Settings",
    ];

    /// <summary>
    /// The test owns this folder, not the fixture, because the save in it has to outlive several
    /// fixtures.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("play-").FullName;
    /// <summary>
    /// Null before the first Start and between a shutdown and the next Start, so Dispose does not
    /// dispose the same fixture twice if a restart fails.
    /// </summary>
    private ShellFixture? game;
    /// <summary>
    /// Added to the machine's clock for the game. The lambda in Start reads the field at each call,
    /// so a change here moves the time of a game that is already running, and it carries over a
    /// restart.
    /// </summary>
    private TimeSpan clockOffset;
    /// <summary>
    /// Handed to the fixture by Start, so it has to be set before that call.
    /// </summary>
    private bool tutorial;

    public void Dispose()
    {
        // The language belongs to a process-wide singleton and would otherwise carry over into the
        // next test.
        if (game is not null) Localization.Instance.SetLanguage(Language.ENU);
        game?.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static HeadlessBackend Backend => (HeadlessBackend)EngineLoop.backend!;

    /// <summary>A game started in that language, its consent box agreed to as a player would.</summary>
    private void StartIn(Language language)
    {
        Start();
        Localization.Instance.SetLanguage(language);
        ShellFixture.Frames(2);
        // The consent box is looked for before it is tapped, so a start that does not show it goes
        // on as well.
        if (SceneObject.Find("ConsentDialog/Box/Frame/Agree") is not null) Tap("ConsentDialog/Box/Frame/Agree");
        ShellFixture.Frames(60);
    }

    /// <summary>
    /// Opens and closes each menu, then upgrades one showcase and restarts. The upgraded level, the
    /// gold and the language must all come back from the save.
    /// </summary>
    [Theory]
    [InlineData(Language.ENU)]
    [InlineData(Language.JPN)]
    public void A_new_player_meets_every_menu_upgrades_plays_and_resumes_on_the_same_save(Language language)
    {
        StartIn(language);
        CloseBoxes();
        Check("start");

        foreach (var button in MenuButtons)
        {
            Tap(Menu + button);
            ShellFixture.Frames(30);
            Check(button);
            // A notice the screen opens on entry (the daily refresh) is read and closed first.
            CloseBoxes();
            Back();
            CloseBoxes();
            // Three separate checks with the button's name in each message, because the loop would
            // otherwise not tell which screen failed to close.
            Assert.True(SceneManager.activeScene.name == MainMenuScene.Name, button + " left the main scene");
            Assert.True(ScreenStates.MainMenu == ScreenManagerEx.Instance!.GetPeekStateName(), button + " did not close: " + ScreenManagerEx.Instance!.GetPeekStateName() + " box " + MessageBoxManager.Instance!.CurrentOpenMSG);
            Assert.True(string.Empty == MessageBoxManager.Instance!.CurrentOpenMSG, button + " left a box open");
        }

        var server = game!.Service;
        // The gold of a while's play, told to the client as the rules tell every change.
        server.PlayerDocument.Gold = 1_000_000;
        // Writing to the document changes only the service's side. Until the client is told, its
        // gold is the old amount and the comparison in Check would fail.
        server.RefreshAttributes();
        server.GetPlayerData();
        Tap(Menu + "MenuBar/Showcase");
        ShellFixture.Frames(20);
        var showcases = ViewModelManager.Instance!.GetViewModel<ShowcaseViewModel>()!;
        var first = showcases.ShowcaseItemModels.First(m => m.Own);
        // Taken before the tap. The wait watches the client's model, and the next assertion then
        // proves that the service raised the level by exactly one.
        int level = first.Level;
        TapInList(Upgrade(first));
        game.RunUntil(() => first.Level > level, 120);
        Assert.Equal(level + 1, server.StateDocument.ShowcaseItems[first.ItemID].Level);
        Check("upgrade");
        Back();

        ShellFixture.Frames(600);
        Check("play");
        // Gold and level are read before the shutdown, as the comparison after the restart needs
        // numbers that no longer change.
        double gold = server.PlayerDocument.Gold;
        int upgraded = first.Level;

        // Set before Dispose, so that the save folder is still there for the next Start.
        game.KeepFolder = true;
        game.Dispose();
        game = null;
        Start();
        // The model in first belongs to the closed game; only its id is used here, and the level
        // is read from the new service.
        Assert.Equal(upgraded, game!.Service.StateDocument.ShowcaseItems[first.ItemID].Level);
        // At least, not equal: the museum can go on earning while the game starts and settles.
        Assert.True(game.Service.PlayerDocument.Gold >= gold);
        // The restart went through Start and not StartIn, so this test has not set the language a
        // second time.
        Assert.Equal(language, Localization.Instance.Language);
        CloseBoxes();
        Check("resume");
    }

    /// <summary>
    /// One long session: a coin, a dig, a gacha box and a pause of three hours, then a restart that
    /// must still know the dug level.
    /// </summary>
    [Theory]
    [InlineData(Language.ENU)]
    [InlineData(Language.CHS)]
    public void A_player_swipes_a_coin_digs_buys_a_box_and_comes_back_after_a_long_pause(Language language)
    {
        StartIn(language);
        CloseBoxes();
        var server = game!.Service;

        SwipeACoin();
        Check("swipe");

        // A dig of the first level: the map's tiles are tapped until the stamina runs out.
        Tap(Menu + "MenuBar/Dig");
        ShellFixture.Frames(30);
        Check("dig map");
        // The back key answers the entry box as its cancel button does; a second look goes in.
        Tap(TutorialHand.LevelNode(1));
        ShellFixture.Frames(10);
        Assert.Equal(ScreenStates.EnterLevelMessageBox, MessageBoxManager.Instance!.CurrentOpenMSG);
        Back();
        Assert.Equal(string.Empty, MessageBoxManager.Instance!.CurrentOpenMSG);
        Assert.Equal(ScreenStates.LevelMenu, ScreenManagerEx.Instance!.GetPeekStateName());
        Tap(TutorialHand.LevelNode(1));
        ShellFixture.Frames(10);
        Tap("MainBoxes/" + ScreenStates.EnterLevelMessageBox + "/Frame/Yes");
        var dig = ViewModelManager.Instance!.GetViewModel<DigMapController>()!;
        // The pattern is false for a null session too, so this waits both for the session to be
        // created and for its board to be revealed.
        game.RunUntil(() => dig.Session is { Revealed: true }, 600);
        Check("dig");
        // In the dig the back key asks to leave, and asked again stays.
        Back();
        Assert.Equal(ScreenStates.QuitMessageBox, MessageBoxManager.Instance!.CurrentOpenMSG);
        Back();
        Assert.Equal(string.Empty, MessageBoxManager.Instance!.CurrentOpenMSG);
        Assert.Equal(ScreenStates.DigMenu, ScreenManagerEx.Instance!.GetPeekStateName());
        Assert.False(dig.Session!.Ended);
        // Held in a local, so that the loop below keeps to one session whatever the view model
        // does when the dig ends.
        var session = dig.Session!;
        // Ends when the session is over or when no next tile is offered. One frame runs after each
        // tap, so the next tile is chosen from the board that the tap left.
        while (!session.Ended && TutorialHand.NextTile(session) is { } tile)
        {
            TutorialHand.TapTile(session, tile);
            ShellFixture.Frames(1);
        }
        var statistic = ViewModelManager.Instance!.GetViewModel<StatisticViewModel>()!;
        // The result opens before its animation is over, so both conditions are needed before it
        // is checked and left.
        game.RunUntil(() => statistic.Open && !statistic.IsPlaying, 1200);
        Check("dig result");
        Back();
        // Waits for the result to close and for the main menu to be the top screen, since either
        // alone could hold in the middle of the change.
        game.RunUntil(() => !statistic.Open && ScreenManagerEx.Instance!.GetPeekStateName() == ScreenStates.MainMenu, 600);
        ShellFixture.Frames(5);
        CloseBoxes();
        Check("after the dig");

        // A gacha box bought in the shop and revealed by taps.
        server.PlayerDocument.Diamond = 5000;
        // The shop works from the client's copy of the purse, so the diamonds have to reach the
        // client before the visit.
        server.GetPlayerData();
        Tap(Menu + "MenuBar/Shop");
        ShellFixture.Frames(30);
        Assert.Equal(ScreenStates.ShopMenu, ScreenManagerEx.Instance!.GetPeekStateName());
        Check("shop");
        var shop = ViewModelManager.Instance!.GetViewModel<ShopViewModel>()!;
        var chest = shop.ShopGroupList.SelectMany(g => g.ShopItemModels).OfType<ShopGachaItemModel>().First();
        // Matched by reference, so that the button tapped is in the row of this very card and not
        // of another that looks the same.
        TapInList(Named(RowOf<ShopItemModel>("ProgressionScreens/ShopMenu/Content/Groups", card => ReferenceEquals(card, chest)).transform, "Buy"));
        ShellFixture.Frames(5);
        Assert.True(ScreenStates.GachaDetailMessageBox == MessageBoxManager.Instance!.CurrentOpenMSG, "shop: " + ScreenManagerEx.Instance!.GetPeekStateName() + " box " + MessageBoxManager.Instance!.CurrentOpenMSG);
        Tap("MainBoxes/GachaDetailMessageBox/Frame/Content/Item/Buy");
        game.RunUntil(() => SceneObject.Find("ProgressionScreens/GachaboxMenu/Tap") is not null, 120);
        Check("gacha");
        // Bounded at 40 rounds of 90 frames, 3600 in all. A reveal that hangs then falls through
        // to the assertion below, which names the screen, the box and the diamonds left.
        for (int i = 0; i < 40 && ScreenManagerEx.Instance!.GetPeekStateName() == ScreenStates.GachaboxMenu; i++)
        {
            // The tap area may be missing or hidden between reveals; that round only lets time
            // pass.
            if (SceneObject.Find("ProgressionScreens/GachaboxMenu/Tap") is { activeInHierarchy: true }) Tap("ProgressionScreens/GachaboxMenu/Tap");
            ShellFixture.Frames(90);
        }
        Assert.True(ScreenStates.ShopMenu == ScreenManagerEx.Instance!.GetPeekStateName(), "after the reveal: " + ScreenManagerEx.Instance!.GetPeekStateName() + " box " + MessageBoxManager.Instance!.CurrentOpenMSG + " diamonds " + server.PlayerDocument.Diamond);
        Check("gacha revealed");
        Back();

        // A long pause: the game rebuilds the museum through the loading screen and pays the time away.
        double gold = server.PlayerDocument.Gold;
        // Counts loads of the main scene during the pause, which tells a rebuilt museum from one
        // that merely carried on.
        int loads = 0;
        void Loaded(Scene scene)
        {
            if (scene.name == MainMenuScene.Name) loads++;
        }
        // The event is static, so the handler is removed in the finally block; otherwise a failed
        // wait would leave it subscribed for later tests.
        SceneManager.sceneLoaded += Loaded;
        try
        {
            Backend.SetMinimized(true);
            // Moved while the window is minimised, so the three hours pass between going away and
            // coming back.
            clockOffset += TimeSpan.FromHours(3);
            // clockOffset moves only the clock handed to the fixture. Twelve seconds of engine
            // time are run as well, so the pause is also felt by whatever measures it in frames.
            double start = Time.realtimeSinceStartupAsDouble;
            while (Time.realtimeSinceStartupAsDouble - start < 12) EngineLoop.RunFrame();
            Backend.SetMinimized(false);
            // Exactly one load is expected. A second one before the menu is ready would make the
            // condition false and the wait run out.
            game.RunUntil(() => loads == 1 && game.InMainMenu, 1200);
        }
        finally
        {
            SceneManager.sceneLoaded -= Loaded;
        }
        ShellFixture.Frames(60);
        CloseBoxes();
        Assert.Equal(ScreenStates.OfflineIncomeMenu, ScreenManagerEx.Instance!.GetPeekStateName());
        Check("offline income");
        Tap(Named(SceneObject.Find("ProgressionScreens/" + ScreenStates.OfflineIncomeMenu)!.transform, "Normal"));
        ShellFixture.Frames(30);
        Tap(Named(SceneObject.Find("ProgressionScreens/" + ScreenStates.OfflineIncomeMenu)!.transform, "Exit"));
        ShellFixture.Frames(30);
        Assert.Equal(ScreenStates.MainMenu, ScreenManagerEx.Instance!.GetPeekStateName());
        Check("after a long pause");
        Assert.True(server.PlayerDocument.Gold > gold, "the time away paid nothing");

        // This is the number of levels with a saved state, not the player's level. Finding the
        // same number after the restart shows that the dig was saved.
        int level = server.StateDocument.LevelStates.Count;
        game.KeepFolder = true;
        game.Dispose();
        game = null;
        Start();
        CloseBoxes();
        Assert.Equal(level, game!.Service.StateDocument.LevelStates.Count);
        Check("resume");
    }

    /// <summary>
    /// Learns one talent and buys the second museum, then restarts: the service's document and the
    /// rebuilt scene must both be in museum 2, with the talent still learned.
    /// </summary>
    [Theory]
    [InlineData(Language.ENU)]
    [InlineData(Language.CHT)]
    public void A_player_learns_a_talent_opens_the_second_museum_and_finds_both_after_a_restart(Language language)
    {
        StartIn(language);
        CloseBoxes();
        var server = game!.Service;

        // A talent: its node tapped in the tree, learned in its tip.
        var node = GameStateManager.Instance.TalentItemModels["Talent_DigStamina_1"];
        server.PlayerDocument.Level = 20;
        // Two points more than the price, so that exactly two must remain. With a cost of 3 the
        // player holds 5 and ends with 2; a talent charged twice or not at all would fail the
        // later assertion.
        server.PlayerDocument.HoldTalentPoints = node.Cost + 2;
        server.GetPlayerData();
        ShellFixture.Frames(5);
        // A box brought up by the jump in level would lie over the menu and take the next tap.
        CloseBoxes();
        Tap(Menu + "Talents");
        ShellFixture.Frames(20);
        Assert.Equal(ScreenStates.TalentTreeMenu, ScreenManagerEx.Instance!.GetPeekStateName());
        Check("talent tree");
        // Talent levels count from 1 and node indexes from 0, so level 1 is the node at index 0.
        // Single fails if no node matches or if two do.
        Tap(SceneObject.FindComponents<TalentNodeController>().Single(n => n.type == node.TalentType && n.index == node.Level - 1).button!.sceneObject);
        Assert.Equal(ScreenStates.TalentItemTipMessageBox, MessageBoxManager.Instance!.CurrentOpenMSG);
        Check("talent tip");
        Tap(Named(SceneObject.Find("MainBoxes/" + ScreenStates.TalentItemTipMessageBox)!.transform, "Learn"));
        game.RunUntil(() => node.Learned && MessageBoxManager.Instance!.CurrentOpenMSG == string.Empty, 120);
        Assert.Equal(2, server.PlayerDocument.HoldTalentPoints);
        Check("talent learned");
        Back();
        Assert.Equal(ScreenStates.MainMenu, ScreenManagerEx.Instance!.GetPeekStateName());

        // The second museum: earned, bought from its card, moved to, and its welcome gift collected.
        var museums = ViewModelManager.Instance!.GetViewModel<RespawnViewModel>()!;
        // The list counts from 0, so index 1 is the second museum; the same holds for the card
        // fetched with GetChild(1) below.
        Tessary.Curatory.Tests.Museum.MuseumSwitchTests.EarnNextMuseum(game, museums.RespawnItems[1]);
        CloseBoxes();
        Tap(Menu + "MenuBar/Museum");
        ShellFixture.Frames(20);
        Assert.Equal(ScreenStates.MuseumMenu, ScreenManagerEx.Instance!.GetPeekStateName());
        Check("museum menu");
        Tap(SceneObject.Find("MuseumScreens/MuseumMenu/Content/Museums")!.transform.GetChild(1).Find("Unlock/Buy")!.sceneObject);
        Assert.Equal(ScreenStates.UnlockMuseumMessageBox, MessageBoxManager.Instance!.CurrentOpenMSG);
        Check("unlock box");
        Tap("MainBoxes/UnlockMuseumMessageBox/Frame/Content/Confirm");
        var scene = MuseumScene.Instance!;
        var events = ViewModelManager.Instance!.GetViewModel<GamePlayController>()!;
        // The move is over only when the scene has changed and no event is running. The arrival
        // box is then awaited by name, without CloseBoxes, which would dismiss the gift to be
        // collected.
        game.RunUntil(() => scene.RespawnLevel == 2 && !events.IsDoingEvent(), 2400);
        game.RunUntil(() => MessageBoxManager.Instance!.CurrentOpenMSG == ScreenStates.ArriveMuseumMessageBox, 120);
        Check("arrival");
        Tap("MainBoxes/ArriveMuseumMessageBox/Frame/Content/Collect");
        game.RunUntil(() => MessageBoxManager.Instance!.CurrentOpenMSG == string.Empty, 120);
        Assert.Equal(2, server.PlayerDocument.CurrRespawnLevel);
        ShellFixture.Frames(300);
        Check("second museum");

        game.KeepFolder = true;
        game.Dispose();
        game = null;
        Start();
        CloseBoxes();
        // Checked in the save and in the scene built from it, as either could be right without the
        // other.
        Assert.Equal(2, game!.Service.PlayerDocument.CurrRespawnLevel);
        Assert.Equal(2, MuseumScene.Instance!.RespawnLevel);
        Assert.True(GameStateManager.Instance.TalentItemModels[node.ItemID].Learned);
        Check("resume");
    }

    /// <summary>
    /// Covers the daily systems: sign-in, a mission claimed, staff trained and a collection piece
    /// equipped, then a night away and a second sign-in on the same save.
    /// </summary>
    [Theory]
    [InlineData(Language.ENU)]
    [InlineData(Language.JPN)]
    public void A_player_signs_in_claims_a_mission_trains_staff_and_equips_a_collection_then_signs_in_the_next_day(Language language)
    {
        // No CloseBoxes directly after the start, unlike the tests above: it would shut the
        // sign-in box before the gift is taken.
        StartIn(language);
        var server = game!.Service;

        // The first day's gift, taken in the sign-in box the start opens.
        SignIn(1);
        CloseBoxes();
        Check("signed in");

        // A daily mission done by play (its counter set as the rules would), claimed by its row's button.
        server.PlayerDocument.Diamond = 5000;
        server.GetPlayerData();
        var mission = server.StateDocument.DailyMissions.Values.First();
        // A new dictionary replaces the old one, so anything still holding the old one does not
        // see the mission completed before GetStateData announces it. The other missions are
        // carried over.
        server.StateDocument.DailyMissions = new Dictionary<int, MissionMessage>(server.StateDocument.DailyMissions)
        {
            [mission.MissionID] = new MissionMessage { MissionID = mission.MissionID, CurrentValue = GameDataSet.Instance.GetDailyMissionData(mission.MissionID)!.TargetValue, State = MissionState.Completed },
        };
        server.GetStateData();
        Tap(Menu + "Missions");
        ShellFixture.Frames(30);
        CloseBoxes();
        Assert.Equal(ScreenStates.MissionMenu, ScreenManagerEx.Instance!.GetPeekStateName());
        long diamonds = server.PlayerDocument.Diamond;
        // Single also proves that just one Claim button is showing, which fits the one mission
        // completed above.
        Tap(Shown<Button>("Claim").Single().sceneObject);
        game.RunUntil(() => server.StateDocument.DailyMissions[mission.MissionID].State == MissionState.Claimed, 120);
        ShellFixture.Frames(30);
        CloseBoxes();
        Assert.True(server.PlayerDocument.Diamond > diamonds, "the mission paid nothing");
        Check("mission claimed");
        Back();

        // A member of staff trained (or hired) by the action button of the first row that offers one.
        Tap(Menu + "MenuBar/Staff");
        ShellFixture.Frames(30);
        CloseBoxes();
        // The sum of all levels works for both outcomes: training a member from 3 to 4 raises it
        // by 1, and a newly hired member adds its own starting level.
        int levels = server.InventoryDocument.CharacterItems.Values.Sum(c => c.Level);
        Tap(Shown<Button>("Action").First().sceneObject);
        game.RunUntil(() => server.InventoryDocument.CharacterItems.Values.Sum(c => c.Level) > levels, 120);
        ShellFixture.Frames(30);
        CloseBoxes();
        Check("staff trained");
        Back();

        // A collection piece from a chest, equipped in its detail box.
        var piece = GameDataSet.Instance.collectionDataDictionary.Keys.First();
        // Copied and replaced in the same way as the missions, then announced by GetStateData, so
        // that the Collection screen has the piece when it opens.
        server.StateDocument.CollectionItems = new Dictionary<string, CollectionItem>(server.StateDocument.CollectionItems) { [piece] = new CollectionItem { ItemID = piece, Level = 1 } };
        server.GetStateData();
        Tap(Menu + "Collection");
        ShellFixture.Frames(30);
        CloseBoxes();
        TapInList(Named(RowOf<CollectionItemModel>("ProgressionScreens/CollectionMenu/Content/Items", c => c.ItemID == piece).transform, "Frame"));
        ShellFixture.Frames(20);
        Assert.Equal(ScreenStates.CollectionDetailMessageBox, MessageBoxManager.Instance!.CurrentOpenMSG);
        Check("collection detail");
        Tap(Named(SceneObject.Find("MainBoxes/" + ScreenStates.CollectionDetailMessageBox)!.transform, "Equip"));
        // A slot above 0 means the piece is equipped; the same test is used on the save after the
        // restart.
        game.RunUntil(() => server.StateDocument.CollectionItems[piece].EquipSlot > 0, 120);
        ShellFixture.Frames(10);
        CloseBoxes();
        Check("collection equipped");
        Back();
        Assert.Equal(ScreenStates.MainMenu, ScreenManagerEx.Instance!.GetPeekStateName());

        // The next day after a night away: the reload, the daily reset and a second gift.
        Backend.SetMinimized(true);
        // More than 24 hours, so the date changes whatever the hour of the run: 10:00 becomes
        // 11:00 the next day.
        clockOffset += TimeSpan.FromHours(25);
        double start = Time.realtimeSinceStartupAsDouble;
        while (Time.realtimeSinceStartupAsDouble - start < 12) EngineLoop.RunFrame();
        Backend.SetMinimized(false);
        // Both conditions are needed, since the reload passes through other screens before the
        // income of the night is on top.
        game.RunUntil(() => game.InMainMenu && ScreenManagerEx.Instance!.GetPeekStateName() == ScreenStates.OfflineIncomeMenu, 2400);
        ShellFixture.Frames(60);
        Check("offline income of the night");
        Tap(Named(SceneObject.Find("ProgressionScreens/" + ScreenStates.OfflineIncomeMenu)!.transform, "Normal"));
        ShellFixture.Frames(30);
        Tap(Named(SceneObject.Find("ProgressionScreens/" + ScreenStates.OfflineIncomeMenu)!.transform, "Exit"));
        ShellFixture.Frames(30);
        CloseBoxes();
        Check("after the night");

        // The next morning's start: the client reads the day from the machine's clock, so the last gift is put a day back.
        server.PlayerDocument.LastSignTime = DateTime.Now.AddDays(-1);
        // The sign-in time above is changed before this shutdown, so that the restarted game finds
        // it in the save.
        game.KeepFolder = true;
        game.Dispose();
        game = null;
        Start();
        SignIn(2);
        CloseBoxes();
        Check("the next day");
        // The second gift must follow on from the first, which shows that the count was saved and
        // not begun again at 1.
        Assert.Equal(2, game!.Service.PlayerDocument.SignDays);
        Assert.True(game.Service.StateDocument.CollectionItems[piece].EquipSlot > 0);
        Check("resume");
    }

    /// <summary>
    /// The only test with the tutorial switched on. It follows the hand through the first lessons,
    /// then plays on until the second showcase opens, with two restarts that must not repeat a
    /// lesson.
    /// </summary>
    [Theory]
    [InlineData(Language.ENU)]
    [InlineData(Language.CHS)]
    public void A_brand_new_player_follows_the_hand_from_the_first_tourist_then_plays_on_the_same_save(Language language)
    {
        // Start passes this to the fixture, so it comes first. The consent box is handled here
        // because StartIn would run a further 60 frames before the first check.
        tutorial = true;
        Start();
        Localization.Instance.SetLanguage(language);
        ShellFixture.Frames(2);
        if (SceneObject.Find("ConsentDialog/Box/Frame/Agree") is not null) Tap("ConsentDialog/Box/Frame/Agree");
        Assert.Equal(0.0, game!.Service.PlayerDocument.Gold);
        Check("start");

        // The first visitor's coin, the way to the dig site, the first dig and the first upgrade, all where the hand points.
        var steps = FollowHand();
        // The first four steps must come in exactly this order. The later ones are only required
        // to occur somewhere in the list.
        Assert.Equal([GuideStepType.IntroGame, GuideStepType.IntroShowcase, GuideStepType.TouristIn, GuideStepType.CollectGold], steps.Take(4));
        Assert.Contains(GuideStepType.ClickDigBtn, steps);
        Assert.Contains(GuideStepType.OpenShowcase, steps);
        Assert.Equal(ScreenStates.MainMenu, ScreenManagerEx.Instance!.GetPeekStateName());
        var server = game.Service;
        Assert.Equal(2, server.StateDocument.ShowcaseItems["Showcase_A"].Level);
        Assert.NotEmpty(server.StateDocument.LevelStates);
        // A set of bits, one or more for each lesson. It is kept to compare with the flags after
        // the last restart.
        uint lessons = server.StateDocument.TutorialFlag;
        Assert.NotEqual(0u, lessons & (uint)ConditionTutorialStage.Dig);
        Check("tutorial done");

        // The same save after a restart: no lesson is given twice.
        Restart();
        // An empty list means that the hand pointed at nothing, so the finished lessons were read
        // back from the save.
        Assert.Empty(FollowHand());
        CloseBoxes();
        Check("resume");

        // Play on: a coin by a swipe, then the first showcase raised to the level that opens the next,
        // with the gold of a while's play; what the hand then shows is followed.
        server = game!.Service;
        SwipeACoin();
        Check("swipe");
        // Added to the purse rather than set, so the coin just swiped still counts; GetPlayerData
        // then brings the client level with the service.
        server.PlayerDocument.Gold += 1e7;
        server.GetPlayerData();
        Tap(Menu + "MenuBar/Showcase");
        ShellFixture.Frames(20);
        var showcase = GameStateManager.Instance.ShowcaseItemModels["Showcase_A"];
        // The level is noted anew in each round, so the wait belongs to that one tap. An upgrade
        // that does not come through fails in RunUntil instead of looping for ever.
        while (showcase.Level < 10)
        {
            int level = showcase.Level;
            TapInList(Upgrade(showcase));
            game.RunUntil(() => showcase.Level > level, 120);
            Check("upgrade to " + showcase.Level);
        }
        Back();
        steps = FollowHand();
        Assert.Contains(GuideStepType.UnlockShowcase, steps);
        var second = GameStateManager.Instance.ShowcaseItemModels["Showcase_B"];
        // The message carries the steps followed, the gold and the price, to tell a lack of money
        // from a hand that never pointed at the showcase.
        Assert.True(second.Own, "the hand did not open the second showcase: " + string.Join(", ", steps) + "; gold " + server.PlayerDocument.Gold + ", its price " + second.PriceAmount);
        Assert.Equal(1, server.StateDocument.ShowcaseItems["Showcase_B"].Level);
        Check("second showcase");

        // A second dig of the first level, from its node on the map.
        DigFirstLevel();
        Check("second dig");

        Restart();
        Assert.Empty(FollowHand());
        CloseBoxes();
        // Read through game, because the server variable still refers to the service of the closed
        // game.
        Assert.Equal(10, game.Service.StateDocument.ShowcaseItems["Showcase_A"].Level);
        // Each lesson bit set before must still be set, while new ones are allowed: if 0101 became
        // 1101, masking with 0101 gives 0101 and passes.
        Assert.Equal(lessons, game.Service.StateDocument.TutorialFlag & lessons);
        Check("resume after the second dig");
    }

    /// <summary>The hand followed, with the invariants at each step; a hand that stalls is told with the log's problems.</summary>
    private List<GuideStepType> FollowHand()
    {
        // The filter catches a stall only when the log holds problems, and adds them to the
        // message. Without any, the original exception goes through untouched.
        try
        {
            return TutorialHand.Follow(onStep: step => Check(step.ToString()));
        }
        catch (Xunit.Sdk.XunitException stall) when (game!.Problems.Any())
        {
            throw new Xunit.Sdk.XunitException(stall.Message + "; the log: " + string.Join(" | ", game.Problems));
        }
    }

    /// <summary>
    /// The order matters: the folder is marked to be kept, the old game is closed, and only then
    /// does a new one open the same save.
    /// </summary>
    private void Restart()
    {
        game!.KeepFolder = true;
        game.Dispose();
        game = null;
        Start();
    }

    /// <summary>A visitor's coin collected by a swipe that starts on it: hovering takes nothing, the held press does.</summary>
    private void SwipeACoin()
    {
        var server = game!.Service;
        var visitors = TouristManager.Instance!;
        game.RunUntil(() => visitors.collectManager.Coins.Any(c => c.State == CollectableItem.CollectState.Floating), 12000);
        // An open box would take the pointer, so it is closed first. That can let frames pass,
        // which is why the floating coin is looked up again afterwards.
        CloseBoxes();
        var coin = visitors.collectManager.Coins.First(c => c.State == CollectableItem.CollectState.Floating);
        var camera = SceneCameraController.Instance!.sceneCamera!;
        // Only X and Y follow the coin; the camera keeps its own depth. With the coin at (3, 2, 0)
        // and the camera at Z -10, it moves to (3, 2, -10).
        camera.transform.position = coin.transform.position with { Z = camera.transform.position.Z };
        ShellFixture.Frames(1);
        double purse = server.PlayerDocument.Gold;
        // Worked out after the camera has moved and a frame has run, since the same coin lies
        // elsewhere on the screen before that.
        var at = Tessary.Curatory.Tests.Visitors.VisitorSceneFixture.Device(camera, coin.transform.position);
        Backend.MovePointer(at);
        ShellFixture.Frames(2);
        // Two frames of hovering have passed with no button held, and the coin must still be
        // floating.
        Assert.Equal(CollectableItem.CollectState.Floating, coin.State);
        Backend.PressPointer(at);
        // Drags to the right in steps of 40, up to 160 from the start. The frame before each move
        // gives the previous position, and at first the press, a frame of its own.
        for (int i = 1; i <= 4; i++)
        {
            ShellFixture.Frames(1);
            Backend.MovePointer(at + new Vector2(40 * i, 0));
        }
        // Gives the last position its own frame, so that the move and the release do not fall
        // together.
        ShellFixture.Frames(1);
        Backend.ReleasePointer();
        // The swipe is judged by the service's purse and not by the coin's state, so the gold must
        // really have been paid.
        game.RunUntil(() => server.PlayerDocument.Gold > purse, 600);
    }

    /// <summary>The first level's node tapped on the map, its box answered, its tiles tapped until the stamina is spent, its result left.</summary>
    private void DigFirstLevel()
    {
        var player = game!.Service.PlayerDocument;
        // Copies the two numbers, because player refers to the live document, which the dig
        // changes.
        var before = (player.Level, player.CurrentExp);
        Tap(Menu + "MenuBar/Dig");
        ShellFixture.Frames(30);
        Tap(TutorialHand.LevelNode(1));
        ShellFixture.Frames(10);
        Tap("MainBoxes/" + ScreenStates.EnterLevelMessageBox + "/Frame/Yes");
        var dig = ViewModelManager.Instance!.GetViewModel<DigMapController>()!;
        game.RunUntil(() => dig.Session is { Revealed: true }, 600);
        Check("dig");
        var session = dig.Session!;
        while (!session.Ended && TutorialHand.NextTile(session) is { } tile)
        {
            TutorialHand.TapTile(session, tile);
            ShellFixture.Frames(1);
        }
        var statistic = ViewModelManager.Instance!.GetViewModel<StatisticViewModel>()!;
        game.RunUntil(() => statistic.Open && !statistic.IsPlaying, 1200);
        Check("dig result");
        // Leaves by the Continue button; the dig in the longer test leaves its result by the back
        // key, so both ways out are played.
        Tap(Named(SceneObject.Find("MainBoxes/" + StatisticViewModel.BoxName)!.transform, "Continue"));
        game.RunUntil(() => !statistic.Open && ScreenManagerEx.Instance!.GetPeekStateName() == ScreenStates.MainMenu, 600);
        ShellFixture.Frames(5);
        CloseBoxes();
        // Either may rise. Going from level 1 with 90 experience to level 2 with 10 lowers the
        // second number, so comparing experience alone would fail a good dig.
        Assert.True(player.Level > before.Level || player.CurrentExp > before.CurrentExp, "the dig gave no experience");
    }

    /// <summary>
    /// The day is the total of sign-ins expected after the claim: 1 for a new save, 2 after the
    /// second gift. The box must open by itself; nothing here asks for it.
    /// </summary>
    private void SignIn(int day)
    {
        game!.RunUntil(() => MessageBoxManager.Instance!.CurrentOpenMSG == DailyRewardViewModel.MessageBoxName, 600);
        var server = game.Service;
        Check("sign-in box");
        Tap(Named(SceneObject.Find("MainBoxes/" + DailyRewardViewModel.MessageBoxName)!.transform, "Claim"));
        game.RunUntil(() => server.PlayerDocument.SignDays == day, 120);
        ShellFixture.Frames(60);
    }

    /// <summary>The upgrade button of a showcase's row in the showcase menu.</summary>
    private static SceneObject Upgrade(ShowcaseItemModel showcase) =>
        Named(RowOf<ShowcaseItemModel>("MuseumScreens/ShowcaseMenu/Content/Showcases", m => ReferenceEquals(m, showcase)).transform, "Upgrade");

    /// <summary>
    /// Opens a game on the shared folder, new or resumed alike, and returns once the main menu has
    /// had 30 frames to settle. It leaves the language and the consent box to the caller.
    /// </summary>
    private void Start()
    {
        game = new ShellFixture(folder, tutorial, now: () => DateTime.Now + clockOffset);
        game.Load(StartupScene.Name);
        game.RunUntil(() => game.InMainMenu);
        ShellFixture.Frames(30);
    }

    /// <summary>
    /// Compares the client's copies with the service's documents and then tests the rules that hold
    /// at any moment. The step's name goes into most messages. It needs a running game in which
    /// both sides have been brought up to date.
    /// </summary>
    private void Check(string step)
    {
        var player = PlayerCharacter.Instance.PlayerMsg;
        var rules = game!.Service.PlayerDocument;
        Assert.True(player.Gold >= 0 && player.Diamond >= 0, step + ": negative currency");
        // Gold is a fraction, so it is compared to six decimal places; the whole numbers below
        // must match exactly.
        Assert.Equal(rules.Gold, player.Gold, 6);
        Assert.Equal(rules.Diamond, player.Diamond);
        Assert.Equal(rules.Level, player.Level);
        // Goes through the service's showcases and looks each one up on the client, so one that
        // the client lacks fails at the lookup.
        foreach (var (id, showcase) in game.Service.StateDocument.ShowcaseItems)
        {
            var model = GameStateManager.Instance.ShowcaseItemModels[id];
            Assert.Equal(showcase.Level, model.Level);
            // The coin's worth the showcase menu shows is what the rules pay (to a millionth: the client's buffs are single floats).
            double paid = game.Service.GetShowcaseGoldValue(id);
            // The tolerance grows with the amount but does not fall below a millionth: 5,000,000
            // may differ by 5, while 0.2 may differ by 0.000001.
            Assert.True(Math.Abs(paid - model.Gold) <= 1e-6 * Math.Max(1, Math.Abs(paid)), step + ": " + id + " shows " + model.Gold + ", the rules pay " + paid);
        }
        var state = GameStateManager.Instance.StateMsg;
        var inventory = BagManager.Instance.InventoryMsg;
        Assert.Equal(rules.SignDays, player.SignDays);
        // A mission's counter is pushed when it completes; its state always.
        foreach (var (id, mission) in game.Service.StateDocument.DailyMissions)
        {
            // A missing entry and a differing state fail alike. Only the service's entries are
            // walked, so an extra one on the client goes unnoticed; the same holds for the staff
            // and collection loops.
            Assert.True(state.DailyMissions.TryGetValue(id, out var copy) && copy.State == mission.State, step + ": daily mission " + id + " differs from the rules");
        }
        foreach (var (id, staff) in game.Service.InventoryDocument.CharacterItems)
        {
            Assert.True(inventory.CharacterItems.TryGetValue(id, out var copy) && copy.Level == staff.Level, step + ": staff " + id + " differs from the rules");
        }
        foreach (var (id, piece) in game.Service.StateDocument.CollectionItems)
        {
            Assert.True(state.CollectionItems.TryGetValue(id, out var copy) && copy.Level == piece.Level && copy.EquipSlot == piece.EquipSlot, step + ": collection " + id + " differs from the rules");
        }
        var tables = GameDataSet.Instance;
        Assert.Equal(rules.RespawnLevel, player.RespawnLevel);
        Assert.Equal(rules.CurrRespawnLevel, player.CurrRespawnLevel);
        Assert.Equal(rules.HoldTalentPoints, player.HoldTalentPoints);
        Assert.True(rules.HoldTalentPoints >= 0, step + ": negative talent points");
        Assert.InRange(rules.Level, 1, tables.playerLevelDictionary.Keys.Max());
        // The museum the player stands in can be an earlier one, but not one beyond the highest
        // reached.
        Assert.InRange(rules.CurrRespawnLevel, 1, rules.RespawnLevel);
        Assert.True(tables.museumDictionary.ContainsKey(rules.RespawnLevel), step + ": no museum " + rules.RespawnLevel);
        foreach (var (id, showcase) in game.Service.StateDocument.ShowcaseItems)
        {
            // The upper limit comes from the showcase's own table row, so it differs from one
            // showcase to another.
            Assert.InRange(showcase.Level, 1, tables.showcaseDictionary[id].MaxLevel);
        }
        foreach (var (id, talent) in game.Service.StateDocument.TalentItems)
        {
            var model = GameStateManager.Instance.TalentItemModels[id].NestMessage!;
            Assert.True(talent.IsCurrent == model.IsCurrent && talent.IsNewFlag == model.IsNewFlag, step + ": talent " + id + " differs from the rules");
        }
        // Each label found must read as its key does in the current language, which catches a
        // label left in the old language after a switch.
        foreach (var label in SceneObject.FindComponents<TextLocalize>(false))
        {
            var text = label.GetComponent<Text>()!;
            Assert.True(Localization.Instance.Get(label.key) == text.text, step + ": " + label.key + " reads '" + text.text + "'");
        }
        // Looks at the problems of the whole game so far, not just of this step, so one logged
        // between two checks is reported by the later one.
        Assert.True(!game.Problems.Any(), step + ": " + string.Join(" | ", game.Problems));
    }
}
