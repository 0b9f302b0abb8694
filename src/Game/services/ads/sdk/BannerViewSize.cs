namespace Tessary.Curatory;

/// <summary>The banner sizes, in the order the SDK's standard sizes are mapped.</summary>
public enum BannerViewSize
{
    Normal = 0,
    MediumRectangle = 1,
    IABBanner = 2,
    Leaderboard = 3,
    SmartBanner = 4,
}
