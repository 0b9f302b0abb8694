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

    public List<GuideTarget> Widgets { get; set; } = new();
}
