/*
 * Moves the forced guide and the condition lists from step to step as widgets come, go and report
 * completion. A widget registers, is bound to a matching step, and is shown or explained in the
 * text panel once that step is current; completing it marks the step, hides the widget and
 * advances the list. The forced guide sends its next stage to the server, while condition lists
 * save bits in the flag word. Both paths share currentProcessingItem, the widget whose text is up,
 * and shownItem, the one lifted last. The remaining methods place widgets, text and hand on the
 * guide's canvas.
 */
using System.Collections;
using System.Numerics;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>The running side of the guide: stage refreshes, widget registration, completion, the text panel and the lifting services.</summary>
public sealed partial class TutorialGuideManager
{
    /// <summary>Resets every stage by the stage reached and applies the current stage's step.</summary>
    private void Refresh(bool isInit)
    {
        foreach (var stage in tutorialConfigData)
        {
            // With stage 3 reached, stages 1 and 2 become completed while 3 and later ones start
            // over.
            stage.Reset(stage.stage < currentStage ? MissionState.Completed : MissionState.Uncompleted);
            if (!isInit || stage.stage != currentStage) continue;
            // Overriders apply on the first read of the stage, not when a stage follows another in
            // play. If several name the current stage, the last one's steps remain.
            foreach (var overrider in overriderConfig)
            {
                if (overrider.stageType != currentStage) continue;
                stage.ReplaceSteps(overrider.stepList);
                stage.Reset(MissionState.Uncompleted);
            }
        }
        if (stageDictionary.TryGetValue(currentStage, out var current) && current.currentStepInfo is { } step) ApplyStep(step);
    }

    private void ApplyStep(TutorialGuideStepItem step)
    {
        var item = step.tutorialItem;
        // The step's widget has not registered yet; RegisterTutorialChildNode shows it later
        // through RefreshTutorialStageState.
        if (item is null) return;
        if (!string.IsNullOrEmpty(item.Content) && !step.disableContent)
        {
            EnableContentPanel(item);
            return;
        }
        Show(item, true);
        if (!item.DisableView) return;
        // A widget with DisableView has nothing to wait for, so its step is completed at once.
        // Without force an unsatisfied step stays current, yet the widget is switched off all the
        // same.
        CompleteTutorialStageState(item, false);
        item.EnableTutorial = false;
    }

    private void Show(ITutorialItem item, bool on)
    {
        item.EnableTutorial = on;
        // Hiding one widget must not forget another that has been shown since, so shownItem is
        // cleared when it is this very item.
        if (on) shownItem = item;
        else if (ReferenceEquals(shownItem, item)) shownItem = null;
    }

    public bool RegisterTutorialChildNode(ITutorialItem item)
    {
        if (unlockingSystem)
        {
            // The queued call repeats the whole registration later and its result is dropped. The
            // answer given now is provisional: it says whether a matching step is free at this
            // moment.
            pendingRegisterActions.Enqueue(() => RegisterTutorialChildNode(item));
            return FindCandidate(item) is { tutorialItem: null };
        }
        var candidate = FindCandidate(item);
        if (candidate is null || candidate.tutorialItem is not null) return false;
        candidate.tutorialItem = item;
        // Content has to be set before the refresh below, which chooses between the text panel and
        // lifting the widget by whether it is empty.
        item.Content = GetTutorialContent(candidate.stepType);
        item.EnableTutorial = false;
        item.ExtraConditionValue = candidate.extraValue;
        item.CompleteFunction = candidate.completeFunction;
        if (item.IsConditionTutorial) RefreshConditionTutorialState(item);
        else RefreshTutorialStageState(item);
        return true;
    }

    /// <summary>The step a widget may bind: the last matching one of the forced guide, the first of a condition list.</summary>
    private TutorialGuideStepItem? FindCandidate(ITutorialItem item)
    {
        if (item.IsConditionTutorial)
        {
            if (!conditionStageDictionary.TryGetValue(item.ConditionStage, out var list)) return null;
            foreach (var step in list.stepList)
            {
                if (step.stepType != item.Step) continue;
                // A completed step of the same type ends the search before extra values are
                // compared, so a later open step of that type is not offered.
                if (step.State == MissionState.Completed) return null;
                if (item.IsSameExtraCondition(step.extraValue)) return step;
            }
            return null;
        }
        if (!stageDictionary.TryGetValue(item.Stage, out var stage)) return null;
        TutorialGuideStepItem? found = null;
        foreach (var step in stage.stepList)
        {
            if (step.stepType != item.Step) continue;
            if (step.State == MissionState.Completed) return null;
            // No early return here: with two open steps that both match, the second is the one
            // bound.
            if (item.IsSameExtraCondition(step.extraValue)) found = step;
        }
        return found;
    }

