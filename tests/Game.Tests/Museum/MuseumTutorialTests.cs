/*
 * Walks through tutorial chains that start on a condition: the next museum, the first tips, the
 * second showcase and digging. StartPastTheOtherChains marks the remaining chains as done and
 * enters the main menu a second time, so only the chain under test can run. TapHand and CloseText
 * then act as the player, each waiting for its step before touching the screen. Finished lessons
 * are read back as bits of TutorialFlag in the service's state document.
 */
using System.Numerics;
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Curatory.Tests.Client;
using Tessary.Curatory.Tests.Progression;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;

namespace Tessary.Curatory.Tests.Museum;

/// <summary>The new-museum chain as a player meets it: the museum button, the next museum's card, the welcome.</summary>
public sealed class MuseumTutorialTests : IDisposable
{
    /// <summary>
    /// Used as a bit mask: it says which chain to leave open and which bit to look for afterwards.
    /// </summary>
    private const uint NewMuseum = (uint)ConditionTutorialStage.NewMuseum;
    /// <summary>
    /// Only constructed here; StartPastTheOtherChains starts it, so a test must call that before
    /// using the driver.
    /// </summary>
    private readonly MainMenuDriver driver = new(tutorial: true);

    public void Dispose() => driver.Dispose();

    private static TutorialManager Manager => TutorialManager.Instance!;

    private static string Top => ScreenManagerEx.Instance!.GetPeekStateName();

    /// <summary>Every chain but the museum's is recorded, as for a player who has come that far.</summary>
    private void StartPastTheOtherChains(uint open = NewMuseum)
    {
        driver.Start();
        // Sets all bits except those in open. With open = 4 the low byte becomes 1111 1011, so
        // just that chain still counts as not learnt.
        driver.Game.Service.SetTutorialFlag(uint.MaxValue & ~open);
        ShellFixture.Frames(3);
        // Drops what the first start had set going before the main menu is loaded again with the
        // new flags.
        Manager.ClearState();
        SceneManager.LoadScene(MainMenuScene.Name);
        driver.Game.RunUntil(() => driver.Game.InMainMenu);
        // What a second start opens by itself (the income made while away, the daily gift) is closed as a player would.
        for (int i = 0; i < 60; i++)
        {
            // The loop has no early exit: the menu and the box can open at different moments, so
            // it keeps looking over 60 rounds of 5 frames, 300 in all.
            if (Top == ScreenStates.OfflineIncomeMenu) driver.ViewModel<OfflineIncomeViewModel>().ExitCommand!.Execute();
            if (MainMenuDriver.OpenBox.Length > 0) MessageBoxManager.Instance!.CloseCurrentMessagebox(false, MessageBoxResult.Cancel);
            ShellFixture.Frames(5);
        }
        Assert.Equal(ScreenStates.MainMenu, Top);
    }

    /// <summary>Waits for the hand of <paramref name="step"/> and taps where it points.</summary>
    private void TapHand(GuideStepType step)
    {
        // The step must be current, the hand visible and input accepted, all at once; a tap made
        // while input is ignored would be lost.
        driver.Game.RunUntil(() => Manager.DoingTutorial(step) && Manager.hand!.sceneObject.activeInHierarchy && !Manager.IgnoreInput, 1200);
        var at = Manager.hand!.position;
        var backend = (HeadlessBackend)EngineLoop.backend!;
        // The hand's Y runs from the bottom of the screen and the pointer's from the top, so it is
        // turned over: on a height of 1080, a hand at 200 is pressed at 880.
        backend.PressPointer(new Vector2(at.X, EngineLoop.graphics.ScreenHeight - at.Y));
        EngineLoop.RunFrame();
        backend.ReleasePointer();
        ShellFixture.Frames(3);
    }

    /// <summary>
    /// Waits until the step shows its text, then taps the bubble to dismiss it. Frames are run on
    /// both sides of the tap, so the panel can settle before it and close after it.
    /// </summary>
    private void CloseText(GuideStepType step)
    {
        driver.Game.RunUntil(() => Manager.DoingTutorial(step) && Manager.contentPanel!.activeInHierarchy, 2400);
        ShellFixture.Frames(70);
        MainMenuDriver.Tap(Manager.contentPanel!.transform.Find("Bubble")!.sceneObject, "the text bubble");
        ShellFixture.Frames(40);
    }

