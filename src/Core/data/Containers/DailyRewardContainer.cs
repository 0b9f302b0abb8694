/*
 * Lists the daily rewards in the order the table gives them.
 */
namespace Tessary.Data;

/// <summary>The table "Common/DailyRewardData".</summary>
public class DailyRewardContainer
{
    public List<DailyRewardData> DailyRewards = new();
}
