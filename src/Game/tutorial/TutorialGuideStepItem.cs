using Tessary.Data;

namespace Tessary.Curatory;

/// <summary>One step of the forced guide: scene data, plus the widget bound to it and its state.</summary>
public class TutorialGuideStepItem
{
    public GuideStepType stepType { get; set; }

    /// <summary>The text comes from the step type; kept for the designers' notes.</summary>
    public string content { get; set; } = string.Empty;

    public int targetValue { get; set; }

    public int extraValue { get; set; }

    public KPICompleteFunction completeFunction { get; set; } = KPICompleteFunction.Always;

    public int autoSkipCount { get; set; }

    public bool disableContent { get; set; }

    public StepImportance stepImportance { get; set; }

    public bool extraCondition { get; set; }

    internal ITutorialItem? tutorialItem;

    public MissionState State { get; internal set; }

    /// <summary>A widget is bound and its value has reached the step's target.</summary>
    public bool Satisfied => tutorialItem is not null && tutorialItem.CurrentValue >= targetValue;
}
