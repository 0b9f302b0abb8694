namespace Tessary.Data;

/// <summary>The rewards of one day of the seven-day sign-in.</summary>
public class DailyRewardData
{
    public int Day;
    public string Title = "";
    public string Description = "";
    public List<Reward> Rewards = new();
}
