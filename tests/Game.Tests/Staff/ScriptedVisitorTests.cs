/*
 * Plays the scripted visitors through whole visits: arrival, taps, box, claim and departure. Start
 * creates a LiveMuseum over a late save, which a test may change first, and the properties fetch
 * the thief, courier and investor from the running scene. The tests run frames, often at a raised
 * speed, until a figure reports a named state, then check the figure, the event queue, the open
 * box and the player's balance. With the tutorial on and one chain left open, they check that
 * visitor's introduction too.
 */
using Tessary.Data;
using Tessary.LocalServer;
using Hint = Tessary.Curatory.HintController.HintType;

namespace Tessary.Curatory.Tests.Staff;

/// <summary>The thief, the bike courier, the boss bus and the investor in the live museum, end to end through their boxes and the rules service.</summary>
public sealed class ScriptedVisitorTests : IDisposable
{
    private LiveMuseum? museum;

    public void Dispose() => museum?.Dispose();

    /// <summary>
    /// Stores the museum in the field for Dispose and hands the same object to the test.
    /// </summary>
    private LiveMuseum Start(Action<NewUserData>? change = null, bool tutorial = false) => museum = new LiveMuseum(change, tutorial: tutorial);

    private static ThiefNpc Thief => LiveMuseum.Staff.Thief!;

    private static BikeNpc Bike => LiveMuseum.Staff.Bike!;

    private static InvestorNpc Investor => LiveMuseum.Staff.Investor!;

    [Fact]
    public void A_new_thief_comes_at_once_and_taps_drive_him_off_into_his_box_whose_claim_pays()
    {
        // The new mark on the thief's item brings him in at once, without a long wait for his
        // turn.
        var game = Start(data => data.inventory.CustomerItems[ThiefNpc.ThiefItemID].IsNewFlag = true);
        game.RunUntil(() => Thief.StateName == "MoveState");

        Assert.Equal([Hint.Thief], LiveMuseum.Events.RandomEventQueue);
        Assert.Equal(HintController.HintState.Hold, game.RunUntilHint(Hint.Thief));
        var target = Assert.IsType<SceneShowcase>(Thief.CurrentShowcase);
        // The showcase he is robbing takes no input during the visit; it is released only after he
        // is back in IdleState.
        Assert.True(target.lockInput);
        game.RunUntil(() => !BagManager.Instance.CustomerItems[ThiefItemID].IsNew);

        // One tap takes one point of energy. The cast drops any fraction, so an energy of 5 means
        // five taps, and the box is open right after the last.
        for (int i = 0; i < (int)Thief.energy; i++) LiveMuseum.TapAt(Thief.transform);
        Assert.Equal(ScreenStates.ThiefEventMessageBox, MessageBoxManager.Instance!.CurrentOpenMSG);
        game.RunUntil(() => Thief.StateName == "DeadState");
        // His turn leaves the queue before the reward is claimed, while the open box still keeps
        // the event unfinished.
        Assert.Empty(LiveMuseum.Events.RandomEventQueue);
        Assert.False(Thief.energyRoot!.activeSelf);

        double gold = PlayerCharacter.Instance.PlayerMsg.Gold;
        LiveMuseum.Events.GetRewardCommand!.Execute();
        // The reply that ends the event and the new gold balance may come in different frames, so
        // both are awaited.
        game.RunUntil(() => LiveMuseum.Events.IsFinshedRandomEvent && PlayerCharacter.Instance.PlayerMsg.Gold > gold);
        game.RunUntil(() => Thief.StateName == "IdleState");
        Assert.False(target.lockInput);
        Assert.Equal(string.Empty, MessageBoxManager.Instance!.CurrentOpenMSG);
        Assert.Empty(game.Game.Problems);
    }

    private const string ThiefItemID = ThiefNpc.ThiefItemID;

