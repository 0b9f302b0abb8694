/*
 * Holds the ad component's settings, single instance, startup, reload timer, and the helpers for
 * Java calls and reports that the ad kinds share. Initialize passes the consent on, starts the
 * SDK, stores the unit ids in static fields and then creates the component; Awake claims the
 * instance and sets up the Java classes and the reporter, and Start requests each kind that has an
 * id. The static ids must therefore be set before Start runs. Later loads are prompted by the
 * timer or by the Java side's network message, both of which use the ids held by the instance.
 */
using System.Collections;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The publisher's ad layer over the ads SDK: keeps one interstitial, two rewarded videos (a high and a
/// low unit) and one banner loaded, re-raises the SDK's events as its own on the main thread, reports
/// every step, and passes the player's consent to the SDK, the mediation networks and the Java side.
/// </summary>
public sealed partial class VEXLOAdmobManager : Behaviour, IJavaMessageReceiver
{
    public const string sdkVersion = AdReport.SdkVersion;
    public const string ObjectName = "AdmobUtil";

    private const string SystemPropertyClass = "com.vexlo.base.util.SystemProperty";
    private const string JavaBridgeClass = "com.vexlo.CJavaBridge";
    private const string AdUtilsClass = "com.vexlo.ad.AdUtils";
    private const string ReportClass = "com.vexlo.internalpush.VexloReportUtils";

    private static VEXLOAdmobManager? instance;

    /// <summary>
    /// The static ids wait here until Start hands them to the request methods; the instance fields
    /// of similar name hold the ids that later reloads use.
    /// </summary>
    public static string s_AdmobAppid = string.Empty;
    public static string s_RVAdUnitId = string.Empty;
    public static string s_ISAdUnitId = string.Empty;
    public static string s_BannerAdUnitId = string.Empty;
    public static BannerViewSize s_BannerViewSize = BannerViewSize.Normal;
    public static BannerViewPostion s_BannerViewPostion = BannerViewPostion.Bottom;
    public static string? s_adsTableName;

    // Refused until the player has answered: no personalised ads on a guess.
    private static bool isAgreeGDPR;
    /// <summary>
    /// Seconds between reload attempts; zero or less keeps StartAdTimer from starting anything.
    /// </summary>
    private static float s_timerInterval;
    /// <summary>
    /// Both the mark that the timer runs and the condition of its loop. It is static and so
    /// outlives a destroyed component, which is why OnDestroy clears it.
    /// </summary>
    private static bool s_isStartAdTimer;

    public string RVAdUnitId = string.Empty;
    public string RVHighAdUnitId = string.Empty;
    public string RVLowAdUnitId = string.Empty;
    public string ISAdUnitId = string.Empty;
    public string BannerAdUnitId = string.Empty;

    private IJavaClass? reportUtils;
    private IJavaClass? systemPropertyUtils;
    private string mTestDevice = string.Empty;
    /// <summary>
    /// Stands in with no sink until Awake builds the real reporter, so Report needs no null check.
    /// </summary>
    private AdEventReporter reporter = new(null, () => DateTimeOffset.UtcNow.ToUnixTimeSeconds());
    private Routine? adTimer;

    /// <summary>The ads SDK in use; the desktop build's is simulated, tests script their own.</summary>
    public static IMobileAds Sdk { get; set; } = new SimulatedMobileAds();

    /// <summary>What each mediation network was last told of the consent, by network.</summary>
    public static MediationConsent NetworkConsent { get; } = new();

    public static VEXLOAdmobManager Instance
    {
        get
        {
            // Tests for a live object rather than for null, since the field can still refer to a
            // destroyed component.
            if (EngineObject.IsAlive(instance)) return instance!;
            instance = SceneObject.FindFirstComponent<VEXLOAdmobManager>();
            if (EngineObject.IsAlive(instance)) return instance!;
            var holder = SceneObject.Find(ObjectName) ?? new SceneObject(ObjectName);
            // Reuses an object that already has the name before making a new one. The instance
            // field is not set here; Awake does that.
            return holder.GetComponent<VEXLOAdmobManager>() ?? holder.AddComponent<VEXLOAdmobManager>();
        }
    }

    public static bool IsTimerRunning => s_isStartAdTimer;

    private static bool IsNetworkReachable => EngineAdEnvironment.IsReachable;

