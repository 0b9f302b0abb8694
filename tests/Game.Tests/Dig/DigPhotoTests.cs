/*
 * Drives the real game scene to chosen moments and photographs each one, in two languages per
 * test. Both tests start through DigPlayTests, close the boxes shown at start, seed the shared
 * generators and only then enter a dig. Before a shot they wait for a condition or run some
 * frames, because the screens build and animate over time. Assertions between the shots confirm
 * that the intended state was reached.
 */
using Tessary.Data;
using Tessary.Engine;

namespace Tessary.Curatory.Tests.Dig;

/// <summary>The level map, a dig in progress and the result screen photographed in the window.</summary>
public sealed class DigPhotoTests : IDisposable
{
    private readonly Client.ShellFixture game = new();

    /// <summary>
    /// The language belongs to a shared instance that outlives the test, so English is put back for
    /// the tests that follow.
    /// </summary>
    public void Dispose()
    {
        Localization.Instance.SetLanguage(Language.ENU);
        game.Dispose();
    }

    [SkippableTheory]
    [InlineData(Language.ENU)]
    [InlineData(Language.JPN)]
    public void The_level_map_a_dig_and_its_result_photograph(Language language)
    {
        // Skips before the language or the game is touched when there is no window to photograph.
        Skip.IfNot(Client.PhotoSession.HasDisplay, "needs a display");
        Localization.Instance.SetLanguage(language);
        using var photos = new Client.PhotoSession("dig", "DIG_SHOTS");
        DigPlayTests.Start(game);
        // The daily gift comes a moment after the start: it is closed, so the photographs show the dig site.
        game.RunUntil(() => MessageBoxManager.Instance!.CurrentOpenMSG == MainMenuStateName.DailyRewardMessageBox, 600);
        Client.PhotoSession.CloseStartBoxes();
        // Seeded after the start, so draws made while loading do not shift the sequence and both
        // languages begin from the same random state.
        TouristRandom.Shared.SetSeed(11);
        RandomSource.InitState(5);

        ViewModelManager.Instance!.GetViewModel<MainMenuViewModel>()!.EnterDigMenu!.Execute();
        EngineLoop.Run(20);
        photos.Shot($"dig-levelmap-{language}");
        // A locked level's hint opens under its node.
        var map = SceneObject.Find("DigScreens/LevelMenu")!.GetComponent<LevelMapView>()!;
        // The shot is taken only if the map shows a locked level. Otherwise the test goes on
        // without it.
        if (map.ShownLevels.FirstOrDefault(l => l.Locked) is { } locked)
        {
            locked.SelectCommand!.Execute();
            EngineLoop.Run(10);
            Assert.True(SceneObject.Find("DigScreens/LevelMenu/LockDetail") is not null);
            photos.Shot($"dig-levellock-{language}");
        }
        var hearts = ViewModelManager.Instance.GetViewModel<HeartViewModel>()!;
        hearts.QuickEnterHeartShop(null);
        EngineLoop.Run(30);
        Assert.Equal(ScreenStates.BuyHeartMessageBox, MessageBoxManager.Instance!.CurrentOpenMSG);
        photos.Shot($"dig-heartbox-{language}");
        // The heart box must be gone first, because EnterFirstLevel expects the level's own box to
        // be the current one.
        hearts.ExitMsgBox!.Execute();
        EngineLoop.Run(10);

        var dig = DigPlayTests.EnterFirstLevel(game);
        var session = dig.Session!;
        // Up to nine digs leave the board partly open for the picture. The loop stops early if the
        // dig ends, since the session then takes no more digging.
        for (var i = 0; i < 9 && !session.Ended; i++)
        {
            dig.DoClickDig(NextTowardsAFossil(session));
            EngineLoop.Run(2);
        }
        var obstacle = session.Tiles.FirstOrDefault(t => t.IsObstacleRoot);
        // A click on an obstacle adds its effect to the progress picture, when the map has one.
        if (obstacle is not null) dig.DoClickDig(obstacle);
        dig.UseRadar();
        EngineLoop.Run(30);
        photos.Shot($"dig-progress-{language}");

        // Calls the radar a second time, pairing with the call before the shot, and then digs
        // until the session ends.
        dig.UseRadar();
        while (!session.Ended) dig.DoClickDig(NextTowardsAFossil(session));
        var statistic = ViewModelManager.Instance.GetViewModel<StatisticViewModel>()!;
        // The dig's end over the dig screen, the hole over the companion as it cheers.
        Assert.NotEmpty(statistic.focusNpcConfig);
        // Photographed once the hole is open and the companion cheers, well before the hole's hold ends.
        var companion = SceneObject.Find("DigScreens/DigMenu")!.GetComponent<DigCompanion>()!.figure!;
        // Both the open mask and one of the two start animations are required. Either name is
        // accepted because the dig may end in success or failure.
        game.RunUntil(() => statistic.focusMask!.sceneObject.activeSelf && companion.state?.GetCurrent(0)?.animation.name is "Win_Start" or "Fail_Start", 1200);
        EngineLoop.Run(2);
        Assert.False(statistic.DetailShown);
        photos.Shot($"dig-result-focus-{language}");
        // Open alone is not enough: the boxes must exist and their animation must have finished,
        // or the icon check below would run too early.
        game.RunUntil(() => statistic.Open && statistic.Boxes.Count > 0 && !statistic.IsPlaying, 1200);
        EngineLoop.Run(30);
        photos.Shot($"dig-result-{language}");
        // Each fossil has left its box for the skeleton.
        for (var i = 0; i < statistic.Boxes.Count; i++)
        {
            var box = SceneObject.Find($"MainBoxes/Statistic/Detail/Frame/Box{i}")!;
            Assert.True(box.activeSelf);
            // The box itself stays visible while its icon image is switched off.
            Assert.False(box.transform.Find("Icon")!.sceneObject.GetComponent<Tessary.Engine.UI.Image>()!.enabled);
        }
        Assert.Empty(game.Problems);
    }

