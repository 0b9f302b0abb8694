/*
 * Loads, shows and reloads rewarded videos. RequestRewardedVideoAd splits the unit setting, and
 * RequestUnit starts a load unless that unit already holds, shows or awaits an ad. The SDK's
 * answers come through OnMain into the Handle methods, which tell the units apart by comparing the
 * sender with rewardedAdHigh and rewardedAdLow. A failed load is retried a few times and then left
 * to the shared reload timer, while a close empties the unit's field and requests it again.
 * hasRewarded and hasClosed are shared by both units, so they describe one show at a time and are
 * reset when a video opens.
 */
using System.Collections;
using Tessary.Engine;

namespace Tessary.Curatory;

// Rewarded videos: a high and a low unit loading side by side, shown alternately, reloaded after each show.
public sealed partial class VEXLOAdmobManager
{
    private const int RewardedScene = 5;
    /// <summary>
    /// Counts retries after the first attempt: loads failing at counts 0, 1 and 2 are retried at
    /// once, and the failure at count 3 starts the timer, so a request makes up to four attempts.
    /// </summary>
    private const int MaxRetries = 3;
    private const float RewardGraceSeconds = 0.5f;
    private const float OccupiedGuardSeconds = 60f;

    private IRewardedAd? rewardedAdHigh;
    private IRewardedAd? rewardedAdLow;
    private int RVHighRetryCount;
    private int RVLowRetryCount;
    private bool isRewardedVideoHighAdLoading;
    private bool isRewardedVideoLowAdLoading;
    /// <summary>
    /// Seconds at which the unit's current load began, for measuring load time. The lastCallRequest
    /// fields below also move when a request is turned down, so the two can differ.
    /// </summary>
    private long requestHighRVTime;
    private long requestLowRVTime;
    private long lastCallRequestHighRVTime;
    private long lastCallRequestLowRVTime;
    private long lastCallShowHighRVTime;
    private long lastCallShowLowRVTime;
    private long rewardVideoScene1;
    private int rewardVideoCid;
    private int rewardVideoCompletion;
    private int rewardVideoRetry_show;
    /// <summary>
    /// Set when the unit's video opens and cleared by its close, a failed show, the guard's timeout
    /// or a new show attempt. While it is set, RequestUnit starts no load for the unit.
    /// </summary>
    private bool isRewardVideoHighOccupied;
    private bool isRewardVideoLowOccupied;
    private Routine? highGuard;
    private Routine? lowGuard;
    private int lastRewardVideoShowType;
    /// <summary>
    /// These two flags settle the order of reward and close, which can arrive either way round:
    /// HandleRewardBasedVideoRewarded reads hasClosed, and the close path reads hasRewarded.
    /// </summary>
    private bool hasRewarded;
    private bool hasClosed;
    private VEXLOAdsCustomEvent? videoCloseEventArgs;
    /// <summary>
    /// Kept so that DelayedClose can still raise a reward that came in after the close.
    /// </summary>
    private Reward? videoRewardedEventArgs;

    public event EventHandler? VEXLOAdmobRewardVideoOnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? VEXLOAdmobRewardVideoOnAdFailedToLoad;
    public event EventHandler<AdErrorEventArgs>? VEXLOAdmobRewardVideoOnAdFailedToShow;
    public event EventHandler? VEXLOAdmobRewardVideoOnAdOpening;
    public event EventHandler<VEXLOAdsCustomEvent>? VEXLOAdmobRewardVideoOnAdClosed;
    public event EventHandler<Reward>? VEXLOAdmobRewardVideoOnAdRewarded;

    /// <summary>Which unit was shown last: 0 none yet, 1 low, 2 high.</summary>
    public int LastRewardVideoShowType => lastRewardVideoShowType;

    public bool IsRewardVideoHighOccupied => isRewardVideoHighOccupied;

    public bool IsRewardVideoLowOccupied => isRewardVideoLowOccupied;

