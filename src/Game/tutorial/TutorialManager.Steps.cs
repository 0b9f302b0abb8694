/*
 * Runs the tutorial steps one at a time, with currentConfig as the step in progress and introStep
 * as the flags of what it still has to do. Update calls PumpQueue, which starts the queue's head
 * once its screen has settled, and WatchMissingTarget, which gives up on a step whose target never
 * comes. NotifyTutorial shows the step's text or points at its widget. Taps clear the flags
 * through OnClick and OnLayerTap, then TryMoveNextStep shows what is left, repeats the step or
 * calls FinishStep, which records it and passes to nextConfig.
 */
using Tessary.Data;
using System.Collections;
using Tessary.Engine;
using Tessary.Engine.EventSystems;
using Tessary.Engine.UI;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>The running side of the step tutorial: the queue, starting a step, its text, its taps and the next step.</summary>
public sealed partial class TutorialManager
{
    private const float SettleTime = 0.5f;
    private const float InputBlockTime = 0.3f;

    /// <summary>
    /// The current step has no usable target yet; WatchMissingTarget acts while this is set.
    /// </summary>
    private bool waitingForBinder;
    /// <summary>
    /// A close is under way; a second one would call TryMoveNextStep twice for one text.
    /// </summary>
    private bool closingContent;

    protected override void Update()
    {
        PumpQueue(Time.deltaTime);
        WatchMissingTarget(Time.deltaTime);
    }

    /// <summary>One frame of the queue: the head starts once it has matched the screen for 0.5 s.</summary>
    public void PumpQueue(float delta)
    {
        // One step at a time: the queue rests while the manager is busy.
        if (queuedSteps.Count == 0 || !IsTutorialIdle()) return;
        var head = queuedSteps[0];
        if (head.headConfig && tutorialConfigs.FirstOrDefault(c => c.Head == head) is { } chain && WaitsForPurchase(chain))
        {
            // The gold was spent while the chain waited for its screen: it asks again once the purchase can be paid.
            queuedSteps.RemoveAt(0);
            pendingConfigs.Remove(head.stepType);
            return;
        }
        if (MainScreensBuilt && !TargetScreenExists(head))
        {
            // A step whose screen the main scene does not build can never match: it is skipped, never left
            // waiting. Before the main scene is up (the loading screen) every step waits instead.
            queuedSteps.RemoveAt(0);
            pendingConfigs.Remove(head.stepType);
            // FinishStep works on currentConfig, so the skipped head is made current first; its
            // checkpoint is still saved and its chain goes on.
            currentConfig = head;
            FinishStep();
            return;
        }
        if (lockTutorial)
        {
            Screens?.SetInputState(InputFlag, true);
            waitTime = 0;
        }
        if (!MatchesScreen(head))
        {
            Screens?.SetInputState(InputFlag, true);
            // The match must be unbroken: leaving the screen for one frame starts the count again.
            waitTime = 0;
            return;
        }
        Screens?.SetInputState(InputFlag, false);
        waitTime += delta;
        // With frames of 0.2 s the sum runs 0.2, 0.4, 0.6, so the head starts on the third
        // matching frame.
        if (waitTime < SettleTime) return;
        waitTime = 0;
        Screens?.SetInputState(InputFlag, true);
        queuedSteps.RemoveAt(0);
        // A step that is text alone needs no widget; any other must have a valid, visible one
        // before it starts.
        if (head.introStep != StepAction.Intro)
        {
            if (head.item is null || !head.item.ValidTutorialState())
            {
                // Off the queue but kept as pending for its widget.
                pendingConfigs.TryAdd(head.stepType, head);
                return;
            }
            if (head.item is Behaviour { sceneObject.activeInHierarchy: false })
            {
                // Goes to the back of the queue, so other steps get their turn, and has to settle
                // on its screen again.
                queuedSteps.Add(head);
                return;
            }
        }
        currentConfig = head;
        NotifyTutorial(head.stepType);
    }

    private static bool MatchesScreen(TutorialStepConfig config)
    {
        var box = OpenMessageBox;
        // A step that names no box requires that none is open; one that names a box requires
        // exactly that one.
        bool boxOk = string.IsNullOrEmpty(config.relateMsgBox) ? string.IsNullOrEmpty(box) : box == config.relateMsgBox;
        // The consent question sits above every screen; a step waits until it is answered, and while the guide shows its own.
        return boxOk && !EngineObject.IsAlive(ConsentDialog.Current) && TutorialGuideManager.Instance?.ShowingStep != true
            && (Screens?.GetPeekStateName() ?? string.Empty) == config.relateMenu;
    }

    private static bool MainScreensBuilt => Screens is { } screens && Array.Exists(screens.screenStates, s => s.name == ScreenStates.MainMenu);

    private static bool TargetScreenExists(TutorialStepConfig config)
    {
        var screens = Screens;
        // With no screen manager the answer is unknown, and yes keeps the step from being skipped.
        if (screens is null) return true;
        if (!Array.Exists(screens.screenStates, s => s.name == config.relateMenu)) return false;
        return string.IsNullOrEmpty(config.relateMsgBox) || MessageBoxManager.Instance?.HasMessageBox(config.relateMsgBox) == true;
    }

