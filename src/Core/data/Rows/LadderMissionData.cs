namespace Tessary.Data;

/// <summary>The promotion mission of a ladder tournament group.</summary>
public class LadderMissionData
{
    public string MissionID = "";
    public string Description = "";
    public string TypeIconName = "";
    public KPIType Type;
    public string TypeFormatDescription = "";
    public int TargetValue;
    public List<Reward> Rewards = new();
}
