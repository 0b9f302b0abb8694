using Tessary.Data;

namespace Tessary.Curatory;

/// <summary>One tutorial chain: its bit of the flag word, the missions that start it, its steps in order.</summary>
public sealed class ConditionTutorialConfig
{
    public ConditionTutorialStage stage { get; set; }

    public int conditionMission { get; set; }

    public int addtionMission { get; set; }

    public RedPointType pointType { get; set; }

    /// <summary>The main scene asks for the chain's first step when it starts, unless the chain is recorded.</summary>
    public bool autoStart { get; set; }

    public List<TutorialStepConfig> stepConfigs { get; set; } = new();

    internal MissionItemModel? missionModel;
    internal MissionItemModel? addtionMissionModel;
    internal Tessary.DataBinding.PropertyChangedHandler? missionHandler;
    internal Action? badgeHandler;
    internal ShowcaseItemModel? purchaseModel;
    internal Tessary.DataBinding.PropertyChangedHandler? purchaseHandler;

    public TutorialStepConfig? Head => stepConfigs.Count > 0 ? stepConfigs[0] : null;
}