    [SkippableTheory]
    [InlineData(Language.ENU)]
    [InlineData(Language.CHS)]
    public void The_radar_lesson_photographs(Language language)
    {
        Skip.IfNot(Client.PhotoSession.HasDisplay, "needs a display");
        Localization.Instance.SetLanguage(language);
        using var photos = new Client.PhotoSession("dig-lesson", "DIG_SHOTS");
        DigPlayTests.Start(game);
        Client.PhotoSession.CloseStartBoxes();
        TouristRandom.Shared.SetSeed(11);
        RandomSource.InitState(5);
        // Replayed as for a new player: the lesson runs whatever the stored stages say.
        var dig = ViewModelManager.Instance!.GetViewModel<DigMapController>()!;
        // Set before the level is entered, so that it already applies when the lesson is due to
        // start.
        dig.tutorialController!.enableDebug = true;
        DigPlayTests.EnterFirstLevel(game);
        game.RunUntil(() => dig.tutorialController.hand!.sceneObject.activeSelf, 600);
        EngineLoop.Run(30);
        photos.Shot($"dig-lesson-radar-{language}");
        // The lesson is advanced by a click placed exactly where the hand points.
        dig.tutorialController.OnPointerClick(new Tessary.Engine.EventSystems.PointerEventData(Tessary.Engine.EventSystems.EventSystem.current!)
        {
            position = ScreenOf(dig.tutorialController.hand!.position),
        });
        // The hand is also used by the previous step, so the dig state is checked too, to be sure
        // the lesson has reached the scan.
        game.RunUntil(() => dig.tutorialController.hand!.sceneObject.activeSelf && dig.CurrentState == DigState.PreUseRadar, 600);
        EngineLoop.Run(30);
        photos.Shot($"dig-lesson-scan-{language}");
        Assert.Empty(game.Problems);
    }

    /// <summary>
    /// Drops the depth and uses world X and Y directly as the screen position.
    /// </summary>
    private static System.Numerics.Vector2 ScreenOf(System.Numerics.Vector3 world) => new(world.X, world.Y);

    /// <summary>The front tile over the cheapest fossil still buried, else any front tile.</summary>
    internal static DigTile NextTowardsAFossil(DigSession session)
    {
        // False sorts before true, so fossils come before other finds. Within each kind the cost
        // is the sum of LayerIndex + 1 over the cells: two cells on layer 0 cost 2, on layer 1
        // they cost 4. Ties keep the order of Finds.
        var nearest = session.Finds.Where(f => !f.Collected).OrderBy(f => !f.IsFossil).ThenBy(f => f.cellItems.Sum(t => t.LayerIndex + 1)).FirstOrDefault();
        var tile = nearest is null ? null : session.TopTile(nearest.cellItems[0].Row, nearest.cellItems[0].Col);
        // Falls back to the first undug tile that is on top at its place. First throws if there is
        // none, so callers ask only while the session has not ended.
        return tile ?? session.Tiles.First(t => !t.Dug && ReferenceEquals(session.TopTile(t.Row, t.Col), t));
    }
}