    [Fact]
    public void The_first_thief_stands_still_through_his_introduction_whose_tap_hits_him_frees_him_and_is_recorded()
    {
        var game = Start(data =>
        {
            data.inventory.CustomerItems[ThiefItemID].IsNewFlag = true;
            // Only the thief's chain is left open, so no other introduction can come first.
            data.state.TutorialFlag = LiveMuseum.AllChainsBut(ConditionTutorialStage.Thief);
        }, tutorial: true);
        var tutorial = LiveMuseum.Tutorial;
        game.RunUntil(() => tutorial.DoingTutorial(GuideStepType.IntroThief));
        Assert.True(Thief.tutorialLock);
        // The step is bound to the thief himself, which is how a tap on the tutorial layer reaches
        // him.
        Assert.Same(Thief, tutorial.GetBinder(GuideStepType.IntroThief));

        game.CloseTutorialText();
        game.RunUntil(() => tutorial.circleMask!.activeInHierarchy && tutorial.hand!.sceneObject.activeInHierarchy && !tutorial.IgnoreInput);
        var start = Thief.transform.position;
        game.Run(120);
        // He is already in MoveState, so it is the tutorial lock and not a waiting state that
        // keeps him on the spot for these 120 frames.
        Assert.Equal("MoveState", Thief.StateName);
        Assert.Equal(start, Thief.transform.position);

        tutorial.OnLayerTap();
        Assert.False(Thief.tutorialLock);
        // CurrentEnergy counts the hits he has taken, so the tap on the tutorial layer was worth
        // one.
        Assert.Equal(1f, Thief.CurrentEnergy);
        game.RunUntil(() => tutorial.IsTutorialIdle() && Thief.transform.position != start);
        Assert.True(tutorial.CheckConditionStageStateComplete(ConditionTutorialStage.Thief));
        // The client knows the chain is complete first; the bit in the service's document follows
        // once the record has arrived there.
        game.RunUntil(() => (game.Game.Service.StateDocument.TutorialFlag & (uint)ConditionTutorialStage.Thief) != 0);
    }

    [Fact]
    public void A_museum_switch_while_the_thief_leaves_keeps_the_next_visitors_turn()
    {
        var game = Start(data => data.inventory.CustomerItems[ThiefItemID].IsNewFlag = true);
        game.RunUntil(() => Thief.StateName == "MoveState");
        for (int i = 0; i < (int)Thief.energy; i++) LiveMuseum.TapAt(Thief.transform);
        game.RunUntil(() => Thief.StateName == "DeadState");
        // The thief has already given up his turn, so the courier now heads the queue.
        LiveMuseum.Events.EnqueueAndCheckContains(Hint.Bike);

        LiveMuseum.Museum.SwitchTo(LiveMuseum.Museum.RespawnLevel);
        game.Run(3);

        // The switch may clear only the thief's own entry. Removing whatever stands at the head
        // would lose the courier's turn.
        Assert.Equal([Hint.Bike], LiveMuseum.Events.RandomEventQueue);
    }

    [Fact]
    public void A_thief_left_alone_walks_his_route_out_and_leaves_without_a_box()
    {
        var game = Start(data => data.inventory.CustomerItems[ThiefItemID].IsNewFlag = true);
        game.RunUntil(() => Thief.StateName == "MoveState");
        // Read while he is still walking, so that his last position can be compared with the end
        // of this very route.
        var exit = Thief.CurrentRoute!.position[^1];

        game.RunUntil(() => Thief.StateName == "DeadState", speed: 4f);

        // Compares x and y only, as depth plays no part in whether he reached the exit.
        Assert.True(System.Numerics.Vector2.Distance(new(exit.X, exit.Y), new(Thief.transform.position.X, Thief.transform.position.Y)) < 0.2f);
        Assert.Empty(LiveMuseum.Events.RandomEventQueue);
        Assert.True(LiveMuseum.Events.IsFinshedRandomEvent);
        Assert.Equal(string.Empty, MessageBoxManager.Instance!.CurrentOpenMSG);
    }

    [Fact]
    public void A_walking_thief_steals_one_coin_per_interval_and_the_stolen_coins_pay_nothing()
    {
        // Without the coin robot nobody else takes the coins laid before the thief.
        var game = Start(data =>
        {
            data.inventory.CustomerItems[ThiefItemID].IsNewFlag = true;
            data.inventory.CharacterItems.Remove("Character_5");
        });
        game.RunUntil(() => Thief.StateName == "MoveState" && LiveMuseum.Museum.Visitors is not null);
        var showcase = Assert.IsType<SceneShowcase>(Thief.CurrentShowcase);
        var template = VisitorSetup.LoadSettings().coins.Single(c => c.name == "Coin");
        var at = Thief.transform.position;
        var coins = Enumerable.Range(0, 3).Select(i =>
        {
            var coin = LiveMuseum.Museum.Visitors!.collectManager.GetCoinItem(template, at, true)!;
            coin.Owner = showcase;
            // The coins lie 0.1 apart around the thief, so all three are close to him at once and
            // only his interval can space the thefts out.
            coin.transform.position = at + new System.Numerics.Vector3(0.1f * i, 0, 0);
            // Ends the drop at once, so the coins lie ready to be taken.
            coin.ExitDropAnimation();
            return coin;
        }).ToList();
        // Read after the coins got their owner, so it includes them: with no others there, 3
        // before must become 0.
        int before = showcase.coinCount;

        game.RunUntil(() => coins.Any(c => c.State == CollectableItem.CollectState.ThiefControl));
        // Checked in the frame the first theft is seen; if he grabbed everything in reach, three
        // coins would be in this state.
        Assert.Single(coins, c => c.State == CollectableItem.CollectState.ThiefControl);
        game.RunUntil(() => coins.All(c => !c.sceneObject.activeSelf));

        Assert.Equal(before - 3, showcase.coinCount);
        // Stolen coins leave the showcase's count without being added to the collected ones, so
        // they pay nothing.
        Assert.Equal(0, showcase.CollectCoinCount);
    }

