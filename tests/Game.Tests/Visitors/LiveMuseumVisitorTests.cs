/*
 * Drives the live museum scene through the real start-up and checks how visitors, coins, the boss
 * bus, tutorials and taps behave in it. Tests go through Start, which loads the start-up scene,
 * waits for open visitors in the main menu and returns the museum. They then advance time by
 * running whole frames through the fixture, or by stepping the road directly when a timer has to
 * be crossed exactly. CloseBoxes clears message boxes that would otherwise lie over the scene.
 * Device and Body turn scene positions into points for the pointer and for taps.
 */
using System.Numerics;
using Tessary.Curatory.Tests.Client;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.Backends.Raylib;

namespace Tessary.Curatory.Tests.Visitors;

/// <summary>The visitors of the live museum behind the main menu, through the real start-up with the shipped content.</summary>
public sealed class LiveMuseumVisitorTests : IDisposable
{
    /// <summary>
    /// Stays null until Start or the photograph test creates it, which is why Dispose tolerates
    /// null.
    /// </summary>
    private ShellFixture? fixture;

    /// <summary>
    /// Usable only once the fixture exists. Start fills it before its first use, so a test calls
    /// Start, or sets the field, before touching this.
    /// </summary>
    private ShellFixture game => fixture!;

    public void Dispose() => fixture?.Dispose();

    /// <summary>
    /// An existing fixture is kept, so the tutorial argument counts only when none has been made
    /// yet. The photograph test relies on this to put its own backend in place before the scene
    /// loads.
    /// </summary>
    private MuseumScene Start(bool tutorial = false)
    {
        fixture ??= new ShellFixture(tutorial: tutorial);
        game.Load(StartupScene.Name);
        // Being in the main menu is not enough: the visitors must also exist and no longer be
        // disabled, or the tests would act on a museum that is still being built.
        game.RunUntil(() => game.InMainMenu && MuseumScene.Instance?.Visitors is { disable: false });
        // The consent dialog may or may not be there. It is destroyed rather than answered, and
        // the two frames that follow let the scene settle without it.
        if (SceneObject.Find("ConsentDialog") is { } consent) EngineObject.Destroy(consent);
        ShellFixture.Frames(2);
        return MuseumScene.Instance!;
    }

    // The boxes of a first start (the daily gift) lie over the scene.
    private static void CloseBoxes()
    {
        // At most five boxes are closed, with twenty frames after each so that a following box can
        // open and be seen by the next pass. The loop ends early once no box name is set.
        for (int i = 0; i < 5 && !string.IsNullOrEmpty(MessageBoxManager.Instance!.CurrentOpenMSG); i++)
        {
            MessageBoxManager.Instance.CloseCurrentMessagebox(false, MessageBoxResult.Cancel);
            ShellFixture.Frames(20);
        }
    }

    /// <summary>
    /// Projects through the camera as it stands at the moment of the call, so the camera has to be
    /// moved first and the point computed afterwards.
    /// </summary>
    private static Vector2 Device(Vector3 world) => VisitorSceneFixture.Device(SceneCameraController.Instance!.sceneCamera!, world);