    public bool IsRewardedVideoReady() => rewardedAdHigh?.IsLoaded() == true || rewardedAdLow?.IsLoaded() == true;

    public bool IsRewardedVideoAdLoading() => isRewardedVideoHighAdLoading || isRewardedVideoLowAdLoading;

    /// <summary>Sets the unit setting (one id, or "high|low") and loads both units afresh.</summary>
    public void RequestRewardedVideoAd(string adUnitId, bool isRetry)
    {
        // An empty setting leaves the stored unit ids as they were and starts no load.
        if (string.IsNullOrEmpty(adUnitId))
        {
            SdkIntegrateManager.Log("VEXLOAdmobManager RequestRewardedVideoAd error: please input correct adUnitId");
            return;
        }
        RVAdUnitId = adUnitId;
        // "A|B" gives high A and low B; a single "A" serves both units; in "A|B|C" the part after
        // the second bar is dropped.
        var split = adUnitId.IndexOf('|');
        RVHighAdUnitId = split < 0 ? adUnitId : adUnitId[..split];
        RVLowAdUnitId = split < 0 ? adUnitId : adUnitId[(split + 1)..].Split('|')[0];
        SdkIntegrateManager.Log("VEXLOAdmobManager RequestRewardedVideoAd  adUnitId:" + adUnitId + "    RVHighAdUnitId:" + RVHighAdUnitId
            + "    RVLowAdUnitId:" + RVLowAdUnitId);
        // RequestUnit decides for each unit separately, so one that is loaded, occupied or still
        // loading keeps its current ad even when the setting has just changed.
        RequestHighRewardedVideoAd(RVHighAdUnitId, false);
        RequestLowRewardedVideoAd(RVLowAdUnitId, false);
    }

    public void RequestHighRewardedVideoAd(string adUnitId, bool isRetry) => RequestUnit(true, adUnitId, isRetry);

    public void RequestLowRewardedVideoAd(string adUnitId, bool isRetry) => RequestUnit(false, adUnitId, isRetry);

    /// <summary>Shows a loaded video, alternating between the units when both are loaded; false when none is ready.</summary>
    public bool ShowRewardedVideoAd(long scene1, int cid, int completion, int retry_show)
    {
        // Stored before the readiness check because ContextOf reads these fields for each report
        // made with context, including the one for a show with nothing loaded.
        rewardVideoScene1 = scene1;
        rewardVideoCid = cid;
        rewardVideoCompletion = completion;
        rewardVideoRetry_show = retry_show;
        if (IsRewardedVideoReady())
        {
            // Last type 0 or 1 prefers the high unit and 2 prefers the low one; ShowUnit takes the
            // other if the preferred one is not loaded.
            ShowUnit(high: lastRewardVideoShowType != 2);
            return true;
        }
        // Neither unit has a video ready, so leftover occupied flags are dropped first; otherwise
        // RequestUnit would turn down the reload requested below.
        isRewardVideoHighOccupied = isRewardVideoLowOccupied = false;
        Report(RewardedScene, AdReportCode.ShowWithNothingLoaded, IsRewardedVideoAdLoading() ? AdReportCode.NothingLoadedWhileLoading : AdReportCode.NothingLoadedOrOffline, 0, true);
        RequestRewardedVideoAd(RVAdUnitId, false);
        return false;
    }

    /// <summary>Reports that a rewarded-video button was shown enabled (11) or disabled (6).</summary>
    public void ReportRewardVideoBtnAvailable(bool available) => Report(RewardedScene, available ? AdReportCode.ButtonEnabled : AdReportCode.ButtonDisabled, 0, 0, true);

