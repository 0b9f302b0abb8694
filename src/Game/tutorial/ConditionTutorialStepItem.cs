using Tessary.Data;

namespace Tessary.Curatory;

/// <summary>One step of a condition tutorial: a forced-guide step that belongs to a bit of the flag word.</summary>
public sealed class ConditionTutorialStepItem : TutorialGuideStepItem
{
    public ConditionTutorialStage ralateConditionStage { get; set; }

    /// <summary>When this step is done the next one is shown at once.</summary>
    public bool autoMoveNext { get; set; }

    /// <summary>When this step is done its bit is recorded on the server.</summary>
    public bool savePoint { get; set; }
}