    /// <summary>A step current without a usable target (its binder never came) is skipped after a while.</summary>
    private void WatchMissingTarget(float delta)
    {
        if (!waitingForBinder || currentConfig is null)
        {
            waitingForBinder = false;
            return;
        }
        if (currentConfig.item is not null && currentConfig.item.ValidTutorialState())
        {
            waitingForBinder = false;
            currentConfig.missingTime = 0;
            // The widget has arrived, so the step is started afresh from NotifyTutorial.
            NotifyTutorial(currentConfig.stepType);
            return;
        }
        // Only the time on the step's own screen counts: its target may come with that screen.
        if (!MatchesScreen(currentConfig)) return;
        // Adds up over separate visits to the screen and is reset when a usable target appears,
        // unlike waitTime, which a mismatch clears.
        currentConfig.missingTime += delta;
        if (currentConfig.missingTime < missingTargetTime) return;
        waitingForBinder = false;
        SkipMissing(currentConfig);
    }

    private void SkipMissing(TutorialStepConfig step)
    {
        logger.Info("Step {0} found no target and is skipped", step.stepType);
        pendingConfigs.Remove(step.stepType);
        step.introStep = StepAction.None;
        // Leaves the step looking done: a count of 1 with repeatCount 3 becomes 3, while a higher
        // count is kept.
        step.currentCount = Math.Max(step.currentCount, step.repeatCount);
        currentConfig = step;
        FinishStep();
    }

    /// <summary>
    /// Shows whatever introStep still asks for, so it is called again for the same step after its
    /// text closes, between repeated taps and when a late widget arrives. A step missing from the
    /// container is ignored.
    /// </summary>
    public void NotifyTutorial(GuideStepType guideStep)
    {
        if (!tutorialConfigContainer.TryGetValue(guideStep, out var config)) return;
        if (config.headConfig && Flags.IsSet(config.stage))
        {
            // A recorded chain's head shows nothing; left current it would hold the manager busy for good.
            if (ReferenceEquals(currentConfig, config)) DropCurrent();
            return;
        }
        var binder = config.item;
        // A missing binder is let through because a text needs none; the interaction branch checks
        // for it again.
        if (binder is null || binder.ValidTutorialState())
        {
            queuedSteps.Remove(config);
            currentConfig = config;
            waitingForBinder = false;
            ApplyLayerOrder(config);
            // Text comes first when both flags are set. Closing it clears Intro, and
            // TryMoveNextStep returns here for the interaction.
            if ((config.introStep & StepAction.Intro) != 0)
            {
                // A binder that overrides the content receives ShowTutorialContent as a callback
                // and decides when to call it.
                if (binder is null || !binder.IsOverrideContent()) ShowTutorialContent();
                else binder.OverrideShowContent(ShowTutorialContent);
            }
            else if ((config.introStep & StepAction.Interaction) != 0)
            {
                if (binder is null)
                {
                    WaitForBinder(config);
                    return;
                }
                // Taps are ignored until the binder calls OnMaskEnd, so none counts while the mask
                // is still moving onto the target.
                ignoreInput = true;
                Screens?.SetInputState(StepInputFlag, false);
                circleMask?.SetActive(true);
                binder.OnTriggerTutorial(OnMaskEnd);
                if (hand is not null) binder.SetHandPosition(hand);
            }
            return;
        }
        WaitForBinder(config);
    }

    private void WaitForBinder(TutorialStepConfig config)
    {
        // TryAdd leaves an entry that is already pending as it is, so waiting twice for one step
        // does no harm.
        pendingConfigs.TryAdd(config.stepType, config);
        currentConfig = config;
        waitingForBinder = true;
    }

    private void OnMaskEnd()
    {
        // The hand appears once the mask has arrived, in the same call that opens the step to
        // taps.
        hand?.sceneObject.SetActive(true);
        ignoreInput = false;
        Screens?.SetInputState(StepInputFlag, true);
    }

    public void ShowTutorialContent()
    {
        if (currentConfig is null) return;
        if (contentText is not null) contentText.text = Localization.Instance.Get(TutorialLoacalize + currentConfig.stepType) ?? string.Empty;
        contentPanel?.SetActive(true);
        var animator = contentPanel?.GetComponent<Animator>();
        if (animator is not null)
        {
            animator.SetBool("Open", true);
            // Restarts the animation from its first frame even if the panel is already in the Open
            // state.
            animator.Play("Open", 0, 0f);
        }
        // OnClick and OnLayerTap both measure from this moment; unscaled time keeps running while
        // the game is paused.
        activeContentTime = Time.unscaledTime;
        if (layout is not null && isActiveAndEnabled) StartRoutine(RebuildLayout(layout));
    }

    private static IEnumerator RebuildLayout(RectTransform rect)
    {
        // Gives the new text a moment before the bubble is laid out, and the check below avoids
        // marking it during a rebuild.
        yield return new WaitForSeconds(0.1f);
        if (!LayoutRebuilder.IsRebuildingLayout()) LayoutRebuilder.MarkLayoutForRebuild(rect);
    }