    /// <summary>
    /// Shared path for both units. The checks run in the order loaded, occupied, loading, and only
    /// a unit that passes all three gets a new ad object. Each call makes two reports: that a load
    /// was asked for, and what came of it.
    /// </summary>
    private void RequestUnit(bool high, string adUnitId, bool isRetry)
    {
        var word = high ? "High" : "Low";
        SdkIntegrateManager.Log("VEXLOAdmobManager Request" + word + "RewardedVideoAd adUnitId:" + adUnitId);
        var now = GetTimeStamp(true);
        // Reports the seconds since the unit's previous request, so it has to run before that time
        // is overwritten: a call at 1000 and the next at 1030 report 30, and the first one reports
        // 0.
        Report(RewardedScene, AdReportCode.LoadRequested, 0, SecondsSince(high ? lastCallRequestHighRVTime : lastCallRequestLowRVTime), false);
        if (high) lastCallRequestHighRVTime = now;
        else lastCallRequestLowRVTime = now;

        int action;
        var ad = high ? rewardedAdHigh : rewardedAdLow;
        if (ad?.IsLoaded() == true)
        {
            SdkIntegrateManager.Log("VEXLOAdmobManager Request" + word + "RewardedVideoAd warning: is loaded");
            action = AdReportCode.AlreadyLoaded;
        }
        else if (high ? isRewardVideoHighOccupied : isRewardVideoLowOccupied)
        {
            SdkIntegrateManager.Log("VEXLOAdmobManager Request" + word + "RewardedVideoAd error: reward video is occupied");
            // Uses the same code as a loaded unit, so only the log line tells the two cases apart.
            action = AdReportCode.AlreadyLoaded;
        }
        else if (high ? isRewardedVideoHighAdLoading : isRewardedVideoLowAdLoading)
        {
            SdkIntegrateManager.Log("VEXLOAdmobManager Request" + word + "RewardedVideoAd warning: is loading");
            action = AdReportCode.LoadInProgress;
        }
        else
        {
            var created = CreateRewardedAd(adUnitId);
            if (high)
            {
                // A retry continues the count that HandleRewardBasedVideoFailedToLoad checks; any
                // other request starts it again at zero.
                RVHighRetryCount = isRetry ? RVHighRetryCount + 1 : 0;
                rewardedAdHigh = created;
                requestHighRVTime = now;
                isRewardedVideoHighAdLoading = true;
            }
            else
            {
                RVLowRetryCount = isRetry ? RVLowRetryCount + 1 : 0;
                rewardedAdLow = created;
                requestLowRVTime = now;
                isRewardedVideoLowAdLoading = true;
            }
            // Comes after the field, start time and loading flag are set, because the callbacks
            // compare the sender with the field and clear the flag.
            created.LoadAd(CreateAdRequest());
            SdkIntegrateManager.Log("VEXLOAdmobManager Request" + word + "RewardedVideoAd rewardedAd" + word + ".LoadAd");
            action = AdReportCode.LoadStarted;
        }
        Report(RewardedScene, action, 0, 0, false);
    }

    private IRewardedAd CreateRewardedAd(string adUnitId)
    {
        var ad = Sdk.CreateRewardedAd(adUnitId);
        // Subscribed before the ad is handed back, so the handlers are in place when RequestUnit
        // starts the load. OnMain passes the original sender on, which the reference comparisons
        // depend on.
        ad.OnAdLoaded += OnMain(HandleRewardBasedVideoLoaded);
        ad.OnAdFailedToLoad += OnMain<AdErrorEventArgs>(HandleRewardBasedVideoFailedToLoad);
        ad.OnAdOpening += OnMain(HandleRewardBasedVideoOpened);
        ad.OnAdFailedToShow += OnMain<AdErrorEventArgs>(HandleRewardBasedVideoFailedToShow);
        ad.OnUserEarnedReward += OnMain<Reward>(HandleRewardBasedVideoRewarded);
        ad.OnAdClosed += OnMain(HandleRewardBasedVideoClosed);
        return ad;
    }

