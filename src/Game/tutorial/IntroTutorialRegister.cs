using Tessary.Data;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Asks for a chain's step when it is created, unless the chain is already recorded.</summary>
public sealed class IntroTutorialRegister : Behaviour
{
    public GuideStepType guideStepType { get; set; }
    public ConditionTutorialStage stage { get; set; }

    protected override void Awake()
    {
        var manager = TutorialManager.Instance;
        if (manager is null || manager.CheckConditionStageStateComplete(stage)) return;
        manager.TryNotifyTutorial(guideStepType, true);
    }
}
