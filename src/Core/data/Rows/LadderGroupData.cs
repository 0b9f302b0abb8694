namespace Tessary.Data;

/// <summary>A ladder tournament group; <see cref="RankRewardColumn"/> maps rank ranges to reward ids.</summary>
public class LadderGroupData
{
    public LadderTournamentGroup Group;
    public string Name = "";
    public string IconName = "";
    public string MissionID = "";
    public ObjectDataColumn<string> RankRewardColumn = new();
}
