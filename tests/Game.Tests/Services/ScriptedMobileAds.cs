namespace Tessary.Curatory.Tests.Services;

/// <summary>An ads SDK whose every load and show the test answers, raising the events from another thread as a real SDK does.</summary>
internal sealed class ScriptedMobileAds : IMobileAds
{
    public List<ScriptedAd> Created { get; } = new();

    public IEnumerable<ScriptedAd> Of(string unitId) => Created.Where(a => a.AdUnitId == unitId);

    public ScriptedAd Latest(string unitId) => Created.Last(a => a.AdUnitId == unitId);

    public void Initialize(string appId)
    {
    }

    public IRewardedAd CreateRewardedAd(string adUnitId) => Add(adUnitId);

    public ISdkAd CreateInterstitialAd(string adUnitId) => Add(adUnitId);

    public IBannerView CreateBannerView(string adUnitId, BannerViewSize size, BannerViewPostion position) => Add(adUnitId);

    private ScriptedAd Add(string adUnitId)
    {
        var ad = new ScriptedAd(adUnitId);
        Created.Add(ad);
        return ad;
    }
}