    [Fact]
    public void The_first_boss_bus_halts_at_its_mark_through_its_introduction_whose_tap_counts_as_a_hit()
    {
        var game = Start(data => data.state.TutorialFlag = LiveMuseum.AllChainsBut(ConditionTutorialStage.Boss), tutorial: true);
        var tutorial = LiveMuseum.Tutorial;
        var road = Tessary.Engine.SceneObject.FindFirstComponent<BusController>()!;
        // Sends the boss bus on its way by command, so the test need not wait for it to come by
        // itself.
        road.BossBusCommand!.Execute();
        game.RunUntil(() => road.CurrentTouristBus is BossBus);
        var bus = (BossBus)road.CurrentTouristBus!;
        Assert.True(bus.tutorialLock);

        game.RunUntil(() => tutorial.DoingTutorial(GuideStepType.IntroBoss));
        game.CloseTutorialText();
        game.RunUntil(() => tutorial.circleMask!.activeInHierarchy && tutorial.hand!.sceneObject.activeInHierarchy && !tutorial.IgnoreInput);
        var halted = bus.transform.position;
        game.Run(60);
        // The bus stays put for 60 frames after its text was closed: only the tap on the layer
        // releases it.
        Assert.Equal(halted, bus.transform.position);

        tutorial.OnLayerTap();
        Assert.False(bus.tutorialLock);
        // The tap that ends the introduction also counts as the first hit on the bus.
        Assert.Equal(1, bus.CurrentEnegy);
        game.RunUntil(() => tutorial.IsTutorialIdle() && bus.transform.position != halted);
        Assert.True(tutorial.CheckConditionStageStateComplete(ConditionTutorialStage.Boss));
    }

    // The mission whose completion brings the investor's introduction.
    private const int InvestorMission = 1702;

    [Fact]
    public void The_investor_comes_only_once_his_introduction_has_been_read()
    {
        var game = Start(data =>
        {
            data.state.TutorialFlag = LiveMuseum.AllChainsBut(ConditionTutorialStage.Investor);
            // In a late save the mission may be done already; set back to uncompleted, it cannot
            // start the introduction before the test wants it.
            data.state.UnlockMissions[InvestorMission].State = MissionState.Uncompleted;
        }, tutorial: true);
        var tutorial = LiveMuseum.Tutorial;
        // 900 frames at eight times the pace are 120 s of game time at 60 frames a second, and the
        // investor must not come in all that time.
        game.Run(60 * 15, speed: 8f);
        Assert.Equal("IdleState", Investor.StateName);

        game.Game.Service.StateDocument.UnlockMissions[InvestorMission].State = MissionState.Completed;
        // The mission was completed in the service's document, so the client has to fetch the
        // state before its tutorial can react.
        game.Game.Service.GetStateData();
        game.RunUntil(() => tutorial.DoingTutorial(GuideStepType.IntroInvestor));
        game.Run(1500, speed: 8f);
        // Showing the text is not enough: he still stays away for another 1500 fast frames while
        // it is unread.
        Assert.Equal("IdleState", Investor.StateName);

        game.CloseTutorialText();
        game.RunUntil(() => Investor.StateName == "WaitState", speed: 8f, maxFrames: 12000);
        Assert.True(tutorial.CheckConditionStageStateComplete(ConditionTutorialStage.Investor));
    }

