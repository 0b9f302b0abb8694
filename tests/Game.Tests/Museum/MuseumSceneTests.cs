/*
 * Checks the museum scene as it stands behind the main menu: its showcases, visitor zones, coin
 * batching, unlock and skeleton animations, the move to another museum, and taps on rooms and
 * accessories. A test calls Start first, which loads the start-up scene and returns the live
 * MuseumScene; helpers such as Record, Buy and PlayChange rely on that having happened. State is
 * then changed through the server service, the state message or the scene objects themselves, and
 * frames are run until the result shows. Much of what is touched sits behind static instances, so
 * Dispose puts back the one static hook that a test replaces.
 */
using System.Numerics;
using Tessary.Curatory.Tests.Client;
using Tessary.Engine;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Museum;

/// <summary>The live museum behind the main menu, reached through the real start-up with the shipped content.</summary>
public sealed class MuseumSceneTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance of this class for each test, so a test gets its own
    /// fixture and Dispose ends it.
    /// </summary>
    private readonly ShellFixture game = new();
    private ForwardingServer? recorder;

    public void Dispose()
    {
        // The name lookup is static and outlives the test. Without this reset, the replacement set
        // in the missing-template case would leak into later tests that show skeletons.
        SceneShowcaseChangeSkeleton.assetNameOf = SceneShowcaseChangeSkeleton.DefaultAssetName;
        game.Dispose();
    }

    /// <summary>
    /// Leaves the game on the main menu with the museum built. The returned scene is the static
    /// instance, so a test may hold on to it across a change of museum.
    /// </summary>
    private MuseumScene Start()
    {
        game.Load(StartupScene.Name);
        // While Instance is still null the comparison gives null > 0, which is false, so the wait
        // goes on until the scene exists and has at least one showcase.
        game.RunUntil(() => game.InMainMenu && MuseumScene.Instance?.Showcases.Count > 0);
        // The dialog is removed only if it is there. The two frames that follow let the scene run
        // without it before a test looks at anything.
        if (SceneObject.Find("ConsentDialog") is { } consent) EngineObject.Destroy(consent);
        ShellFixture.Frames(2);
        return MuseumScene.Instance!;
    }

    /// <summary>
    /// Puts a recording proxy in front of the server service that is already installed, so it must
    /// be called after Start. Calls made before this point are not in the record.
    /// </summary>
    private ForwardingServer Record()
    {
        var (proxy, rec) = ForwardingServer.Wrap(ClientService.Instance.ServerService!);
        ClientService.Instance.ServerService = proxy;
        return recorder = rec;
    }

    /// <summary>
    /// Looked up again on each access, so a test does not keep hold of a stale view model.
    /// </summary>
    private static GamePlayController Events => ViewModelManager.Instance!.GetViewModel<GamePlayController>()!;

    [Fact]
    public void Museum_1_is_built_with_its_places_zones_accessories_and_mesh()
    {
        var museum = Start();

        Assert.Equal(1, museum.RespawnLevel);
        Assert.Equal(["Showcase_1", "Showcase_2", "Showcase_3", "Showcase_4", "Showcase_5"], museum.Showcases.Select(s => s.itemID));
        var first = museum.Showcases[0];
        // In a fresh game the first place is owned and therefore shown, while the unowned third
        // one stays inactive.
        Assert.True(first.showcaseModel!.Own);
        Assert.Equal(1, first.showcaseModel.NestData.RespawnLevel);
        Assert.True(first.sceneObject.activeSelf);
        Assert.False(museum.Showcases[2].sceneObject.activeSelf);
        Assert.Contains("Showcase_1_Visitors", museum.Zones.Keys);
        Assert.Contains("Showcase_1_Students", museum.Zones.Keys);
        Assert.Equal(3, first.PendingEvents.Count);
        Assert.NotEmpty(museum.Accessories);
        Assert.Equal("Museum_1_1", museum.respawn!.LoadedMesh);
        Assert.Equal(1, museum.respawn.CurrentLevel);
        // Zone points are world points that keep their own depth.
        var zone = (CustomShowcaseZone)museum.Zones["Showcase_1_Visitors"];
        var place = museum.Layout!.showcases[0];
        // X in the layout is relative to the place, so the place's X is added: a place at 10 with
        // a point at 1.5 gives 11.5. Three decimals absorb the float rounding. Z is compared as it
        // stands, with nothing added.
        Assert.Equal(place.position.X + place.customShowcaseZones[0].standPoints[0].X, zone.standPoints[0].X, 3);
        Assert.Equal(place.customShowcaseZones[0].standPoints[0].Z, zone.standPoints[0].Z);
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void The_visitor_zone_hands_out_places_up_to_the_capacity_and_takes_them_back()
    {
        var showcase = Start().Showcases[0];
        var model = showcase.showcaseModel!;
        int capacity = model.VisitingCapacityMax;
        var zone = showcase.customShowcaseZones[0];
        // The capacity must lie below the number of stand points. Were they equal, the test could
        // not tell a stop at the capacity from a zone that has simply run out of points.
        Assert.InRange(capacity, 1, zone.standPoints.Count - 1);

        var nodes = new List<TouristPathNode>();
        // Asks two times more than there are points, so the requests run past both the capacity
        // and the zone's size. Only nodes that were given a place are kept.
        for (int i = 0; i < zone.standPoints.Count + 2; i++)
        {
            var node = new TouristPathNode();
            if (showcase.TryLocateTourist(node)) nodes.Add(node);
        }
        Assert.Equal(capacity, nodes.Count);
        Assert.True(showcase.IsFull);
        Assert.Equal(capacity, model.TouristCount);
        Assert.All(nodes, n => Assert.Same(showcase, n.showcase));
        // As many different positions as nodes means that no two visitors stand on the same point.
        Assert.Equal(capacity, nodes.Select(n => n.position).Distinct().Count());
        // Only the leading points of the list are open at this capacity: with 3 of 8, the points
        // at index 0, 1 and 2.
        var allowed = zone.standPoints.Take(capacity).ToHashSet();
        Assert.All(nodes, n => Assert.Contains(n.position, allowed));

        zone.WatchZoneCompleted(nodes[0]);
        // The same node is given back a second time on purpose. The counts must drop by one and
        // not by two, or the showcase would admit more visitors than it can hold.
        zone.WatchZoneCompleted(nodes[0]);
        Assert.Equal(capacity - 1, showcase.totalTouristCount);
        Assert.Equal(capacity - 1, model.TouristCount);
        Assert.False(showcase.IsFull);
        var again = new TouristPathNode();
        Assert.True(showcase.TryLocateTourist(again));
        // With one place free, the newcomer can only receive the position that was just given
        // back.
        Assert.Equal(nodes[0].position, again.position);
    }

    /// <summary>
    /// Calls the zone directly instead of going through the showcase, so only the order in which
    /// the zone draws its points is under test.
    /// </summary>
    [Fact]
    public void A_place_given_back_mid_cycle_is_drawn_only_in_the_next_cycle()
    {
        var showcase = Start().Showcases[0];
        var zone = showcase.customShowcaseZones[0];
        int capacity = showcase.showcaseModel!.VisitingCapacityMax;
        // With a capacity of 1 the loop below would draw nothing and the test would pass without
        // proving anything.
        Assert.True(capacity >= 2);
        var first = new TouristPathNode();
        Assert.True(zone.TrySetTourist(first));
        zone.WatchZoneCompleted(first);
        var drawn = new List<Vector3>();
        // The first draw used one place of the cycle, so capacity - 1 remain. With a capacity of
        // 3, the two draws here must be the two other points, although the first is free again.
        for (int i = 0; i < capacity - 1; i++)
        {
            var node = new TouristPathNode();
            Assert.True(zone.TrySetTourist(node));
            drawn.Add(node.position);
        }
        Assert.DoesNotContain(first.position, drawn);
    }

    [Fact]
    public void Students_fill_the_student_zone_and_count_with_the_visitors()
    {
        var showcase = Start().Showcases[0];
        var students = showcase.customShowcaseZones[1];
        var tourist = new TouristPathNode();
        // One ordinary visitor is placed before the students, so that the shared count can be told
        // apart from the student count.
        Assert.True(showcase.TryLocateTourist(tourist));
        var taken = new List<TouristPathNode>();
        for (int i = 0; i < students.standPoints.Count; i++)
        {
            var node = new TouristPathNode();
            Assert.True(showcase.TryLocateStudent(node));
            taken.Add(node);
        }
        Assert.True(showcase.IsStudentFull);
        Assert.False(showcase.TryLocateStudent(new TouristPathNode()));
        // The model counts both kinds together: with 4 student points it reads 1 + 4 = 5. After
        // one student leaves, studentCount is 3 and the model's count is 4.
        Assert.Equal(1 + students.standPoints.Count, showcase.showcaseModel!.TouristCount);
        students.WatchZoneCompleted(taken[0]);
        Assert.Equal(students.standPoints.Count - 1, showcase.studentCount);
        Assert.Equal(students.standPoints.Count, showcase.showcaseModel.TouristCount);
    }

    [Fact]
    public void The_weight_joins_skeleton_progress_and_level()
    {
        var showcase = Start().Showcases[0];
        var model = showcase.showcaseModel!;
        // The cast covers only the skeleton part, which is cut to a whole number before the level
        // part is added. For instance, a progress of 0.5 on a base weight of 25 adds 12, not 12.5.
        int expected = (int)(model.SkeletonProgress * model.NestData.BaseWeight) + model.NestData.Weight * model.Level;
        Assert.Equal(expected, showcase.Weight);
        Assert.True(showcase.Weight > 0);
    }

    [Fact]
    public void Coins_go_out_in_one_request_per_quarter_second()
    {
        var showcase = Start().Showcases[0];
        var rec = Record();
        // The component is switched off so that only the StepBatch calls below move the batch
        // clock. The record is cleared afterwards, so it starts empty for the coins.
        showcase.enabled = false;
        rec.Calls.Clear();
        // A coin without a value adds one to the coin count. One with a value adds to the bonus
        // sum instead, which is why the request carries 10 coins and a bonus of 5000 rather than
        // 11 coins.
        for (int i = 0; i < 10; i++) showcase.CollectCoinValue(null);
        showcase.CollectCoinValue(5000);
        // 0.2 s is short of the quarter second, so nothing may go out yet. The next 0.1 s brings
        // the total to 0.3 s and releases a single request.
        showcase.StepBatch(0.2f);
        Assert.Empty(rec.Of(nameof(IServerService.CollectGold)));
        showcase.StepBatch(0.1f);
        var call = Assert.Single(rec.Of(nameof(IServerService.CollectGold)));
        Assert.Equal(showcase.showcaseModel!.ItemID, call[0]);
        Assert.Equal(10.0, call[1]);
        Assert.Equal(5000.0, call[2]);
        Assert.Equal(CollectGoldType.SceneGold, call[3]);

        // A full interval with nothing gathered sends nothing. A bonus as small as 0.0005 is not
        // worth a request either: it is dropped and the sum returns to zero, so the record still
        // holds just the first call.
        showcase.StepBatch(0.3f);
        showcase.CollectCoinValue(0.0005);
        showcase.StepBatch(0.3f);
        showcase.StepBatch(0f);
        Assert.Single(rec.Of(nameof(IServerService.CollectGold)));
        Assert.Equal(0, showcase.BonusCoinValue);
    }

    [Fact]
    public void Gathered_coins_are_sent_for_the_old_model_before_a_rebind_and_when_the_place_is_disabled()
    {
        var showcase = Start().Showcases[0];
        var rec = Record();
        // Read before the rebind, because the coins must be credited to the showcase that earned
        // them even if the place gets another model.
        var id = showcase.showcaseModel!.ItemID;
        showcase.CollectCoinValue(null);
        showcase.CollectCoinValue(null);
        // No frame runs between the coins and this call, so it is the rebind and not the batch
        // clock that sends them. The pending events are then back at three, as after the first
        // build.
        showcase.DoRespawn();
        var call = Assert.Single(rec.Of(nameof(IServerService.CollectGold)));
        Assert.Equal(id, call[0]);
        Assert.Equal(2.0, call[1]);
        Assert.Equal(0, showcase.CollectCoinCount);
        Assert.Equal(3, showcase.PendingEvents.Count);

        showcase.CollectCoinValue(null);
        // Deactivating the object flushes the one coin left, which makes the second request.
        // Without that flush the coin would be lost with the place.
        showcase.sceneObject.SetActive(false);
        Assert.Equal(2, rec.Of(nameof(IServerService.CollectGold)).Count());
    }

    [Fact]
    public void Buying_a_showcase_plays_its_unlock_stage_by_stage_and_completes_once()
    {
        var museum = Start();
        var showcase = museum.Showcases[1];
        var model = showcase.showcaseModel!;
        Assert.False(model.Own);
        // -1 stands for no unlock stage shown yet; the first stage has index 0, as checked once
        // the event has started.
        Assert.Equal(-1, showcase.upgradeItem.PreAssetIndex);
        game.Service.AddGold(model.NestData.PriceValue * 2);
        ClientService.Instance.ServerService!.BuyItem(Tessary.Data.ItemType.Showcase, model.ItemID, false);
        // The unlock may only be started once the model counts as owned, so the test waits for the
        // purchase to reach it.
        game.RunUntil(() => model.Own, 30);

        // A counter instead of a flag, so that a second call of the callback would be noticed. The
        // 30 extra frames at the end give such a call time to arrive.
        int completed = 0;
        showcase.upgradeItem.OnReceiveEvent(() => completed++, true, true);
        Assert.Equal(0, showcase.upgradeItem.PreAssetIndex);
        Assert.True(showcase.upgradeItem.Playing);
        Assert.Equal(SceneCameraController.CameraState.FocusEffect, SceneCameraController.Instance!.State);
        game.RunUntil(() => completed > 0, 600);
        Assert.Equal(1, completed);
        Assert.False(showcase.upgradeItem.Playing);
        ShellFixture.Frames(30);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_cancelled_upgrade_never_completes_later()
    {
        var museum = Start();
        var showcase = museum.Showcases[1];
        var model = showcase.showcaseModel!;
        game.Service.AddGold(model.NestData.PriceValue * 2);
        ClientService.Instance.ServerService!.BuyItem(Tessary.Data.ItemType.Showcase, model.ItemID, false);
        game.RunUntil(() => model.Own, 30);
        int completed = 0;
        showcase.upgradeItem.OnReceiveEvent(() => completed++, true, true);
        // A few frames are run first so that the cancel hits an animation under way and not one
        // that has yet to begin.
        ShellFixture.Frames(3);
        showcase.upgradeItem.CancelEvent();
        // Waits well past the cancel, so a callback left behind by a running stage would still be
        // caught.
        ShellFixture.Frames(300);
        Assert.Equal(0, completed);
        Assert.False(showcase.upgradeItem.Playing);
    }

    /// <summary>
    /// Gives the player twice the price, buys the place through the server service and returns the
    /// model once it counts as owned. The scene must be started and the showcase must have a model.
    /// </summary>
    private ShowcaseItemModel Buy(SceneShowcase showcase)
    {
        var model = showcase.showcaseModel!;
        game.Service.AddGold(model.NestData.PriceValue * 2);
        ClientService.Instance.ServerService!.BuyItem(Tessary.Data.ItemType.Showcase, model.ItemID, false);
        game.RunUntil(() => model.Own, 30);
        return model;
    }

    /// <summary>
    /// Starts the skeleton event and returns how often it reported completion. Ten more frames are
    /// run after the first report, so a repeated one gives 2 and fails the callers' check for 1.
    /// </summary>
    private static int PlayChange(SceneShowcase showcase, ShellFixture game)
    {
        int completed = 0;
        showcase.skeletonItem.OnReceiveEvent(() => completed++, true, true);
        game.RunUntil(() => completed > 0, 600);
        ShellFixture.Frames(10);
        return completed;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_skeleton_change_completes_with_or_without_its_template(bool templateMissing)
    {
        var showcase = Start().Showcases[1];
        var model = Buy(showcase);
        var skeletonID = model.NestData.SkeletonID[0];
        // Must be set before the change is played, since the lookup is then asked for the asset's
        // name. Dispose restores the default.
        if (templateMissing) SceneShowcaseChangeSkeleton.assetNameOf = _ => "NoSuchSkeleton";
        // Written straight into the state message instead of being earned by digging; the model
        // reads it from there at once, as the next check shows.
        GameStateManager.Instance.StateMsg.ShowcaseItems[model.ItemID].Skeleton = skeletonID;
        Assert.Equal(skeletonID, model.CurrenSkeleton);

        Assert.Equal(1, PlayChange(showcase, game));
        Assert.Equal(skeletonID, showcase.skeletonItem.SkeletonItemID);
        Assert.Null(showcase.skeletonItem.NewSkeleton);
        // Without a template there is nothing to display, yet the item still takes over the new
        // skeleton ID and completes. Otherwise the event queue would wait on a missing asset.
        if (templateMissing) Assert.Null(showcase.skeletonItem.CurrentSkeleton);
        else Assert.Equal(1f, showcase.skeletonItem.CurrentSkeleton!.Alpha, 3);

        // The skeleton is already the one shown, so there is nothing to animate and the callback
        // must come within the call itself: no frame is run before the check.
        int again = 0;
        showcase.skeletonItem.OnReceiveEvent(() => again++, true, true);
        Assert.Equal(1, again);
    }

    [Fact]
    public void Removing_the_skeleton_fades_the_display_out_and_completes_with_none()
    {
        var museum = Start();
        var showcase = museum.Showcases[0];
        var shown = showcase.skeletonItem.CurrentSkeleton;
        Assert.NotNull(shown);
        var asset = shown!.assetName;
        GameStateManager.Instance.StateMsg.ShowcaseItems[showcase.showcaseModel!.ItemID].Skeleton = string.Empty;

        Assert.Equal(1, PlayChange(showcase, game));
        Assert.Null(showcase.skeletonItem.CurrentSkeleton);
        Assert.False(shown.sceneObject.activeSelf);
        // One free display under this asset name shows that the faded skeleton went back to the
        // pool for reuse.
        Assert.Equal(1, museum.skeletons!.FreeCount(asset));
    }

    [Fact]
    public void The_respawn_event_rebinds_the_scene_to_the_new_museum_and_builds_its_showcase()
    {
        var museum = Start();
        var respawnVm = ViewModelManager.Instance!.GetViewModel<RespawnViewModel>()!;
        var next = respawnVm.RespawnItems.First(m => m.RespawnLevel == 2);
        game.Service.AddGold(next.NestData.PriceValue * 2);
        ClientService.Instance.ServerService!.GetNewRespawnReward();
        ShellFixture.Frames(3);
        // Kept to prove later that the first place was given a new model and not the old one with
        // changed data.
        var oldModel = museum.Showcases[0].showcaseModel!;

        respawnVm.OnRespawn(next);
        // OnRespawn only leads to a pending event. It must be waiting before
        // TriggerPendingSceneEvent is called, or there would be nothing to play.
        game.RunUntil(() => Events.ContainsPendingEvent(ScenePendingEvent.Respawn), 60);
        Events.TriggerPendingSceneEvent();
        game.RunUntil(() => !Events.IsDoingEvent(), 1200);

        Assert.Equal(2, museum.RespawnLevel);
        var first = museum.Showcases[0];
        Assert.Equal(2, first.showcaseModel!.NestData.RespawnLevel);
        Assert.True(first.showcaseModel.Own);
        Assert.True(first.sceneObject.activeSelf);
        Assert.NotSame(oldModel, first.showcaseModel);
        Assert.Equal("Museum_2_1", museum.respawn!.LoadedMesh);
        // An accessory passes if it has no model, belongs to level 0 or 2, or does not unlock by
        // itself. A self-unlocking one of museum 1 would mean that the rebind missed it.
        Assert.All(museum.Accessories, a => Assert.True(a.ItemModel is null || a.ItemModel.NestData.RespawnLevel is 0 or 2 || !a.ItemModel.NestData.AutoUnlock));
        Assert.All(ViewModelManager.Instance.GetViewModel<ShowcaseViewModel>()!.ShowcaseItemModels, m => Assert.False(m.DisableTip));
        // Each tree cut puffed its dust, and the build its own.
        var build = museum.respawn.newShowcaseConfigs.Single(c => c.showcaseCount == 1);
        Assert.NotEmpty(build.treeAnimators);
        Assert.All(build.treeAnimators, t => Assert.True(t.GetComponentInChildren<ParticleSystem>(true)!.sceneObject.activeSelf));
        Assert.True(build.buildFx!.sceneObject.activeSelf);
        Assert.NotNull(build.buildFx.sprite);
    }

    /// <summary>
    /// Mesh counts start at 1, so 0 and Length + 1 are the nearest values outside the range.
    /// LoadMesh answers false for them and leaves the loaded mesh alone, while 2 loads the second
    /// mesh of museum 1.
    /// </summary>
    [Fact]
    public void A_mesh_count_outside_the_list_keeps_the_current_mesh()
    {
        var respawn = Start().respawn!;
        var loaded = respawn.LoadedMesh;
        Assert.False(respawn.LoadMesh(0));
        Assert.False(respawn.LoadMesh(respawn.navPathData.Length + 1));
        Assert.Equal(loaded, respawn.LoadedMesh);
        Assert.True(respawn.LoadMesh(2));
        Assert.Equal("Museum_1_2", respawn.LoadedMesh);
    }

    /// <summary>
    /// The stage rises at 3 and at 4 owned places: 1 and 2 give stage 1, 3 gives stage 2, and 4 or
    /// more stay at stage 3, as 7 shows.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(7, 3)]
    public void Owned_counts_give_scene_stages(int owned, int stage) => Assert.Equal(stage, RespawnController.StageOf(owned));

    [Fact]
    public void A_tap_on_an_owned_room_selects_its_showcase_for_the_menu()
    {
        var museum = Start();
        var surface = SceneObject.FindFirstComponent<MuseumInputSurface>()!;
        var place = museum.Layout!.showcases[0];
        // The tap lands 2.5 units to the right of the room's centre: a room from (0, 0) to (10, 4)
        // is tapped at (7.5, 2). The room must be wide enough for that point to lie inside it.
        Assert.True(surface.Tap((place.room.min + place.room.max) / 2 + new Vector2(2.5f, 0)));
        Assert.Same(museum.Showcases[0].showcaseModel, ViewModelManager.Instance!.GetViewModel<ShowcaseViewModel>()!.CurrentModel);
        Assert.True(ViewModelManager.Instance!.GetViewModel<MainMenuViewModel>()!.EnableBackground);
    }

    [Fact]
    public void A_tap_on_the_ticket_booth_opens_the_accessory_menu_on_it()
    {
        var museum = Start();
        var surface = SceneObject.FindFirstComponent<MuseumInputSurface>()!;
        var check = museum.Accessories.Single(a => a.musuemAccessoryID == "Check");
        // Aims half a unit above the accessory's own position, in world units and not in screen
        // pixels.
        Assert.True(surface.Tap(new Vector2(check.transform.position.X, check.transform.position.Y + 0.5f)));
        ShellFixture.Frames(2);
        Assert.Equal(ScreenStates.AccessoryMenu, ScreenManagerEx.Instance!.GetPeekStateName());
        var vm = ViewModelManager.Instance!.GetViewModel<MuseumAccessoryViewModel>()!;
        Assert.Equal("Check", vm.CurrentModel!.NestData.SceneItemID);
        var row = SceneObject.Find("AccessoryScreen/AccessoryMenu/Frame/Content/Row0")!;
        Assert.True(row.activeSelf);
        Assert.False(SceneObject.FindFirstComponent<AccessoryMenuView>()!.rows[2].sceneObject.activeSelf);
        vm.ExitCommand!.Execute();
        ShellFixture.Frames(2);
        Assert.Equal(ScreenStates.MainMenu, ScreenManagerEx.Instance.GetPeekStateName());
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void Unbought_showcases_carry_price_tags_and_accessories_lend_bubbles()
    {
        var museum = Start();
        var tags = UnlockShowcaseTipsController.Instance!;
        // Owned places have a tag too, so the count covers all showcases with a model; for an
        // owned one just the tag's content is hidden.
        Assert.Equal(museum.Showcases.Count(s => s.showcaseModel is not null), tags.TipViewItems.Count);
        var owned = tags.TipViewItems.Single(v => v.owner == museum.Showcases[0].showcaseModel);
        Assert.False(owned.content!.activeSelf);
        var bubbles = GoldCollectController.Instance!;
        // One bubble for each accessory and each showcase that has a model; places without a model
        // get none.
        Assert.Equal(museum.Accessories.Count(a => a.ItemModel is not null) + museum.Showcases.Count(s => s.showcaseModel is not null), bubbles.Items.Count);
    }
}
