/*
 * Checks how tutorial binders register with the tutorial manager, cut and move the hole in its
 * mask, and how locked looks follow the tutorial flags. The constructor builds a manager with one
 * condition tutorial of a single IntroShowcase step; each test then adds binders under the
 * fixture's ui, triggers them, runs frames and reads the result from the manager, the scene
 * objects or the global shader vector _CircleMask. Tests share the TutorialFlagWord singleton, so
 * it is reset before and after each one. Where a component must be configured before it is
 * enabled, its object stays inactive until its fields are set.
 */
using System.Numerics;
using Tessary.Curatory.Tests.Framework;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.DataBinding;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Tutorial;

public sealed class TutorialBinderTests : ScreenFixture
{
    private readonly TutorialManager manager;

    public TutorialBinderTests()
    {
        // xUnit builds a new instance for each test, but the flag word is a singleton, so bits
        // received in an earlier test would otherwise still count as recorded here.
        TutorialFlagWord.Instance.Reset();
        var layer = Root("TutorialLayer");
        // The layer is inactive while the manager gets its mask and configs, so both are in place
        // when it is first activated.
        layer.SetActive(false);
        manager = layer.AddComponent<TutorialManager>();
        manager.circleMask = Child(layer, "CircleMask");
        manager.tutorialConfigs =
        [
            new ConditionTutorialConfig
            {
                stage = ConditionTutorialStage.FirstEnterLevel,
                stepConfigs = [new TutorialStepConfig { stepType = GuideStepType.IntroShowcase, introStep = StepAction.Interaction }],
            },
        ];
        layer.SetActive(true);
        Frames(1);
    }

    public override void Dispose()
    {
        TutorialFlagWord.Instance.Reset();
        base.Dispose();
    }

    /// <summary>
    /// The manager hands out this binder only while its ItemID equals targetItemID, as a recycled
    /// list row may show another item at any moment. Each change of the id takes effect at once,
    /// with no frame run between the set and the lookup.
    /// </summary>
    [Fact]
    public void A_list_item_binder_follows_the_id_its_recycled_item_shows()
    {
        var holder = Child(ui, "Row");
        var binder = holder.AddComponent<ChildMaskTutorialItem>();
        binder.stepType = GuideStepType.UpgradeShowcase;
        binder.targetItemID = "Showcase_A";

        binder.ItemID = "Showcase_A";
        Assert.Same(binder, manager.GetBinder(GuideStepType.UpgradeShowcase));
        binder.ItemID = "Showcase_B";
        Assert.Null(manager.GetBinder(GuideStepType.UpgradeShowcase));
        binder.ItemID = "Showcase_A";
        Assert.Same(binder, manager.GetBinder(GuideStepType.UpgradeShowcase));
        // The id still matches here, so it is the deactivation alone that withdraws the binder.
        holder.SetActive(false);
        Assert.Null(manager.GetBinder(GuideStepType.UpgradeShowcase));
    }