    public static void Initialize(string appid, string interstitialAdUnitId, string rewardvideoAdUnitId, string bannerAdUnitId,
        bool isAgreedGDPRPolicy, int timerInterval)
    {
        if (!StartSdk(appid, isAgreedGDPRPolicy, timerInterval)) return;
        // Stored before CreateComponent, because Start reads these ids. A null id becomes empty,
        // which Start takes as a kind that is not configured.
        s_ISAdUnitId = interstitialAdUnitId ?? string.Empty;
        s_RVAdUnitId = rewardvideoAdUnitId ?? string.Empty;
        s_BannerAdUnitId = bannerAdUnitId ?? string.Empty;
        CreateComponent();
    }

    public static void Initialize(string appid, bool isAgreedGDPRPolicy, int timerInterval)
    {
        // Leaves the static unit ids alone, so Start requests only kinds whose id was set
        // beforehand; others need their own request call.
        if (StartSdk(appid, isAgreedGDPRPolicy, timerInterval)) CreateComponent();
    }

    /// <summary>Stores the consent and passes it on, every time it changes, to the networks and the Java side.</summary>
    public static void SetGDPRAgreedStaus(bool isAgreed)
    {
        SdkIntegrateManager.Log("VEXLOAdmobManager SetGDPRAgreedStaus: " + isAgreed);
        // CreateAdRequest reads this when a request is built, so a change affects later loads and
        // not requests already made.
        isAgreeGDPR = isAgreed;
        NetworkConsent.Pass(isAgreed);
        CallJava(FakeJavaSide.Instance.FindClass(JavaBridgeClass), "setAdmobConsentStatus", isAgreed);
    }

    public static bool GetGDPRAgreedStaus() => isAgreeGDPR;

    public static void SetBannerInfo(BannerViewSize size, BannerViewPostion postion)
    {
        s_BannerViewSize = size;
        s_BannerViewPostion = postion;
    }

    public static void SetvexloAdsTableName(string tableName)
    {
        s_adsTableName = tableName;
        // Reaches a reporter that already exists; otherwise Awake picks the name up from the
        // static field. The call therefore works before and after the component is created.
        if (EngineObject.IsAlive(instance)) instance!.reporter.TableName = tableName;
    }

    /// <summary>Puts the static settings back to their start; for tests.</summary>
    internal static void ResetSettings()
    {
        s_AdmobAppid = s_RVAdUnitId = s_ISAdUnitId = s_BannerAdUnitId = string.Empty;
        s_BannerViewSize = BannerViewSize.Normal;
        s_BannerViewPostion = BannerViewPostion.Bottom;
        s_adsTableName = null;
        isAgreeGDPR = false;
        s_timerInterval = 0;
        // Cleared here as well as in OnDestroy, which does nothing once instance no longer points
        // to its own component.
        s_isStartAdTimer = false;
        NetworkConsent.Clear();
        if (EngineObject.IsAlive(instance)) EngineObject.Destroy(instance!.sceneObject);
        instance = null;
    }

    public void ResetInterstitialAdUnitId(string adUnitId) => ISAdUnitId = adUnitId;

    /// <summary>
    /// Only replaces the stored setting. The high and low ids keep their old values until
    /// RequestRewardedVideoAd splits the new one.
    /// </summary>
    public void ResetRewardVideoAdUnitId(string adUnitId) => RVAdUnitId = adUnitId;

    public void ResetBannerAdUnitId(string adUnitId) => BannerAdUnitId = adUnitId;

    public void ShowMediationTestSuite(string appid) => SdkIntegrateManager.Log("HandleMediationTestSuiteDismissed event received");

    /// <summary>The request of every ad load: non-personalised without consent, with the test device when the Java side asks for one.</summary>
    public AdRequest CreateAdRequest()
    {
        var request = new AdRequest();
        if (!isAgreeGDPR) request.Extras["npa"] = "1";
        // A Java call that was skipped or failed gives null, which is not true, so the test device
        // is added only on a clear yes and with an id known.
        if (CallJava(systemPropertyUtils, "isOpenAdTest", FakeJavaSide.Instance.Activity) is true && !string.IsNullOrEmpty(mTestDevice))
        {
            SdkIntegrateManager.Log("VEXLOAdmobManager CreateAdRequest   AddTestDevice:" + mTestDevice);
            request.TestDevices.Add(mTestDevice);
        }
        return request;
    }

    public long GetTimeStamp(bool bSecondsflag)
    {
        var now = DateTimeOffset.UtcNow;
        // Rounds to the nearest second rather than cutting off, with exact halves going to the
        // even number: 2500 ms gives 2 and 2501 ms gives 3.
        return bSecondsflag ? (long)Math.Round(now.ToUnixTimeMilliseconds() / 1000.0) : now.ToUnixTimeMilliseconds();
    }