    [Fact]
    public void The_museum_opens_on_the_offline_reply_and_a_held_swipe_sends_a_visitors_coin_to_the_purse()
    {
        var museum = Start();
        var visitors = museum.Visitors!;
        Assert.False(visitors.tutorialLock);
        Assert.Same(museum.Showcases[0], visitors.GetShowcaseByItemID(museum.Showcases[0].showcaseModel!.ItemID));
        Assert.Contains("Showcase_1_Visitors", visitors.ShowcaseZones.Keys);

        // A visitor walks in, is checked, watches the first showcase and drops its coins.
        game.RunUntil(() => visitors.collectManager.Coins.Any(c => c.State == CollectableItem.CollectState.Floating), 12000);
        Assert.Contains(visitors.Tourists, t => t.customterType == CustomterType.Normal);
        // The state is tested again because the wait only proves that some coin floats. This picks
        // the one that the rest of the test follows.
        var coin = visitors.collectManager.Coins.First(c => c.State == CollectableItem.CollectState.Floating);
        CloseBoxes();
        // Read after the boxes are closed and before the swipe, so that a box's own reward is not
        // taken for the coin's gold.
        double before = PlayerCharacter.Instance.Gold;
        var camera = SceneCameraController.Instance!.sceneCamera!;
        // Centres the view on the coin while keeping the camera's own depth. The frame after it
        // lets the move take effect before the coin is projected to the screen.
        camera.transform.position = coin.transform.position with { Z = camera.transform.position.Z };
        ShellFixture.Frames(1);

        // Hovering takes nothing; a press that lands on it does, and the camera stays still for the swipe.
        var at = Device(coin.transform.position);
        // The pointer starts 160 to the left and is then moved onto the coin without a press, so
        // hovering gets a real chance to collect it.
        VisitorSceneFixture.Backend.MovePointer(at + new Vector2(-160, 0));
        ShellFixture.Frames(1);
        VisitorSceneFixture.Backend.MovePointer(at);
        ShellFixture.Frames(2);
        Assert.Equal(CollectableItem.CollectState.Floating, coin.State);
        // Taken just before the press. The drag below covers 160 in steps of 40, which would shift
        // the view if the camera followed the finger.
        var still = camera.transform.position;
        VisitorSceneFixture.Backend.PressPointer(at);
        ShellFixture.Frames(1);
        for (int i = 1; i <= 4; i++)
        {
            VisitorSceneFixture.Backend.MovePointer(at + new Vector2(40 * i, 0));
            ShellFixture.Frames(1);
        }
        Assert.Equal(still, camera.transform.position);
        Assert.Equal(CollectableItem.CollectState.Flying, coin.State);
        // The static collecting flag outlives the coin, so the release and one more frame are
        // needed to show that the swipe really ends.
        VisitorSceneFixture.Backend.ReleasePointer();
        ShellFixture.Frames(1);
        Assert.False(CollectableItem.collectItem);

        // The flight ends at the purse's gold icon, and the gold arrives with the showcase's next batch.
        var target = UIItemFlyManager.Instance!.GetTarget(UIItemFlyManager.TargetType.Gold)!;
        Assert.InRange(target.screenPos.Y, 1700, 1920);
        game.RunUntil(() => PlayerCharacter.Instance.Gold > before, 600);
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void A_museum_switch_gives_the_new_museum_its_own_open_visitors_and_drops_the_old_ones()
    {
        var museum = Start();
        var first = museum.Visitors!;
        var counters = first.stateController!;
        // The handler is attached before the switch, because the event is raised while the new
        // visitors are built and a later subscriber would miss it.
        TouristManager? built = null;
        museum.VisitorsBuilt += m => built = m;

        museum.SwitchTo(2);
        ShellFixture.Frames(2);

        var second = museum.Visitors!;
        Assert.Same(second, built);
        Assert.NotSame(first, second);
        // Both the old manager and its counters must be gone after the two frames. Otherwise the
        // static instance could still lead to the museum that was left.
        Assert.True(first.isDestroyed);
        Assert.True(counters.isDestroyed);
        Assert.Same(second, TouristManager.Instance);
        Assert.False(second.disable);
        // Compares the sequences in order, so the visitors must list the showcases exactly as the
        // museum does. The zone check below runs one way only and allows additional zones.
        Assert.Equal(museum.Showcases.Select(s => s.ShowcaseID), second.showcaseItems.Select(s => s.ShowcaseID));
        Assert.All(museum.Zones.Keys, id => Assert.Contains(id, second.ShowcaseZones.Keys));
    }

    [Fact]
    public void The_first_visitor_tutorial_keeps_the_real_visitors_out_while_it_holds_the_museum()
    {
        Start(tutorial: true);
        var visitors = MuseumScene.Instance!.Visitors!;
        var scripted = SceneObject.FindFirstComponent<TutorialTourist>()!;
        // A few frames pass first so that the scripted visitor can take its lock. The long run
        // after that gives ordinary visitors ample time to appear if the lock did not hold.
        ShellFixture.Frames(5);
        Assert.False(scripted.MuseumOpen);
        Assert.True(visitors.tutorialLock);
        ShellFixture.Frames(600);
        Assert.Empty(visitors.Tourists);
    }

    [SkippableFact]
    public void The_busy_museum_photographs_with_visitors_coins_a_coin_in_flight_and_the_boss_bus()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        // The fixture is made before Start, which then keeps it. The window backend is initialised
        // and the scenes are registered in between, so the museum loads on the backend that takes
        // the picture.
        fixture = new ShellFixture();
        using var backend = new RaylibBackend("visitors", windowWidth: 540, windowHeight: 960);
        EngineLoop.Initialize(backend);
        GameScenes.RegisterAll();
        var visitors = Start().Visitors!;
        visitors.runtimeSpawnTime = 1.5f;
        game.RunUntil(() => visitors.collectManager.Coins.Count(c => c.State == CollectableItem.CollectState.Floating) >= 3, 12000);
        CloseBoxes();
        // The boss bus on the road, half tapped, in a view that takes in the road above the menu bar.
        var road = visitors.transform.Find("Road")!.GetComponent<BusController>()!;
        var boss = BossBusTests.Boss();
        // Answers for the boss's id alone and with null for any other. It has to be in place
        // before the command runs, as the road looks its boss up through it.
        road.findCustomer = id => id == road.bossCustomerID ? boss : null;
        road.BossBusCommand!.Execute();
        game.RunUntil(() => road.CurrentTouristBus is BossBus, 3000);
        var bossBus = (BossBus)road.CurrentTouristBus!;
        // Held at its mark in the middle of the road, as for its introduction.
        bossBus.tutorialLock = true;
        // The bus drives towards smaller X, so it has reached its mark once its X falls below that
        // of the focus point.
        game.RunUntil(() => bossBus.transform.position.X < bossBus.tutorialFocus.focusPoint!.position.X, 3000);
        // Half of the energy in taps leaves the bus partly filled: an energy of 10 gets five taps.
        // The full number would make it let the boss out.
        for (int i = 0; i < bossBus.energy / 2; i++) bossBus.OnTap();
        var camera = SceneCameraController.Instance!;
        camera.sceneCamera!.transform.position += new Vector3(0, -5f, 0);
        ShellFixture.Frames(30);
        // A floating coin is looked up again here because the ones counted earlier may have gone
        // during the bus's drive. Two frames after the swipe it is still on its way to the purse.
        var coin = visitors.collectManager.Coins.First(c => c.State == CollectableItem.CollectState.Floating);
        coin.Swipe();
        ShellFixture.Frames(2);
        var path = Path.Combine(Environment.GetEnvironmentVariable("VISITOR_SHOTS") ?? ShellFixture.ShotFolder, "visitors-live.png");
        Assert.True(backend.SaveScreenshot(path));
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void The_boss_timer_brings_the_tapped_boss_and_his_box_waits_until_no_other_box_is_open()
    {
        var museum = Start();
        var visitors = museum.Visitors!;
        // Stops the ordinary spawns, so that the road and the boss are the only things that change
        // from here on.
        visitors.runtimeSpawnTime = float.MaxValue;
        CloseBoxes();
        var road = visitors.transform.Find("Road")!.GetComponent<BusController>()!;
        var boss = BossBusTests.Boss();
        road.findCustomer = id => id == road.bossCustomerID ? boss : null;

        // Due after its interval; the next vehicle to come is the boss bus.
        road.Step(road.bossGenerateTime + 0.01f);
        Assert.Equal(BusController.BusGeneration.BossBus, road.GenerationType);
        road.Step(road.generateTime + 0.01f);
        var bus = Assert.IsType<BossBus>(road.CurrentTouristBus);

        // Taps through the museum's own input surface fill it.
        var surface = SceneObject.FindFirstComponent<MuseumInputSurface>()!;
        var tap = bus.GetComponent<BoxCollider2D>()!;
        // One tap per unit of energy. The bus position is read anew each time and the collider's
        // offset added: a bus at (3, 1) with an offset of (0.5, 1) is tapped at (3.5, 2).
        for (int i = 0; i < bus.energy; i++)
        {
            var at = bus.transform.position;
            Assert.True(surface.Tap(new Vector2(at.X + tap.offset.X, at.Y + tap.offset.Y)));
        }
        Assert.Equal(BossBus.BusState.Debus, bus.State);
        // The last tap only changes the state of the bus. The boss himself is looked for after a
        // further step of the road.
        road.Step(1f / 60f);
        var visitor = Assert.Single(visitors.Tourists, t => t.customterType == CustomterType.Boss);

        // He comes back while the settings box is open: his box waits for it to close.
        MessageBoxManager.Instance!.Open(ScreenStates.SettingMessageBox, ScreenStates.DummyMsgboxArgs);
        ShellFixture.Frames(5);
        // Reports the boss's return directly instead of waiting for his walk, so that it surely
        // falls while the settings box is open.
        bus.ReachTarget(visitor);
        ShellFixture.Frames(10);
        Assert.True(road.BossRewardPending);
        Assert.Equal(ScreenStates.SettingMessageBox, MessageBoxManager.Instance.CurrentOpenMSG);
        MessageBoxManager.Instance.CloseCurrentMessagebox(false, MessageBoxResult.Cancel);
        // The pending mark is dropped when the box is opened, so its fall is the signal to look at
        // which box is showing.
        game.RunUntil(() => !road.BossRewardPending, 120);
        Assert.Equal("BossEventMessageBox", MessageBoxManager.Instance.CurrentOpenMSG);
        Assert.Empty(game.Problems);
    }

    [Theory]
    [InlineData(ScreenStates.MuseumMenu)]
    [InlineData(ScreenStates.OfflineIncomeMenu)]
    public void The_boss_timer_stands_still_while_the_museum_or_offline_income_screen_is_on_top_and_a_new_boss_comes_at_once(string screen)
    {
        var visitors = Start().Visitors!;
        visitors.runtimeSpawnTime = float.MaxValue;
        CloseBoxes();
        var road = visitors.road!;
        var boss = BossBusTests.Boss();
        road.findCustomer = id => id == road.bossCustomerID ? boss : null;

        ScreenManagerEx.Instance!.PushState(screen);
        ShellFixture.Frames(2);
        // Read after the pushed screen has had its frames. From here a step of five seconds must
        // leave the value exactly unchanged.
        float before = road.BossTimer;
        road.Step(5f);
        Assert.Equal(before, road.BossTimer);
        ScreenManagerEx.Instance.PopState();
        game.RunUntil(() => ScreenManagerEx.Instance.GetPeekStateName() == ScreenStates.MainMenu, 120);
        road.Step(5f);
        // A lower bound, not an equality, because the frames run while returning to the main menu
        // may advance the timer as well.
        Assert.True(road.BossTimer >= before + 5f);
        Assert.Equal(BusController.BusGeneration.Normal, road.GenerationType);

        // A boss never seen before is queued on the next step, long before his interval.
        var newBoss = BossBusTests.Boss(isNew: true);
        road.findCustomer = id => id == road.bossCustomerID ? newBoss : null;
        // A hundredth of a second is far too short for the interval, so only the new mark of the
        // boss can have queued him.
        road.Step(0.01f);
        Assert.Equal(BusController.BusGeneration.BossBus, road.GenerationType);
    }

    [Fact]
    public void A_tap_on_a_visitor_in_front_of_a_showcase_goes_to_the_showcase_and_one_alone_to_the_visitor()
    {
        var visitors = Start().Visitors!;
        CloseBoxes();
        var surface = SceneObject.FindFirstComponent<MuseumInputSurface>()!;
        game.RunUntil(() => visitors.Tourists.Any(t => t.State == Tourist.TouristState.WatchShow), 12000);
        var watching = visitors.Tourists.First(t => t.State == Tourist.TouristState.WatchShow);
        int visitorTaps = 0;
        // Replaces the tap action of each visitor present with a counter. No frame runs before the
        // tap, so no visitor can slip in uncounted.
        foreach (var t in visitors.Tourists) t.clickCollider!.GetComponent<SceneTapTarget>()!.onTap = () => visitorTaps++;

        Assert.True(surface.Tap(Body(watching)));
        Assert.Equal(0, visitorTaps);
        // The showcase took it: its skeleton box or its menu is up.
        game.RunUntil(() => MessageBoxManager.Instance!.CurrentOpenMSG.Length > 0 || ScreenManagerEx.Instance!.GetPeekStateName() != ScreenStates.MainMenu, 120);
        // Whichever of the two the showcase opened is taken away again, so that the second tap
        // starts from the main menu.
        CloseBoxes();
        while (ScreenManagerEx.Instance!.GetPeekStateName() != ScreenStates.MainMenu) ScreenManagerEx.Instance.PopState();

        // Where nothing else is under the finger, the visitor takes the tap.
        visitors.runtimeSpawnTime = float.MaxValue;
        var walker = visitors.SpawnWalkingTourist()!;
        walker.clickCollider!.GetComponent<SceneTapTarget>()!.onTap = () => visitorTaps++;
        // Far outside the rooms, so that no showcase lies under the same point. The counter, still
        // at 0 from the first tap, must then reach exactly 1.
        walker.transform.position = new Vector3(500f, 500f, 0f);
        Assert.True(surface.Tap(Body(walker)));
        Assert.Equal(1, visitorTaps);
    }

    /// <summary>
    /// A point 0.9 above the visitor's origin, so that the tap lands on the figure and not at its
    /// feet: a visitor at (500, 500) is tapped at (500, 500.9).
    /// </summary>
    private static Vector2 Body(Tourist tourist) => new(tourist.transform.position.X, tourist.transform.position.Y + 0.9f);
}