    /// <summary>The text panel's button: closes the text once it has been open for a while.</summary>
    public void OnClick()
    {
        // Guards against closing a text unread: if contentActiveTime were 1, a press after 0.4 s
        // would do nothing and one after 1.2 s would close it.
        if (Time.unscaledTime - activeContentTime < contentActiveTime) return;
        if (currentConfig is null || (currentConfig.introStep & StepAction.Intro) == 0) return;
        // Cleared before the close starts, so a further press stops at the check above and
        // TryMoveNextStep sees what remains.
        currentConfig.introStep &= ~StepAction.Intro;
        CloseContent();
    }

    private void CloseContent()
    {
        contentPanel?.GetComponent<Animator>()?.SetBool("Open", false);
        if (closingContent) return;
        closingContent = true;
        // An inactive object cannot run a routine, so the close is finished at once instead of
        // never.
        if (isActiveAndEnabled) StartRoutine(CloseContentRoutine());
        else FinishClose();
    }

    private IEnumerator CloseContentRoutine()
    {
        yield return new WaitForSeconds(disableContentTime);
        FinishClose();
    }

    private void FinishClose()
    {
        // Reset before moving on, because the next step may open and close a text of its own.
        closingContent = false;
        contentPanel?.SetActive(false);
        TryMoveNextStep();
    }

    public void OnPointerClick(PointerEventData eventData) => OnLayerTap();

    /// <summary>A tap on the tutorial layer: closes a fresh text or performs the target's tap.</summary>
    public void OnLayerTap()
    {
        if (currentConfig is null || currentConfig.stepType == GuideStepType.None || ignoreInput) return;
        currentConfig.currentCount++;
        // Holds off further taps until TryMoveNextStep opens the input again.
        ignoreInput = true;
        if ((currentConfig.introStep & StepAction.Intro) != 0)
        {
            // The reverse of the button's rule: within contentActiveTime the tap closes the text,
            // after that it does not.
            if (Time.unscaledTime - activeContentTime > contentActiveTime)
            {
                // Spent: an older text closes through its button only.
                ignoreInput = false;
                return;
            }
            currentConfig.introStep &= ~StepAction.Intro;
            CloseContent();
            return;
        }
        currentConfig.introStep &= ~StepAction.Interaction;
        // Between repeats the cover and hand stay up; they go with the tap that completes the
        // count.
        if (currentConfig.currentCount >= currentConfig.repeatCount)
        {
            circleMask?.SetActive(false);
            hand?.sceneObject.SetActive(false);
        }
        currentConfig.item?.OnClick();
        // Blocks the screen for InputBlockTime, 0.3 s, while the result of the tap takes effect.
        inputMask?.SetActive(true);
        if (isActiveAndEnabled) StartRoutine(AfterTap());
        else
        {
            inputMask?.SetActive(false);
            TryMoveNextStep();
        }
    }

    private IEnumerator AfterTap()
    {
        yield return new WaitForSeconds(InputBlockTime);
        inputMask?.SetActive(false);
        TryMoveNextStep();
    }

    private void TryMoveNextStep()
    {
        ignoreInput = false;
        // The tap itself may have ended the step, so there can be nothing to move on from.
        if (currentConfig is null) return;
        if ((currentConfig.introStep & StepAction.Interaction) != 0)
        {
            NotifyTutorial(currentConfig.stepType);
            return;
        }
        if (currentConfig.currentCount < currentConfig.repeatCount)
        {
            // Sets the flag that the tap cleared. For an interaction without text and with
            // repeatCount 3, taps 1 and 2 come through here and tap 3 goes on to FinishStep.
            currentConfig.introStep = StepAction.Interaction;
            NotifyTutorial(currentConfig.stepType);
            return;
        }
        FinishStep();
    }

    /// <summary>
    /// Needs currentConfig to be set. The checkpoint and the analytics event come before the move
    /// to the next step, so the last step of a chain is recorded too.
    /// </summary>
    private void FinishStep()
    {
        var finished = currentConfig!;
        if (finished.checkPoint) SaveConditonTutorialState(finished.stage);
        AnalyticsManager.Instance.SendEvent(new TutorialStep { StepName = finished.stepType.ToString() });
        pendingConfigs.Remove(finished.stepType);
        var next = finished.nextConfig;
        if (next is null)
        {
            DropCurrent();
            return;
        }
        currentConfig = next;
        // Tested before interrupt: a step that needs a tap and has no registered widget waits as
        // the current step, under the missing-target timer, not in the queue.
        if ((next.introStep & StepAction.Interaction) != 0 && !tutorialContainer.ContainsKey(next.stepType))
        {
            WaitForBinder(next);
            return;
        }
        if (next.interrupt)
        {
            WaitForScreen(next);
            return;
        }
        NotifyTutorial(next.stepType);
    }

    // The step goes through the queue and its screen check; it stays pending for its binder.
    private void WaitForScreen(TutorialStepConfig next)
    {
        waitingForBinder = false;
        // With no current step, layer taps are ignored until the queue makes this one current.
        currentConfig = null;
        HideLayer();
        TryNotifyTutorial(next.stepType, false);
    }
}
