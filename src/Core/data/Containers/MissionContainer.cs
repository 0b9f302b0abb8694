/*
 * Splits missions into five lists. Daily missions have their own row type; the other four lists
 * share MissionItemData, so the list a row sits in tells them apart.
 */
namespace Tessary.Data;

/// <summary>The table "Common/MissionData".</summary>
public class MissionContainer
{
    public List<DailyMissionData> DailyMissions = new();
    public List<MissionItemData> AchievementMissions = new();
    public List<MissionItemData> UnlockMissions = new();
    public List<MissionItemData> ActivityMissions = new();
    public List<MissionItemData> BattlePathMissions = new();
}
