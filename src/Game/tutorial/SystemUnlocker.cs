using Tessary.LocalServer;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// A system's button between its locked and unlocked looks, answered from the flag word; when the system
/// unlocks right now it plays its timed sequence, and records the bit when the unlocked look appears.
/// </summary>
public sealed class SystemUnlocker : Behaviour
{
    public SceneObject[] trueTargets { get; set; } = [];
    public SceneObject[] falseTargets { get; set; } = [];
    public List<ActionItem> actionList { get; set; } = new();
    public ConditionTutorialStage condition { get; set; }
    public ConditionTutorialStage relateSystem { get; set; }

    private float timer;
    private bool enableUnlockAction;
    private int currentIndex;

    public ConditionTutorialStage Condition { get => condition; set => condition = value; }

    public ConditionTutorialStage RelateSystem { get => relateSystem; set => relateSystem = value; }

    public bool IsUnlockedLook { get; private set; }

    public bool Running => enableUnlockAction;

    protected override void Start()
    {
        var guide = TutorialGuideManager.Instance;
        if (guide is null) return;
        ClientService.Instance.ReplyGetTutorialFlagEvent += OnFlagRead;
        foreach (var action in actionList) action.owner = this;
        enableUnlockAction = actionList.Count > 0 && guide.SystemWillUnlock(condition);
        if (enableUnlockAction)
        {
            currentIndex = 0;
            timer = 0;
            EnableTarget(false);
            guide.UnlockingSystem = true;
            return;
        }
        EnableTarget(guide.CheckIsUnlocked(relateSystem));
    }

    protected override void Update()
    {
        if (!enableUnlockAction || currentIndex >= actionList.Count) return;
        timer += Time.unscaledDeltaTime;
        if (!actionList[currentIndex].DoAction(timer)) return;
        currentIndex++;
        if (currentIndex < actionList.Count) return;
        enableUnlockAction = false;
        var guide = TutorialGuideManager.Instance;
        if (guide is not null) guide.UnlockingSystem = false;
    }

    // A flag word read after the first frame still decides the look.
    private void OnFlagRead(uint flag)
    {
        if (enableUnlockAction || TutorialGuideManager.Instance is not { } guide) return;
        EnableTarget(guide.CheckIsUnlocked(relateSystem));
    }

    protected override void OnDestroy()
    {
        ClientService.Instance.ReplyGetTutorialFlagEvent -= OnFlagRead;
        // A sequence cut short must not hold the guide's registrations back.
        if (enableUnlockAction && TutorialGuideManager.Instance is { } guide) guide.UnlockingSystem = false;
    }

    public void EnableTarget(bool flag)
    {
        IsUnlockedLook = flag;
        foreach (var target in trueTargets) target.SetActive(flag);
        foreach (var target in falseTargets) target.SetActive(!flag);
    }

    /// <summary>The sequence reveals the system: the unlocked look shows and the bit is recorded.</summary>
    public void Reveal()
    {
        EnableTarget(true);
        TutorialGuideManager.Instance?.SaveConditonTutorialState(condition);
    }

    public void ClearMaterials()
    {
        foreach (var image in sceneObject.GetComponentsInChildren<Image>(true)) image.material = null;
    }
}
