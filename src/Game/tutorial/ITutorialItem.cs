using Tessary.Data;

namespace Tessary.Curatory;

/// <summary>A menu widget the guide manager lifts above its mask while the widget's step is due.</summary>
public interface ITutorialItem
{
    GuideStageType Stage { get; }

    GuideStepType Step { get; }

    int CurrentValue { get; }

    bool EnableTutorial { get; set; }

    string Content { get; set; }

    int ExtraConditionValue { set; }

    bool IsSameExtraCondition(int value);

    KPICompleteFunction CompleteFunction { set; }

    bool IsConditionTutorial { get; }

    ConditionTutorialStage ConditionStage { get; }

    bool DisableView { get; }

    bool EnableHightLight { get; set; }
}
