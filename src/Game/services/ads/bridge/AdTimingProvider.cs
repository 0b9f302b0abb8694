/*
 * Forwards load, show and readiness calls for one ad network to the bridge that Awake fetches, and
 * turns the bridge's reward-video close signal into CloseEvent. Reward-video and banner readiness
 * are asked of the bridge at each check, while interstitial readiness is read from a status field.
 * Each ad kind has such a field, and Load uses it to hold back a second request while one is
 * marked as running or done. Showing an ad or destroying the banner sets the field back to None,
 * which lets the next load through.
 */
using Tessary.Data;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>The ad network item that shows ads through the maker's Java provider.</summary>
public sealed class AdTimingProvider : Behaviour, ITessaryAdItem
{
    public const string ObjectName = "AdTimingProvider";
    public const string BannerId = "BannerId";
    public const string InterstitialId = "InitInterstitialAdId";

    private static readonly EngineLogger logger = new(typeof(AdTimingProvider));
    private static AdTimingProvider? instance;

    public string rewardVideoPlacementId = "desktop-reward";
    public bool enableDebug = true;

    private AdLoadingStatus bannerLoadStatus;
    private AdLoadingStatus interstitialLoadStatus;
    private AdLoadingStatus rewardVideoLoadStatus;
    private TessaryServiceProvider? bridge;

    public event Action<AdsResult>? CloseEvent;

    /// <summary>
    /// A component that is no longer alive counts as missing, so the next read builds a new scene
    /// object for it.
    /// </summary>
    public static AdTimingProvider Instance =>
        EngineObject.IsAlive(instance) ? instance! : instance = new SceneObject(ObjectName).AddComponent<AdTimingProvider>();

    public TessaryAdProvider? TessaryAdProvider { get; set; }

    public bool IsReady => EngineAdEnvironment.IsReachable;

    /// <summary>
    /// Works on the reward video whatever adsType says; TessaryAdProvider.Show lets only that kind
    /// through.
    /// </summary>
    public void Show(string itemId, AdsType adsType)
    {
        Debug("BUADProvider adId = " + itemId + ", admobType = " + adsType);
        if (IsRewardVideoAvailable())
        {
            // The bridge cannot be null here, because IsRewardVideoAvailable answers false without
            // one.
            bridge!.ShowVideoAd(rewardVideoPlacementId);
            rewardVideoLoadStatus = AdLoadingStatus.None;
        }
        else
        {
            // Nothing is shown on this path; the load only prepares a later call.
            LoadAd(itemId, AdsType.RewardedVideo);
        }
    }

    public bool IsAvailable(string itemId, AdsType adsType)
    {
        var available = adsType switch
        {
            AdsType.InterstitialAds => interstitialLoadStatus == AdLoadingStatus.LoadSuccess,
            AdsType.RewardedVideo => IsRewardVideoAvailable(),
            AdsType.BannerAds => IsBannerReady(),
            _ => false,
        };
        Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "IsAvailable : {0}, {1}, {2}", itemId, adsType, available));
        return available;
    }

    /// <summary>
    /// Shows an interstitial or banner that is ready and otherwise only starts its load. A rewarded
    /// video matches neither branch, so nothing happens for it.
    /// </summary>
    public void ShowImmediately(string itemId, AdsType adsType)
    {
        if (adsType == AdsType.InterstitialAds)
        {
            if (interstitialLoadStatus == AdLoadingStatus.LoadSuccess)
            {
                bridge?.ShowInterstitialAd();
                interstitialLoadStatus = AdLoadingStatus.None;
            }
            else Load(ref interstitialLoadStatus, () => bridge?.LoadInterstitialAd(InterstitialId));
        }
        else if (adsType == AdsType.BannerAds)
        {
            if (IsBannerReady())
            {
                bridge?.ShowBannerAd();
                bannerLoadStatus = AdLoadingStatus.None;
            }
            else Load(ref bannerLoadStatus, () => bridge?.LoadBannerAd(BannerId));
        }
    }

    public void CloseImmediately(string itemId, AdsType adsType) => DestroyAd(AdsType.BannerAds);

    /// <summary>
    /// A banner request does nothing here; ShowImmediately starts the banner's load.
    /// </summary>
    public void LoadAd(string itemId, AdsType adType)
    {
        if (adType == AdsType.RewardedVideo) Load(ref rewardVideoLoadStatus, () => bridge?.LoadVideoAdData(rewardVideoPlacementId, Application.deviceId));
        else if (adType == AdsType.InterstitialAds) Load(ref interstitialLoadStatus, () => bridge?.LoadInterstitialAd(InterstitialId));
    }

    public void DestroyAd(AdsType adType)
    {
        if (adType != AdsType.BannerAds) return;
        bridge?.DestroyBannerAD();
        bannerLoadStatus = AdLoadingStatus.None;
    }

    public void StartAd(AdsType adType)
    {
        if (adType == AdsType.RewardedVideo && !IsRewardVideoAvailable()) LoadAd(string.Empty, adType);
        else if (adType is AdsType.InterstitialAds or AdsType.BannerAds) ShowImmediately(string.Empty, adType);
    }

    protected override void Awake()
    {
        bridge = TessaryServiceProvider.Instance;
        // A video watched to the end becomes Finished, one cut short becomes Failed.
        bridge.RewardVideoAdCloseEvent += watched => CloseEvent?.Invoke(watched ? AdsResult.Finished : AdsResult.Failed);
        sceneObject.KeepAcrossSceneLoads();
    }

    protected override void OnDestroy()
    {
        // The check keeps a second component, when destroyed, from clearing the reference to the
        // current one.
        if (instance == this) instance = null;
    }

    private bool IsRewardVideoAvailable()
    {
        // Comparing with true turns the null of a missing bridge into false.
        var ready = bridge?.IsRewardVideoAdReady(rewardVideoPlacementId) == true;
        Debug("IsRewardVideoAvailable " + ready);
        return ready;
    }

    private bool IsBannerReady()
    {
        var ready = bridge?.IsBannerAdReady() == true;
        Debug("IsBannerAdReady " + ready);
        return ready;
    }

    /// <summary>
    /// The status changes before the delegate runs, so a nested call for the same kind would see
    /// Loading and return.
    /// </summary>
    private static void Load(ref AdLoadingStatus status, Action load)
    {
        if (status is AdLoadingStatus.Loading or AdLoadingStatus.LoadSuccess) return;
        status = AdLoadingStatus.Loading;
        load();
    }

    private void Debug(string text)
    {
        if (enableDebug) logger.Debug(text);
    }
}
