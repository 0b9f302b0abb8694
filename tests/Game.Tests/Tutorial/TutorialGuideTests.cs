/*
 * Checks the guide that lifts a due step's widget above its mask and puts it back when the step is
 * done, for the forced stage, the condition tutorials and system unlocks. The constructor installs
 * a recording server, builds and initialises the guide and clears the calls made so far. A test
 * then raises a server reply to set the progress, adds a bound widget through Widget, and changes
 * its RowData to complete the step. Results are read from the binder, the guide's panel, hand and
 * mask, and the calls recorded. The guide, the client service and the flag word outlive a test
 * unless Dispose clears them.
 */
using System.Numerics;
using Tessary.Curatory.Tests.Framework;
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.LocalServer;
using Tessary.Utility;

namespace Tessary.Curatory.Tests.Tutorial;

/// <summary>The forced guide and the condition tutorials over widgets that lift above the guide's mask.</summary>
public sealed class TutorialGuideTests : ScreenFixture
{
    private const GuideStageType First = GuideStageType.NewPlayerGetAvatar;

    private readonly TutorialGuideManager guide;
    private readonly RecordingServer server;

    /// <summary>A widget's data: the value its step waits for and the value it is matched by.</summary>
    private sealed class RowData : BindableObject
    {
        private int level;
        private int kind;

        public int Level
        {
            get => level;
            // The change notice carries the property's name, which is the binder's valuePath;
            // setting the level is thus all a test does to complete a step.
            set => SetProperty(ref level, value, nameof(Level));
        }

        public int Kind
        {
            get => kind;
            set => SetProperty(ref kind, value, nameof(Kind));
        }
    }

    public TutorialGuideTests()
    {
        // The guide and its texts are loaded from the repository's content folder, so the store
        // and language are set before the guide is built.
        CorePlatform.Resources = new FolderResourceStore(Path.Combine(Client.ShellFixture.RepositoryRoot(), "content"));
        Localization.Instance.Language = Language.ENU;
        TutorialFlagWord.Instance.Reset();
        (ClientService.Instance.ServerService, server) = RecordingServer.Create();
        guide = BuildGuide();
        guide.Init();
        // Calls made during Init are dropped, so StageStored and FlagsSent tell only what the test
        // itself caused.
        server.Calls.Clear();
    }

    /// <summary>
    /// Builds one forced stage of three steps and two condition tutorials of one step each, all
    /// that the tests below need.
    /// </summary>
    private TutorialGuideManager BuildGuide()
    {
        var built = GuideLayer.Build(new TutorialSettings
        {
            Guide = new GuideSettings
            {
                DelayExitContentTime = 0,
                Stages =
                [
                    new TutorialStageState
                    {
                        // The first step waits for 2. If its widget has reached that already at
                        // registration, autoSkipCount 1 completes the second step too; reached
                        // later, the step completes alone. The third is of low importance, so it
                        // does not hold back the storing of the stage.
                        stage = First,
                        stepList =
                        [
                            new TutorialGuideStepItem { stepType = GuideStepType.UpgradeShowcase, targetValue = 2, autoSkipCount = 1 },
                            new TutorialGuideStepItem { stepType = GuideStepType.SelectSkeleton, targetValue = 1, disableContent = true },
                            new TutorialGuideStepItem { stepType = GuideStepType.ExitShowcase, targetValue = 1, disableContent = true, stepImportance = StepImportance.Low },
                        ],
                    },
                ],
                Conditions =
                [
                    new ConditionTutorialStageState
                    {
                        // With savePoint set, completing the step sends this stage's bit to the
                        // server. As disableContent is set, the widget is lifted without a text
                        // first.
                        stage = ConditionTutorialStage.Handbook,
                        stepList = [new ConditionTutorialStepItem { stepType = GuideStepType.EnterHandbook, targetValue = 1, disableContent = true, savePoint = true, ralateConditionStage = ConditionTutorialStage.Handbook }],
                    },
                    new ConditionTutorialStageState
                    {
                        stage = ConditionTutorialStage.UseSkill,
                        stepList = [new ConditionTutorialStepItem { stepType = GuideStepType.IntroHandbook, targetValue = 1, savePoint = true, ralateConditionStage = ConditionTutorialStage.UseSkill }],
                    },
                ],
            },
        });
        // Kept across scene loads by itself: the fixture destroys it with its other roots.
        Track(built.sceneObject);
        return built;
    }

    /// <summary>
    /// The fixture destroys the tracked guide in base.Dispose, so the static reference is forgotten
    /// only after that.
    /// </summary>
    public override void Dispose()
    {
        ClientService.Instance.ServerService = null;
        TutorialFlagWord.Instance.Reset();
        base.Dispose();
        TutorialGuideManager.Forget();
    }

