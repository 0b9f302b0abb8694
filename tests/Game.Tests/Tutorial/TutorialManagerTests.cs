/*
 * Drives a TutorialManager frame by frame through four short chains of steps and checks what it
 * shows, forwards and records. The constructor builds a hidden layer with the manager's parts, and
 * each test then asks for a step, lets simulated time pass, and taps or clicks. Chain progress
 * lives in the singleton TutorialFlagWord, which the manager and TutorialGuideManager share, so it
 * is reset before and after each test. A recording server stands behind ClientService and keeps
 * the flag words sent, which is how the tests see that a chain was recorded.
 */
using Tessary.Curatory.Tests.Framework;
using Tessary.Data;
using Tessary.Engine;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Tutorial;

public sealed class TutorialManagerTests : ScreenFixture
{
    /// <summary>
    /// The stages are bits of one flag word: First is 1 and Shop is 256, so both recorded together
    /// read 257.
    /// </summary>
    private const ConditionTutorialStage First = ConditionTutorialStage.FirstEnterLevel;
    private const ConditionTutorialStage Shop = ConditionTutorialStage.Collection;

    private readonly TutorialManager manager;
    private readonly RecordingServer server;
    private readonly SceneObject layer;

    /// <summary>
    /// xUnit builds a new instance for each test, so every test starts with a fresh manager and no
    /// recorded chain.
    /// </summary>
    public TutorialManagerTests()
    {
        TutorialFlagWord.Instance.Reset();
        (ClientService.Instance.ServerService, server) = RecordingServer.Create();
        layer = Root("TutorialLayer");
        // The layer stays inactive while the fields below are filled, so the manager first becomes
        // active with its masks, hand and chains in place.
        layer.SetActive(false);
        manager = layer.AddComponent<TutorialManager>();
        manager.circleMask = Child(layer, "CircleMask");
        manager.contentPanel = Child(layer, "ContentPanel");
        manager.inputMask = Child(layer, "InputMask");
        var hand = SceneObject.Create<RectTransform>("Hand");
        hand.transform.SetParent(layer.transform, false);
        manager.hand = (RectTransform)hand.transform;
        manager.disableContentTime = 0.2f;
        // The last step of each chain is its checkPoint, the step whose end sends the stage's
        // flag. The chains differ on purpose: First goes from a text to an interaction, Shop
        // changes screen midway, Dig names a screen the fixture lacks, and Character wants three
        // taps.
        manager.tutorialConfigs =
        [
            Chain(First, Step(GuideStepType.IntroGame, StepAction.Intro), Step(GuideStepType.ClickDigBtn, StepAction.Interaction, checkPoint: true)),
            Chain(Shop, Step(GuideStepType.EnterShop, StepAction.Interaction), Step(GuideStepType.BuyGachaBox, StepAction.Interaction, relateMenu: ScreenStates.ShopMenu, interrupt: true, checkPoint: true)),
            Chain(ConditionTutorialStage.Dig, Step(GuideStepType.EnterDigLevel, StepAction.Interaction, relateMenu: ScreenStates.LevelMenu, checkPoint: true)),
            Chain(ConditionTutorialStage.Character, Step(GuideStepType.EnterCharacter, StepAction.Interaction, repeatCount: 3, checkPoint: true)),
        ];
        // The parts start hidden, so a test that finds one active knows the manager showed it.
        foreach (var part in new[] { manager.circleMask, manager.contentPanel, manager.inputMask, hand }) part.SetActive(false);
        layer.SetActive(true);
        Frames(1);
    }

    public override void Dispose()
    {
        // These singletons outlive the test; a server or flags left in them would reach whichever
        // test runs next.
        ClientService.Instance.ServerService = null;
        TutorialFlagWord.Instance.Reset();
        base.Dispose();
    }

    private static ConditionTutorialConfig Chain(ConditionTutorialStage stage, params TutorialStepConfig[] steps) =>
        new() { stage = stage, stepConfigs = steps.ToList() };

    /// <summary>
    /// The defaults describe a main menu step that ends after one tap and records nothing; a
    /// repeatCount of 0 still needs that one tap.
    /// </summary>
    private static TutorialStepConfig Step(GuideStepType type, StepAction action, bool checkPoint = false, string relateMenu = ScreenStates.MainMenu, bool interrupt = false, int repeatCount = 0) =>
        new() { stepType = type, introStep = action, checkPoint = checkPoint, relateMenu = relateMenu, interrupt = interrupt, repeatCount = repeatCount };