    // Prefers the given unit; falls back to the other and then reloads the preferred one.
    private void ShowUnit(bool high)
    {
        var preferred = high ? rewardedAdHigh : rewardedAdLow;
        var other = high ? rewardedAdLow : rewardedAdHigh;
        if (preferred?.IsLoaded() == true)
        {
            ShowLoaded(high, preferred);
            // Uses the moment to refill the other unit if its ad is not loaded. The unit being
            // shown is requested again when its video closes.
            if (other is not null && !other.IsLoaded()) RequestUnit(!high, high ? RVLowAdUnitId : RVHighAdUnitId, false);
        }
        else if (other?.IsLoaded() == true)
        {
            ShowLoaded(!high, other);
            // The preferred unit had nothing to show, so it is requested now; if its load is still
            // running, RequestUnit only reports that.
            RequestUnit(high, high ? RVHighAdUnitId : RVLowAdUnitId, false);
        }
    }

    private void ShowLoaded(bool high, IRewardedAd ad)
    {
        // Remembers the unit really shown, which after a fallback is not the preferred one, so the
        // next show alternates from there.
        lastRewardVideoShowType = high ? 2 : 1;
        if (high) isRewardVideoHighOccupied = false;
        else isRewardVideoLowOccupied = false;
        ad.Show();
        var now = GetTimeStamp(true);
        // Measures from this unit's previous show, so the stored time is replaced only afterwards.
        Report(RewardedScene, AdReportCode.ShowChance, 0, SecondsSince(high ? lastCallShowHighRVTime : lastCallShowLowRVTime), true);
        if (high) lastCallShowHighRVTime = now;
        else lastCallShowLowRVTime = now;
    }

    private string UnitName(object? sender) =>
        ReferenceEquals(sender, rewardedAdHigh) ? "rewardedAdHigh" : ReferenceEquals(sender, rewardedAdLow) ? "rewardedAdLow" : "unknow";

    private static string AdapterOf(object? sender) => (sender as ISdkAd)?.MediationAdapterClassName() ?? string.Empty;

