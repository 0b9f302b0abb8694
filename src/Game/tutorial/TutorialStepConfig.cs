using Tessary.Data;
namespace Tessary.Curatory;

/// <summary>One step of a chain: scene data, plus what the manager keeps while it runs.</summary>
public sealed class TutorialStepConfig
{
    public GuideStepType stepType { get; set; }

    public StepAction introStep { get; set; }

    public bool checkPoint { get; set; }

    public int repeatCount { get; set; }

    public string relateMenu { get; set; } = ScreenStates.MainMenu;

    public string relateMsgBox { get; set; } = string.Empty;

    public bool important { get; set; }

    public bool interrupt { get; set; }

    internal ConditionTutorialStage stage;
    internal ITutorialBinder? item;
    internal int currentCount;
    internal TutorialStepConfig? nextConfig;
    internal bool headConfig;

    // How long the step has been current without a usable target; past the limit it is skipped.
    internal float missingTime;
}