    /// <summary>
    /// Adds a target for a step. The holder is inactive until the step is set, so the binder never
    /// becomes active with the wrong step.
    /// </summary>
    private FakeBinder Binder(GuideStepType step)
    {
        var holder = Child(ui, "Binder" + step);
        holder.SetActive(false);
        var binder = holder.AddComponent<FakeBinder>();
        binder.step = step;
        holder.SetActive(true);
        manager.RegisterTutorialItem(binder);
        return binder;
    }

    /// <summary>
    /// Counts a frame as 0.1 s, so 0.6 s is 6 frames. Rounding matters because float division can
    /// land just under a whole number, and a plain cast would then drop a frame.
    /// </summary>
    private static void Seconds(float seconds) => Frames((int)MathF.Round(seconds / 0.1f));

    [Fact]
    public void AnIntroStepStartsAfterHalfASecondOnItsScreenAndNotWhileABoxIsOpen()
    {
        // The request is accepted while the box is open, but the step's half second only starts
        // once the box has closed.
        boxes.Open(ScreenStates.GenericMessageBox, null);
        Assert.True(manager.TryNotifyTutorial(GuideStepType.IntroGame, true));
        Seconds(2);
        Assert.True(manager.IsTutorialIdle());

        boxes.Close(ScreenStates.GenericMessageBox, false, MessageBoxResult.Cancel);
        // At 0.4 s the step is still waiting, with input disabled; 0.2 s more passes the half
        // second, and input comes back with the text.
        Seconds(0.4f);
        Assert.True(manager.IsTutorialIdle());
        Assert.False(screens.IsInputEnabled);
        Seconds(0.2f);
        Assert.True(manager.DoingTutorial(GuideStepType.IntroGame));
        Assert.True(manager.contentPanel!.activeSelf);
        Assert.True(screens.IsInputEnabled);
    }

    [Fact]
    public void TheTextButtonWaitsASecondThenTheInteractionForwardsTheTapAndRecordsTheChain()
    {
        var dig = Binder(GuideStepType.ClickDigBtn);
        manager.TryNotifyTutorial(GuideStepType.IntroGame, true);
        Seconds(0.6f);
        // This click comes within the text's first second and is ignored; the same click a second
        // later closes it.
        manager.OnClick();
        Assert.True(manager.contentPanel!.activeSelf);
        Seconds(1f);
        manager.OnClick();
        // Longer than the 0.2 s of disableContentTime, so the text is gone and the next step has
        // started.
        Seconds(0.3f);

        Assert.True(manager.DoingTutorial(GuideStepType.ClickDigBtn));
        Assert.True(manager.circleMask!.activeSelf);
        Assert.True(manager.hand!.sceneObject.activeSelf);
        manager.OnLayerTap();
        // The second tap arrives before the step has finished and must not reach the button again,
        // hence one click and an active input mask.
        manager.OnLayerTap();
        Assert.Equal(1, dig.Clicks);
        Assert.True(manager.inputMask!.activeSelf);
        Seconds(0.4f);

        Assert.True(manager.IsTutorialIdle());
        Assert.False(manager.circleMask.activeSelf);
        Assert.Equal([1u], server.FlagsSent);
        Assert.True(manager.CheckConditionStageStateComplete(First));
        Assert.True(manager.CanReload());
    }

    /// <summary>
    /// Checks the late side of the limit: more than a second after the text appeared, a layer tap
    /// leaves it open and only the button closes it.
    /// </summary>
    [Fact]
    public void ALayerTapClosesATextOnlyDuringItsFirstSecond()
    {
        manager.TryNotifyTutorial(GuideStepType.IntroGame, true);
        Seconds(0.6f);
        Seconds(1.2f);
        manager.OnLayerTap();
        Seconds(0.3f);
        Assert.True(manager.contentPanel!.activeSelf);
        manager.OnClick();
        Seconds(0.3f);
        Assert.False(manager.contentPanel.activeSelf);
    }

    [Fact]
    public void AnInteractionWithoutItsBinderWaitsAndStartsOnceTheBinderRegisters()
    {
        manager.TryNotifyTutorial(GuideStepType.EnterShop, true);
        Seconds(0.6f);
        Assert.True(manager.IsTutorialIdle());
        // Without a target the step leaves the queue but is not forgotten: registering its binder
        // puts it back, and the usual half second runs again.
        Assert.Empty(manager.QueuedSteps);

        var shop = Binder(GuideStepType.EnterShop);
        Assert.Single(manager.QueuedSteps);
        Seconds(0.6f);
        Assert.True(manager.DoingTutorial(GuideStepType.EnterShop));
        Assert.Equal(1, shop.Triggers);
    }

