namespace Tessary.Data;

/// <summary>An older achievement row shape; declared for the data format, not loaded by the table set.</summary>
public class AchievementMissionData
{
    public int MissionID;
    public string ItemName = "";
    public string Description = "";
    public KPIType Type;
    public int InitialValue;
    public int TargetValue;
    public List<Reward> Rewards = new();
    public string GotoWayItemID = "";
}
