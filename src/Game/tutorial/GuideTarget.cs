using Tessary.Data;

namespace Tessary.Curatory;

/// <summary>A widget of the main scene that serves a guide step; with <see cref="Rows"/> the path names a list and every row's widget serves.</summary>
public sealed class GuideTarget
{
    public GuideStageType Stage { get; set; }

    public GuideStepType Step { get; set; }

    public string Path { get; set; } = string.Empty;

    /// <summary>Below a list at <see cref="Path"/>: the widget of each row, "*" standing for any child.</summary>
    public string Rows { get; set; } = string.Empty;

    /// <summary>The data-context paths of the progress value and of the match value (empty: always matches).</summary>
    public string ValuePath { get; set; } = string.Empty;
    public string ExtraConditionPath { get; set; } = string.Empty;

    public ConditionCheck ConditionCheck { get; set; }

    /// <summary>In a list, only the first row's widget takes part.</summary>
    public bool OnlyApplyFirstChild { get; set; }

    public bool IsConditionTutorial { get; set; }
    public ConditionTutorialStage ConditionStage { get; set; }

    public bool OnlyContent { get; set; }

    /// <summary>The widget is raised above the text panel instead of being lifted.</summary>
    public bool EnableHightLight { get; set; }
    public bool UseTransparentMask { get; set; }
}