    [Fact]
    public void ARecordedChainQueuesNothingAndASecondAskWhileIdleIsRefused()
    {
        TutorialFlagWord.Instance.Receive((uint)First);
        // True means the request was accepted, not that something was queued: the chain is already
        // recorded, so the queue stays empty.
        Assert.True(manager.TryNotifyTutorial(GuideStepType.IntroGame, true));
        Assert.Empty(manager.QueuedSteps);
        Assert.True(manager.TryNotifyTutorial(GuideStepType.EnterShop, false));
        Assert.False(manager.TryNotifyTutorial(GuideStepType.EnterShop, false));
        Assert.False(manager.TryNotifyTutorial(GuideStepType.None, false));
    }

    [Fact]
    public void TryClearTutorialDropsTheRunningStepOfAStageDoneByHandBeforeTheReplyAndNoOther()
    {
        Binder(GuideStepType.EnterShop);
        manager.TryNotifyTutorial(GuideStepType.EnterShop, true);
        Seconds(0.6f);
        Assert.True(manager.DoingTutorial(GuideStepType.EnterShop));

        // Clearing another stage must leave the running step alone.
        manager.TryClearTutorial(ConditionTutorialStage.Character);
        Assert.True(manager.DoingTutorial(GuideStepType.EnterShop));

        // No reply is raised here, so the saved bit has to count as done at once for the clear to
        // drop the step.
        manager.SaveConditonTutorialState(Shop);
        manager.TryClearTutorial(Shop);
        Assert.True(manager.IsTutorialIdle());
        Assert.True(manager.CanReload());
        Assert.False(manager.circleMask!.activeSelf);
        Assert.Equal([(uint)Shop], server.FlagsSent);
    }

    /// <summary>
    /// Both managers write the same flag word, so the second save sends 1 | 256 = 257 rather than
    /// 256 alone.
    /// </summary>
    [Fact]
    public void TwoSavesBeforeTheFirstReplyKeepBothBits()
    {
        var guide = Root("Guide").AddComponent<TutorialGuideManager>();
        manager.SaveConditonTutorialState(First);
        guide.SaveConditonTutorialState(Shop);
        Assert.Equal([1u, 1u | 256u], server.FlagsSent);

        // The first reply carries only 1. Taking it as the whole word would lose Shop, whose save
        // is still unanswered.
        ClientService.Instance.RaiseReplySetTutorialFlagEvent(MissionResult.Success, 1u);
        Assert.True(manager.CheckConditionStageStateComplete(Shop));
        Assert.True(guide.CheckIsUnlocked(Shop));
        ClientService.Instance.RaiseReplySetTutorialFlagEvent(MissionResult.Success, 257u);
        Assert.Equal(257u, manager.ConditionTutorialFlag);
        // With no save outstanding, a fetched word replaces the local one, so Shop is locked
        // again.
        ClientService.Instance.RaiseReplyGetTutorialFlagEvent(1u);
        Assert.False(guide.CheckIsUnlocked(Shop));
    }

    [Fact]
    public void ARecordedChainHeadMadeCurrentLeavesTheManagerIdle()
    {
        manager.TryNotifyTutorial(GuideStepType.IntroGame, false);
        // The flag arrives between the request and the start, so the step must be checked again
        // when its turn comes, not only when it is asked for.
        TutorialFlagWord.Instance.Receive((uint)First);
        Seconds(0.6f);
        Assert.True(manager.IsTutorialIdle());
        Assert.True(manager.CanReload());
        Assert.False(manager.contentPanel!.activeSelf);
    }

    [Fact]
    public void AStepWithoutATargetIsSkippedAndItsChainRecorded()
    {
        Binder(GuideStepType.EnterShop);
        manager.TryNotifyTutorial(GuideStepType.EnterShop, true);
        Seconds(0.6f);
        manager.OnLayerTap();
        Seconds(0.4f);
        // The next step waits for its screen, which opens, but no binder comes.
        screens.PushState(ScreenStates.ShopMenu);
        Seconds(0.6f);
        // The step is now current and waiting for its target, so the manager is not idle although
        // nothing can be tapped.
        Assert.False(manager.IsTutorialIdle());
        // After missingTargetTime the step is skipped. As the chain's checkPoint it still records
        // Shop, so a missing target cannot block the chain forever.
        Seconds(manager.missingTargetTime + 0.2f);
        Assert.True(manager.IsTutorialIdle());
        Assert.Equal([(uint)Shop], server.FlagsSent);
        Assert.True(manager.CanReload());
    }

