namespace Tessary.LocalServer;

/// <summary>The outcome of claiming the daily sign-in reward.</summary>
public enum DailyRewardResult
{
    Success = 0,
    AlreadyClaimed = 1,
    SignBroken = 2,
    TypeBSuccess = 3,
    NeedOnline = 4,
}
