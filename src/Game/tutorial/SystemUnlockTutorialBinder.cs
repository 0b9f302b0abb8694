using System.Numerics;
using Tessary.Data;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// The binder of a step that introduces a newly unlocked system: the unlocked look stays hidden until its
/// chain is recorded; when the step runs the look appears and then the hole opens over the button.
/// </summary>
public sealed class SystemUnlockTutorialBinder : MaskTutorialItem
{
    public SceneObject? unlockTarget { get; set; }
    public SceneObject? lockedLook { get; set; }
    public ConditionTutorialStage stage { get; set; }

    /// <summary>The part that slides in from the first anchored point to the second; no points, no slide.</summary>
    public RectTransform? animationRoot { get; set; }
    public Vector2[] anchorPos { get; set; } = [];
    public float unlockDuration { get; set; }
    public AnimationCurve posCurve { get; set; } = AnimationCurve.EaseInOut(0, 0, 1, 1);

    private bool shownForGood;

    private bool HasSlide => animationRoot is not null && anchorPos.Length >= 2;

    protected override void OnEnable()
    {
        bool recorded = shownForGood || (TutorialManager.Instance?.CheckConditionStageStateComplete(stage) ?? true);
        ShowUnlocked(recorded);
        if (recorded && HasSlide) animationRoot!.anchoredPosition = anchorPos[1];
        base.OnEnable();
    }

    public override void OnTriggerTutorial(Action completed)
    {
        // Once its step has run the system stays revealed, also before the chain's record comes back.
        shownForGood = true;
        ShowUnlocked(true);
        TutorialManager.Instance?.circleMask?.SetActive(false);
        if (!HasSlide || !isActiveAndEnabled)
        {
            if (HasSlide) animationRoot!.anchoredPosition = anchorPos[1];
            base.OnTriggerTutorial(completed);
            return;
        }
        StartRoutine(Slide(completed));
    }

    private System.Collections.IEnumerator Slide(Action completed)
    {
        float timer = 0;
        while (true)
        {
            timer += Time.deltaTime;
            if (timer > unlockDuration || unlockDuration <= 0) break;
            animationRoot!.anchoredPosition = Vector2.Lerp(anchorPos[0], anchorPos[1], posCurve.Evaluate(timer / unlockDuration));
            yield return null;
        }
        animationRoot!.anchoredPosition = anchorPos[1];
        base.OnTriggerTutorial(completed);
    }

    private void ShowUnlocked(bool unlocked)
    {
        unlockTarget?.SetActive(unlocked);
        lockedLook?.SetActive(!unlocked);
    }

    public override bool IsOverrideContent() => !string.IsNullOrEmpty(MessageBoxManager.Instance?.CurrentOpenMSG);

    public override void OverrideShowContent(Action complete)
    {
        if (!sceneObject.activeInHierarchy)
        {
            complete();
            return;
        }
        StartRoutine(WaitForMainMenu(complete));
    }

    private static System.Collections.IEnumerator WaitForMainMenu(Action complete)
    {
        while (ScreenManagerEx.Instance?.GetPeekStateName() != ScreenStates.MainMenu || !string.IsNullOrEmpty(MessageBoxManager.Instance?.CurrentOpenMSG))
            yield return null;
        complete();
    }
}
