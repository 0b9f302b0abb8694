namespace Tessary.Data;

/// <summary>A daily mission, drawn from its group and worth activity points.</summary>
public class DailyMissionData : MissionItemData
{
    public DailyMissionType MissionType;
    public int ActivityScore;
}