    private TutorialStageState Stage => guide.tutorialConfigData[0];

    /// <summary>
    /// True once the state 2 was sent, the one that follows the stage these tests run. Other states
    /// sent do not count.
    /// </summary>
    private bool StageStored => server.Calls.Exists(c => c.Name == nameof(IServerService.SetTutorialState) && (int)c.Args[0]! == 2);

    /// <summary>
    /// Builds a row with its data, a button in it and a binder below the button, and returns once
    /// the binder has had two frames to register. A condition other than None makes it serve a
    /// condition tutorial instead of the forced stage; raised asks for a step of text alone with
    /// its widget highlighted.
    /// </summary>
    private (TutorialItemBinder Binder, RowData Data, RectTransform Widget) Widget(GuideStepType step, int level = 0, string extraPath = "", ConditionTutorialStage condition = ConditionTutorialStage.None, ConditionCheck check = ConditionCheck.Equal, bool raised = false, float y = -400)
    {
        var row = SceneObject.Create<RectTransform>("Row" + step);
        row.transform.SetParent(ui.transform, false);
        var data = new RowData { Level = level };
        row.AddComponent<DataContext>().Source = data;
        var widget = SceneObject.Create<RectTransform>("Button");
        widget.transform.SetParent(row.transform, false);
        ((RectTransform)widget.transform).anchoredPosition = new Vector2(300, y);
        var holder = SceneObject.Create<RectTransform>("Guide");
        // The binder is enabled only after its paths, stage and target are set, as it registers
        // with these.
        holder.SetActive(false);
        holder.transform.SetParent(widget.transform, false);
        var binder = holder.AddComponent<TutorialItemBinder>();
        binder.stage = First;
        binder.step = step;
        binder.valuePath = nameof(RowData.Level);
        binder.extraConditionPath = extraPath;
        binder.conditioncCheck = check;
        binder.targetView = widget.transform;
        binder.isConditionTutorial = condition != ConditionTutorialStage.None;
        binder.conditionStage = condition;
        binder.onlyContent = binder.enableHightLight = raised;
        holder.SetActive(true);
        Frames(2);
        return (binder, data, (RectTransform)widget.transform);
    }

    /// <summary>
    /// Follows the normal course of the forced stage: text, lift, completion by the bound value,
    /// next step, then storing.
    /// </summary>
    [Fact]
    public void A_due_step_shows_its_text_then_lifts_its_widget_with_the_hand_and_puts_it_back_when_its_value_is_reached()
    {
        ClientService.Instance.RaiseReplyGetTutorialStateEvent((int)First);
        // Level 1 is below the target of 2, so the step is due and its text comes up instead of
        // completing at once.
        var (binder, data, widget) = Widget(GuideStepType.UpgradeShowcase, level: 1);
        var row = widget.parent!;
        var before = widget.position;
        Assert.True(binder.Registered);
        Assert.True(guide.contentPanel!.activeSelf);
        Assert.True(guide.ShowingStep);

        // Closing the text is what leads to the lift; the widget is under the guide's root one
        // frame later.
        guide.DelayExitContentPanel();
        Frames(1);
        Assert.False(guide.contentPanel.activeSelf);
        Assert.True(binder.Lifted);
        Assert.Same(guide.renderRoot, widget.parent);
        // Later siblings are drawn on top, so index 1 puts the widget above the child at index 0.
        Assert.Equal(1, widget.GetSiblingIndex());
        Assert.True(guide.hand!.sceneObject.activeSelf && guide.mask!.sceneObject.activeSelf);
        // Changing the parent must not move the widget on the screen.
        Assert.Equal(before, widget.position);

        // The menu scrolls: the lifted widget and the hand follow it.
        ((RectTransform)row).anchoredPosition += new Vector2(0, 120);
        Frames(1);
        // The widget no longer hangs under the row, so it moves by 120 only because the guide
        // carries the row's movement over to it each frame.
        Assert.Equal(before + new Vector3(0, 120, 0), widget.position);

        // Reaching the target of 2 puts the widget back within the setter, with no frame run
        // before the checks.
        data.Level = 2;
        Assert.False(binder.Lifted);
        Assert.Same(row, widget.parent);
        Assert.False(guide.hand.sceneObject.activeSelf);
        Assert.False(guide.ShowingStep);
        Assert.Equal(GuideStepType.SelectSkeleton, Stage.CurrentStep?.stepType);
        // SelectSkeleton is still open and is not of low importance, so nothing is stored yet.
        Assert.False(StageStored);

        // The next step completes; the one left is of low importance, so the stage counts as done and is stored.
        var (next, skeleton, _) = Widget(GuideStepType.SelectSkeleton);
        // This step has its text disabled, so the widget is lifted without DelayExitContentPanel.
        Assert.True(next.Lifted);
        skeleton.Level = 1;
        Assert.False(next.Lifted);
        Assert.True(StageStored);
    }

