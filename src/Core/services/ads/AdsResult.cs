namespace Tessary.Service;

/// <summary>The outcome of one ad.</summary>
public enum AdsResult
{
    /// <summary>Watched to the end; for a rewarded video the reward was earned.</summary>
    Finished = 0,
    Skipped = 1,
    Failed = 2,
    /// <summary>No ad available.</summary>
    NotReady = 3,
    /// <summary>The device has no connectivity.</summary>
    NetworkNotReachable = 4,
}
