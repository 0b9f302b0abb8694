namespace Tessary.Service;

/// <summary>The ad network code of a report, from the mediation adapter's class name; first match wins, 0 for anything else.</summary>
public static class AdNetworkCode
{
    /// <summary>The build's adapter of the engine maker's ad network (code 3).</summary>
    public const string EngineNetworkAdapter = "com.vexlo.ad.engine.EngineAdsAdapter";

    /// <summary>The publisher's two custom adapters of code 14: interstitial video and rewarded video.</summary>
    public const string MintegralInterstitialAdapter = "com.vexlo.ad.mintegral.MintegralInterstitialVideoAdapter";
    public const string MintegralRewardedAdapter = "com.vexlo.ad.mintegral.MintegralRewardedVideoAdapter";

    private static readonly (int Code, string[] Names)[] table =
    [
        (1, ["com.google.ads.mediation.admob.AdMobAdapter"]),
        (2, ["com.vexlo.ad.Interstitial.AdxAds", "com.vexlo.ad.Interstitial.AdxAdsNew", "com.google.ads.mediation.customevent.CustomEventAdapter"]),
        (3, [EngineNetworkAdapter]),
        (4, ["com.google.ads.mediation.ironsource.IronSourceAdapter", "com.google.ads.mediation.ironsource.IronSourceRewardedAdapter"]),
        (5, ["com.vungle.mediation.VungleAdapter", "com.vungle.mediation.VungleInterstitialAdapter"]),
        (6, ["com.applovin.mediation.ApplovinAdapter"]),
        (7, ["com.google.ads.mediation.facebook.FacebookAdapter"]),
        (8, ["com.mopub.mobileads.dfp.adapters.MoPubAdapter"]),
        (9, ["com.google.ads.mediation.chartboost.ChartboostAdapter"]),
        (10, ["WMRewardVideoCustomEvent", "WMInterstitialCustomEvent"]),
        (11, ["com.jirbo.adcolony.AdColonyAdapter"]),
        (12, ["com.google.ads.mediation.tapjoy.TapjoyAdapter"]),
        (14, [MintegralInterstitialAdapter, MintegralRewardedAdapter]),
        (15, ["com.aiming.mdt.sdk.ad.interstitialAd.adapter.AdmobInterstitialAdapter", "com.aiming.mdt.sdk.ad.videoad.adapter.AdmobVideoAdapter"]),
    ];

    public static int FromAdapterName(string? adapterName)
    {
        if (string.IsNullOrEmpty(adapterName)) return 0;
        foreach (var (code, names) in table)
            if (Array.IndexOf(names, adapterName) >= 0) return code;
        return 0;
    }
}
