namespace Tessary.Data;

/// <summary>The kinds of ads.</summary>
public enum AdsType
{
    None = 0,
    InterstitialAds = 1,
    RewardedVideo = 2,
    BannerAds = 3,
    NativeAd = 4,
}
