namespace Tessary.LocalServer;

/// <summary>The outcome of a rewarded-ad request.</summary>
public enum ViewAdResult
{
    Finished = 0,
    Skipped = 1,
    Failed = 2,
    NotReady = 3,
    AlreadyMaxViewCount = 4,
    AlreadyViewAd = 5,
    NetworkNotReachable = 6,
}