    [Fact]
    public void The_courier_waits_while_his_box_is_open_and_rides_on_after_an_ad_claim()
    {
        var game = Start();
        game.RunUntil(() => Bike.StateName == "WaitState", speed: 8f, maxFrames: 12000);
        Assert.True(Bike.Bubble!.activeSelf);

        LiveMuseum.TapAt(Bike.transform);
        game.RunUntil(() => MessageBoxManager.Instance!.CurrentOpenMSG == ScreenStates.BikeEventMessageBox);
        // Outlasts his whole wait: at four times the pace, 20 s take 20 * 60 / 4 = 300 frames, and
        // 60 more are added. He is still waiting afterwards because the open box holds him.
        game.Run((int)(Bike.MaxWaitingTime * 60 / 4f) + 60, speed: 4f);
        Assert.Equal("WaitState", Bike.StateName);

        // The museum's ad provider reports a video as finished the moment it is shown, so the
        // claim follows without a wait.
        LiveMuseum.Events.AdRewardCommand!.Execute();
        game.RunUntil(() => LiveMuseum.Events.IsFinshedRandomEvent);
        game.RunUntil(() => Bike.StateName == "IdleState", speed: 4f);
        Assert.DoesNotContain(Hint.Bike, LiveMuseum.Events.RandomEventQueue);
        Assert.False(Bike.Bubble.activeSelf);
        Assert.Empty(game.Game.Problems);
    }

    [Fact]
    public void A_courier_left_alone_rides_on_after_his_wait_without_a_box_and_a_tap_on_the_road_opens_nothing()
    {
        var game = Start();
        game.RunUntil(() => Bike.StateName == "MoveState", speed: 8f, maxFrames: 12000);
        // Clicked while still riding. The check after he has stopped shows that the click was not
        // kept for later either.
        Bike.OnClick();
        game.RunUntil(() => Bike.StateName == "WaitState", speed: 4f);
        Assert.Equal(string.Empty, MessageBoxManager.Instance!.CurrentOpenMSG);

        bool boxOpened = false;
        game.RunUntil(() =>
        {
            // Looks at the box with each test of the condition, because one that opened and closed
            // during the ride would go unseen at the end.
            boxOpened |= MessageBoxManager.Instance!.CurrentOpenMSG != string.Empty;
            return Bike.StateName == "IdleState";
        }, speed: 4f);
        Assert.False(boxOpened);
        Assert.True(LiveMuseum.Events.IsFinshedRandomEvent);
        Assert.DoesNotContain(Hint.Bike, LiveMuseum.Events.RandomEventQueue);
        Assert.Empty(game.Game.Problems);
    }

