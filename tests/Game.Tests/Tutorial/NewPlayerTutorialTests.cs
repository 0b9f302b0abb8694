using Tessary.Curatory.Tests.Client;
using Tessary.Curatory.Tests.Progression;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory.Tests.Tutorial;

/// <summary>A new player follows the tutorial the way a player would: closing each text and tapping where the hand points.</summary>
public sealed class NewPlayerTutorialTests
{
    private const uint FirstChain = (uint)ConditionTutorialStage.FirstEnterLevel;
    private const uint DigChain = (uint)ConditionTutorialStage.Dig;
    private const uint DigLessons = (uint)(ConditionTutorialStage.UseRadar | ConditionTutorialStage.IntroStamina);

    private static TutorialManager Manager => TutorialManager.Instance!;

    /// <summary>The locked look of a menu-bar button, shown or not whatever screen is up.</summary>
    private static SceneObject LockedLook(string button) =>
        SceneObject.FindComponents<SystemUnlocker>(true).Single(u => u.sceneObject.name == button).transform.Find("LockedLook")!.sceneObject;

    private static uint SavedFlag(ShellFixture game) => game.Service.StateDocument.TutorialFlag;

    [Fact]
    public void A_new_player_is_led_through_every_chain_by_the_hand_and_a_restart_resumes_at_the_chain_not_recorded()
    {
        string folder;
        TutorialHand.GuideTaps = 0;
        using (var driver = new MainMenuDriver(tutorial: true))
        {
            driver.Start();
            driver.Game.KeepFolder = true;
            folder = driver.Game.Folder;
            Assert.NotNull(SceneObject.Find(TutorialLayer.Name));
            Assert.False(GameReloadingListener.canReload());
            Assert.True(LockedLook("Shop").activeSelf);
            // The museum stays closed until the scripted visitor's coin is collected.
            var main = SceneObject.Find("MainCanvas/MainMenuPanel")!.GetComponent<CanvasGroup>()!;
            Assert.Equal(0f, main.alpha);
            Assert.Equal(0.0, PlayerCharacter.Instance.PlayerMsg.Gold);

            var first = TutorialHand.Follow(stopWhen: () => (TutorialFlagWord.Instance.Value & FirstChain) != 0 && Manager.IsTutorialIdle() is false && Manager.DoingTutorial(GuideStepType.ClickDigBtn));
            Assert.Equal([GuideStepType.IntroGame, GuideStepType.IntroShowcase, GuideStepType.TouristIn, GuideStepType.CollectGold, GuideStepType.IntroGold, GuideStepType.ClickDigBtn], first);
            // The first visitor walked the live museum and is on its way out.
            Assert.Equal(TutorialTourist.TouristState.MoveState, SceneObject.FindFirstComponent<TutorialTourist>()!.State);
            Assert.NotNull(SceneObject.FindFirstComponent<TutorialTourist>()!.Position);
            ShellFixture.Frames(5);
            Assert.Equal(FirstChain, SavedFlag(driver.Game));
            Assert.Equal(1f, main.alpha);
            Assert.True(PlayerCharacter.Instance.PlayerMsg.Gold > 0);
            Assert.True(Manager.contentPanel!.activeSelf);
            Assert.DoesNotContain(driver.Game.Problems, p => !p.Contains("found no target", StringComparison.Ordinal));
        }

        // A restart in the middle of the dig chain: the first chain never shows again, the dig chain starts over.
        using (var driver = new MainMenuDriver(folder, tutorial: true))
        {
            driver.Start();
            driver.Game.KeepFolder = false;
            // One map for the first dig, with the gold the first upgrade needs.
            TouristRandom.Shared.SetSeed(3);
            RandomSource.InitState(3);
            var dig = TutorialHand.Follow();
            Assert.DoesNotContain(GuideStepType.IntroGame, dig);
            Assert.Equal(GuideStepType.ClickDigBtn, dig[0]);
            Assert.Contains(GuideStepType.OpenShowcase, dig);
            Assert.Contains(GuideStepType.ExitShowcase, dig);
            ShellFixture.Frames(5);
            // The dig screen's own lessons are stored as they are given: the radar's on the first map.
            Assert.Equal(FirstChain | DigChain, SavedFlag(driver.Game) & ~DigLessons);
            Assert.NotEqual(0u, SavedFlag(driver.Game) & (uint)ConditionTutorialStage.UseRadar);
            Assert.Equal(SavedFlag(driver.Game), Manager.ConditionTutorialFlag);
            Assert.Equal(ScreenStates.MainMenu, ScreenManagerEx.Instance!.GetPeekStateName());
            // The first upgrade is the forced guide's: its button was lifted above the guide's mask and tapped there.
            Assert.Equal(2, GameStateManager.Instance.ShowcaseItemModels["Showcase_A"].Level);
            Assert.Equal(1, TutorialHand.GuideTaps);
            Assert.Equal(2, driver.Game.Service.StateDocument.TutorialState);
            Assert.False(TutorialGuideManager.Instance!.CheckTutorialEnabled());
            var lifted = SceneObject.FindComponents<TutorialItemBinder>(true);
            Assert.NotEmpty(lifted);
            Assert.All(lifted, b => Assert.False(b.Lifted));
            Assert.True(GameReloadingListener.canReload());
            Assert.True(LockedLook("Shop").activeSelf);

            // The staff and the shop open when their missions are done; the hand leads on through each.
            var staff = Only(ConditionTutorialStage.Character, CompleteMission(driver.Game, 1700));
            Assert.Equal([GuideStepType.EnterCharacter, GuideStepType.IntroCharacter], staff);
            Assert.False(LockedLook("Staff").activeSelf);
            // The staff's icon slid in from below its button and stands in its place.
            var reveal = SceneObject.FindComponents<SystemUnlockTutorialBinder>(true).Single(b => b.stepType == GuideStepType.EnterCharacter);
            Assert.True(reveal.anchorPos[0].Y < reveal.anchorPos[1].Y);
            Assert.Equal(reveal.anchorPos[1], reveal.animationRoot!.anchoredPosition);
            Assert.Equal(ScreenStates.CharacterMenu, ScreenManagerEx.Instance.GetPeekStateName());
            ScreenManagerEx.Instance.PopState();

            var shop = Only(ConditionTutorialStage.Collection, CompleteMission(driver.Game, 1800));
            Assert.Equal([GuideStepType.EnterShop, GuideStepType.BuyGachaBox, GuideStepType.OponGachaBox, GuideStepType.CollectionDetail, GuideStepType.EquipCollection], shop);
            Assert.Equal(ScreenStates.CollectionMenu, ScreenManagerEx.Instance.GetPeekStateName());
            // The hand's last tap opened one of the items the box gave.
            Assert.True(driver.ViewModel<CollectionViewModel>().CurrentItem is { Own: true }, $"current {driver.ViewModel<CollectionViewModel>().CurrentItem?.ItemID} own {driver.ViewModel<CollectionViewModel>().CurrentItem?.Own}");
            // The tutorial's box was the free one: no diamond was paid (the box may have given some).
            Assert.True(PlayerCharacter.Instance.PlayerMsg.Diamond >= 50);
            Assert.Equal(1, PlayerCharacter.Instance.PlayerMsg.FreeGachaCount);
            Assert.Equal(FirstChain | DigChain | (uint)(ConditionTutorialStage.Character | ConditionTutorialStage.Collection), SavedFlag(driver.Game) & ~DigLessons);
            Assert.False(Manager.circleMask!.activeSelf);

            // The office: the camera glides onto it, the hole opens over it, its clerk speaks and the tap opens the office screen.
            var clerk = SceneObject.FindFirstComponent<OfficeTutorialBinder>()!.skeleton!;
            Assert.Equal("Idle", clerk.AnimationName);
            bool spoke = false;
            var office = Only(ConditionTutorialStage.ManagerOffice, CompleteMission(driver.Game, 1701, () =>
            {
                spoke |= clerk.AnimationName == "Speak";
                return false;
            }));
            Assert.Equal([GuideStepType.EnterOffice], office);
            Assert.True(spoke);
            Assert.Equal(ScreenStates.ManagerMenu, ScreenManagerEx.Instance.GetPeekStateName());
            Assert.True(Manager.CheckConditionStageStateComplete(ConditionTutorialStage.ManagerOffice));

            // The next showcase: the camera shows it, the hole opens over it, and the buy button of its box is tapped where the hand points.
            driver.Game.Service.PlayerDocument.Gold = 1e12;
            driver.Game.Service.GetPlayerData();
            var unlock = Only(ConditionTutorialStage.UnlockShowcase, CompleteMission(driver.Game, 1101));
            Assert.Equal([GuideStepType.IntroUnlockShowcase, GuideStepType.UnlockShowcase, GuideStepType.UnlockShowcaseDone], unlock);
            Assert.True(GameStateManager.Instance.ShowcaseItemModels["Showcase_B"].Own);

            // The second museum: from the menu bar to its card, bought from its box, and welcomed there.
            var museum = Only(ConditionTutorialStage.NewMuseum, CompleteMission(driver.Game, 1902));
            Assert.Equal([GuideStepType.EnterRespawnMenu, GuideStepType.UnlockNewRespawn, GuideStepType.IntroNewMuseum], museum);
            Assert.Equal(2, PlayerCharacter.Instance.PlayerMsg.CurrRespawnLevel);
            Assert.Equal(2, MuseumScene.Instance!.RespawnLevel);
            Assert.False(LockedLook("Museum").activeSelf);
            const uint Later = (uint)(ConditionTutorialStage.ManagerOffice | ConditionTutorialStage.UnlockShowcase | ConditionTutorialStage.NewMuseum);
            Assert.Equal(Later, SavedFlag(driver.Game) & Later);
            // Missions completed by hand on the server (as above) are told so when play would complete them as well.
            Assert.DoesNotContain(driver.Game.Problems, p => !p.Contains("found no target", StringComparison.Ordinal) && !p.Contains("Invalid mission state", StringComparison.Ordinal));
        }
    }

