/*
 * Connects the ad manager's requests to the wrapper's events. The first use of Instance creates
 * the kept object, and Init subscribes the handlers before any show can be made. Show then records
 * what is pending: interstitials in a flag that their handlers answer directly, rewarded videos in
 * a mask that Update settles on a later frame. Outcomes leave through Raise and CloseEvent, and
 * the pending mark is cleared before Raise, so a listener may start the next ad from inside its
 * callback.
 */
using Tessary.Data;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The ad provider the ad manager registers: forwards shows to the publisher's wrapper by kind and
/// turns the wrapper's events into exactly one outcome per shown ad. A rewarded video's reward and
/// close are gathered in a mask that is evaluated once per frame.
/// </summary>
public sealed class TarnelAdmobProvider : Behaviour, IAdProvider
{
    public const string ObjectName = "TarnelAdmobProvider";

    /// <summary>
    /// Bits gathered for one rewarded video. Show with Closed is 5, which waits for a late reward;
    /// adding Rewarded gives 7, Completed.
    /// </summary>
    [Flags]
    public enum AdsState
    {
        None = 0,
        Show = 1,
        Rewarded = 2,
        Closed = 4,
        Completed = Show | Rewarded | Closed,
    }

    /// <summary>
    /// How long a closed video may wait for its reward event before it counts as failed.
    /// </summary>
    private const float RewardGraceSeconds = 0.5f;

    private static readonly EngineLogger logger = new(typeof(TarnelAdmobProvider));
    private static TarnelAdmobProvider? instance;

    public bool enableDebug;

    private bool rewardBasedEventHandlersSet;
    private AdsState adsState;
    private float timeout;
    /// <summary>
    /// True while an awaited interstitial is on screen and still owes its outcome.
    /// </summary>
    private bool interstitialShown;

    public event Action<AdsResult>? CloseEvent;

    public static TarnelAdmobProvider Instance
    {
        get
        {
            // A destroyed provider fails this test, so the next access builds and subscribes a new
            // one.
            if (EngineObject.IsAlive(instance)) return instance!;
            var provider = new SceneObject(ObjectName).AddComponent<TarnelAdmobProvider>();
            provider.Init();
            instance = provider;
            return provider;
        }
    }

    public AdsState State => adsState;

    /// <summary>
    /// Tells only that the network is reachable; whether an ad is loaded is answered by
    /// IsAdAvailable.
    /// </summary>
    public bool IsReady => EngineAdEnvironment.IsReachable;

    private static VEXLOAdmobManager Wrapper => VEXLOAdmobManager.Instance;

    public void Show(string adSceneID, AdsType adsType) => Show(adSceneID, adsType, awaited: true);

    public void ShowImmediately(string adGroupID, AdsType adsType) => Show(adGroupID, adsType, awaited: false);

    /// <summary>
    /// Only the interstitial case reads awaited. Showing a banner raises no outcome, and an unknown
    /// kind fails at once.
    /// </summary>
    private void Show(string adSceneID, AdsType adsType, bool awaited)
    {
        if (enableDebug) logger.Debug("AdmobProvider adId = " + adSceneID + ", admobType = " + adsType);
        switch (adsType)
        {
            case AdsType.InterstitialAds:
                var shown = Wrapper.ShowInterstitialAd(0, 0, 0, 0);
                // Nobody waits for an immediate one, and its outcome must not answer someone else's request.
                if (!awaited) break;
                interstitialShown = shown;
                if (!shown) Raise(AdsResult.Failed);
                break;
            case AdsType.RewardedVideo:
                // Assigned rather than combined, which drops bits left by an earlier ad, and set
                // before the wrapper is called, so events arriving during that call add to the
                // mask instead of being overwritten.
                adsState = AdsState.Show;
                if (Wrapper.IsRewardedVideoReady())
                {
                    Wrapper.ShowRewardedVideoAd(0, 0, 0, 0);
                }
                else
                {
                    adsState = AdsState.None;
                    Raise(AdsResult.Failed);
                }
                break;
            case AdsType.BannerAds:
                Wrapper.ShowBannerView(0, 0, 0, 0);
                break;
            default:
                Raise(AdsResult.Failed);
                break;
        }
    }

    /// <summary>
    /// The ID is not used: only the banner is hidden, and a full-screen ad stays as it is.
    /// </summary>
    public void CloseImmediately(string adSceneID) => Clean();

    public void Clean() => Wrapper.HiddenBannerView();

    public bool IsAdAvailable(string adGroupID, AdsType adsType)
    {
        if (!EngineAdEnvironment.IsReachable) return false;
        return adsType switch
        {
            AdsType.InterstitialAds => Wrapper.IsInterstitialReady(),
            AdsType.RewardedVideo => Wrapper.IsRewardedVideoReady(),
            AdsType.BannerAds => Wrapper.IsBannerReady(),
            _ => false,
        };
    }

    public bool IsRewardVideoAvailable(string adGroupID) => IsAdAvailable(adGroupID, AdsType.RewardedVideo);

    /// <summary>The player's consent answer: stored, passed to the wrapper; a refusal keeps the game running with non-personalised ads.</summary>
    public void OnGDPRAgree(bool result)
    {
        if (VexloGDPRUtils.Instance is { } consent) consent.setGDPRAgreedAdStayInformed(result);
        VEXLOAdmobManager.SetGDPRAgreedStaus(result);
    }

    protected override void Awake() => sceneObject.KeepAcrossSceneLoads();