    /// <summary>
    /// Level 5 is past the target of 2, so registration itself completes the step and, by its skip
    /// count of 1, the one after it. ExitShowcase is left as the current step.
    /// </summary>
    [Fact]
    public void A_widget_that_already_reaches_its_target_completes_its_step_and_the_skipped_ones_at_registration_and_a_second_match_is_refused()
    {
        ClientService.Instance.RaiseReplyGetTutorialStateEvent((int)First);
        var (binder, _, _) = Widget(GuideStepType.UpgradeShowcase, level: 5);
        Assert.True(binder.Registered);
        Assert.False(binder.Lifted);
        Assert.False(guide.contentPanel!.activeSelf);
        Assert.Equal([MissionState.Completed, MissionState.Completed, MissionState.Uncompleted], Stage.stepList.Select(s => s.State));
        Assert.Equal(GuideStepType.ExitShowcase, Stage.CurrentStep?.stepType);

        // The step this widget matches is done, so registration finds nothing for it and is
        // refused.
        var (second, _, _) = Widget(GuideStepType.UpgradeShowcase, level: 5);
        Assert.False(second.Registered);
    }

    /// <summary>
    /// Only the reply 1 names the running stage. With 0 it is not reached yet; with 2 or 3 it has
    /// been passed.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void A_stage_reply_decides_whether_the_forced_guide_runs(int stage, bool runs)
    {
        ClientService.Instance.RaiseReplyGetTutorialStateEvent(stage);
        Assert.Equal(runs, guide.CheckTutorialEnabled());
        // Level 1 keeps the step open at registration, so the outcome depends on the stage reply
        // alone.
        var (binder, _, _) = Widget(GuideStepType.UpgradeShowcase, level: 1);
        // A stage passed has every step done: its widgets find nothing to serve; a stage not reached shows nothing yet.
        Assert.Equal(stage <= 1, binder.Registered);
        Assert.Equal(stage == 1, guide.contentPanel!.activeSelf);
    }

    /// <summary>
    /// Two rules of condition steps are checked: a widget that registers during a system unlock is
    /// accepted but not lifted until the unlock ends, and completing a step with a save point sends
    /// its bit.
    /// </summary>
    [Fact]
    public void A_condition_step_with_a_save_point_records_its_bit_and_a_registration_during_a_system_unlock_waits()
    {
        ClientService.Instance.RaiseReplyGetTutorialFlagEvent(0);
        // Set before the widget exists, so that its registration falls within the unlock.
        guide.UnlockingSystem = true;
        var (binder, data, _) = Widget(GuideStepType.EnterHandbook, condition: ConditionTutorialStage.Handbook);
        // The answer comes at once; the widget is bound and shown only when the unlock ends.
        Assert.True(binder.Registered);
        Assert.False(binder.Lifted);
        // The setter itself releases the waiting widget; no frame is run before it is seen lifted.
        guide.UnlockingSystem = false;
        Assert.True(binder.Lifted);

        data.Level = 1;
        Assert.False(binder.Lifted);
        Assert.Equal([(uint)ConditionTutorialStage.Handbook], server.FlagsSent);
        // The next reading of the word marks the step done: a widget finds nothing to serve any more.
        ClientService.Instance.RaiseReplyGetTutorialFlagEvent((uint)ConditionTutorialStage.Handbook);
        var (again, _, _) = Widget(GuideStepType.EnterHandbook, condition: ConditionTutorialStage.Handbook);
        Assert.False(again.Registered);
    }

    /// <summary>
    /// The step's extraValue is 3, and each row gives the function, the widget's value and whether
    /// the step completes. Less with 2 completes as 2 &lt; 3, while Greater with 3 does not as 3
    /// &gt; 3 is false.
    /// </summary>
    [Theory]
    [InlineData(KPICompleteFunction.Never, 5, false)]
    [InlineData(KPICompleteFunction.Less, 2, true)]
    [InlineData(KPICompleteFunction.LessEqual, 3, true)]
    [InlineData(KPICompleteFunction.Greater, 3, false)]
    [InlineData(KPICompleteFunction.GreaterEqual, 3, true)]
    [InlineData(KPICompleteFunction.Equal, 4, false)]
    [InlineData(KPICompleteFunction.NotEqual, 4, true)]
    [InlineData(KPICompleteFunction.Always, -1, true)]
    public void The_match_value_is_compared_with_the_steps_value_by_its_function(KPICompleteFunction function, int value, bool completes)
    {
        var step = guide.tutorialConfigData[0].stepList[0];
        step.completeFunction = function;
        step.extraValue = 3;
        ClientService.Instance.RaiseReplyGetTutorialStateEvent((int)First);
        // Kind is still 0 when the widget registers, and the LessEqual check lets it match a step
        // whose value is 3.
        var (binder, data, _) = Widget(GuideStepType.UpgradeShowcase, level: 1, extraPath: nameof(RowData.Kind), check: ConditionCheck.LessEqual);
        Assert.True(binder.Registered);
        // Kind is set before Level because reaching level 2 decides the completion; in the other
        // order the comparison would use the old 0.
        data.Kind = value;
        data.Level = 2;
        Assert.Equal(completes ? MissionState.Completed : MissionState.Uncompleted, step.State);
    }