    /// <summary>The Java side's network-change receiver: ask again for whatever is missing.</summary>
    public void onNetWorkAviable(string networkType)
    {
        SdkIntegrateManager.Log("VEXLOAdmobManager onNetWorkAviable networkType:" + networkType);
        // The interstitial and the banner are only renewed if they were requested before, whereas
        // rewarded videos are requested whenever neither unit is ready.
        if (admobInterstitialAd is not null && !admobInterstitialAd.IsLoaded()) RequestInterstitialAd(ISAdUnitId, false);
        if (!IsRewardedVideoReady()) RequestRewardedVideoAd(RVAdUnitId, false);
        if (bannerView is not null && !bannerView.IsLoaded()) RequestBanner(BannerAdUnitId, s_BannerViewSize, s_BannerViewPostion);
    }

    public void OnJavaMessage(string method, string argument)
    {
        // The text is matched against the C# method name, so renaming onNetWorkAviable changes the
        // message that is accepted.
        if (method == nameof(onNetWorkAviable)) onNetWorkAviable(argument);
    }

    protected override void Awake()
    {
        VexloMainThreadDispatcher.Initialize();
        // A second component stops here without taking over the instance; Start and OnDestroy make
        // the same check, so it neither requests ads nor clears the live instance.
        if (EngineObject.IsAlive(instance) && instance != this) return;
        instance = this;
        // Instance searches by this name, and Start gives it to the Java side when registering the
        // network receiver.
        if (sceneObject.name != ObjectName) sceneObject.name = ObjectName;
        sceneObject.KeepAcrossSceneLoads();
        systemPropertyUtils ??= LoadJavaClass(SystemPropertyClass);
        reportUtils ??= LoadJavaClass(ReportClass);
        reporter = new AdEventReporter(reportUtils is null ? null : new JavaReportSink(reportUtils), () => GetTimeStamp(true))
        {
            TableName = s_adsTableName,
        };
        // Set before isOpenAdTest is read for the log line below.
        CallJava(systemPropertyUtils, "setOpenAdTestManual", SdkIntegrateManager.OPEN_AD_TEST_VIEW);
        SdkIntegrateManager.Log("SdkIntegrateManager.OPEN_AD_TEST_VIEW:" + SdkIntegrateManager.OPEN_AD_TEST_VIEW
            + "   isOpenAdTest:" + CallJava(systemPropertyUtils, "isOpenAdTest", FakeJavaSide.Instance.Activity));
        mTestDevice = CallJava(systemPropertyUtils, "getTestDevice", FakeJavaSide.Instance.Activity) as string ?? string.Empty;
    }

    protected override void Start()
    {
        if (instance != this) return;
        // A missing app id is only logged; the requests below still go out for ids that are set.
        if (string.IsNullOrEmpty(s_AdmobAppid)) SdkIntegrateManager.Log("VEXLOAdmobManager error:AdmobAppid is null please invoke Initialize");
        CallJava(FakeJavaSide.Instance.FindClass(AdUtilsClass), "registeredNetWorkChangeReceiver", FakeJavaSide.Instance.Activity, sceneObject.name);
        if (!string.IsNullOrEmpty(s_RVAdUnitId)) RequestRewardedVideoAd(s_RVAdUnitId, false);
        if (!string.IsNullOrEmpty(s_ISAdUnitId)) RequestInterstitialAd(s_ISAdUnitId, false);
        if (!string.IsNullOrEmpty(s_BannerAdUnitId)) RequestBanner(s_BannerAdUnitId, s_BannerViewSize, s_BannerViewPostion);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        // Without this, StartAdTimer on a later component would take the timer as running and
        // return.
        s_isStartAdTimer = false;
    }

    /// <summary>Starts the shared reload timer, unless it runs already: now, then every interval.</summary>
    public void StartAdTimer()
    {
        if (s_timerInterval <= 0 || s_isStartAdTimer) return;
        // Set before the routine starts, because the loop in AdTimer runs only while it is true.
        s_isStartAdTimer = true;
        adTimer = StartRoutine(AdTimer());
    }

    public void StopAdTimer()
    {
        if (!s_isStartAdTimer) return;
        s_isStartAdTimer = false;
        StopRoutine(adTimer);
        adTimer = null;
    }