    /// <summary>The steps met of one chain: the visitors' own introductions (the boss bus, the thief) may come in between.</summary>
    private static List<GuideStepType> Only(ConditionTutorialStage stage, List<GuideStepType> seen) =>
        seen.Where(step => Manager.tutorialConfigs.Any(c => c.stage == stage && c.stepConfigs.Exists(s => s.stepType == step))).ToList();

    /// <summary>Completes an unlock mission on the rules server, as play would, and follows the chain it starts.</summary>
    private static List<GuideStepType> CompleteMission(ShellFixture game, int mission, Func<bool>? stopWhen = null)
    {
        MessageBoxManager.Instance!.CloseCurrentMessagebox(false, MessageBoxResult.Cancel);
        while (ScreenManagerEx.Instance!.GetPeekStateName() != ScreenStates.MainMenu) ScreenManagerEx.Instance.PopState();
        game.Service.StateDocument.UnlockMissions[mission].State = MissionState.Completed;
        game.Service.GetStateData();
        return TutorialHand.Follow(stopWhen);
    }

    [Fact]
    public void A_returning_player_with_every_chain_recorded_sees_no_step_and_unlocked_buttons()
    {
        using var driver = new MainMenuDriver(tutorial: true);
        driver.Start();
        driver.Game.Service.SetTutorialFlag(uint.MaxValue);
        ShellFixture.Frames(3);
        Manager.ClearState();
        SceneManager.LoadScene(MainMenuScene.Name);
        driver.Game.RunUntil(() => driver.Game.InMainMenu);
        var seen = TutorialHand.Follow();
        Assert.Empty(seen);
        Assert.True(TutorialGuideManager.Instance!.CheckIsUnlocked(ConditionTutorialStage.Collection));
        Assert.All(SceneObject.FindFirstComponent<TutorialSceneTargets>()!.GetComponentsInChildren<SystemUnlocker>(true), u => Assert.True(u.IsUnlockedLook));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_lesson_that_buys_the_next_showcase_waits_until_the_player_can_pay_for_it(bool spentWhileWaiting)
    {
        using var driver = new MainMenuDriver(tutorial: true);
        driver.Start();
        var server = driver.Game.Service;
        server.SetTutorialFlag(uint.MaxValue & ~(uint)ConditionTutorialStage.UnlockShowcase);
        ShellFixture.Frames(3);
        Manager.ClearState();
        SceneManager.LoadScene(MainMenuScene.Name);
        driver.Game.RunUntil(() => driver.Game.InMainMenu);
        TutorialHand.Follow();
        var showcase = GameStateManager.Instance.ShowcaseItemModels[ShowcaseViewModel.UnlockShowcaseTutorialItem];

        // The mission that opens the showcase is done with too little gold to buy it, or (spent while the lesson
        // waited for the main screen) with gold that is then spent in the showcase menu.
        server.PlayerDocument.Gold = spentWhileWaiting ? 1e6 : 0;
        server.GetPlayerData();
        if (spentWhileWaiting) ScreenManagerEx.Instance!.PushState(ScreenStates.ShowcaseMenu);
        ShellFixture.Frames(10);
        server.StateDocument.UnlockMissions[1101].State = MissionState.Completed;
        server.GetStateData();
        ShellFixture.Frames(10);
        if (spentWhileWaiting)
        {
            server.PlayerDocument.Gold = 0;
            server.GetPlayerData();
            ShellFixture.Frames(10);
            ScreenManagerEx.Instance!.PopState();
        }
        var poor = Only(ConditionTutorialStage.UnlockShowcase, TutorialHand.Follow());
        Assert.Empty(poor);
        Assert.False(showcase.Own);
        Assert.Equal(0u, SavedFlag(driver.Game) & (uint)ConditionTutorialStage.UnlockShowcase);

        // The museum's earnings come in: the lesson is given, and its hand buys the showcase.
        server.PlayerDocument.Gold = 1e6;
        server.GetPlayerData();
        var paid = Only(ConditionTutorialStage.UnlockShowcase, TutorialHand.Follow());
        Assert.Equal([GuideStepType.IntroUnlockShowcase, GuideStepType.UnlockShowcase, GuideStepType.UnlockShowcaseDone], paid);
        Assert.True(showcase.Own);
        Assert.True(server.StateDocument.ShowcaseItems.ContainsKey(ShowcaseViewModel.UnlockShowcaseTutorialItem));
        Assert.NotEqual(0u, SavedFlag(driver.Game) & (uint)ConditionTutorialStage.UnlockShowcase);
    }

    [Fact]
    public void A_chain_whose_mission_was_done_before_a_restart_shows_its_steps_before_it_is_recorded()
    {
        string folder;
        using (var driver = new MainMenuDriver(tutorial: true))
        {
            driver.Start();
            driver.Game.KeepFolder = true;
            folder = driver.Game.Folder;
            driver.Game.Service.StateDocument.UnlockMissions[1700].State = MissionState.Completed;
            driver.Game.Service.SetTutorialFlag(FirstChain | DigChain | DigLessons);
            ShellFixture.Frames(3);
        }
        using (var driver = new MainMenuDriver(folder, tutorial: true))
        {
            driver.Start();
            driver.Game.KeepFolder = false;
            Assert.Equal(0u, SavedFlag(driver.Game) & (uint)ConditionTutorialStage.Character);
            var seen = TutorialHand.Follow();
            Assert.Equal([GuideStepType.EnterCharacter, GuideStepType.IntroCharacter], seen);
            Assert.Equal(ScreenStates.CharacterMenu, ScreenManagerEx.Instance!.GetPeekStateName());
            ShellFixture.Frames(3);
            Assert.Equal(FirstChain | DigChain | DigLessons | (uint)ConditionTutorialStage.Character, SavedFlag(driver.Game));
        }
    }
}
