/*
 * Plays the dig screen's lessons in the running game on the headless backend, mostly by tapping at
 * screen positions as a player would. Follow is the core: on each pass it looks at what is shown,
 * notes it, and taps or runs a frame until the caller's condition holds. The long test leads a new
 * player through a first dig and checks that a second one brings no lessons; the others cover the
 * shape of the tap hole, the low-stamina ad offer and the companion's skill. The ad provider
 * factory is static, so the constructor swaps it and Dispose puts it back.
 */
using System.Numerics;
using Tessary.Curatory.Tests.Client;
using Tessary.Curatory.Tests.Progression;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;
using Tessary.Engine.UI;
using Tessary.Service;

namespace Tessary.Curatory.Tests.Dig;

/// <summary>The dig screen's lessons and the steps of the new player's dig, followed by tapping where the hand points.</summary>
public sealed class DigTutorialTests : IDisposable
{
    /// <summary>
    /// Captured in a field initializer, before the constructor replaces the factory; read any
    /// later, Dispose would restore this test's own provider.
    /// </summary>
    private readonly Func<IEnumerable<IAdProvider>> previousFactory = AdvertisementPlatform.ProviderFactory;
    private readonly FinishingAdProvider ads = new();

    public DigTutorialTests()
    {
        // The factory is replaced before the manager is reset, so that a manager created
        // afterwards meets this test's provider.
        AdvertisementPlatform.ProviderFactory = () => [ads];
        AdvertisementManager.ResetInstance();
    }

    public void Dispose()
    {
        // Same order as in the constructor: the factory goes back first, then the manager tied to
        // this test is dropped, so neither reaches the next test.
        AdvertisementPlatform.ProviderFactory = previousFactory;
        AdvertisementManager.ResetInstance();
    }
    /// <summary>
    /// The cast holds only while the engine runs on the headless backend, so a fixture or driver
    /// must have been started first.
    /// </summary>
    private static HeadlessBackend Backend => (HeadlessBackend)EngineLoop.backend!;

    private static TutorialManager Manager => TutorialManager.Instance!;

    /// <summary>
    /// World positions count up from the bottom and the pointer counts down from the top, so y is
    /// flipped: on a screen 1920 high, world y 300 becomes pointer y 1620. The press is held for
    /// one frame so it is seen before the release, and two more frames let the tap take effect.
    /// </summary>
    private static void TapAt(Vector3 world)
    {
        Backend.PressPointer(new Vector2(world.X, EngineLoop.graphics.ScreenHeight - world.Y));
        EngineLoop.RunFrame();
        Backend.ReleasePointer();
        ShellFixture.Frames(2);
    }

    /// <summary>
    /// Steps whole frames until the unscaled clock has passed the end, so it also works while the
    /// game's time scale is zero and may overshoot by part of a frame.
    /// </summary>
    private static void Wait(float seconds)
    {
        float end = Time.unscaledTime + seconds;
        while (Time.unscaledTime < end) EngineLoop.RunFrame();
    }