    public void UnRegisterTutorialChildNode(ITutorialItem item)
    {
        IEnumerable<TutorialGuideStepItem>? steps = item.IsConditionTutorial
            ? conditionStageDictionary.GetValueOrDefault(item.ConditionStage)?.stepList
            : stageDictionary.GetValueOrDefault(item.Stage)?.stepList;
        var last = steps?.LastOrDefault(s => s.stepType == item.Step);
        // The step is freed if it still holds this widget; one that has since been bound to
        // another widget keeps it.
        if (last is not null && ReferenceEquals(last.tutorialItem, item)) last.tutorialItem = null;
        // Otherwise closing the text panel would go on to show and complete a widget that has
        // left.
        if (ReferenceEquals(currentProcessingItem, item)) currentProcessingItem = null;
    }

    public void RefreshTutorialStageState(ITutorialItem item)
    {
        if (currentStage != item.Stage || !stageDictionary.TryGetValue(item.Stage, out var stage)) return;
        var step = stage.currentStepInfo;
        if (step is null || step.stepType != item.Step || !item.IsSameExtraCondition(step.extraValue)) return;
        // A step whose condition already holds is passed over without showing its widget. If it
        // does not hold, the text comes first when there is any, and the widget is lifted after
        // the panel closes.
        if (step.Satisfied)
        {
            stage.MarkFromCurrent(step.autoSkipCount);
            Show(item, false);
            MoveOn(stage);
        }
        else if (string.IsNullOrEmpty(item.Content) || step.disableContent) Show(item, true);
        else EnableContentPanel(item);
    }

    /// <summary>
    /// Advances until a step is not yet satisfied and applies that one, so conditions met
    /// beforehand cost the player nothing. Past the last step currentStepInfo becomes null, which
    /// makes later refreshes and completions of this stage return early.
    /// </summary>
    private void MoveOn(TutorialStageState stage)
    {
        while (true)
        {
            stage.currentIndex++;
            if (stage.currentIndex >= stage.stepList.Count)
            {
                stage.currentStepInfo = null;
                return;
            }
            var step = stage.stepList[stage.currentIndex];
            stage.currentStepInfo = step;
            if (!step.Satisfied)
            {
                ApplyStep(step);
                return;
            }
            stage.MarkFromCurrent(step.autoSkipCount);
        }
    }

    public void CompleteTutorialStageState(ITutorialItem item, bool force)
    {
        if (item.IsConditionTutorial)
        {
            CompleteCondition(item, force);
            return;
        }
        if (item.Stage != currentStage || !stageDictionary.TryGetValue(currentStage, out var stage)) return;
        var step = stage.currentStepInfo;
        // The call counts when it matches the current step's type, so a widget of an earlier or
        // later step cannot push the guide forward.
        if (step is null || step.stepType != item.Step) return;
        if (!force && !step.Satisfied)
        {
            if (enableDebug) logger.Info("{0}/{1} completed , but other condition not satisfied ", currentStage, step.stepType);
            return;
        }
        if (enableDebug) logger.Info("{0}/{1} completed ", currentStage, step.stepType);
        // The widget is hidden before MoveOn, because MoveOn may show the next step and hiding
        // afterwards could undo that.
        Show(item, false);
        step.State = MissionState.Completed;
        // Two separate readings are used: RealState decides whether steps go on, State whether the
        // stage is reported to the server.
        if (stage.RealState != MissionState.Completed) MoveOn(stage);
        // With stage 3 current this sends 4. currentStage itself changes when the server answers
        // with success, in ReplySetTutorialStateEvent.
        if (stage.State == MissionState.Completed) ClientService.Instance.ServerService?.SetTutorialState((int)currentStage + 1);
    }