    [Fact]
    public void The_chain_leads_to_the_next_museums_price_and_welcomes_the_player_over_the_arrival_box()
    {
        StartPastTheOtherChains();
        var museums = driver.ViewModel<RespawnViewModel>();
        var next = museums.RespawnItems[1];
        MuseumSwitchTests.EarnNextMuseum(driver.Game, next);

        // This step has a text and a hand. The text is closed first, and only then is the hand's
        // target tapped.
        CloseText(GuideStepType.EnterRespawnMenu);
        TapHand(GuideStepType.EnterRespawnMenu);
        Assert.Equal(ScreenStates.MuseumMenu, Top);

        // The hand points at the price of the museum that can be bought, and the tap opens its box.
        TapHand(GuideStepType.UnlockNewRespawn);
        Assert.Equal(ScreenStates.UnlockMuseumMessageBox, MainMenuDriver.OpenBox);
        Assert.Same(next, museums.SelectedViewModel);
        Assert.False(Manager.circleMask!.activeInHierarchy);

        // The welcome text waits for the arrival box of the bought museum.
        ShellFixture.Frames(60);
        MainMenuDriver.Tap("MainBoxes/UnlockMuseumMessageBox/Frame/Content/Confirm");
        driver.Game.RunUntil(() => MainMenuDriver.OpenBox == ScreenStates.ArriveMuseumMessageBox, 3000);
        Assert.Equal(2, PlayerCharacter.Instance.PlayerMsg.CurrRespawnLevel);
        CloseText(GuideStepType.IntroNewMuseum);
        driver.Game.RunUntil(() => Manager.IsTutorialIdle(), 600);
        ShellFixture.Frames(5);
        // Masking with the chain's own bit leaves the other bits, set at the start, out of the
        // comparison.
        Assert.Equal(NewMuseum, driver.Game.Service.StateDocument.TutorialFlag & NewMuseum);
        Assert.Equal(ScreenStates.ArriveMuseumMessageBox, MainMenuDriver.OpenBox);
        // Problems that say a step found no target are let through here; any other problem fails
        // the test.
        Assert.DoesNotContain(driver.Game.Problems, p => !p.Contains("found no target", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_tips_collected_bring_the_tip_lesson_once_on_the_main_menu()
    {
        const uint tips = (uint)ConditionTutorialStage.CollectTip;
        StartPastTheOtherChains(tips);
        var showcases = driver.ViewModel<ShowcaseViewModel>();
        var first = showcases.ShowcaseItemModels[0];
        // Puts 5 gold on the showcase directly, so the command below has tips to collect without
        // waiting for income.
        GameStateManager.Instance.StateMsg.ShowcaseItems[first.ItemID].Gold = 5;
        ScreenManagerEx.Instance!.PushState(ScreenStates.ShowcaseMenu);
        first.CollectTipCommand!.Execute();
        ShellFixture.Frames(60);
        // The lesson waits for the main menu.
        Assert.False(Manager.contentPanel!.activeInHierarchy);
        // Back on the main menu, the lesson that was held up by the showcase menu can start.
        ScreenManagerEx.Instance.PopState();

        CloseText(GuideStepType.IntroTip);
        driver.Game.RunUntil(() => Manager.IsTutorialIdle(), 600);
        ShellFixture.Frames(5);
        Assert.Equal(tips, driver.Game.Service.StateDocument.TutorialFlag & tips);
        // Collecting again after the bit is set must neither queue a step nor open the text panel.
        first.CollectTipCommand.Execute();
        ShellFixture.Frames(60);
        Assert.Empty(Manager.QueuedSteps);
        Assert.False(Manager.contentPanel.activeInHierarchy);
    }

    [Fact]
    public void Buying_the_second_place_by_hand_and_going_to_dig_from_a_showcase_record_their_lessons_as_learnt()
    {
        const uint unlock = (uint)ConditionTutorialStage.UnlockShowcase, dig = (uint)ConditionTutorialStage.Dig;
        // Both chains are left open, so each action has its own unlearnt lesson to record.
        StartPastTheOtherChains(unlock | dig);
        var showcases = driver.ViewModel<ShowcaseViewModel>();
        var second = showcases.ShowcaseItemModels.First(m => m.ItemID == "Showcase_B");
        driver.Game.Service.AddGold(second.NestData.PriceValue * 2);
        ClientService.Instance.ServerService!.GetNewRespawnReward();
        ShellFixture.Frames(3);

        second.UpgradeCommand!.Execute();
        driver.Game.RunUntil(() => second.Own, 120);
        ShellFixture.Frames(5);
        // Comparing under both bits shows that the purchase recorded the unlock lesson alone and
        // that digging is still open.
        Assert.Equal(unlock, driver.Game.Service.StateDocument.TutorialFlag & (unlock | dig));

        showcases.OnEnterSkeletonPanel(showcases.ShowcaseItemModels[0]);
        ShellFixture.Frames(3);
        driver.ViewModel<SkeletonViewModel>().DigCommand!.Execute();
        ShellFixture.Frames(5);
        Assert.Equal(unlock | dig, driver.Game.Service.StateDocument.TutorialFlag & (unlock | dig));
        Assert.Equal(ScreenStates.LevelMenu, Top);
    }
}
