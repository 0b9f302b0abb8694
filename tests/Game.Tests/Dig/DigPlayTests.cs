/*
 * Plays digs through the loaded game by running the same commands and message box answers a player
 * would trigger, then checks the player's data, the screens and the reports. Start brings the game
 * to the main menu and EnterFirstLevel goes on to a revealed map; DigPhotoTests uses both as well.
 * Much of the state lives in shared instances, so tests read values before acting, compare
 * afterwards, and undo changes to static events or design data. Most tests end by requiring that
 * the game logged no problems.
 */
using Tessary.Data;
using Tessary.Engine;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Dig;

/// <summary>A whole dig through the main scene: the dig button, the level map, a heart, the map, the result, back to the museum.</summary>
public sealed class DigPlayTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// fixture and disposes it at the end.
    /// </summary>
    private readonly Client.ShellFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Leaves the game in the main menu with nothing in front. The consent dialog appears only in
    /// some starts, so it is destroyed if found, and one more frame lets the removal take effect.
    /// </summary>
    internal static void Start(Client.ShellFixture game)
    {
        game.Load(StartupScene.Name);
        game.RunUntil(() => game.InMainMenu);
        Client.ShellFixture.Frames(2);
        if (SceneObject.Find("ConsentDialog") is { } consent) EngineObject.Destroy(consent);
        Client.ShellFixture.Frames(1);
    }

    /// <summary>From the main menu's dig button to a revealed map of the first level.</summary>
    internal static DigMapController EnterFirstLevel(Client.ShellFixture game)
    {
        var registry = ViewModelManager.Instance!;
        registry.GetViewModel<MainMenuViewModel>()!.EnterDigMenu!.Execute();
        // The command only asks for the screen. A few frames pass before the level map is on top
        // of the screen stack.
        Client.ShellFixture.Frames(3);
        Assert.Equal(ScreenStates.LevelMenu, ScreenManagerEx.Instance!.GetPeekStateName());
        var level = GameStateManager.Instance.GetLevelModel(1)!;
        // Level 1 must be open for the player, since selecting a locked level shows a hint instead
        // of the entry box.
        Assert.False(level.Locked);
        level.SelectCommand!.Execute();
        Assert.Equal(ScreenStates.EnterLevelMessageBox, MessageBoxManager.Instance!.CurrentOpenMSG);
        // Yes is what starts the dig. The session then appears and its map is revealed over time,
        // hence the wait below.
        MessageBoxManager.Instance.CloseCurrentMessagebox(true, MessageBoxResult.Yes);
        var dig = registry.GetViewModel<DigMapController>()!;
        game.RunUntil(() => dig.Session is { Revealed: true }, 600);
        Assert.Equal(ScreenStates.DigMenu, ScreenManagerEx.Instance.GetPeekStateName());
        return dig;
    }

    [Fact]
    public void A_dig_from_the_main_menu_spends_one_heart_reports_its_finds_once_and_returns_to_the_museum()
    {
        Start(game);
        var player = PlayerCharacter.Instance.PlayerMsg;
        var heartsBefore = player.HeartState.Amount;
        var goldBefore = player.Gold;
        // A function rather than a value: each call takes a new snapshot, so the set before the
        // dig is unaffected by fossils gained later.
        var owned = () => BagManager.Instance.FossilItems.Values.Where(f => f.HasMessage).Select(f => f.NestData.ItemID).ToHashSet();
        var fossilsBefore = owned();
        var replies = 0;
        // Counts every reply from the start, so a report sent twice shows up as 2.
        ClientService.Instance.ReplyStatisticGameEvent += _ => replies++;
        var told = new List<SkeletonStatistic>();
        // Keeps the handler in a variable so that the delegate added to the static event can be
        // removed again after the dig. Left in place, it would go on listening during other tests.
        Action<SkeletonStatistic> listen = told.Add;
        StatisticEvents.Completed += listen;
        TouristRandom.Shared.SetSeed(3);
        RandomSource.InitState(3);
        var dig = EnterFirstLevel(game);
        // The heart is already gone by the time the map is revealed, before the first tile is dug.
        Assert.Equal(heartsBefore - 1, player.HeartState.Amount);
        var session = dig.Session!;

        // Dig over the finds first, then every tile there is stamina for, breaking obstacles on the way.
        while (!session.Ended)
        {
            // Uncollected fossils come first, then the other finds, each from the cheapest to the
            // deepest or largest. Digging aims at the first cell of the chosen find.
            var nearest = session.Finds.Where(f => !f.Collected).OrderBy(f => !f.IsFossil).ThenBy(f => f.cellItems.Sum(t => t.LayerIndex + 1)).FirstOrDefault();
            var tile = nearest is null ? null : session.TopTile(nearest.cellItems[0].Row, nearest.cellItems[0].Col);
            tile ??= session.Tiles.FirstOrDefault(t => !t.Dug && ReferenceEquals(session.TopTile(t.Row, t.Col), t));
            // Leaves the loop when no tile remains, instead of failing. The check on the open
            // result screen then decides whether the dig really ended.
            if (tile is null) break;
            dig.DoClickDig(tile);
        }
        var statistic = ViewModelManager.Instance!.GetViewModel<StatisticViewModel>()!;
        Assert.True(statistic.Open);
        var sent = session.EndMessage;
        Assert.NotEmpty(sent.EntryList);
        // Waits for the server's reply as well as the animation, because the rewards compared
        // below depend on both having finished.
        game.RunUntil(() => replies == 1 && !statistic.IsPlaying, 1200);
        statistic.ExitCommand!.Execute();
        game.RunUntil(() => !statistic.Open, 120);
        // Extra frames give a second, unwanted reply the chance to arrive before the count is
        // checked.
        Client.ShellFixture.Frames(5);

        StatisticEvents.Completed -= listen;
        Assert.Equal(1, replies);
        // The showcases hear of the dig once, with what it found.
        var heard = Assert.Single(told);
        var fossils = sent.EntryList.Where(e => e.ItemType == ItemType.Fossil).Select(e => e.ItemID).ToList();
        Assert.Equal(fossils, heard.fossilIDs);
        // The skeleton is that of the first fossil found. It is an empty string when no fossil was
        // found or the data has no entry for it.
        Assert.Equal(fossils.Count == 0 ? string.Empty : GameDataSet.Instance.fossilDataDictionary.GetValueOrDefault(fossils[0])?.SkeletonID ?? string.Empty, heard.skeletonID);
        Assert.Equal(ScreenStates.MainMenu, ScreenManagerEx.Instance!.GetPeekStateName());
        // Gold is compared to three decimals, since it is a sum of fractional values.
        Assert.Equal(goldBefore + sent.gold, player.Gold, 3);
        // The union makes a fossil that was already owned add nothing, and sorting both sides
        // makes the comparison independent of order.
        Assert.Equal(fossilsBefore.Union(sent.EntryList.Select(e => e.ItemID)).OrderBy(id => id), owned().OrderBy(id => id));
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void A_level_without_a_dig_cost_row_is_refused_before_the_heart_is_spent()
    {
        Start(game);
        var hearts = PlayerCharacter.Instance.PlayerMsg.HeartState.Amount;
        var level = GameStateManager.Instance.GetLevelModel(1)!;
        // The design row is shared data, so the real index is remembered and put back in the
        // finally block even when an assertion fails.
        var index = level.NestData.EnterIndex;
        // No dig-cost row has the index 999, so entering the level has to fail after the player
        // has answered Yes.
        level.NestData.EnterIndex = 999;
        try
        {
            ViewModelManager.Instance!.GetViewModel<MainMenuViewModel>()!.EnterDigMenu!.Execute();
            Client.ShellFixture.Frames(3);
            level.SelectCommand!.Execute();
            MessageBoxManager.Instance!.CloseCurrentMessagebox(true, MessageBoxResult.Yes);
            // Allows time for a wrongly started dig to spend the heart or change the screen before
            // the checks.
            Client.ShellFixture.Frames(90);
            var levels = ViewModelManager.Instance.GetViewModel<LevelViewModel>()!;
            Assert.False(levels.LockInput);
            Assert.Equal(hearts, PlayerCharacter.Instance.PlayerMsg.HeartState.Amount);
            Assert.Equal(ScreenStates.LevelMenu, ScreenManagerEx.Instance!.GetPeekStateName());
            // The refusal is expected to log exactly one message of this kind, which is why this
            // test does not ask for an empty problem list.
            Assert.Single(game.Problems, p => p.Contains("has no dig-cost row", StringComparison.Ordinal));
        }
        finally
        {
            level.NestData.EnterIndex = index;
        }
    }

    [Fact]
    public void The_skeleton_detail_menu_opens_the_map_to_its_showcase_and_leaving_clears_the_filter()
    {
        Start(game);
        var first = GameStateManager.Instance.GetLevelModel(1)!;
        // Levels of any other showcase are the ones the filter must lock.
        var others = GameStateManager.Instance.LevelModelDictionary.Values.Where(l => l.NestData.ShowcaseID != first.NestData.ShowcaseID).ToList();
        // The delegate is static and is filled in while the game starts. Without it the skeleton
        // menu could not open the map.
        Assert.NotNull(SkeletonViewModel.openLevelMap);
        SkeletonViewModel.openLevelMap!(first.NestData.ShowcaseID);
        Client.ShellFixture.Frames(3);
        Assert.Equal(ScreenStates.LevelMenu, ScreenManagerEx.Instance!.GetPeekStateName());
        Assert.False(first.TempraryLock);
        // The filter must both set its own flag and make the level count as locked.
        Assert.All(others, l => Assert.True(l.TempraryLock && l.Locked));
        ViewModelManager.Instance!.GetViewModel<LevelViewModel>()!.ExitCommand!.Execute();
        Client.ShellFixture.Frames(3);
        Assert.Equal(ScreenStates.MainMenu, ScreenManagerEx.Instance.GetPeekStateName());
        // The flag sits on the shared level models, so if leaving did not clear it the levels
        // would stay locked on the next ordinary visit.
        Assert.All(others, l => Assert.False(l.TempraryLock));
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void Obstacles_let_an_armed_radar_through_and_a_new_map_drops_the_old_map_s_obstacles()
    {
        Start(game);
        var dig = EnterFirstLevel(game);
        var first = dig.Session!;
        var roots = first.Tiles.Count(t => t.IsObstacleRoot);
        // Guards the test itself: with no obstacle on the map, the checks over the pictures would
        // pass without proving anything.
        Assert.True(roots > 0);
        Assert.Equal(roots, first.Scanner.RaycastTargetCount);
        var pictures = SceneObject.Find("DigScreens/DigMenu/Board")!.GetComponentsInChildren<Tessary.Engine.UI.Image>()
            .Where(i => i.sceneObject.name.StartsWith("Obstacle_")).ToList();
        Assert.Equal(roots, pictures.Count);
        Assert.All(pictures, p => Assert.True(p.raycastTarget));
        dig.UseRadar();
        // While the radar is armed the obstacle pictures stop taking clicks, so a click there
        // reaches what lies beneath them.
        Assert.All(pictures, p => Assert.False(p.raycastTarget));
        dig.UseRadar();

        // Replaces the session while the first one is still held here, which lets the test look at
        // the old scanner after the change.
        Assert.True(dig.GenerateMap(1, 1));
        Assert.Equal(0, first.Scanner.RaycastTargetCount);
        // Both the list of obstacles and the callback must be released, or the old map would go on
        // switching pictures that no longer belong to the board.
        Assert.Null(first.Scanner.RaycastTargetAction);
        var second = dig.Session!;
        // The new obstacles are counted only after two frames, giving the new board time to
        // register its pictures.
        Client.ShellFixture.Frames(2);
        Assert.Equal(second.Tiles.Count(t => t.IsObstacleRoot), second.Scanner.RaycastTargetCount);
        Assert.Empty(game.Problems);
    }

    /// <summary>
    /// Without a record the level is locked. The filter turns an Unlock record into Lock, and
    /// clearing it brings the recorded state back. Five states map to three pictures: Unlock and
    /// Collecting share node_open, Completed and SkeletonCompleted share node_done.
    /// </summary>
    [Theory]
    [InlineData(null, false, LevelUnlockState.Lock, "node_locked")]
    [InlineData(LevelUnlockState.Unlock, false, LevelUnlockState.Unlock, "node_open")]
    [InlineData(LevelUnlockState.Unlock, true, LevelUnlockState.Lock, "node_locked")]
    [InlineData(LevelUnlockState.Collecting, false, LevelUnlockState.Collecting, "node_open")]
    [InlineData(LevelUnlockState.Completed, false, LevelUnlockState.Completed, "node_done")]
    [InlineData(LevelUnlockState.SkeletonCompleted, false, LevelUnlockState.SkeletonCompleted, "node_done")]
    public void A_level_s_state_and_node_follow_its_record_and_the_showcase_filter(LevelUnlockState? record, bool filtered, LevelUnlockState state, string node)
    {
        // The model is built directly, with no scene loaded and no missions, so only the record
        // and the filter decide the state.
        var level = new LevelItemModel(new LevelData { LevelID = 90, EnterIndex = 1, SkeletonID = "SK_A" }, null, null);
        if (record is { } unlock) level.SetMessage(new LevelState { UnlockState = unlock });
        level.SetTempState(filtered);
        Assert.Equal(state, level.State);
        Assert.Equal(node, LevelMapView.NodeSprite(level));
        level.SetTempState(false);
        Assert.Equal(record ?? LevelUnlockState.Lock, level.State);
    }

    [Fact]
    public void A_level_whose_unlock_mission_is_open_stays_locked_whatever_its_record_says()
    {
        Start(game);
        var level = GameStateManager.Instance.GetLevelModel(2)!;
        Assert.NotEmpty(level.MissionItemModels);
        // A mission without a message counts as uncompleted. This confirms the starting condition,
        // since a completed mission would let the record below open the level.
        Assert.Equal(MissionState.Uncompleted, level.MissionItemModels[0].NestMessage?.State ?? MissionState.Uncompleted);
        // The record says Unlock, yet the open mission takes precedence and both state and picture
        // stay locked.
        level.SetMessage(new LevelState { UnlockState = LevelUnlockState.Unlock });
        Assert.Equal(LevelUnlockState.Lock, level.State);
        Assert.Equal("node_locked", LevelMapView.NodeSprite(level));
    }

    [Fact]
    public void Quitting_a_dig_keeps_what_was_found_and_reports_it_once()
    {
        Start(game);
        var replies = 0;
        ClientService.Instance.ReplyStatisticGameEvent += _ => replies++;
        var dig = EnterFirstLevel(game);
        var session = dig.Session!;
        // Picks a selectable tile on the first layer, so the click digs something before the
        // player quits.
        var tile = session.Tiles.First(t => t.LayerIndex == 0 && t.Selectable);
        dig.DoClickDig(tile);
        dig.ExitCommand!.Execute();
        Assert.Equal(ScreenStates.QuitMessageBox, MessageBoxManager.Instance!.CurrentOpenMSG);
        // Answering No must leave the session running, so the same exit command can be given
        // again.
        MessageBoxManager.Instance.CloseCurrentMessagebox(true, MessageBoxResult.No);
        Assert.False(session.Ended);
        dig.ExitCommand!.Execute();
        MessageBoxManager.Instance.CloseCurrentMessagebox(true, MessageBoxResult.Yes);
        Assert.True(session.Ended);
        var statistic = ViewModelManager.Instance!.GetViewModel<StatisticViewModel>()!;
        // Leaves the result at once, while it may still be playing. The report must reach the
        // server even so.
        statistic.ExitCommand!.Execute();
        game.RunUntil(() => replies == 1 && !statistic.Open, 600);
        // Thirty more frames would let a duplicate report come in, so the count of 1 holds beyond
        // the first reply.
        Client.ShellFixture.Frames(30);
        Assert.Equal(1, replies);
        Assert.Empty(game.Problems);
    }

    [Theory]
    [InlineData(LevelType.SmallFossil)]
    [InlineData(LevelType.MiddleFossil)]
    [InlineData(LevelType.BigFossil)]
    public void The_size_tabs_show_the_levels_of_the_size_picked_and_a_showcase_s_dig_button_picks_its_size(LevelType size)
    {
        Start(game);
        ViewModelManager.Instance!.GetViewModel<MainMenuViewModel>()!.EnterDigMenu!.Execute();
        Client.ShellFixture.Frames(3);
        // The tabs are named after the numeric value of the level type, so the name is built from
        // the enum.
        var tab = SceneObject.Find("DigScreens/LevelMenu/SizeTabs/Tab" + (int)size)!;
        Progression.MainMenuDriver.Tap(tab);
        Client.ShellFixture.Frames(2);
        var map = SceneObject.Find("DigScreens/LevelMenu")!.GetComponent<LevelMapView>()!;
        var museum = PlayerCharacter.Instance.PlayerMsg.RespawnLevel;
        // Levels of other museums are left out even when their size matches. The query is lazy and
        // runs again for each check that uses it.
        var expected = GameStateManager.Instance.LevelModelDictionary.Values.Where(l => l.NestData.RespawnLevel == museum && l.LevelType == size).Select(l => l.LevelID);
        Assert.Equal(expected.Order(), map.ShownLevels.Select(l => l.LevelID).Order());
        // Comparing two empty lists would succeed, so the data must hold at least one level of
        // this size.
        Assert.NotEmpty(expected);

        // Back out and in through a showcase of another size: its level is on the map.
        ViewModelManager.Instance.GetViewModel<LevelViewModel>()!.ExitCommand!.Execute();
        Client.ShellFixture.Frames(3);
        // Chooses a level of another size in the same museum, so the map can show it only by
        // changing the tab picked earlier.
        var other = GameStateManager.Instance.LevelModelDictionary.Values.First(l => l.NestData.RespawnLevel == museum && l.LevelType != size);
        SkeletonViewModel.openLevelMap!(other.NestData.ShowcaseID);
        Client.ShellFixture.Frames(3);
        Assert.Contains(other, map.ShownLevels);
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void An_open_level_carries_the_new_level_badge_until_its_first_fossil_is_found()
    {
        Start(game);
        var badges = ViewModelManager.Instance!.GetViewModel<RedPointViewModel>()!;
        var level = GameStateManager.Instance.GetLevelModel(1)!;
        // The badge belongs to levels still in the Unlock state, so the test needs level 1 to
        // start there.
        Assert.Equal(LevelUnlockState.Unlock, level.State);
        Assert.True(badges.GetRedPointNumber(RedPointType.NewLevel) > 0);
        var before = badges.GetRedPointNumber(RedPointType.NewLevel);
        var dig = EnterFirstLevel(game);
        var session = dig.Session!;
        while (!session.Ended) dig.DoClickDig(DigPhotoTests.NextTowardsAFossil(session));
        // The level leaves Unlock only through a find, so a dig that found nothing would make the
        // later checks meaningless.
        Assert.NotEmpty(session.EndMessage.EntryList);
        var statistic = ViewModelManager.Instance.GetViewModel<StatisticViewModel>()!;
        statistic.ExitCommand!.Execute();
        // The exit is requested straight after the dig, so the test waits until the screen has
        // closed and nothing is playing before it reads the badge.
        game.RunUntil(() => !statistic.Open && !statistic.IsPlaying, 1200);
        Client.ShellFixture.Frames(30);
        Assert.NotEqual(LevelUnlockState.Unlock, level.State);
        // Only this level's badge goes away. Comparing with the earlier number allows for other
        // levels that are new at the same time.
        Assert.Equal(before - 1, badges.GetRedPointNumber(RedPointType.NewLevel));
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void A_locked_level_s_hint_opens_under_its_node_pointing_at_it_and_a_tap_closes_it()
    {
        Start(game);
        ViewModelManager.Instance!.GetViewModel<MainMenuViewModel>()!.EnterDigMenu!.Execute();
        Client.ShellFixture.Frames(3);
        var menu = SceneObject.Find("DigScreens/LevelMenu")!;
        var map = menu.GetComponent<LevelMapView>()!;
        var detail = menu.GetComponent<LevelLockDetailController>()!;
        // First throws if the map shows no locked level, which ends the test here with a clear
        // cause.
        var locked = map.ShownLevels.First(l => l.Locked);
        locked.SelectCommand!.Execute();
        Client.ShellFixture.Frames(2);
        Assert.True(detail.panel!.activeSelf);
        // The hint prefers the mission's text and falls back to the general lock text when the
        // design data has no mission description.
        Assert.Equal(string.IsNullOrEmpty(locked.NestData.MissionUnlockDesc) ? locked.LockDesc : locked.MissionLockDesc, detail.desc!.text);
        var node = map.NodeOf(locked.LevelID)!;
        // The node's rectangle is in its own coordinates, so its centre is converted to world
        // space before it is compared with the hint's position.
        var centre = node.TransformPoint(new System.Numerics.Vector3(node.rect.center, 0));
        Assert.Equal(centre.Y, detail.detailRoot!.position.Y, 1);
        var left = node.TransformPoint(new System.Numerics.Vector3(node.rect.xMin, 0, 0)).X;
        var right = node.TransformPoint(new System.Numerics.Vector3(node.rect.xMax, 0, 0)).X;
        // The arrow may stand anywhere within the node's width, as the panel need not be centred
        // on it. Min and Max keep the range valid if the conversion swaps the two edges.
        Assert.InRange(detail.arrow!.position.X, Math.Min(left, right), Math.Max(left, right));

        detail.ExitDetail();
        Assert.False(detail.panel.activeSelf);
        // An id without a level shows nothing.
        detail.LevelID = 99999;
        Assert.False(detail.panel.activeSelf);
        Assert.Empty(game.Problems);
    }
}