    private void HandleRewardBasedVideoLoaded(object? sender)
    {
        // The rewarded side needs no check here, since a video has just loaded; the timer has to
        // go on only while the interstitial is missing.
        if (s_isStartAdTimer && InterstitialSatisfied) StopAdTimer();
        SdkIntegrateManager.Log("HandleRewardBasedVideoLoaded event received");
        long loadTime = 0;
        // A sender that matches neither field changes no unit's state and is reported with a load
        // time of 0.
        if (ReferenceEquals(sender, rewardedAdHigh))
        {
            isRewardedVideoHighAdLoading = false;
            RVHighRetryCount = 0;
            loadTime = SecondsSince(requestHighRVTime);
        }
        else if (ReferenceEquals(sender, rewardedAdLow))
        {
            isRewardedVideoLowAdLoading = false;
            RVLowRetryCount = 0;
            loadTime = SecondsSince(requestLowRVTime);
        }
        var adapter = AdapterOf(sender);
        SdkIntegrateManager.Log("HandleRewardBasedVideoLoaded event received: " + adapter + "     curRV:" + UnitName(sender));
        Report(RewardedScene, AdReportCode.Loaded, 0, loadTime, false, adapter);
        VEXLOAdmobRewardVideoOnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    private void HandleRewardBasedVideoFailedToLoad(object? sender, AdErrorEventArgs args)
    {
        var failure = IsNetworkReachable ? AdReportCode.FailedWhileOnline : AdReportCode.NothingLoadedOrOffline;
        const string text = "HandleRewardBasedVideoFailedToLoad event received with message: ";
        // Without a sender the failure belongs to no unit, so it is logged and passed to listeners
        // but not retried.
        if (sender is null)
        {
            SdkIntegrateManager.Log(text + args.Message + "sender is null");
        }
        else if (ReferenceEquals(sender, rewardedAdLow))
        {
            SdkIntegrateManager.Log(text + args.Message + "     curRV:" + "rewardedAdLow");
            // Reported before the retry, because RequestUnit sets requestLowRVTime to the present
            // and the measured load time would be lost.
            Report(RewardedScene, AdReportCode.LoadFailed, failure, SecondsSince(requestLowRVTime), false);
            // Must be cleared before the retry, or RequestUnit would find the unit still loading
            // and turn it down.
            isRewardedVideoLowAdLoading = false;
            if (RVLowRetryCount >= MaxRetries) StartAdTimer();
            else RequestLowRewardedVideoAd(RVLowAdUnitId, true);
        }
        else
        {
            // This branch also receives a sender that matches neither field; known keeps the high
            // unit's load time out of that report.
            var known = ReferenceEquals(sender, rewardedAdHigh);
            SdkIntegrateManager.Log(text + args.Message + "     curRV:" + UnitName(sender));
            Report(RewardedScene, AdReportCode.LoadFailed, failure, known ? SecondsSince(requestHighRVTime) : 0, false);
            isRewardedVideoHighAdLoading = false;
            if (RVHighRetryCount >= MaxRetries) StartAdTimer();
            else RequestHighRewardedVideoAd(RVHighAdUnitId, true);
        }
        // Raised for each failed attempt, after any retry has been requested, so listeners must
        // not take it as the final failure.
        VEXLOAdmobRewardVideoOnAdFailedToLoad?.Invoke(this, args);
    }

    private void HandleRewardBasedVideoOpened(object? sender)
    {
        if (ReferenceEquals(sender, rewardedAdLow))
        {
            isRewardVideoLowOccupied = true;
            // Stops a guard left from an earlier show, which could otherwise free the unit in the
            // middle of this one.
            StopRoutine(lowGuard);
            lowGuard = StartRoutine(OccupiedGuard(false));
        }
        else if (ReferenceEquals(sender, rewardedAdHigh))
        {
            isRewardVideoHighOccupied = true;
            StopRoutine(highGuard);
            highGuard = StartRoutine(OccupiedGuard(true));
        }
        var adapter = AdapterOf(sender);
        SdkIntegrateManager.Log("HandleRewardBasedVideoOpened event received: " + adapter + "     curRV:" + UnitName(sender));
        VEXLOAdmobRewardVideoOnAdOpening?.Invoke(this, EventArgs.Empty);
        // Starts a clean record for this show; a reward flag left over from the previous one would
        // make this close count as rewarded.
        hasRewarded = false;
        hasClosed = false;
        Report(RewardedScene, AdReportCode.RewardedOpened, 0, 0, true, adapter);
    }

    // A video that opens and never reports its close frees its unit after a minute.
    private IEnumerator OccupiedGuard(bool high)
    {
        yield return new WaitForSeconds(OccupiedGuardSeconds);
        var word = high ? "High" : "Low";
        SdkIntegrateManager.Log("Handle" + word + "RewardVideoShowException01");
        // The unit is only freed here, not reloaded: its next request is then no longer turned
        // down as occupied. A normal close stops this routine before it gets this far.
        if (high ? isRewardVideoHighOccupied : isRewardVideoLowOccupied)
        {
            SdkIntegrateManager.Log("Handle" + word + "RewardVideoShowException02");
            if (high) isRewardVideoHighOccupied = false;
            else isRewardVideoLowOccupied = false;
        }
        if (high) highGuard = null;
        else lowGuard = null;
    }

    private void HandleRewardBasedVideoFailedToShow(object? sender, AdErrorEventArgs args)
    {
        // Only the occupied flag changes; the ad stays in its field and no load is requested from
        // here.
        if (ReferenceEquals(sender, rewardedAdHigh)) isRewardVideoHighOccupied = false;
        else if (ReferenceEquals(sender, rewardedAdLow)) isRewardVideoLowOccupied = false;
        SdkIntegrateManager.Log("HandleRewardBasedVideoFailedToShow: " + args.Message + "          mediationAdapterClassName:" + AdapterOf(sender)
            + "     curRV:" + UnitName(sender));
        VEXLOAdmobRewardVideoOnAdFailedToShow?.Invoke(this, args);
    }

    private void HandleRewardBasedVideoRewarded(object? sender, Reward reward)
    {
        var adapter = AdapterOf(sender);
        SdkIntegrateManager.Log("HandleRewardBasedVideoRewarded event received for " + reward.Amount + " " + reward.Type + "adapter name: "
            + adapter + "     curRV:" + UnitName(sender));
        hasRewarded = true;
        videoRewardedEventArgs = reward;
        // Before the close the reward is raised at once. After it, DelayedClose raises it instead,
        // so listeners do not get it twice: with a close at 0 s and a reward at 0.3 s, the reward
        // event comes at 0.5 s, followed by the close event.
        if (!hasClosed) VEXLOAdmobRewardVideoOnAdRewarded?.Invoke(this, reward);
        Report(RewardedScene, AdReportCode.RewardEarned, 0, 0, true, adapter);
    }

    private void HandleRewardBasedVideoClosed(object? sender)
    {
        var adapter = AdapterOf(sender);
        SdkIntegrateManager.Log("HandleRewardBasedVideoClosed event received: " + adapter + "     curRV:" + UnitName(sender));
        hasClosed = true;
        videoCloseEventArgs = new VEXLOAdsCustomEvent();
        // The reward came first and was already raised, so the close goes out immediately;
        // otherwise DelayedClose sends it after the grace time.
        if (hasRewarded)
        {
            videoCloseEventArgs.needRewarded = true;
            hasRewarded = false;
            VEXLOAdmobRewardVideoOnAdClosed?.Invoke(this, videoCloseEventArgs);
        }
        else
        {
            StartRoutine(DelayedClose());
        }

        if (sender is null) return;
        if (ReferenceEquals(sender, rewardedAdLow) || ReferenceEquals(sender, rewardedAdHigh))
        {
            var high = ReferenceEquals(sender, rewardedAdHigh);
            if (high)
            {
                // The flag and the field are both cleared before RequestUnit, which would
                // otherwise see an occupied or loaded unit. Stopping the guard keeps it from
                // freeing a later show of the same unit.
                isRewardVideoHighOccupied = false;
                StopRoutine(highGuard);
                highGuard = null;
            }
            else
            {
                isRewardVideoLowOccupied = false;
                StopRoutine(lowGuard);
                lowGuard = null;
            }
            Report(RewardedScene, AdReportCode.Closed, 0, 0, true, adapter);
            if (high) rewardedAdHigh = null;
            else rewardedAdLow = null;
            RequestUnit(high, high ? RVHighAdUnitId : RVLowAdUnitId, false);
            return;
        }
        // A close from an ad in neither field cannot be tied to a unit, so both fields are emptied
        // and both units requested through the stored setting.
        Report(RewardedScene, AdReportCode.Closed, 0, 0, true);
        rewardedAdHigh = rewardedAdLow = null;
        RequestRewardedVideoAd(RVAdUnitId, false);
    }

    // A close without reward waits briefly for a reward that the network reports late.
    private IEnumerator DelayedClose()
    {
        yield return new WaitForSeconds(RewardGraceSeconds);
        // A late reward is raised ahead of the close, so listeners see the same order as when the
        // reward arrives in time.
        if (hasRewarded) VEXLOAdmobRewardVideoOnAdRewarded?.Invoke(this, videoRewardedEventArgs ?? Reward.None);
        var args = videoCloseEventArgs ?? new VEXLOAdsCustomEvent();
        args.needRewarded = hasRewarded;
        VEXLOAdmobRewardVideoOnAdClosed?.Invoke(this, args);
        hasRewarded = false;
    }
}
