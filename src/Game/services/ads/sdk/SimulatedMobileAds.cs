using Tessary.Data;

namespace Tessary.Curatory;

/// <summary>The desktop ads SDK: ad objects that load after a short wait and show as the simulated overlay.</summary>
public sealed class SimulatedMobileAds : IMobileAds
{
    public string? AppId { get; private set; }

    public void Initialize(string appId) => AppId = appId;

    public IRewardedAd CreateRewardedAd(string adUnitId) => new SimulatedAd(AdsType.RewardedVideo, adUnitId, BannerViewPostion.Bottom);

    public ISdkAd CreateInterstitialAd(string adUnitId) => new SimulatedAd(AdsType.InterstitialAds, adUnitId, BannerViewPostion.Bottom);

    public IBannerView CreateBannerView(string adUnitId, BannerViewSize size, BannerViewPostion position) =>
        new SimulatedAd(AdsType.BannerAds, adUnitId, position);
}