    private void MoveOnCondition(ConditionTutorialStageState list)
    {
        // Read before the index moves, because it is the step being left that says whether the
        // next one shows by itself.
        bool autoMoveNext = list.currentStepInfo?.autoMoveNext ?? false;
        ConditionTutorialStepItem? next = null;
        while (++list.currentIndex < list.stepList.Count)
        {
            if (list.stepList[list.currentIndex].State != MissionState.Uncompleted) continue;
            next = list.stepList[list.currentIndex];
            break;
        }
        list.currentStepInfo = next;
        // Without autoMoveNext the next step becomes current but stays hidden until its widget
        // registers or is refreshed.
        if (next is null || !autoMoveNext || next.tutorialItem is not { } item || !item.IsSameExtraCondition(next.extraValue)) return;
        if (!string.IsNullOrEmpty(item.Content) && !next.disableContent)
        {
            EnableContentPanel(item);
            return;
        }
        Show(item, true);
        if (!item.DisableView) return;
        CompleteTutorialStageState(item, false);
        item.EnableTutorial = false;
    }

    public void RefreshConditionTutorialState(ITutorialItem item)
    {
        if (!conditionStageDictionary.TryGetValue(item.ConditionStage, out var list)) return;
        var step = list.currentStepInfo;
        if (step is null || step.stepType != item.Step || !item.IsSameExtraCondition(step.extraValue)) return;
        if (step.Satisfied)
        {
            // MoveOnCondition adds one more, so the index is held to the last step. With 4 steps
            // at index 1, a skip of 1 gives 2 and the search resumes at 3; a skip of 5 is cut to 3
            // and the list ends.
            list.currentIndex = Math.Min(list.currentIndex + step.autoSkipCount, Math.Max(list.stepList.Count - 1, 0));
            Show(item, false);
            MoveOnCondition(list);
        }
        else if (string.IsNullOrEmpty(item.Content) || step.disableContent)
        {
            Show(item, true);
            if (!item.DisableView) return;
            CompleteTutorialStageState(item, false);
            item.EnableTutorial = false;
        }
        else EnableContentPanel(item);
    }

    private void CompleteCondition(ITutorialItem item, bool force)
    {
        if (!conditionStageDictionary.TryGetValue(item.ConditionStage, out var list)) return;
        var step = list.currentStepInfo;
        if (step is null || step.stepType != item.Step) return;
        if (!force && !step.Satisfied)
        {
            if (enableDebug) logger.Info("{0}/{1} completed , but other condition not satisfied ", item.ConditionStage, step.stepType);
            return;
        }
        if (enableDebug) logger.Info("{0}/{1} completed ", item.ConditionStage, step.stepType);
        Show(item, false);
        step.State = MissionState.Completed;
        // The saved bit is the step's own, which need not be the list's stage. When the flag word
        // is read again, steps are marked completed from these bits.
        if (step.savePoint) SaveConditonTutorialState(step.ralateConditionStage);
        MoveOnCondition(list);
    }

    public void EnableContentPanel(ITutorialItem item)
    {
        // FinishExit picks the widget up from here when the panel closes; until then ShowingStep
        // is true.
        currentProcessingItem = item;
        PlaceBubble(item);
        contentPanel?.SetActive(true);
        if (contentText is not null) contentText.text = item.Content;
        hand?.sceneObject.SetActive(false);
        mask?.sceneObject.SetActive(false);
        contentPanel?.GetComponentInChildren<Animator>()?.SetBool("Open", true);
        if (item.EnableHightLight) item.EnableHightLight = true;
    }

    private Vector2? bubbleHome;

    /// <summary>The text sits in the half of the screen away from the widget it is about, so a raised widget never covers it.</summary>
    private void PlaceBubble(ITutorialItem item)
    {
        if (contentPanel?.transform is not RectTransform panel || panel.Find("Bubble") is not RectTransform bubble) return;
        // Taken once, since later calls would read a position that may already be moved. It is the
        // home place for the panel's whole life.
        bubbleHome ??= bubble.anchoredPosition;
        var home = bubbleHome.Value;
        Span<Vector3> corners = stackalloc Vector3[4];
        panel.GetWorldCorners(corners);
        float middle = (corners[0].Y + corners[1].Y) / 2;
        // A widget of any other type gives no position here, so its text stays at the home place,
        // as it does for a widget exactly at the middle.
        bool widgetHigh = item is TutorialItemBinder binder && binder.GuidePosition(this).Y > middle;
        // World height divided by the scale gives the panel's own units; the lower bound avoids
        // dividing by zero on a panel scaled to nothing.
        float height = (corners[1].Y - corners[0].Y) / Math.Max(1e-6f, panel.lossyScale.Y);
        // Mirrors the home place for a bubble anchored and pivoted at the top. With height 1000,
        // home Y -100 and a bubble 200 high, Y becomes -700: the bubble ends at -900 and keeps its
        // margin of 100 at the bottom.
        bubble.anchoredPosition = widgetHigh ? new Vector2(home.X, -(height + home.Y - bubble.rect.height)) : home;
    }

