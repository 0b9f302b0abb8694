/*
 * Drives the museum screens of a started main scene and checks what their view models show and
 * what they send to the server. Some tests keep the real service, so purchases and collections
 * change the player's state by the rules. Others call Script, which swaps in a recording service,
 * and then raise the replies by hand through ClientService to choose their order and result.
 * Several tests write straight into the shared player state or inventory to set up a case. Dispose
 * puts the real service back before it takes the menu driver down.
 */
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Curatory.Tests.Client;
using Tessary.Curatory.Tests.Progression;

namespace Tessary.Curatory.Tests.Museum;

/// <summary>The museum's menus in the main scene, against the real rules and against a scripted stand-in.</summary>
public sealed class MuseumMenuTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test and each theory case, so every one starts its own
    /// main menu.
    /// </summary>
    private readonly MainMenuDriver menu = new MainMenuDriver().Start();
    /// <summary>
    /// Stays null until Script has run, which is how Dispose knows whether there is a service to
    /// put back.
    /// </summary>
    private IServerService? real;

    public void Dispose()
    {
        // Comes before the driver is disposed, so that its teardown meets the real service and not
        // the recorder.
        if (real is not null) ClientService.Instance.ServerService = real;
        menu.Dispose();
    }

    /// <summary>
    /// Reads the screen stack only; an open message box is checked through MainMenuDriver.OpenBox
    /// instead.
    /// </summary>
    private static string Top => ScreenManagerEx.Instance!.GetPeekStateName();

    /// <summary>
    /// From this call on, requests are only recorded and get no answer until the test raises a
    /// reply. Do any setup that needs the rules first, and call it once per test: a second call
    /// would keep the recorder as the real service.
    /// </summary>
    private RecordingServer Script()
    {
        real = ClientService.Instance.ServerService;
        var (service, recorder) = RecordingServer.Create();
        ClientService.Instance.ServerService = service;
        return recorder;
    }

    /// <summary>
    /// Needs the real service in place, because a recorder would swallow the request that brings
    /// the new gold to the client.
    /// </summary>
    private void Rich()
    {
        menu.Game.Service.AddGold(1e12);
        // Any request that saves the player pushes the new purse to the client.
        ClientService.Instance.ServerService!.GetNewRespawnReward();
        // Gives the pushed state a few frames to reach the view models, whose commands depend on
        // the purse.
        ShellFixture.Frames(3);
    }

    [Fact]
    public void The_showcase_menu_opens_from_the_main_menu_and_buys_upgrades_and_collects_through_the_rules()
    {
        MainMenuDriver.Tap("MainCanvas/MainMenuPanel/MenuBar/Showcase");
        Assert.Equal(ScreenStates.ShowcaseMenu, Top);
        Rich();
        var showcases = menu.ViewModel<ShowcaseViewModel>();
        var events = menu.ViewModel<GamePlayController>();
        var first = showcases.ShowcaseItemModels[0];
        var second = showcases.ShowcaseItemModels[1];
        // Copied before the purchase, since the model itself shows the new level afterwards.
        int level = first.Level;

        first.UpgradeCommand!.Execute();
        ShellFixture.Frames(3);
        Assert.Equal(level + 1, first.Level);
        // The purchase leaves an event waiting for the scene, apart from the changed level; both
        // must happen.
        Assert.True(events.ContainsPendingEvent(ScenePendingEvent.ScenecaseLevelUp));

        Assert.False(second.Own);
        // The same UpgradeCommand buys a showcase that isn't owned and upgrades one that is, so it
        // must be open here although Own is false.
        Assert.True(second.UpgradeCommand!.CanExecute());
        second.UpgradeCommand.Execute();
        ShellFixture.Frames(3);
        Assert.True(second.Own);
        Assert.True(events.ContainsPendingEvent(ScenePendingEvent.UnlockShowcase));
        // The showcase a new player starts with plus the one just bought.
        Assert.Equal(2, showcases.GetUnlockShowcaseCount());

        // Puts 5 gold into the showcase's record directly, so that there is a tip to collect
        // without waiting for visitors.
        GameStateManager.Instance.StateMsg.ShowcaseItems[first.ItemID].Gold = 5;
        var collected = 0;
        first.CollectTipTrigger.AddListener(_ => collected++);
        first.CollectTipCommand!.Execute();
        ShellFixture.Frames(3);
        // The trigger is raised by way of the service's reply, hence the frames before this check;
        // one collection must pop one amount.
        Assert.Equal(1, collected);
        // Problems the game reported along the way fail the test even when each step looked right;
        // the message lists each one once.
        Assert.True(!menu.Game.Problems.Any(), string.Join("\n", menu.Game.Problems.Distinct()));
    }

    [Fact]
    public void A_tap_on_the_office_desk_in_the_scene_opens_the_office_over_the_dimmed_background()
    {
        var office = MuseumScene.Instance!.Layout!.office;
        var surface = Tessary.Engine.SceneObject.FindFirstComponent<MuseumInputSurface>()!;

        // Taps at the desk's place in the layout plus its tap offset. Tap must return true, which
        // tells a missed desk from a screen that failed to open.
        Assert.True(surface.Tap(office.position + office.tapOffset));
        ShellFixture.Frames(2);

        Assert.Equal(ScreenStates.ManagerMenu, Top);
        Assert.True(menu.ViewModel<MainMenuViewModel>().EnableBackground);
    }

    [Fact]
    public void Two_taps_before_the_reply_buy_once_and_refill_hearts_once()
    {
        // The models are fetched before Script, while the real service is still in place.
        var showcases = menu.ViewModel<ShowcaseViewModel>();
        var second = showcases.ShowcaseItemModels[1];
        var recorder = Script();

        second.UpgradeCommand!.Execute();
        second.UpgradeCommand.Execute();
        // Replies as the rules would give them to two quick taps: the first buys, the second finds
        // the showcase already bought.
        ClientService.Instance.RaiseReplyBuyItemEvent(InventoryResult.Success, ItemType.Showcase, second.ItemID);
        ClientService.Instance.RaiseReplyBuyItemEvent(InventoryResult.AlreadyBought, ItemType.Showcase, second.ItemID);
        // A success for another item type under the same id must not count as a showcase purchase.
        ClientService.Instance.RaiseReplyBuyItemEvent(InventoryResult.Success, ItemType.Accessory, second.ItemID);

        // The client doesn't hold back the second tap, so both requests go out. Hearts are
        // refilled on the successful showcase reply alone, which makes one RestoreHeart out of
        // three replies.
        Assert.Equal(2, recorder.Count(nameof(IServerService.BuyItem)));
        Assert.Equal(1, recorder.Count(nameof(IServerService.RestoreHeart)));
    }

    [Fact]
    public void Two_tip_collections_before_the_reply_pop_the_amount_once()
    {
        var first = menu.ViewModel<ShowcaseViewModel>().ShowcaseItemModels[0];
        // Without gold in the record there would be no tip for the two commands to collect.
        GameStateManager.Instance.StateMsg.ShowcaseItems[first.ItemID].Gold = 5;
        var recorder = Script();
        int collected = 0, played = 0;
        first.CollectTipTrigger.AddListener(_ => collected++);
        first.CollectTrigger.AddListener(_ => played++);

        first.CollectTipCommand!.Execute();
        first.CollectTipCommand.Execute();
        ClientService.Instance.RaiseReplyCollectGoldEvent(InventoryResult.Success, first.ItemID, 5, CollectGoldType.ShowcaseTip);
        // The first collection took everything, so the second reply carries 0 and must not pop an
        // amount again.
        ClientService.Instance.RaiseReplyCollectGoldEvent(InventoryResult.Success, first.ItemID, 0, CollectGoldType.ShowcaseTip);
        ClientService.Instance.RaiseReplyCollectGoldEvent(InventoryResult.Success, first.ItemID, 5, CollectGoldType.SceneGold);

        // Both requests are sent, yet over the three replies each trigger fires exactly once.
        Assert.Equal(2, recorder.Count(nameof(IServerService.CollectGold)));
        Assert.Equal((1, 1), (collected, played));
    }

    // Every place of the first museum asks for 2 queue places; the queue never has fewer than 6.
    [Theory]
    [InlineData(1, 6)]
    [InlineData(3, 6)]
    [InlineData(4, 8)]
    [InlineData(5, 10)]
    public void The_visitor_queue_has_the_bought_showcases_places_and_at_least_six(int bought, int places)
    {
        var showcases = menu.ViewModel<ShowcaseViewModel>();
        Assert.All(showcases.ShowcaseItemModels, m => Assert.Equal(2, m.NestData.QueueCount));
        // Takes only as many as are still lacking: with one owned from the start, a case of 4 adds
        // three records and a case of 1 adds none.
        foreach (var model in showcases.ShowcaseItemModels.Where(m => !m.Own).Take(bought - showcases.GetUnlockShowcaseCount()))
        {
            GameStateManager.Instance.StateMsg.ShowcaseItems.Add(model.ItemID, new ShowcaseItem { ItemID = model.ItemID, Level = 1 });
        }

        // Confirms the setup before the result. At 2 places each, 4 showcases give 8 and 5 give
        // 10, while 1 would give 2 and is raised to 6.
        Assert.Equal(bought, showcases.GetUnlockShowcaseCount());
        Assert.Equal(places, showcases.GetShowcaseQueueCount());
    }

    [Fact]
    public void The_showcase_income_counts_every_museums_showcases_over_all_their_records()
    {
        var showcases = menu.ViewModel<ShowcaseViewModel>();
        // Single also checks that a new player owns exactly one showcase in this museum, which the
        // division by 2 below relies on.
        var here = showcases.ShowcaseItemModels.Single(m => m.Own);
        var elsewhere = GameStateManager.Instance.ShowcaseItemModels["Showcase2_A"];
        // A coin is worth something only with a skeleton on show: museum 2's first place gets one, whole.
        var skeleton = elsewhere.NestData.SkeletonID.Last();
        var bag = BagManager.Instance.InventoryMsg;
        foreach (var fossil in GameDataSet.Instance.skeletonDictionary[skeleton].FossilID)
        {
            // Add throws on a key that is already there, and the player may hold some of these
            // fossils from the start.
            if (!bag.FossilItems.ContainsKey(fossil.ItemID)) bag.FossilItems.Add(fossil.ItemID, new FossilItem { ItemID = fossil.ItemID });
        }
        if (!bag.SkeletonItems.ContainsKey(skeleton)) bag.SkeletonItems.Add(skeleton, new SkeletonItem { ItemID = skeleton, Level = 1 });
        GameStateManager.Instance.StateMsg.ShowcaseItems.Add(elsewhere.ItemID, new ShowcaseItem { ItemID = elsewhere.ItemID, Level = 10, Skeleton = skeleton });
        double spawn = AbilityManager.Instance.GetAttributeValue(ModifyDataType.TouristSpawnTime);

        // Guards the sum below: a coin worth 0 would make the second term vanish and hide a museum
        // that was left out.
        Assert.True(elsewhere.Gold > 0);
        // Each showcase's gold is weighted by 1 over the two records, whichever museum it stands
        // in: spawn 10 with coins worth 4 and 6 gives 20 + 30 = 50. The last argument compares to
        // 9 decimal places.
        Assert.Equal(spawn * here.Gold / 2 + spawn * elsewhere.Gold / 2, showcases.GetShowcaseIncome(), 9);
    }

    [Theory]
    [InlineData(Language.ENU)]
    [InlineData(Language.DEU)]
    [InlineData(Language.JPN)]
    public void The_offices_ticket_check_and_arrival_figures_read_with_their_unit(Language language)
    {
        Localization.Instance.SetLanguage(language);
        try
        {
            MainMenuDriver.Tap("MainCanvas/MainMenuPanel/MenuBar/Showcase");
            MainMenuDriver.Tap("MuseumScreens/ShowcaseMenu/Content/Office/Open");
            ShellFixture.Frames(2);
            var office = MainMenuDriver.Find("MuseumScreens/" + ScreenStates.ManagerMenu).transform;
            var model = menu.ViewModel<MuseumManagerViewModel>();
            // Pairs each chip with the bare figure from the view model; the count is formatted
            // without culture so that it doesn't vary with the machine.
            foreach (var (chip, figure) in new[] { ("Check", model.TipProfit), ("Arrivals", model.TouristCount.ToString(System.Globalization.CultureInfo.InvariantCulture)) })
            {
                string shown = PlayerHands.Named(office, chip).transform.Find("Value")!.sceneObject.GetComponent<Tessary.Engine.UI.Text>()!.text;
                Assert.Contains(figure, shown);
                // Text longer than the figure must hold something besides it: for a figure of 12,
                // a plain 12 fails.
                Assert.True(shown.Trim().Length > figure.Length, chip + " reads a bare " + shown);
            }
        }
        finally
        {
            // The language is shared by the whole process, so it is put back even when an
            // assertion throws; otherwise later tests would read other texts.
            Localization.Instance.SetLanguage(Language.ENU);
        }
    }

    [Fact]
    public void The_visitor_guides_tiles_stand_centred_across_the_screen()
    {
        MainMenuDriver.Tap("MainCanvas/MainMenuPanel/Handbook");
        ShellFixture.Frames(3);
        var tiles = MainMenuDriver.Find("MuseumScreens/" + ScreenStates.HandbookMenu + "/Content/Customers").transform;
        // The loop below measures a full first row of three, so fewer tiles would make the margins
        // meaningless.
        Assert.True(tiles.childCount >= 3);
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        // Start at the opposite extremes, so the first tile sets both edges and the others can
        // only widen them.
        float left = float.MaxValue, right = float.MinValue;
        for (int i = 0; i < 3; i++)
        {
            ((Tessary.Engine.RectTransform)tiles.GetChild(i).Find("Frame")!).GetWorldCorners(corners);
            left = Math.Min(left, corners[0].X);
            right = Math.Max(right, corners[2].X);
        }
        // The first row's pictures keep the same margin on both sides of the 1080 px screen.
        Assert.InRange(left - (1080 - right), -16f, 16f);
    }

    [Fact]
    public void The_manager_office_and_the_handbook_open_from_the_main_menu()
    {
        MainMenuDriver.Tap("MainCanvas/MainMenuPanel/MenuBar/Showcase");
        MainMenuDriver.Tap("MuseumScreens/ShowcaseMenu/Content/Office/Open");
        Assert.Equal(ScreenStates.ManagerMenu, Top);
        var office = menu.ViewModel<MuseumManagerViewModel>();
        // The office lists bought showcases only, so its count has to follow the showcase menu's
        // own count.
        Assert.Equal(menu.ViewModel<ShowcaseViewModel>().GetUnlockShowcaseCount(), office.ShowcaseItemModels.Count);
        // The office was opened on top of the showcase menu, so two states must go before the main
        // menu's handbook button can be tapped.
        ScreenManagerEx.Instance!.PopState();
        ScreenManagerEx.Instance!.PopState();
        ShellFixture.Frames(2);

        MainMenuDriver.Tap("MainCanvas/MainMenuPanel/Handbook");
        Assert.Equal(ScreenStates.HandbookMenu, Top);
        var handbook = menu.ViewModel<HandbookViewModel>();
        // One group for each museum, and together the groups hold as many rows as there are
        // skeletons, so a skeleton left out of its group shows up in the sum.
        Assert.Equal(GameDataSet.Instance.museumDictionary.Count, handbook.SkeletonGroups.Count);
        Assert.Equal(GameDataSet.Instance.skeletonDictionary.Count, handbook.SkeletonGroups.Sum(g => g.SkeletonItems.Count));
        // Swapped in only now, after the screens were opened with the real service, so that the
        // ClaimNewFlag count covers just the steps below.
        var recorder = Script();
        handbook.SkeletonContent!.Execute();
        ShellFixture.Frames(2);
        // The list's view hides a museum without skeleton rows.
        Assert.NotNull(handbook.GroupCollectionView);
        // A newly built group has no skeleton rows yet, which makes it the case the filter must
        // reject.
        var empty = new SkeletonGroupItemModel(menu.ViewModel<RespawnViewModel>().RespawnItems[0]);
        Assert.False(handbook.GroupCollectionView!.Filter!(empty));
        Assert.True(handbook.GroupCollectionView.Filter(handbook.SkeletonGroups[0]));
        // This group was never added to the handbook, so the test that made it also releases it.
        empty.Release();
        var skeleton = handbook.SkeletonGroups[0].SkeletonItems[0];
        skeleton.SelectCommand!.Execute();
        ShellFixture.Frames(2);
        Assert.Equal(ScreenStates.SkeletonHandbookMessageBox, MainMenuDriver.OpenBox);
        Assert.Same(skeleton, handbook.HandbookSkeleton);
        // Opening the skeleton page and selecting one skeleton send a single ClaimNewFlag between
        // them.
        Assert.Equal(1, recorder.Count(nameof(IServerService.ClaimNewFlag)));
        Assert.True(!menu.Game.Problems.Any(), string.Join("\n", menu.Game.Problems.Distinct()));
    }

    [Fact]
    public void A_new_player_is_in_museum_one_and_the_next_museum_moves_only_when_its_purchase_succeeds()
    {
        var museums = menu.ViewModel<RespawnViewModel>();
        var first = museums.RespawnItems[0];
        var second = museums.RespawnItems[1];
        Assert.Same(first, museums.CurrentModel);
        Assert.Equal(RespawnItemState.Current, first.State);
        Assert.Equal(string.Empty, first.GoldRewardDesc);
        Assert.Equal(string.Empty, first.TicketRewardDesc);
        // Taken while museum 1 is current, so it includes that museum's buff; the last check works
        // out the new value from it.
        double before = AbilityManager.Instance.GetAttributeValue(ModifyDataType.ShowcaseIncome);
        var recorder = Script();

        second.RespawnCommand!.Execute();
        // The order matters: the command sends SetCurrentRespawn and then UnlockNewRespawnLevel,
        // and the current museum must not change until a reply arrives.
        Assert.Equal([nameof(IServerService.SetCurrentRespawn), nameof(IServerService.UnlockNewRespawnLevel)], recorder.Calls.Select(c => c.Name));
        Assert.Same(first, museums.CurrentModel);
        // A refused purchase leaves the player, and the selection, in museum 1.
        ClientService.Instance.RaiseReplyUnlockNewRespawnLevelEvent(InventoryResult.NotEnoughGold, 2);
        Assert.Same(first, museums.CurrentModel);
        Assert.True(first.Selected);

        ClientService.Instance.RaiseReplyUnlockNewRespawnLevelEvent(InventoryResult.Success, 2);

        Assert.Same(second, museums.CurrentModel);
        Assert.Equal(2, museums.CurrentRespawnLevel);
        Assert.False(first.Selected);
        // Two calls came from the command, so the two replies together may add just one more, of
        // either kind.
        Assert.Equal(3, recorder.Count(nameof(IServerService.SetCurrentRespawn)) + recorder.Count(nameof(IServerService.UnlockNewRespawnLevel)));
        Assert.True(menu.ViewModel<GamePlayController>().ContainsPendingEvent(ScenePendingEvent.Respawn));
        // The showcase list must have been refilled with the new museum's places, not merely had
        // its heading changed.
        Assert.All(menu.ViewModel<ShowcaseViewModel>().ShowcaseItemModels, m => Assert.Equal(2, m.NestData.RespawnLevel));
        // Museum buffs replace each other and don't add up: with 3 before and buffs of 1 and 2,
        // the new value is 3 - 1 + 2 = 4.
        Assert.Equal(before - first.GoldBuffScale + second.GoldBuffScale, AbilityManager.Instance.GetAttributeValue(ModifyDataType.ShowcaseIncome), 6);
    }

    [Fact]
    public void Museum_states_follow_the_chain_the_mission_and_strict_gold()
    {
        var museums = menu.ViewModel<RespawnViewModel>();
        var second = museums.RespawnItems[1];
        var third = museums.RespawnItems[2];
        // Museum 2's unlock mission is still open for a new player.
        Assert.Equal(RespawnItemState.Lock, second.State);
        // A locked museum shows the general map text in place of its own name.
        Assert.Equal(Localization.Instance.Get(TranslationID.map_tag), second.Name);
        // Museum 2 isn't owned yet, so no amount of gold may open museum 3 or make it look
        // affordable.
        third.UpdateGoldCondition(1e30);
        Assert.Equal(RespawnItemState.Lock, third.State);
        Assert.False(third.CanAfford);

        // The comparison is strict: at a price of 100, a purse of 100 isn't enough, while 200 is.
        second.UpdateGoldCondition(second.NestData.PriceValue);
        Assert.False(second.CanAfford);
        second.UpdateGoldCondition(second.NestData.PriceValue * 2);
        Assert.True(second.CanAfford);
    }

    [Fact]
    public void The_skeleton_box_lists_the_skeletons_of_the_place_and_sends_only_what_the_rules_will_do()
    {
        var skeletons = menu.ViewModel<SkeletonViewModel>();
        var showcases = menu.ViewModel<ShowcaseViewModel>();
        var owned = showcases.ShowcaseItemModels[0];
        var recorder = Script();

        owned.SkeletonCommand!.Execute();
        ShellFixture.Frames(2);
        Assert.Equal(ScreenStates.SkeletonDetailMessageBox, MainMenuDriver.OpenBox);
        // The box offers only skeletons named in this showcase's own data.
        Assert.All(skeletons.SkeletonItems, s => Assert.Contains(s.NestData.ItemID, owned.NestData.SkeletonID));
        Assert.NotNull(skeletons.CurrentSkeleton);
        Assert.False(skeletons.CanMovePre());
        // At the first entry, a step back must leave the index at 0 and not wrap round or go
        // negative.
        skeletons.MoveToPrevModel();
        Assert.Equal(0, skeletons.CurrentIndex);

        // Applies only when the skeleton shown already stands in this showcase; the command then
        // asks for it to be taken down, with no skeleton id.
        if (skeletons.InThisShowcase)
        {
            skeletons.EquipCommand!.Execute();
            Assert.Equal(string.Empty, recorder.Calls.Single(c => c.Name == nameof(IServerService.EquipSkeleton)).Args[1]);
        }

        // A skeleton standing in the same place of another museum is moved here, not this showcase emptied.
        var standing = owned.Skeleton;
        // The rest of the test needs the first showcase of a new player to hold a skeleton
        // already.
        Assert.NotNull(standing);
        {
            // ShowcaseID is shared by the matching places of different museums, while ItemID is
            // not; this finds the same place in another museum and marks it bought.
            var elsewhere = GameStateManager.Instance.ShowcaseItemModels.Values.First(m => m.ShowcaseID == owned.ShowcaseID && m.NestData.RespawnLevel != owned.NestData.RespawnLevel);
            GameStateManager.Instance.StateMsg.ShowcaseItems.Add(elsewhere.ItemID, new ShowcaseItem { ItemID = elsewhere.ItemID, Level = 1 });
            skeletons.EnterSkeletonDetail(elsewhere, null);
            Assert.Same(standing, skeletons.CurrentSkeleton);
            Assert.False(skeletons.InThisShowcase);
            // Forgets the request sent above, so that Single sees only the one from the next
            // command.
            recorder.Calls.Clear();
            skeletons.EquipCommand!.Execute();
            var equip = recorder.Calls.Single(c => c.Name == nameof(IServerService.EquipSkeleton));
            // The request names the other museum's showcase and the standing skeleton, so the
            // skeleton moves there.
            Assert.Equal([elsewhere.ItemID, standing.NestData.ItemID], equip.Args);
        }

        // A showcase not bought moves nothing: the button is off.
        var unbought = showcases.ShowcaseItemModels.First(m => !m.Own);
        skeletons.EnterSkeletonDetail(unbought, null);
        Assert.False(skeletons.EquipCommand!.CanExecute());
        skeletons.ExitCommand!.Execute();
        Assert.True(!menu.Game.Problems.Any(), string.Join("\n", menu.Game.Problems.Distinct()));
    }

    [Fact]
    public void With_one_showcase_bought_the_office_marks_none_and_its_income_is_the_showcases_whole_share()
    {
        var office = menu.ViewModel<MuseumManagerViewModel>();
        office.IncomeContent!.Execute();

        var only = Assert.Single(office.ShowcaseItemModels);
        Assert.Equal(1, only.ShowcaseCount);
        // A single showcase would be both the best and the worst, so it gets no mark.
        Assert.Equal(ProfitState.None, only.ProfitState);
        // With one showcase its share isn't divided: the income is its coin value times the spawn
        // attribute.
        Assert.Equal(only.Gold * AbilityManager.Instance.GetAttributeValue(ModifyDataType.TouristSpawnTime), office.ShowcaseProfitValue, 9);
    }

    [Fact]
    public void The_detail_arrows_step_between_neighbours_and_each_side_is_open_only_towards_a_bought_one()
    {
        var showcases = menu.ViewModel<ShowcaseViewModel>();
        var list = showcases.ShowcaseItemModels;
        // With the one owned from the start, this makes the first three places bought and leaves
        // the rest unbought.
        foreach (var model in list.Skip(1).Take(2))
        {
            GameStateManager.Instance.StateMsg.ShowcaseItems.Add(model.ItemID, new ShowcaseItem { ItemID = model.ItemID, Level = 1 });
        }

        // Chooses a model without opening its detail box, as only the arrows are of interest here.
        showcases.OnSelectItemWithoutMessageBox(list[1]);
        Assert.Equal((true, true), (showcases.LeftValid, showcases.RightValid));
        showcases.SelectNextModel();
        Assert.Same(list[2], showcases.CurrentModel);
        // On the third place the left neighbour is bought and the fourth on the right isn't.
        Assert.Equal((true, false), (showcases.LeftValid, showcases.RightValid));
        showcases.OnSelectItemWithoutMessageBox(list[0]);
        // There is nothing before the first place, so the step keeps the model and the left side
        // stays shut.
        showcases.SelectPrevModel();
        Assert.Same(list[0], showcases.CurrentModel);
        Assert.Equal((false, true), (showcases.LeftValid, showcases.RightValid));
        showcases.OnSelectItemWithoutMessageBox(list[^1]);
        showcases.SelectNextModel();
        Assert.Same(list[^1], showcases.CurrentModel);
        // The last place has no right neighbour, and the one to its left isn't bought, so both
        // sides are shut.
        Assert.Equal((false, false), (showcases.LeftValid, showcases.RightValid));
    }

    [Fact]
    public void The_office_marks_the_worst_and_the_best_showcase_and_gives_the_facilities_a_twelfth()
    {
        var office = menu.ViewModel<MuseumManagerViewModel>();
        // Filled by hand below, because a showcase earns only with its skeleton on show.
        var bag = BagManager.Instance.InventoryMsg;
        // Two more places bought, each with its whole skeleton, at levels far apart.
        foreach (var (id, skeleton, level) in new[] { ("Showcase_B", "SK_B", 60), ("Showcase_C", "SK_C", 5) })
        {
            foreach (var fossil in GameDataSet.Instance.skeletonDictionary[skeleton].FossilID)
            {
                if (!bag.FossilItems.ContainsKey(fossil.ItemID)) bag.FossilItems.Add(fossil.ItemID, new FossilItem { ItemID = fossil.ItemID });
            }
            if (!bag.SkeletonItems.ContainsKey(skeleton)) bag.SkeletonItems.Add(skeleton, new SkeletonItem { ItemID = skeleton, Level = 1 });
            // Levels 60 and 5 keep the profits well apart, so that the best and the worst can't
            // tie.
            GameStateManager.Instance.StateMsg.ShowcaseItems.Add(id, new ShowcaseItem { ItemID = id, Level = level, Skeleton = skeleton });
        }
        ShellFixture.Frames(2);
        office.IncomeContent!.Execute();

        var bought = menu.ViewModel<ShowcaseViewModel>().ShowcaseItemModels.Where(m => m.Own).ToList();
        Assert.Equal(3, bought.Count);
        // Each model carries the number of bought showcases, so buying two more must also update
        // the one owned before.
        Assert.All(bought, m => Assert.Equal(3, m.ShowcaseCount));
        var worst = bought.OrderBy(m => m.ProfitPerMinuteValue).First();
        var best = bought.OrderByDescending(m => m.ProfitPerMinuteValue).First();
        // Rules out a tie or equal profits hiding behind the marks checked next.
        Assert.NotSame(worst, best);
        Assert.Equal(ProfitState.Bad, worst.ProfitState);
        Assert.Equal(ProfitState.Good, best.ProfitState);
        // With three bought, exactly one lies between the best and the worst and stays unmarked.
        Assert.All(bought.Except([worst, best]), m => Assert.Equal(ProfitState.None, m.ProfitState));
        double sum = bought.Sum(m => m.ProfitPerMinuteValue);
        Assert.True(sum > 0);
        Assert.Equal(sum, office.ShowcaseProfitValue, 6);
        // The facilities' figure is derived from the showcases' total: 1200 a minute gives 100.
        Assert.Equal(sum / 12, office.AccessoryProfitValue, 6);
    }
}
