using Tessary.Data;

namespace Tessary.Curatory;

/// <summary>A replacement step list for a condition tutorial, applied on request.</summary>
public sealed class ConditionTutorialOverrider
{
    public ConditionTutorialStage conditionStage { get; set; }

    public List<ConditionTutorialStepItem> stepList { get; set; } = new();
}
