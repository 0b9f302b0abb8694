namespace Tessary.LocalServer;

/// <summary>The outcome of claiming offline gold.</summary>
public enum OfflineRewardResult
{
    Success = 0,
    NotEnoughRuble = 1,
    AdNotReady = 2,
    InvalidAdID = 3,
    AdNotValid = 4,
    AdAlreadyFinish = 5,
}
