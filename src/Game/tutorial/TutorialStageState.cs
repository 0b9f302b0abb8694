namespace Tessary.Curatory;

/// <summary>One stage of the forced guide with its steps.</summary>
public sealed class TutorialStageState : GuideStepList<TutorialGuideStepItem>
{
    public GuideStageType stage { get; set; }
}