    /// <summary>
    /// With a fade of zero there is no shrinking phase: the hole has its final size and the
    /// callback runs within the two frames, exactly once.
    /// </summary>
    [Fact]
    public void A_widget_binder_with_no_fade_sets_the_final_hole_and_settles_on_its_first_frame()
    {
        var target = SceneObject.Create<RectTransform>("Target");
        target.transform.SetParent(ui.transform, false);
        var holder = SceneObject.Create<RectTransform>("Binder");
        // Activating the holder only after the fields are set lets the binder start with its step,
        // target and button known.
        holder.SetActive(false);
        holder.transform.SetParent(target.transform, false);
        var binder = holder.AddComponent<MaskTutorialItem>();
        binder.stepType = GuideStepType.ClickDigBtn;
        binder.focusTarget = (RectTransform)target.transform;
        binder.maskFadeDuration = 0;
        // This size ends up in the last two parts of _CircleMask: 200 in Z and 150 in W.
        binder.maskSizeMin = new Vector3(200, 150, 0);
        var button = target.AddComponent<Button>();
        // Counts what reaches the real button: OnClick on the binder must pass the tap on to
        // relateButton.
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        binder.relateButton = button;
        holder.SetActive(true);

        int settled = 0;
        binder.OnTriggerTutorial(() => settled++);
        Frames(2);
        Assert.Equal(1, settled);
        var hole = Shader.GetGlobalVector("_CircleMask");
        Assert.Equal(new Vector2(200, 150), new Vector2(hole.Z, hole.W));
        binder.OnClick();
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Covers the life of a hole through one whole step: it fades in, follows the widget while the
    /// tap is awaited, and stays where it was once the step is over.
    /// </summary>
    [Fact]
    public void A_settled_hole_follows_its_widget_while_the_step_waits_for_the_tap_and_lets_go_after_it()
    {
        var target = SceneObject.Create<RectTransform>("Target");
        target.transform.SetParent(ui.transform, false);
        var holder = SceneObject.Create<RectTransform>("Binder");
        holder.SetActive(false);
        holder.transform.SetParent(target.transform, false);
        var binder = holder.AddComponent<MaskTutorialItem>();
        binder.stepType = GuideStepType.IntroShowcase;
        binder.focusTarget = (RectTransform)target.transform;
        binder.maskFadeDuration = 0.2f;
        holder.SetActive(true);
        // IntroShowcase is the step configured in the constructor, so the manager can start it and
        // find this binder by its stepType.
        manager.TryNotifyTutorial(GuideStepType.IntroShowcase, true);
        // Enough frames for the 0.2 second fade to end; IgnoreInput being false then shows that
        // the step is ready for the tap.
        Frames(12);
        Assert.True(manager.DoingTutorial(GuideStepType.IntroShowcase));
        Assert.False(manager.IgnoreInput);
        var settled = Shader.GetGlobalVector("_CircleMask");

        // The widget drops in after the hole has settled: the hole goes with it, at its final size.
        ((RectTransform)target.transform).anchoredPosition += new Vector2(0, -300);
        Frames(1);
        var followed = Shader.GetGlobalVector("_CircleMask");
        // The widget moved down by 300 and the check asks for a drop of more than 100 in the
        // mask's own coordinates, while X must stay the same to three decimals.
        Assert.True(followed.Y < settled.Y - 100, $"hole at {followed} after the widget moved from {settled}");
        Assert.Equal(settled.X, followed.X, 3);
        Assert.Equal((binder.maskSizeMin.X, binder.maskSizeMin.Y), (followed.Z, followed.W));

        // The tap ends the only step, so the manager becomes idle and the binder stops writing the
        // hole.
        manager.OnLayerTap();
        Frames(5);
        Assert.True(manager.IsTutorialIdle());
        ((RectTransform)target.transform).anchoredPosition += new Vector2(0, 300);
        // The widget moves back up by 300; an unchanged vector proves that nothing follows it any
        // more.
        Frames(1);
        Assert.Equal(followed, Shader.GetGlobalVector("_CircleMask"));
    }

    /// <summary>
    /// The box's pivot is its top left corner, so its rectangle's centre lies at (300, -300) from
    /// the pivot. With AtPivot and an offset of (0, 120) the hole must instead be centred 120 above
    /// the pivot, which tells the two placements apart.
    /// </summary>
    [Fact]
    public void A_target_drawn_around_its_pivot_gets_its_hole_and_hand_at_the_pivot_and_follows_it()
    {
        var screen = SceneObject.Create<RectTransform>("Screen");
        screen.transform.SetParent(ui.transform, false);
        var box = (RectTransform)SceneObject.Create<RectTransform>("Box").transform;
        box.SetParent(screen.transform, false);
        box.pivot = new Vector2(0, 1);
        box.sizeDelta = new Vector2(600, 600);
        box.anchoredPosition = new Vector2(30, -200);
        var targets = Child(ui, "Targets").AddComponent<TutorialSceneTargets>();
        targets.settings = new TutorialSettings
        {
            Targets = [new TutorialTarget { Step = GuideStepType.OponGachaBox, Path = "Screen", Focus = "Box", Hand = "Box", Width = 560, Height = 520, AtPivot = true, PivotOffset = new Vector2(0, 120) }],
        };
        // Attaching the screen resolves the target's paths below it and registers a binder for its
        // step, which the next line gets from the manager.
        targets.Attach(screen.transform);
        var binder = Assert.IsAssignableFrom<MaskTutorialItem>(manager.GetBinder(GuideStepType.OponGachaBox));

        // Takes the centre from the rectangle rather than the position, so the result does not
        // depend on the pivot of the focus target.
        Vector3 Centre(RectTransform rect) => rect.TransformPoint(new Vector3(rect.rect.center, 0));
        var pivot = box.position;
        Assert.Equal(pivot + box.TransformVector(new Vector3(0, 120, 0)), Centre(binder.focusTarget!));
        Assert.Same(binder.focusTarget, binder.handTarget);
        Assert.Equal((560f, 520f), (binder.maskSizeMin.X, binder.maskSizeMin.Y));

        // No frame is run before the next check, so the focus target has to move together with the
        // box and not wait for an update.
        box.anchoredPosition += new Vector2(100, 0);
        Assert.Equal(box.position + box.TransformVector(new Vector3(0, 120, 0)), Centre(binder.focusTarget!));
    }

    /// <summary>
    /// The reply with the flags may arrive after the screen is already up, so the visitor has to
    /// react to the event and not only to what it reads at its start.
    /// </summary>
    [Fact]
    public void A_flag_reply_after_the_first_frame_opens_a_returning_players_museum()
    {
        var main = Child(ui, "MainContent");
        var visitor = Child(ui, "Visitor").AddComponent<TutorialTourist>();
        visitor.mainContent = main;
        // Without a reply the museum stays closed and its content invisible, yet the visitor
        // already serves the CollectGold step.
        Frames(1);
        Assert.False(visitor.MuseumOpen);
        Assert.Equal(0f, main.GetComponent<CanvasGroup>()!.alpha);
        Assert.Same(visitor, manager.GetBinder(GuideStepType.CollectGold));

        ClientService.Instance.RaiseReplyGetTutorialFlagEvent((uint)ConditionTutorialStage.FirstEnterLevel);
        Assert.True(visitor.MuseumOpen);
        Assert.Equal(1f, main.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal(TutorialTourist.TouristState.IdleState, visitor.State);
    }

    /// <summary>
    /// The locked look is a false target: it shows while the system's bit is missing from the flag
    /// word and hides as soon as a reply brings the bit.
    /// </summary>
    [Fact]
    public void Locked_looks_follow_the_flag_word_and_a_forced_guide_off_unlocks_every_system()
    {
        var guide = Root("Guide").AddComponent<TutorialGuideManager>();
        var look = Child(ui, "Shop");
        var locked = Child(look, "LockedLook");
        var unlocker = look.AddComponent<SystemUnlocker>();
        unlocker.condition = unlocker.relateSystem = ConditionTutorialStage.Collection;
        unlocker.falseTargets = [locked];
        Frames(1);
        Assert.True(locked.activeSelf);

        ClientService.Instance.RaiseReplyGetTutorialFlagEvent((uint)ConditionTutorialStage.Collection);
        Assert.False(locked.activeSelf);
        // The system's bit is already recorded, so no unlock is still to come for it.
        Assert.False(guide.SystemWillUnlock(ConditionTutorialStage.Collection));
        // Dig's bit was not in the reply, so the check below passes only because the forced guide
        // is switched off.
        guide.disableForceTutorial = true;
        Assert.True(guide.CheckIsUnlocked(ConditionTutorialStage.Dig));
        Assert.False(guide.CheckTutorialEnabled());
    }

    private sealed class SystemRow : BindableObject
    {
        public ConditionTutorialStage System { get; set; }
    }

    /// <summary>
    /// The flag word holds Collection alone, so a row bound to Collection shows its open look and
    /// one bound to Character its locked look.
    /// </summary>
    [Theory]
    [InlineData(ConditionTutorialStage.Collection, true)]
    [InlineData(ConditionTutorialStage.Character, false)]
    public void A_locked_look_asks_about_the_system_its_row_binds(ConditionTutorialStage bound, bool unlocked)
    {
        TutorialFlagWord.Instance.Receive((uint)ConditionTutorialStage.Collection);
        Root("Guide").AddComponent<TutorialGuideManager>();
        var row = Child(ui, "Row");
        // The context sits on the parent row, and the unlocker on the button below it must find
        // its source there.
        row.AddComponent<DataContext>().Source = new SystemRow { System = bound };
        var button = Child(row, "Button");
        var locked = Child(button, "LockedLook");
        var open = Child(button, "Open");
        var unlocker = button.AddComponent<SystemUnlocker>();
        // The scene's own setting says the opposite; the bound value decides.
        unlocker.relateSystem = unlocked ? ConditionTutorialStage.Character : ConditionTutorialStage.Collection;
        unlocker.relateSystemPath = nameof(SystemRow.System);
        unlocker.conditionPath = nameof(SystemRow.System);
        unlocker.trueTargets = [open];
        unlocker.falseTargets = [locked];
        Frames(1);
        Assert.Equal(bound, unlocker.RelateSystem);
        Assert.Equal(bound, unlocker.Condition);
        Assert.Equal(unlocked, open.activeSelf);
        Assert.Equal(!unlocked, locked.activeSelf);
    }

    /// <summary>
    /// Two ways to the same end are checked: a new unlock slides the look in and only then settles,
    /// while a chain that is already recorded places it with no slide.
    /// </summary>
    [Fact]
    public void An_unlock_binder_slides_its_look_in_before_the_hole_and_a_recorded_chain_shows_it_in_place()
    {
        var button = SceneObject.Create<RectTransform>("Shop");
        button.transform.SetParent(ui.transform, false);
        var look = SceneObject.Create<RectTransform>("Look");
        look.transform.SetParent(button.transform, false);
        var holder = SceneObject.Create<RectTransform>("Binder");
        holder.SetActive(false);
        holder.transform.SetParent(button.transform, false);
        var binder = holder.AddComponent<SystemUnlockTutorialBinder>();
        binder.stepType = GuideStepType.IntroShowcase;
        binder.stage = ConditionTutorialStage.Collection;
        binder.focusTarget = (RectTransform)button.transform;
        binder.unlockTarget = look;
        binder.animationRoot = (RectTransform)look.transform;
        // The slide runs from the first position to the last, here from -200 up to 0 in 0.4
        // seconds.
        binder.anchorPos = [new Vector2(0, -200), new Vector2(0, 0)];
        binder.unlockDuration = 0.4f;
        binder.maskFadeDuration = 0;
        holder.SetActive(true);
        // Enabling the binder hides the look until its step is triggered.
        Assert.False(look.activeSelf);

        int settled = 0;
        binder.OnTriggerTutorial(() => settled++);
        Frames(2);
        Assert.True(look.activeSelf);
        var midway = binder.animationRoot.anchoredPosition.Y;
        // A value strictly between the ends proves that the slide has begun and not finished; the
        // step must not settle yet, although the mask has no fade of its own.
        Assert.InRange(midway, -199f, -1f);
        Assert.Equal(0, settled);
        Frames(5);
        Assert.Equal(Vector2.Zero, binder.animationRoot.anchoredPosition);
        Assert.Equal(1, settled);

        // Enabled again after its chain is recorded: the look stands at the slide's end at once.
        holder.SetActive(false);
        // Put back at the start of the slide, so that finding it at zero later proves the binder
        // placed it.
        binder.animationRoot.anchoredPosition = new Vector2(0, -200);
        // Received while the holder is inactive, so the binder has to read the word when it is
        // enabled again.
        TutorialFlagWord.Instance.Receive((uint)ConditionTutorialStage.Collection);
        holder.SetActive(true);
        Assert.True(look.activeSelf);
        Assert.Equal(Vector2.Zero, binder.animationRoot.anchoredPosition);
    }
}
