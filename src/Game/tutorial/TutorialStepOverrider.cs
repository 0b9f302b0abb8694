namespace Tessary.Curatory;

/// <summary>A replacement step list for a forced-guide stage, applied when the stage is read at start.</summary>
public sealed class TutorialStepOverrider
{
    public GuideStageType stageType { get; set; }

    public List<TutorialGuideStepItem> stepList { get; set; } = new();
}
