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

    protected override void OnEnable()
    {
        bool recorded = TutorialManager.Instance?.CheckConditionStageStateComplete(stage) ?? true;
        ShowUnlocked(recorded);
        base.OnEnable();
    }

    public override void OnTriggerTutorial(Action completed)
    {
        ShowUnlocked(true);
        TutorialManager.Instance?.circleMask?.SetActive(false);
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
