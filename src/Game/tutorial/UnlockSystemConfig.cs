using Tessary.Data;

namespace Tessary.Curatory;

/// <summary>A system that unlocks with progress: its bit of the flag word and the player level it waits for.</summary>
public sealed class UnlockSystemConfig
{
    public ConditionTutorialStage systemType { get; set; }

    public ConditionTutorialStage relateCondition { get; set; }

    public int targetLevel { get; set; }

    public bool extraCondition { get; set; }

    internal bool unlocked;
}
