using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The guide's scene data: its forced-guide stages, condition tutorials and the widgets that serve their steps.</summary>
public sealed class GuideSettings
{
    [SceneRange(0, 10)]
    public float DelayExitContentTime { get; set; } = 0.5f;

    public bool DisableForceTutorial { get; set; }

    public List<TutorialStageState> Stages { get; set; } = new();

    public List<ConditionTutorialStageState> Conditions { get; set; } = new();

    /// <summary>Replacement step lists: of a forced-guide stage (taken at the stage reply) and of a condition tutorial.</summary>
    public List<TutorialStepOverrider> Overriders { get; set; } = new();
    public List<ConditionTutorialOverrider> ConditionOverriders { get; set; } = new();

    public List<GuideTarget> Widgets { get; set; } = new();
}
