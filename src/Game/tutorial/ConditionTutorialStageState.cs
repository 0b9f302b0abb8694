using Tessary.Data;

namespace Tessary.Curatory;

/// <summary>One condition tutorial: the widget steps that belong to one bit of the flag word.</summary>
public sealed class ConditionTutorialStageState : GuideStepList<ConditionTutorialStepItem>
{
    public ConditionTutorialStage stage { get; set; }
}
