namespace Tessary.Data;

/// <summary>A mission: a counter (<see cref="Type"/>), its target and its rewards.</summary>
public class MissionItemData
{
    public int MissionID;
    public string IconName = "";

    /// <summary>Mission name, a text key (the member keeps its stored spelling).</summary>
    public string AchievmentName = "";

    public string Description = "";
    public KPIType Type;
    public int SortOrder;
    public int InitialValue;
    public int TargetValue;
    public int DisPlayTargetValue;

    /// <summary>A double-precision target as a money text, used when <see cref="UseDoubleValue"/> is set.</summary>
    public string TargetDoubleValue = "";

    public bool UseDoubleValue;
    public string TargetID = "";
    public List<Reward> Rewards = new();
    public MissionCategory Category;

    /// <summary>The item whose screen the mission's go-to button opens, or empty.</summary>
    public string GotoWayItemID = "";

    public string RewardDetailIcon = "";
    public string RewardSmallIcon = "";
    public string RewardBigIcon = "";
}