    /// <summary>The text panel's button.</summary>
    public void DelayExitContentPanel()
    {
        contentPanel?.GetComponentInChildren<Animator>()?.SetBool("Open", false);
        // The wait lets the closing animation play. An inactive guide cannot count on a routine,
        // so it finishes straight away.
        if (isActiveAndEnabled) StartRoutine(ExitContentPanel());
        else FinishExit();
    }

    public IEnumerator ExitContentPanel()
    {
        yield return new WaitForSeconds(delayExitContentTime);
        FinishExit();
    }

    private void FinishExit()
    {
        contentPanel?.SetActive(false);
        if (currentProcessingItem is not { } item) return;
        // Cleared before the step is completed, because completion can open the next step's text
        // and set this field anew; clearing it later would lose that widget.
        currentProcessingItem = null;
        if (item.EnableHightLight) item.EnableHightLight = false;
        else Show(item, true);
        if (!item.DisableView) return;
        // Forced, as closing the text is all such a step asks for, whether or not its condition
        // holds.
        CompleteTutorialStageState(item, true);
        Show(item, false);
    }

    /// <summary>A point of a camera's screen (or of the overlay, without a camera) on the guide's canvas, at its depth.</summary>
    public Vector3 TransformPosition(Vector3 position, Camera? camera)
    {
        // Without a camera the position is taken as screen coordinates already.
        var screen = camera is null ? position : camera.WorldToScreenPoint(position);
        var world = renderCamera is null ? new Vector3(screen.X, screen.Y, 0) : renderCamera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
        return new Vector3(world.X, world.Y, distance);
    }

    public void SetPositionData(Vector3 position, Transform other)
    {
        // The widget is moved first, since the hand's point is computed from where its rectangle
        // ends up.
        Place(other, position, 1);
        if (hand is null) return;
        // The hand points at the middle of a lifted widget, whatever its pivot.
        var point = other is RectTransform rect ? rect.TransformPoint(new Vector3(rect.rect.center, 0)) : position;
        hand.position = new Vector3(point.X, point.Y, hand.position.Z);
        // The mask comes on together with the hand, so following a widget each frame does not
        // switch either on again. With no hand the widget is still lifted but the mask is left as
        // it is.
        if (!hand.sceneObject.activeSelf)
        {
            hand.sceneObject.SetActive(true);
            mask?.sceneObject.SetActive(true);
        }
    }

    public void SetPositionIgnoreHand(Vector3 position, Transform other, bool beforeContent)
    {
        if (renderRoot is null) return;
        // The child count puts the widget last, over everything else on the canvas; 1 puts it
        // right above the mask.
        Place(other, position, beforeContent ? renderRoot.childCount : 1);
    }

    private void Place(Transform other, Vector3 position, int sibling)
    {
        if (renderRoot is null) return;
        if (!ReferenceEquals(other.parent, renderRoot)) other.SetParent(renderRoot, true);
        // Clamped after the parent changes. A canvas with 4 children that gains a fifth turns the
        // requested 4 into index 4; if the widget was already one of the 4, it becomes 3.
        other.SetSiblingIndex(Math.Min(sibling, renderRoot.childCount - 1));
        // Just X and Y are taken from the position; the widget keeps its own depth.
        other.position = new Vector3(position.X, position.Y, other.position.Z);
        other.localScale = Vector3.One;
        SetLayer(other, renderRoot.sceneObject.layer);
    }

    internal static void SetLayer(Transform node, int layer)
    {
        node.sceneObject.layer = layer;
        for (int i = 0; i < node.childCount; i++) SetLayer(node.GetChild(i), layer);
    }

    public void DisableHand()
    {
        hand?.sceneObject.SetActive(false);
        mask?.sceneObject.SetActive(false);
    }

    public void EnableTransparenMask(bool flag)
    {
        if (mask is null) return;
        // The colour alone changes here; whether the mask is active is left to the callers.
        mask.color = flag ? new Color(originalMaskColor.r, originalMaskColor.g, originalMaskColor.b, 0) : originalMaskColor;
    }
}
