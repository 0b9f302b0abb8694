namespace Tessary.Service;

/// <summary>The sign-in reward was claimed: the day number reached.</summary>
public struct ClaimDailyReward
{
    public int Days;
}