    protected override void Update()
    {
        // Closed without a reward so far. The frame times add up until they exceed 0.5 seconds; a
        // reward arriving before then turns the mask into Completed, and the other branch reports
        // Finished.
        if (adsState == (AdsState.Show | AdsState.Closed))
        {
            timeout += Time.deltaTime;
            if (timeout <= RewardGraceSeconds) return;
            if (enableDebug) logger.Debug("Reward fail");
            adsState = AdsState.None;
            Raise(AdsResult.Failed);
        }
        else if (adsState == AdsState.Completed)
        {
            adsState = AdsState.None;
            Raise(AdsResult.Finished);
            if (enableDebug) logger.Debug("Reward success");
        }
    }

    /// <summary>
    /// Mirrors the subscriptions made in Init and InitRewardVideoAd: a handler added there must be
    /// removed here, or the event would go on calling a destroyed provider.
    /// </summary>
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        VexloGDPRUtils.onGDPRAgreeEvent -= OnGDPRAgree;
        if (!rewardBasedEventHandlersSet || !EngineObject.IsAlive(VEXLOAdmobManager.Instance)) return;
        var wrapper = VEXLOAdmobManager.Instance;
        wrapper.VEXLOAdmobRewardVideoOnAdRewarded -= HandleRewardBasedVideoRewarded;
        wrapper.VEXLOAdmobRewardVideoOnAdClosed -= HandleRewardBasedVideoClosed;
        wrapper.VEXLOAdmobRewardVideoOnAdOpening -= HandleRewardBasedVideoOpened;
        wrapper.VEXLOAdmobRewardVideoOnAdFailedToShow -= HandleRewardBasedVideoFailedToShow;
        wrapper.VEXLOAdmobInterstitialOnAdClosed -= HandleInterstitialAdClosed;
        wrapper.VEXLOAdmobInterstitialOnAdFailedToShow -= HandleInterstitialAdFailedToShow;
    }

    /// <summary>
    /// The stored consent is handed to the SDK set-up before the wrapper's events are attached, and
    /// later answers arrive through onGDPRAgreeEvent.
    /// </summary>
    private void Init()
    {
        _ = AnalyticsManager.Instance;
        SdkIntegrateManager.Initialize(VexloGDPRUtils.StoredConsent());
        InitRewardVideoAd();
        VexloGDPRUtils.Initialize();
        VexloGDPRUtils.Instance?.setDebug(true);
        VexloGDPRUtils.onGDPRAgreeEvent += OnGDPRAgree;
    }

    private void InitRewardVideoAd()
    {
        if (rewardBasedEventHandlersSet) return;
        var wrapper = Wrapper;
        wrapper.VEXLOAdmobRewardVideoOnAdRewarded += HandleRewardBasedVideoRewarded;
        wrapper.VEXLOAdmobRewardVideoOnAdClosed += HandleRewardBasedVideoClosed;
        wrapper.VEXLOAdmobRewardVideoOnAdOpening += HandleRewardBasedVideoOpened;
        // Without these an ad that cannot show, or an interstitial, would never be answered.
        wrapper.VEXLOAdmobRewardVideoOnAdFailedToShow += HandleRewardBasedVideoFailedToShow;
        wrapper.VEXLOAdmobInterstitialOnAdClosed += HandleInterstitialAdClosed;
        wrapper.VEXLOAdmobInterstitialOnAdFailedToShow += HandleInterstitialAdFailedToShow;
        rewardBasedEventHandlersSet = true;
    }

    private void HandleRewardBasedVideoRewarded(object? sender, Reward reward)
    {
        // Sets the bit only. A reward before the close makes the mask 3, which Update leaves alone
        // until Closed brings it to 7.
        adsState |= AdsState.Rewarded;
        if (enableDebug) logger.Debug("HandleRewardBasedVideoRewarded Reason= " + reward.Amount);
    }

    private void HandleRewardBasedVideoClosed(object? sender, VEXLOAdsCustomEvent args)
    {
        // Restarts the grace period, so time counted for an earlier video does not shorten this
        // one's.
        timeout = 0f;
        adsState |= AdsState.Closed;
        if (enableDebug) logger.Debug("HandleRewardBasedVideoClosed Reason= " + args.needRewarded);
    }

    private void HandleRewardBasedVideoOpened(object? sender, EventArgs args)
    {
        if (enableDebug) logger.Debug("HandleRewardBasedVideoOpened Reason= ");
    }

    private void HandleRewardBasedVideoFailedToShow(object? sender, AdErrorEventArgs args)
    {
        // With nothing pending there is no request to answer, so the event is dropped.
        if (adsState == AdsState.None) return;
        adsState = AdsState.None;
        Raise(AdsResult.Failed);
    }

    private void HandleInterstitialAdClosed(object? sender, EventArgs args)
    {
        if (enableDebug) logger.Debug("HandleInterstitialAdClosed Reason= ");
        // The flag is not set by an immediate interstitial, so closing one with no awaited ad
        // pending reports nothing; clearing it here stops a second event from answering again.
        if (!interstitialShown) return;
        interstitialShown = false;
        Raise(AdsResult.Finished);
    }

    private void HandleInterstitialAdFailedToShow(object? sender, AdErrorEventArgs args)
    {
        if (!interstitialShown) return;
        interstitialShown = false;
        Raise(AdsResult.Failed);
    }

    private void Raise(AdsResult result) => CloseEvent?.Invoke(result);
}
