namespace Tessary.LocalServer;

/// <summary>How offline gold is claimed.</summary>
public enum OfflineRewardState
{
    Normal = 0,
    ViewAd = 1,
    Buy = 2,
}