    /// <summary>
    /// The widget is raised beside a text and not lifted for a tap, so closing the text is what
    /// completes the step, sends its bit and returns the widget to its row.
    /// </summary>
    [Fact]
    public void A_text_only_step_raises_its_widget_above_the_text_which_moves_away_from_it_and_closing_records_the_bit()
    {
        ClientService.Instance.RaiseReplyGetTutorialFlagEvent(0);
        // A fixed canvas height gives the text panel a known space in which to move away from a
        // widget placed at 1500.
        guide.renderRoot!.sizeDelta = new Vector2(1080, 1920);
        var (binder, _, widget) = Widget(GuideStepType.IntroHandbook, condition: ConditionTutorialStage.UseSkill, raised: true, y: 1500);
        var panel = guide.contentPanel!;
        Assert.True(panel.activeSelf);
        Assert.True(binder.Raised);
        // Raised above the text panel, on the guide's canvas; the widget is high up, so the text sits low.
        Assert.Same(guide.renderRoot, widget.parent);
        Assert.True(widget.GetSiblingIndex() > panel.transform.GetSiblingIndex());
        // GetWorldCorners fills the corners from the bottom left clockwise, so index 1 is the top
        // left and its Y the bubble's top edge.
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)panel.transform.Find("Bubble")!).GetWorldCorners(corners);
        Assert.True(corners[1].Y < widget.position.Y, $"bubble top {corners[1].Y} bottom {corners[0].Y}, widget {widget.position}");

        guide.DelayExitContentPanel();
        Frames(2);
        Assert.False(panel.activeSelf);
        Assert.False(binder.Raised);
        Assert.Equal("Row" + GuideStepType.IntroHandbook, widget.parent!.sceneObject.name);
        Assert.Equal([(uint)ConditionTutorialStage.UseSkill], server.FlagsSent);
    }

    /// <summary>
    /// An unlock that happens now runs a timed list of actions over the mask, with the button
    /// raised, and sends the bit when the look changes.
    /// </summary>
    [Fact]
    public void A_system_unlocking_now_raises_its_button_over_the_mask_reveals_it_records_its_bit_and_sends_it_home()
    {
        ClientService.Instance.RaiseReplyGetTutorialFlagEvent(0);
        // The flags just received are empty and the extra condition holds, so Collection can
        // unlock as soon as its unlocker comes up.
        guide.unlockSystemData = [new UnlockSystemConfig { systemType = ConditionTutorialStage.Collection, extraCondition = true }];
        var button = SceneObject.Create<RectTransform>("Shop");
        button.transform.SetParent(ui.transform, false);
        var locked = Child(button, "LockedLook");
        var unlocker = button.AddComponent<SystemUnlocker>();
        unlocker.condition = unlocker.relateSystem = ConditionTutorialStage.Collection;
        unlocker.falseTargets = [locked];
        unlocker.highLightItem = true;
        // The first action fires at once. At 0.3 seconds the second, with enableTarget, swaps the
        // locked look, and the third only follows to end the run.
        unlocker.actionList = [new ActionItem { triggerPoint = 0 }, new ActionItem { triggerPoint = 0.3f, enableTarget = true }, new ActionItem { triggerPoint = 0.3f }];
        Frames(2);
        Assert.True(unlocker.Running);
        Assert.True(guide.UnlockingSystem);
        Assert.True(unlocker.Raised);
        Assert.Same(guide.renderRoot, button.transform.parent);
        Assert.True(locked.activeSelf);

        // Stops at the very frame in which the look changes, so the next checks see the state
        // between the last two actions. The limit of 10 frames makes a look that stays locked fail
        // the test instead of hanging it.
        for (int i = 0; i < 10 && locked.activeSelf; i++) Frames(1);
        Assert.False(locked.activeSelf);
        Assert.Equal([(uint)ConditionTutorialStage.Collection], server.FlagsSent);
        // The button is home already, although the guide still counts as unlocking until the last
        // action has run.
        Assert.Same(ui.transform, button.transform.parent);
        // The two actions of one moment run on two frames; the mask goes when the last has run.
        Assert.True(guide.UnlockingSystem);
        Frames(1);
        Assert.False(unlocker.Running);
        Assert.False(guide.UnlockingSystem);
    }
}