    /// <summary>Asks again for what is missing; stops the timer once every configured kind is loaded.</summary>
    public void TryRequestAdsTimed()
    {
        // One loaded unit is enough for the rewarded kind, so the timer can stop while the other
        // is still missing.
        if (RewardedSatisfied && InterstitialSatisfied)
        {
            StopAdTimer();
            return;
        }
        if (!RewardedSatisfied) RequestRewardedVideoAd(RVAdUnitId, false);
        if (!InterstitialSatisfied) RequestInterstitialAd(ISAdUnitId, false);
    }

    // A kind with no unit configured has nothing to wait for.
    private bool RewardedSatisfied => string.IsNullOrEmpty(RVAdUnitId) || IsRewardedVideoReady();

    private bool InterstitialSatisfied => string.IsNullOrEmpty(ISAdUnitId) || IsInterstitialReady();

    private IEnumerator AdTimer()
    {
        // Puts the first attempt off until StartAdTimer has stored the routine, as that attempt
        // may itself call StopAdTimer.
        yield return null;
        while (s_isStartAdTimer)
        {
            TryRequestAdsTimed();
            // The attempt may have found everything loaded and stopped the timer, so there is no
            // further wait.
            if (!s_isStartAdTimer) yield break;
            yield return new WaitForSeconds(s_timerInterval);
        }
    }

    private static bool StartSdk(string appid, bool isAgreedGDPRPolicy, int timerInterval)
    {
        // The interval and the consent are taken over even if the app id turns out to be empty.
        // The consent is passed on before the SDK is initialised.
        s_timerInterval = timerInterval;
        SetGDPRAgreedStaus(isAgreedGDPRPolicy);
        if (string.IsNullOrEmpty(appid))
        {
            SdkIntegrateManager.Log("VEXLOAdmobManager Initialize error: please input correct adUnitId");
            return false;
        }
        s_AdmobAppid = appid;
        Sdk.Initialize(appid);
        return true;
    }

    private static void CreateComponent()
    {
        // A repeated Initialize keeps the living component, whose Start does not run again, so
        // newly stored unit ids are not requested by it.
        if (EngineObject.IsAlive(instance)) return;
        SdkIntegrateManager.Log("Initialize admobManager");
        _ = Instance;
    }

    private static IJavaClass? LoadJavaClass(string name)
    {
        var javaClass = FakeJavaSide.Instance.FindClass(name);
        if (javaClass is null) SdkIntegrateManager.LogError("VEXLO not found " + name);
        return javaClass;
    }

    // Calls through a class that could not be obtained are skipped.
    private static object? CallJava(IJavaClass? javaClass, string method, params object?[] args)
    {
        // A missing class and a failed call both end in null, so callers must treat null as no
        // answer; an exception from the Java side is logged and goes no further.
        if (javaClass is null) return null;
        try
        {
            return javaClass.Call(method, args);
        }
        catch (Exception ex)
        {
            SdkIntegrateManager.LogError(method + ": " + ex.Message);
            return null;
        }
    }

    private void Report(int scene, int action, int failure, long reserve1, bool withContext, string adapterName = "")
    {
        // Without context the four values are all zero, as in the load reports, which belong to no
        // particular show.
        var (scene1, cid, completion, retry) = withContext ? ContextOf(scene) : default;
        reporter.ReportAdmobAd(adapterName, scene, action, true, failure, false, reserve1, scene1, cid, completion, retry);
    }

    /// <summary>
    /// Any scene other than the rewarded and interstitial ones falls to the banner's values.
    /// </summary>
    private (long, int, int, int) ContextOf(int scene) => scene switch
    {
        RewardedScene => (rewardVideoScene1, rewardVideoCid, rewardVideoCompletion, rewardVideoRetry_show),
        InterstitialScene => (interstitialScene1, interstitialCid, interstitialCompletion, interstitialRetry_show),
        _ => (bannerScene1, bannerCid, bannerCompletion, bannerRetry_show),
    };

    /// <summary>
    /// Zero means the event has not happened yet and gives 0 instead of the whole time since 1970;
    /// from 1000 to 1007 gives 7.
    /// </summary>
    private long SecondsSince(long then) => then == 0 ? 0 : GetTimeStamp(true) - then;

    // SDK events arrive on the SDK's threads; state is touched on the main thread only.
    private static EventHandler OnMain(Action<object?> handler) => (sender, _) => VexloMainThreadDispatcher.RunOnMainThread(() => handler(sender));

    private static EventHandler<T> OnMain<T>(Action<object?, T> handler) =>
        (sender, args) => VexloMainThreadDispatcher.RunOnMainThread(() => handler(sender, args));
}
