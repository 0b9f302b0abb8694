/*
 * Combines ladder groups, rewards and missions, so one load brings in all three lists together.
 */
namespace Tessary.Data;

/// <summary>The table "Common/LadderTournament".</summary>
public class LadderTournamentContainer
{
    public List<LadderGroupData> Groups = new();
    public List<LadderRewardData> Rewards = new();
    public List<LadderMissionData> Missions = new();
}