    /// <summary>
    /// Averages two opposite corners, which gives the middle wherever the pivot lies. The widget
    /// must have a RectTransform.
    /// </summary>
    private static Vector3 Centre(Transform widget)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)widget).GetWorldCorners(corners);
        return (corners[0] + corners[2]) / 2;
    }

    /// <summary>Plays as a player does: reads and closes each text, taps where the hand points, says yes to the enter box.</summary>
    private static List<string> Follow(DigMapController dig, Func<bool> until, int maxFrames = 4000)
    {
        var met = new List<string>();
        // Drops a repeat of the last entry, since a step stays current over many passes. A step
        // that comes back after another one is listed again.
        void Note(string what)
        {
            if (met.Count == 0 || met[^1] != what) met.Add(what);
        }
        var lessons = dig.tutorialController!;
        // maxFrames limits passes, not frames: a pass that waits and taps runs many frames, an
        // idle one runs a single frame.
        for (int frame = 0; frame < maxFrames; frame++)
        {
            // Checked before anything is noted or tapped, so a condition that already holds gives
            // an empty list and leaves the game as it is.
            if (until()) return met;
            if (Manager.GetCurrentTutorial() is { } step) Note(step.stepType.ToString());
            // The branches go by precedence: an open guide text comes before the hand, the hand
            // before the enter box, and the dig screen's own lessons come last. Each ends the
            // pass, so the next one looks at the changed screen afresh.
            if (Manager.contentPanel!.activeInHierarchy)
            {
                Wait(1.1f);
                TapAt(Centre(Manager.contentPanel.transform.Find("Bubble")!));
                continue;
            }
            // All three conditions are needed: with the mask or hand hidden, or input still
            // ignored, a tap would be lost, so the pass goes on to the later branches.
            if (Manager.circleMask!.activeInHierarchy && Manager.hand!.sceneObject.activeInHierarchy && !Manager.IgnoreInput)
            {
                TapAt(Manager.hand.position);
                continue;
            }
            // The box is answered only when the guide is idle, so that a guide step still under
            // way is not skipped.
            if (MessageBoxManager.Instance!.CurrentOpenMSG == ScreenStates.EnterLevelMessageBox && Manager.IsTutorialIdle())
            {
                Note("box");
                MainMenuDriver.Tap("MainBoxes/EnterLevelMessageBox/Frame/Yes");
                continue;
            }
            // An empty text means there is nothing to read yet; noting it would put a blank entry
            // into the list the tests compare.
            if (lessons.mask!.enabled && lessons.contentPanel!.activeSelf && lessons.contentText!.text.Length > 0)
            {
                Note(lessons.contentText.text);
                Wait(0.6f);
                // A step with a hand waits for a tap where it points; a text alone takes a tap anywhere.
                TapAt(lessons.hand!.sceneObject.activeSelf ? lessons.hand.position : new Vector3(540, 960, 0));
                continue;
            }
            // Nothing can be tapped, so one frame lets animations and loads move on; without it
            // the loop would use up its passes on an unchanged screen.
            EngineLoop.RunFrame();
        }
        // The message gathers the steps met, the queue, the open screen and box and the dig's
        // state, because a stalled run cannot be understood from the condition alone.
        Assert.Fail("Not reached; met: " + string.Join(", ", met) + "; queued " + string.Join(",", Manager.QueuedSteps.Select(q => q.stepType))
            + "; current " + Manager.GetCurrentTutorial()?.stepType + "; screen " + ScreenManagerEx.Instance?.GetPeekStateName() + "; box " + MessageBoxManager.Instance?.CurrentOpenMSG
            + "; flag " + TutorialFlagWord.Instance.Value + "; dig " + dig.Session?.CurrentState + "; hearts " + PlayerCharacter.Instance.PlayerMsg.HeartState.Amount + "; lock " + ViewModelManager.Instance!.GetViewModel<LevelViewModel>()!.LockInput);
        return met;
    }

    [Fact]
    public void A_new_player_is_led_into_a_level_taught_the_radar_and_the_stamina_once_and_back_out_of_the_result()
    {
        using var driver = new MainMenuDriver(tutorial: true);
        driver.Start();
        // Stores a tutorial flag on the server, then drops the running guide steps and loads the
        // main menu again, so the walk begins from that stage.
        driver.Game.Service.SetTutorialFlag((uint)ConditionTutorialStage.FirstEnterLevel);
        ShellFixture.Frames(3);
        Manager.ClearState();
        SceneManager.LoadScene(MainMenuScene.Name);
        driver.Game.RunUntil(() => driver.Game.InMainMenu);
        // The offline income that greets a returning player is closed first.
        ShellFixture.Frames(5);
        while (ScreenManagerEx.Instance!.GetPeekStateName() != ScreenStates.MainMenu) ScreenManagerEx.Instance.PopState();
        // Two separate random sources are in use, so both get a fixed seed; otherwise the map and
        // the finds could differ from run to run.
        TouristRandom.Shared.SetSeed(3);
        RandomSource.InitState(3);
        var dig = driver.ViewModel<DigMapController>();
        var radar = Localization.Instance.Get("DigLesson_Radar")!;
        var scan = Localization.Instance.Get("DigLesson_Scan")!;

        var met = Follow(dig, () => dig.Session is { CurrentState: DigState.UseRadar } && !dig.tutorialController!.Running);
        // Compares the full order: two guide steps lead to the enter box, one more follows it,
        // then come the radar and scan texts of the dig screen.
        Assert.Equal(["ClickDigBtn", "EnterDigLevel", "box", "FirstEnterLevel", radar, scan], met);
        var session = dig.Session!;
        // The scan went to the tile over a fossil: a direct hit.
        Assert.Equal(ScanResult.Center, session.LastScan);
        // Stamina is still full, so the guided scan cost none.
        Assert.Equal(session.CurrentMaxStamina, session.CurrentStamina);
        Assert.True(TutorialFlagWord.Instance.IsSet(ConditionTutorialStage.UseRadar));

        // Low stamina on the first map: the stamina lesson comes instead of the ad offer.
        driver.Game.RunUntil(() => session.CurrentState == DigState.Normal);
        while (!session.LittleStamina) dig.DoClickDig(DigPhotoTests.NextTowardsAFossil(session));
        Assert.True(dig.tutorialController!.Running);
        Assert.False(dig.StaminaAdShown);
        var stamina = Localization.Instance.Get("DigLesson_Stamina")!;
        var skill = Localization.Instance.Get("DigLesson_Skill")!;
        var low = Follow(dig, () => !dig.tutorialController.Running);
        Assert.Equal([stamina, skill], low);
        // The skill lesson is followed to its end without spending a use of the skill.
        Assert.Equal(0, session.SkillUseCount);

        var statistic = driver.ViewModel<StatisticViewModel>();
        driver.Game.RunUntil(() => session.CurrentState == DigState.Normal);
        while (!session.Ended) dig.DoClickDig(DigPhotoTests.NextTowardsAFossil(session));
        // Stops at the showcase step, or once the result is closed and the guide idle, so a missed
        // step does not run into the pass limit. The check below that the result is still open
        // rules out the second way.
        var end = Follow(dig, () => Manager.DoingTutorial(GuideStepType.OpenShowcase) || (!statistic.Open && Manager.IsTutorialIdle()));
        Assert.Contains("ExitStatistic", end);
        Assert.True(statistic.Open);
        // The finds show once the companion has been focused, and take taps once their own focus has passed.
        driver.Game.RunUntil(() => statistic.DetailShown && !statistic.focusMask!.sceneObject.activeSelf, 900);
        MainMenuDriver.Tap("MainBoxes/Statistic/Detail/Frame/Continue");
        driver.Game.RunUntil(() => !statistic.Open);
        ShellFixture.Frames(5);

        // Both lessons are stored on the server; a second map gives neither again and offers the ad instead.
        var flag = (ConditionTutorialStage)driver.Game.Service.StateDocument.TutorialFlag;
        // Reads the flags from the server's state rather than the client's copy and needs all
        // three bits.
        Assert.True(flag.HasFlag(ConditionTutorialStage.UseRadar) && flag.HasFlag(ConditionTutorialStage.IntroStamina) && flag.HasFlag(ConditionTutorialStage.Dig));
        // Drops the showcase step the guide was left in, so the second dig can be entered through
        // commands without the guide taking part.
        Manager.ClearState();
        driver.ViewModel<MainMenuViewModel>().EnterDigMenu!.Execute();
        ShellFixture.Frames(3);
        GameStateManager.Instance.GetLevelModel(1)!.SelectCommand!.Execute();
        MessageBoxManager.Instance!.CloseCurrentMessagebox(true, MessageBoxResult.Yes);
        // The view model can still hold the ended session, which would match at once; the
        // reference check waits for the new map.
        driver.Game.RunUntil(() => dig.Session is { Revealed: true } next && !ReferenceEquals(next, session), 600);
        // Gives a lesson time to start before its absence is asserted.
        ShellFixture.Frames(90);
        var second = dig;
        Assert.False(dig.tutorialController.Running);
        Assert.False(dig.tutorialController.InputLocked);
        var map = second.Session!;
        while (!map.LittleStamina) dig.DoClickDig(DigPhotoTests.NextTowardsAFossil(map));
        Assert.False(dig.tutorialController.Running);
        Assert.True(dig.StaminaAdShown);
        // Messages containing "found no target" are tolerated here; any other problem fails the
        // test.
        Assert.DoesNotContain(driver.Game.Problems, p => !p.Contains("found no target", StringComparison.Ordinal));
    }

    /// <summary>
    /// At scale 1 the hole is round: (70, 70) lies about 99 from the centre, inside the radius of
    /// 100. At scale 4 it still reaches 99 sideways, but its upward limit falls between 49 and 51.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f, 99f, 0f, true)]
    [InlineData(1f, 100f, 101f, 0f, false)]
    [InlineData(1f, 100f, 70f, 70f, true)]
    [InlineData(4f, 100f, 0f, 49f, true)]
    [InlineData(4f, 100f, 0f, 51f, false)]
    [InlineData(4f, 100f, 99f, 0f, true)]
    public void A_tap_counts_inside_the_hole_by_its_shape(float scale, float radius, float x, float y, bool inside)
    {
        // The centre is away from the origin, so a check that forgot to subtract the position
        // would fail.
        var config = new TutorialConfig { position = new Vector3(10, 20, 0), size = new Vector2(scale, radius) };
        Assert.Equal(inside, config.Contains(new Vector2(10 + x, 20 + y)));
    }

    [Theory]
    [InlineData(AdsResult.Finished, true)]
    [InlineData(AdsResult.Failed, false)]
    public void The_low_stamina_offer_shows_once_a_map_and_a_watched_ad_adds_the_offer_s_stamina_within_the_full_stamina(AdsResult watched, bool rewarded)
    {
        using var game = new ShellFixture();
        DigPlayTests.Start(game);
        ads.Result = watched;
        var dig = DigPlayTests.EnterFirstLevel(game);
        var session = dig.Session!;
        var offer = GameStateManager.Instance.GetAdvertisementItemModel(AdCategory.AddDigStamina)!.NestData.RewardItems[0].Amount;
        // Asserts before every dig, so an offer that came too early is caught at the tap that
        // caused it.
        while (!session.LittleStamina)
        {
            Assert.False(dig.StaminaAdShown);
            dig.DoClickDig(DigPhotoTests.NextTowardsAFossil(session));
        }
        Assert.True(dig.StaminaAdShown);
        var button = SceneObject.Find("DigScreens/DigMenu/StaminaAd")!;
        Assert.True(button.activeInHierarchy);
        ShellFixture.Frames(2);
        MainMenuDriver.Tap(button);
        Assert.False(dig.StaminaAdShown);
        Assert.Equal(ScreenStates.StaminaAdMessageBox, MainMenuDriver.OpenBox);
        // Read while the box is open, after the last dig and before the reward, so the difference
        // is the ad's alone.
        var before = session.CurrentStamina;
        MainMenuDriver.Tap("MainBoxes/StaminaAdMessageBox/Frame/Yes");
        ShellFixture.Frames(3);
        Assert.Equal(1, ads.Shown);
        // The reward stops at the full stamina: with a maximum of 20, 4 left and an offer of 30,
        // the expected value is 20. A failed ad leaves the stamina as it was.
        Assert.Equal(rewarded ? Math.Min(session.CurrentMaxStamina, before + offer) : before, session.CurrentStamina);
        Assert.Equal(rewarded ? string.Empty : ScreenStates.ComingSoonMessageBox, MainMenuDriver.OpenBox);
        // The notice that follows a failed ad is closed so that both cases dig on from the same
        // screen.
        if (!rewarded) MessageBoxManager.Instance!.CloseCurrentMessagebox(true, MessageBoxResult.Yes);

        // Low again on the same map: the offer does not come back.
        while (!session.Ended && session.CurrentStamina > 1) dig.DoClickDig(DigPhotoTests.NextTowardsAFossil(session));
        Assert.False(dig.StaminaAdShown);
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void The_skill_gives_the_stamina_of_the_chosen_companion_s_skill()
    {
        using var game = new ShellFixture();
        DigPlayTests.Start(game);
        var dig = DigPlayTests.EnterFirstLevel(game);
        // The companion chosen in the enter box.
        var characters = ViewModelManager.Instance!.GetViewModel<CharacterViewModel>()!;
        // Picks a companion whose skill differs from the dig settings' own stamina value, so a
        // result taken from the settings cannot pass by chance.
        var companion = characters.CharacterItems.First(c => c.SkillItemModel is { CurrentValue: >= 1 } skill && (int)skill.CurrentValue != dig.settings.staminaValue);
        characters.CurrentNpc = companion;
        var value = (int)companion.SkillItemModel!.CurrentValue;
        var session = dig.Session!;
        Assert.Equal(value, dig.SkillValue);
        while (session.CurrentMaxStamina - session.CurrentStamina < value) dig.DoClickDig(DigPhotoTests.NextTowardsAFossil(session));
        // The loop above has used up at least the skill's value, so the full amount fits below the
        // maximum and a cap cannot hide a wrong sum.
        var before = session.CurrentStamina;
        dig.SkillCommand!.Execute();
        // A stamina token flies from the companion to the stamina bar; the stamina comes as it lands.
        var token = SceneObject.Find("DigScreens/DigMenu/SkillToken")!.GetComponent<Image>()!;
        var bar = SceneObject.Find("DigScreens/DigMenu/TopBar/StaminaIcon")!.transform;
        game.RunUntil(() => token.enabled, 120);
        // The token is already in the air, yet the stamina has not changed; it must come with the
        // landing.
        Assert.Equal(before, session.CurrentStamina);
        var first = Vector3.Distance(token.transform.position, bar.position);
        var last = first;
        // Keeps the last distance at which the token was still visible, because its position after
        // it is hidden says nothing about the flight.
        game.RunUntil(() =>
        {
            if (token.enabled) last = Vector3.Distance(token.transform.position, bar.position);
            return session.CurrentState == DigState.Normal;
        }, 300);
        Assert.True(last < first / 2, $"the token ended {last} from the bar, starting {first} away");
        EngineLoop.Run(2);
        Assert.False(token.enabled);
        Assert.Equal(before + value, session.CurrentStamina);
        // The dig is back in its normal state, yet the skill cannot be used again straight away.
        Assert.False(dig.SkillCommand.CanExecute());
        Assert.Empty(game.Problems);
    }
}