    [Fact]
    public void A_boss_back_while_another_box_is_open_keeps_his_reward_box_until_that_box_closes()
    {
        var game = Start();
        var road = Tessary.Engine.SceneObject.FindFirstComponent<BusController>()!;
        road.BossBusCommand!.Execute();
        game.RunUntil(() => road.CurrentTouristBus is BossBus);
        var bus = (BossBus)road.CurrentTouristBus!;
        // Uses up the boss's full energy by direct taps, which brings the bus to WaitBoss.
        for (int i = 0; i < bus.energy; i++) bus.OnTap();
        game.RunUntil(() => bus.State == BossBus.BusState.WaitBoss);

        // An unrelated box is opened before the boss returns, so his reward finds the screen
        // taken.
        MessageBoxManager.Instance!.Open(ScreenStates.ComingSoonMessageBox, new MessageBoxArgs { messageText = "-" });
        game.RunUntil(() => bus.State == BossBus.BusState.Moveout, speed: 8f, maxFrames: 20000);
        game.Run(30);
        Assert.Equal(ScreenStates.ComingSoonMessageBox, MessageBoxManager.Instance.CurrentOpenMSG);
        // The bus is already moving out, but the boss event must not have begun: a finished flag
        // here means that his box is still held back.
        Assert.True(LiveMuseum.Events.IsFinshedRandomEvent);

        MessageBoxManager.Instance.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);
        // Closing the other box is all it takes for the held reward to open, and the event counts
        // as running from then on.
        game.RunUntil(() => MessageBoxManager.Instance.CurrentOpenMSG == ScreenStates.BossEventMessageBox);
        Assert.Equal(Hint.Boss, LiveMuseum.Events.CurrType);
        Assert.False(LiveMuseum.Events.IsFinshedRandomEvent);
        Assert.Empty(game.Game.Problems);
    }

    [Fact]
    public void The_investor_walks_in_and_a_tap_offers_his_rolled_reward_which_a_video_pays()
    {
        var game = Start();
        game.RunUntil(() => Investor.StateName == "WaitState", speed: 8f, maxFrames: 12000);
        // Kept from before the claim, because its category tells which balance the reward goes to.
        var offer = Investor.AdItemModel!;

        LiveMuseum.TapAt(Investor.model!.transform);
        game.RunUntil(() => MessageBoxManager.Instance!.CurrentOpenMSG == ScreenStates.InvestorAdMessageBox);
        var box = ViewModelManager.Instance!.GetViewModel<InvestorAdViewModel>()!;
        Assert.True(box.RewardAmount > 0);
        // The reward is rolled, so the test watches gold for FreeGold and diamonds otherwise, and
        // asks only for a rise.
        double before = offer.NestData.Category == AdCategory.FreeGold ? PlayerCharacter.Instance.PlayerMsg.Gold : PlayerCharacter.Instance.PlayerMsg.Diamond;

        box.WatchCommand!.Execute();
        game.RunUntil(() => MessageBoxManager.Instance!.CurrentOpenMSG == string.Empty);
        game.RunUntil(() => (offer.NestData.Category == AdCategory.FreeGold ? PlayerCharacter.Instance.PlayerMsg.Gold : PlayerCharacter.Instance.PlayerMsg.Diamond) > before);
        game.RunUntil(() => Investor.StateName == "IdleState", speed: 4f);
        Assert.False(Investor.model.activeSelf);
        Assert.Empty(game.Game.Problems);
    }

    [Fact]
    public void An_investor_who_rides_the_elevator_draws_at_its_floor_orders_waits_at_his_own_depth_and_answers_his_command()
    {
        var game = Start();
        var lift = Investor.elevatorPoint!.position;
        var waiting = new System.Numerics.Vector3(-4.6f, -21f, 0.5f);
        // Replaces his route while he is still away. Reaching a node with a NextState switches him
        // to that state, so he walks to the lift, goes down, waits, comes back up and leaves one
        // unit to the side.
        Investor.pathNodes =
        [
            new() { position = lift },
            new() { position = lift, NextState = "DownstairState" },
            new() { position = waiting, NextState = "WaitState" },
            new() { position = lift, NextState = "UpstairState" },
            new() { position = lift + new System.Numerics.Vector3(1f, 0, 0), NextState = "IdleState" },
        ];
        game.RunUntil(() => Investor.StateName == "DownstairState", speed: 8f, maxFrames: 12000);
        Assert.Equal(lift, Investor.model!.transform.position);
        // Downstairs the figure draws at the lower floor's order with its shadow two below; with
        // an order of 10 the shadow is at 8.
        Assert.Equal(Investor.downSortOrder, Investor.skeleton!.sortingOrder);
        Assert.Equal(Investor.downSortOrder - 2, Investor.shadow!.sortingOrder);

        game.RunUntil(() => Investor.StateName == "WaitState", speed: 4f);
        Assert.Equal(Investor.downSortOrder, Investor.skeleton.sortingOrder);
        // His depth while waiting is that of his own transform and not the 0.5 given in the
        // waiting node.
        Assert.Equal(Investor.transform.position.Z, Investor.model.transform.position.Z);
        Assert.True(Investor.ActiveInput);
        game.RunUntil(() => Investor.bubble.State == TouristBubble.EmojiState.Hold);
        // Leaves the animator two frames to be switched on after the bubble has begun to hold.
        game.Run(2);
        Assert.True(Investor.bubbleAnimator!.enabled);

        Investor.ClickCommand!.Execute();
        game.RunUntil(() => MessageBoxManager.Instance!.CurrentOpenMSG == ScreenStates.InvestorAdMessageBox);
        // While his box is open he cannot be tapped a second time.
        Assert.False(Investor.inputCollider!.enabled);
        // Cancels the offer without a video; he must stop taking input and go back up all the
        // same.
        LiveMuseum.CloseBoxes();
        game.RunUntil(() => !Investor.ActiveInput);
        Assert.False(Investor.bubbleAnimator.enabled);
        game.RunUntil(() => Investor.StateName == "UpstairState", speed: 4f);
        game.RunUntil(() => Investor.StateName == "IdleState", speed: 4f);
        // Back upstairs the upper order applies again, with the glow one below the figure and the
        // shadow two below.
        Assert.Equal(Investor.upSortOrder, Investor.skeleton.sortingOrder);
        Assert.Equal(Investor.upSortOrder - 1, Investor.glowSkeleton!.sortingOrder);
        Assert.Equal(Investor.upSortOrder - 2, Investor.shadow.sortingOrder);
    }

    [Fact]
    public void A_random_reward_asked_by_another_feature_does_not_move_the_investor()
    {
        var game = Start();
        game.RunUntil(() => Investor.StateName == "WaitState", speed: 8f, maxFrames: 12000);

        // Asks for a reward of the investor's own category without going through him, so the
        // category alone must not make him take the reply as his.
        ClientService.Instance.ServerService!.RandomAdReward(Investor.AdItemModel!.NestData.Category);
        game.Run(30);

        // He keeps waiting and no box opens, so his offer is still there for the player.
        Assert.Equal("WaitState", Investor.StateName);
        Assert.Equal(string.Empty, MessageBoxManager.Instance!.CurrentOpenMSG);
    }
}
