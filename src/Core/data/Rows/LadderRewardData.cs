namespace Tessary.Data;

/// <summary>The rewards of one ladder rank range.</summary>
public class LadderRewardData
{
    public string RewardID = "";
    public List<Reward> Rewards = new();
}
