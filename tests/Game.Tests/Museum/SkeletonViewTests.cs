/*
 * Runs skeleton displays inside a started game and checks what they show and what they return to
 * the pool. Start brings the game to the main menu with a filled museum and hands back the
 * SkeletonAssetManager, whose free counts tell whether a display was given back. Two tests drive a
 * bare model binder, one a viewer wired by hand, and two the game's own skeleton box through view
 * models and commands. Loads, turns and box openings finish in later frames, so the number of
 * frames run between an action and its check is part of the test.
 */
using Tessary.Curatory.Tests.Client;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory.Tests.Museum;

/// <summary>Skeleton displays in menus: the model binder's delayed loads and the viewer's stage, with the shipped templates.</summary>
public sealed class SkeletonViewTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts its own game
    /// and Dispose ends it.
    /// </summary>
    private readonly ShellFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The menu and the showcases may arrive in different frames, so the wait asks for both. The
    /// manager's Instance is read last, once the scene that has to provide it is up.
    /// </summary>
    private SkeletonAssetManager Start()
    {
        game.Load(StartupScene.Name);
        game.RunUntil(() => game.InMainMenu && MuseumScene.Instance?.Showcases.Count > 0);
        ShellFixture.Frames(2);
        return SkeletonAssetManager.Instance!;
    }

    /// <summary>
    /// Builds the least a binder needs here: a canvas and a child rect that carries the component.
    /// The object is active from the start, so a name set on it takes the delayed path and not the
    /// load-on-show path.
    /// </summary>
    private static SkeletonModelBinder Binder()
    {
        var canvas = SceneObject.Create<RectTransform>("Menu");
        canvas.AddComponent<Canvas>().sortingOrder = 30;
        var spot = SceneObject.Create<RectTransform>("Spot");
        spot.transform.SetParent(canvas.transform, false);
        return spot.AddComponent<SkeletonModelBinder>();
    }

    /// <summary>
    /// Picks the k-th skeleton in the dictionary's own order, so Asset(0) and Asset(1) are two
    /// different entries. First throws if the data has k entries or fewer.
    /// </summary>
    private static string Asset(int k) => Tessary.LocalServer.GameDataSet.Instance.skeletonDictionary.Values.Skip(k).First().AssetName;

    [Fact]
    public void Quick_names_load_the_one_before_at_once_and_the_last_after_the_delay()
    {
        var pool = Start();
        var binder = Binder();
        ShellFixture.Frames(1);
        // A first name only starts the wait, which is why nothing is displayed yet on the next
        // line.
        binder.ModelName = Asset(0);
        Assert.Null(binder.Display);
        // A second name during the wait flushes the first: Asset(0) loads at once, with no frame
        // in between, and Asset(1) takes over the wait.
        binder.ModelName = Asset(1);
        Assert.Equal(Asset(0), binder.Display!.assetName);
        Assert.True(binder.Waiting);
        // Twelve frames outlast the delay. Showing Asset(1) sends the display of Asset(0) back, so
        // exactly one free copy of it is in the pool.
        ShellFixture.Frames(12);
        Assert.Equal(Asset(1), binder.Display!.assetName);
        Assert.Equal(1, pool.FreeCount(Asset(0)));
        Assert.Equal("UI", binder.Display.GetComponentInChildren<SpriteRenderer>(true)!.sortingLayerName);

        var shown = binder.Display;
        // Setting the name already shown must neither reload nor start a new wait, hence the check
        // for the same object rather than for an equal name.
        binder.ModelName = Asset(1);
        Assert.Same(shown, binder.Display);
        Assert.False(binder.Waiting);
    }

    [Fact]
    public void A_name_set_while_hidden_loads_when_shown_and_a_locked_name_is_lost()
    {
        var pool = Start();
        var binder = Binder();
        ShellFixture.Frames(1);
        // While the object is inactive the name is only remembered. Activating it loads in the
        // same call, without the delay, so no frame is run before the check.
        binder.sceneObject.SetActive(false);
        binder.ModelName = Asset(0);
        Assert.Null(binder.Display);
        binder.sceneObject.SetActive(true);
        Assert.Equal(Asset(0), binder.Display!.assetName);

        // A name set under the lock is dropped, not postponed. After unlocking, the twelve frames
        // that were enough for a delayed load in the test above still leave Asset(0) on show.
        binder.LockModel = true;
        binder.ModelName = Asset(1);
        binder.LockModel = false;
        ShellFixture.Frames(12);
        Assert.Equal(Asset(0), binder.Display!.assetName);

        // Hiding returns the display within the call itself, so the pool count can be read without
        // running a frame.
        binder.sceneObject.SetActive(false);
        Assert.Null(binder.Display);
        Assert.Equal(1, pool.FreeCount(Asset(0)));
    }

    [Fact]
    public void The_viewer_stands_the_current_skeleton_on_its_stage_and_gives_it_back_when_closed()
    {
        var pool = Start();
        var vm = ViewModelManager.Instance!.GetViewModel<SkeletonViewModel>()!;
        var showcase = MuseumScene.Instance!.Showcases[0].showcaseModel!;
        // The view model needs its current skeleton before the viewer is built, because the viewer
        // takes the name of its display from there.
        vm.EnterSkeletonDetail(showcase, showcase.CurrenSkeleton);
        Assert.NotNull(vm.CurrentSkeleton);

        var menu = SceneObject.Create<RectTransform>("Viewer");
        menu.AddComponent<Canvas>().sortingOrder = 40;
        var viewer = menu.AddComponent<SkeletonChangeControler>();
        // The roots, buttons and canvas are assigned by hand in place of a template. They must all
        // be set before the frames below run, since the display is checked right after those.
        foreach (var name in new[] { "Prev", "Cur", "Next" })
        {
            var root = new SceneObject(name);
            root.transform.SetParent(menu.transform, false);
            if (name == "Prev") viewer.prevSkeletonRoot = root.transform;
            else if (name == "Cur") viewer.curSkeletonRoot = root.transform;
            else viewer.nextSkeletonRoot = root.transform;
        }
        viewer.prevButton = SceneObject.Create<RectTransform>("PrevButton").AddComponent<Button>();
        viewer.nextButton = SceneObject.Create<RectTransform>("NextButton").AddComponent<Button>();
        viewer.canvas = menu.GetComponent<Canvas>();
        ShellFixture.Frames(2);

        var display = viewer.CurrentDisplay!;
        Assert.Equal(vm.CurrentSkeleton!.AssetName, display.assetName);
        Assert.Equal(1f, display.Alpha, 3);
        // The showcase's current skeleton has none before it here, so the previous arrow is off,
        // while the next arrow has to agree with the view model.
        Assert.False(viewer.prevButton.interactable);
        Assert.Equal(vm.CanMoveNext(), viewer.nextButton.interactable);
        Assert.Equal(100f, viewer.curSkeletonRoot!.localScale.X);

        // The display was kept in a local because the viewer drops its reference on closing, and
        // its asset name is still needed to look up the pool. The count is checked as at least
        // one, as other copies of the same skeleton may be free too.
        menu.SetActive(false);
        Assert.Null(viewer.CurrentDisplay);
        Assert.True(pool.FreeCount(display.assetName) >= 1);
        Assert.False(vm.InputLock);
    }
    [Fact]
    public void The_skeleton_box_turns_its_viewer_with_the_input_locked_and_gives_both_displays_back_when_closed()
    {
        var pool = Start();
        if (SceneObject.Find("ConsentDialog") is { } consent) EngineObject.Destroy(consent);
        var museums = ViewModelManager.Instance!.GetViewModel<RespawnViewModel>()!;
        var events = ViewModelManager.Instance.GetViewModel<GamePlayController>()!;
        // The second museum has to be earned before its respawn command is run, and the museum
        // menu is opened in between as a player would do it.
        MuseumSwitchTests.EarnNextMuseum(game, museums.RespawnItems[1]);
        ViewModelManager.Instance.GetViewModel<MainMenuViewModel>()!.MuseumMenu!.Execute();
        ShellFixture.Frames(2);
        museums.RespawnItems[1].RespawnCommand!.Execute();
        // Reaching level 2 is not enough: the move also plays an event, and the showcase is opened
        // only after that has ended.
        game.RunUntil(() => MuseumScene.Instance!.RespawnLevel == 2 && !events.IsDoingEvent(), 2400);
        // Museum 2's first place offers its own skeleton and the one of the same place in museum 1.
        var vm = ViewModelManager.Instance.GetViewModel<SkeletonViewModel>()!;
        MuseumScene.Instance!.Showcases[0].showcaseModel!.SkeletonCommand!.Execute();
        ShellFixture.Frames(3);
        Assert.Equal(ScreenStates.SkeletonDetailMessageBox, MessageBoxManager.Instance!.CurrentOpenMSG);
        // With a single skeleton neither arrow could turn, and the rest of the test would prove
        // nothing.
        Assert.True(vm.SkeletonItems.Count >= 2);
        var viewer = SceneObject.FindFirstComponent<SkeletonChangeControler>()!;
        Assert.Equal(vm.CurrentSkeleton!.AssetName, viewer.CurrentDisplay!.assetName);
        Assert.Equal("UI", viewer.CurrentDisplay.GetComponentInChildren<SpriteRenderer>(true)!.sortingLayerName);
        // The current skeleton may stand at the end of the list, so the direction is taken from
        // the view model. With two items, index 0 turns forward and index 1 turns back.
        bool forward = vm.CanMoveNext();
        var before = vm.CurrentSkeleton;

        var arrow = (forward ? viewer.nextButton : viewer.prevButton)!;
        arrow.onClick.Invoke();
        Assert.True(viewer.Turning);
        Assert.True(vm.InputLock);
        Assert.False(viewer.prevButton!.interactable || viewer.nextButton!.interactable);
        Assert.False(vm.EquipCommand!.CanExecute());
        // The details still show the skeleton turning away until the turn ends.
        Assert.Same(before, viewer.curDataContext!.Source);
        // This click falls into the running turn. The index is read after it and compared again
        // when the turn is over, so a click that was queued and played later would fail the test.
        arrow.onClick.Invoke();
        // The view model moves on at the click while the details wait. The two agree again only
        // after the turn, as checked further down.
        Assert.NotSame(before, vm.CurrentSkeleton);
        int steps = vm.CurrentIndex;
        game.RunUntil(() => !viewer.Turning, 600);

        Assert.Equal(steps, vm.CurrentIndex);
        Assert.False(vm.InputLock);
        Assert.Equal(vm.CurrentSkeleton!.AssetName, viewer.CurrentDisplay!.assetName);
        Assert.Same(vm.CurrentSkeleton, viewer.curDataContext.Source);
        Assert.Equal(vm.CanMovePre(), viewer.prevButton.interactable);
        Assert.Equal(vm.CanMoveNext(), viewer.nextButton.interactable);

        // Closed halfway through a turn back: both displays go back to the pool.
        (forward ? viewer.prevButton : viewer.nextButton).onClick.Invoke();
        // Two frames are few enough to leave the turn running, so both displays still exist. They
        // are held in locals because the viewer's properties are null after the box closes.
        ShellFixture.Frames(2);
        var leaving = viewer.CurrentDisplay!;
        var coming = viewer.IncomingDisplay!;
        MessageBoxManager.Instance.Close(ScreenStates.SkeletonDetailMessageBox, true, MessageBoxResult.Cancel);
        ShellFixture.Frames(2);
        Assert.Null(viewer.CurrentDisplay);
        Assert.Null(viewer.IncomingDisplay);
        Assert.True(pool.FreeCount(leaving.assetName) >= 1);
        Assert.True(pool.FreeCount(coming.assetName) >= 1);
        // Problems logged anywhere along the way fail the test, and the distinct messages are
        // joined to show the cause.
        Assert.True(!game.Problems.Any(), string.Join("\n", game.Problems.Distinct()));
    }

    [Fact]
    public void Each_showcase_of_the_museum_stands_on_its_own_stage_settings_and_one_not_bought_on_its_covered_case()
    {
        Start();
        var settings = SkeletonViewerLayout.Load();
        Assert.NotEmpty(settings.stageConfigs);
        var showcases = ViewModelManager.Instance!.GetViewModel<ShowcaseViewModel>()!;
        ScreenManagerEx.Instance!.PushState(ScreenStates.ShowcaseMenu);
        ShellFixture.Frames(2);
        // The list is copied first, so a change to the collection while boxes open and close
        // cannot break the loop.
        foreach (var showcase in showcases.ShowcaseItemModels.ToList())
        {
            showcases.OnEnterSkeletonPanel(showcase);
            // The box shows its skeleton a quarter second after it opens again.
            ShellFixture.Frames(30);
            var viewer = SceneObject.FindFirstComponent<SkeletonChangeControler>()!;
            // Two ids are looked up: the stage position goes by the item's ID, the scales by the
            // showcase's ID. Either entry may be missing, and then the expected values fall back
            // to a zero position, the common skeleton scale and a stage scale of one.
            var place = settings.stageConfigs.FirstOrDefault(c => c.showcaseID == showcase.ItemID);
            var scale = settings.stageConfigs.FirstOrDefault(c => c.showcaseID == showcase.ShowcaseID);

            Assert.True(viewer.stage!.enabled);
            // An owned showcase shows its own stage sprite. One not owned shows the sprite named
            // after its item ID with "_Locked" added.
            Assert.Equal(showcase.Own ? showcase.StageAsset : showcase.ItemID + "_Locked", viewer.stage.sprite!.name);
            Assert.Equal(place?.position ?? System.Numerics.Vector3.Zero, viewer.stage.rectTransform.localPosition);
            Assert.Equal(scale?.skeletonScale.X ?? settings.skeletonScale, viewer.curSkeletonRoot!.localScale.X);
            Assert.Equal(scale?.scale ?? System.Numerics.Vector3.One, viewer.stage.rectTransform.localScale);
            // The box is closed and given three frames before the next showcase, so each round
            // checks a newly opened viewer and not the previous one.
            MessageBoxManager.Instance!.Close(ScreenStates.SkeletonDetailMessageBox, true, MessageBoxResult.Cancel);
            ShellFixture.Frames(3);
        }
        Assert.True(!game.Problems.Any(), string.Join("\n", game.Problems.Distinct()));
    }
}