    /// <summary>
    /// The step's LevelMenu is not among the fixture's screens, so a single frame skips it, with no
    /// wait for missingTargetTime, and records its chain.
    /// </summary>
    [Fact]
    public void AStepWhoseScreenIsNotBuiltIsSkippedAtOnce()
    {
        manager.TryNotifyTutorial(GuideStepType.EnterDigLevel, true);
        Frames(1);
        Assert.True(manager.CanReload());
        Assert.Equal([(uint)ConditionTutorialStage.Dig], server.FlagsSent);
    }

    [Fact]
    public void AChainAskedForUnderTheLoadingScreenWaitsForTheMainMenuAndIsNotRecordedUnseen()
    {
        var built = screens.screenStates;
        // Only the loading screen exists now. The main menu is missing too, yet this must count as
        // waiting, not as a screen that will never come.
        screens.screenStates = [new ScreenState { name = "Loading" }];
        screens.startState = "Loading";
        screens.Initialize();
        var shop = Binder(GuideStepType.EnterShop);
        manager.TryNotifyTutorial(GuideStepType.EnterShop, true);
        // Outlasts missingTargetTime to show that this limit does not run under the loading
        // screen: the step stays queued and no flag is sent.
        Seconds(manager.missingTargetTime + 1);
        Assert.Empty(server.FlagsSent);
        Assert.Equal([GuideStepType.EnterShop], manager.QueuedSteps.Select(q => q.stepType));

        screens.screenStates = built;
        screens.startState = ScreenStates.MainMenu;
        screens.Initialize();
        Seconds(0.6f);
        Assert.True(manager.DoingTutorial(GuideStepType.EnterShop));
        Assert.True(manager.circleMask!.activeSelf);
        Assert.Equal(0, shop.Clicks);
        Assert.Empty(server.FlagsSent);
    }

    [Fact]
    public void AStepWithThreeRepeatsKeepsTheHoleUntilTheThirdTap()
    {
        var staff = Binder(GuideStepType.EnterCharacter);
        manager.TryNotifyTutorial(GuideStepType.EnterCharacter, true);
        Seconds(0.6f);
        for (int tap = 1; tap <= 3; tap++)
        {
            Assert.True(manager.circleMask!.activeSelf);
            manager.OnLayerTap();
            // The pause lets the manager accept the next tap, since one that follows too soon is
            // swallowed.
            Seconds(0.4f);
            Assert.Equal(tap, staff.Clicks);
        }
        Assert.False(manager.circleMask!.activeSelf);
        Assert.True(manager.IsTutorialIdle());
    }

    [Fact]
    public void TheHoldOfAPlayingSceneEventKeepsTheQueuedStepBack()
    {
        manager.lockTutorial = true;
        manager.TryNotifyTutorial(GuideStepType.IntroGame, true);
        Seconds(2);
        Assert.True(manager.IsTutorialIdle());
        // A step held in the queue blocks a reload just as a running one does.
        Assert.False(manager.CanReload());
        manager.lockTutorial = false;
        Seconds(0.6f);
        Assert.True(manager.DoingTutorial(GuideStepType.IntroGame));
        Assert.False(manager.CanReload());

        // Clearing drops the running step without recording its chain, so the same step can be
        // asked for and started again.
        manager.ClearState();
        Assert.True(manager.CanReload());
        Assert.True(manager.TryNotifyTutorial(GuideStepType.IntroGame, true));
        Seconds(0.6f);
        Assert.True(manager.DoingTutorial(GuideStepType.IntroGame));
    }

    /// <summary>
    /// Registration is kept by step, not by binder: a second binder does not replace the first, but
    /// its unregistering still removes the first and leaves the step without a target.
    /// </summary>
    [Fact]
    public void AFirstBinderKeepsItsStepAndAnyUnregisterRemovesIt()
    {
        var first = Binder(GuideStepType.EnterShop);
        var second = Binder(GuideStepType.EnterShop);
        Assert.Same(first, manager.GetBinder(GuideStepType.EnterShop));
        manager.UnregisterTutorialItem(second);
        Assert.Null(manager.GetBinder(GuideStepType.EnterShop));
    }
}
