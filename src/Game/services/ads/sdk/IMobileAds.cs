namespace Tessary.Curatory;

/// <summary>The ads SDK: started once with the application id, then a new object per ad load.</summary>
public interface IMobileAds
{
    void Initialize(string appId);

    IRewardedAd CreateRewardedAd(string adUnitId);

    ISdkAd CreateInterstitialAd(string adUnitId);

    IBannerView CreateBannerView(string adUnitId, BannerViewSize size, BannerViewPostion position);
}
