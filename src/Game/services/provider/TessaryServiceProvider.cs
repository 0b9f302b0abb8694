/*
 * Connects the game to a Java ad provider. Ad requests go out through OnUiThread, and readiness
 * questions through Direct, which returns an answer. Callbacks arrive as JSON in OnJavaMessage,
 * and NotifyCallback routes them by method name to the handlers registered in Awake. Load results
 * and interstitial closings raise their events straight away, while a rewarded video collects
 * flags in adsState until Update settles the outcome.
 */
using Tessary.Engine;
using Tessary.Platform.Android;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The bridge to the maker's Java provider: ads loaded and shown through its Java calls, and its JSON
/// callbacks, sent to this object by name, turned into events. A rewarded video's outcome is gathered
/// in a mask evaluated once per frame.
/// </summary>
public sealed class TessaryServiceProvider : Behaviour, IServiceProvider, IJavaMessageReceiver
{
    public const string ObjectName = "TessaryServiceProvider";
    public const string JavaClassName = JavaServiceProvider.ClassName;

    /// <summary>
    /// How long, in seconds, a closed video may wait for its reward confirmation before it counts
    /// as unrewarded.
    /// </summary>
    private const float RewardGraceSeconds = 0.5f;
    private static readonly EngineLogger logger = new(typeof(TessaryServiceProvider));
    private static TessaryServiceProvider? instance;

    public bool enableDebug = true;

    private IJavaClass? javaObject;
    private IServiceProviderListener? listener;
    private bool pluginInitialized;
    private readonly Dictionary<string, Action<string>> messageHandlers = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the flags of the current rewarded video: ShowVideoAd starts it, the close and reward
    /// handlers add to it, and Update resets it to None once the outcome is reported.
    /// </summary>
    private TarnelAdmobProvider.AdsState adsState;
    /// <summary>
    /// Time counted since the video closed, compared with RewardGraceSeconds; it advances only
    /// while the state is exactly Show plus Closed.
    /// </summary>
    private float timeout;

    public event Action<bool>? RewardVideoAdLoadEvent;
    public event Action<bool>? RewardVideoAdCloseEvent;
    public event Action<bool>? InterstitialAdLoadEvent;
    public event Action? InterstitialAdCloseEvent;
    public event Action<bool>? BannerAdLoadEvent;

    public static TessaryServiceProvider Instance =>
        EngineObject.IsAlive(instance) ? instance! : instance = new SceneObject(ObjectName).AddComponent<TessaryServiceProvider>();

    public bool IsReady => pluginInitialized;

    public void Setup(IServiceProviderListener listener)
    {
        this.listener = listener;
        // Readiness follows from this call and does not depend on javaObject.
        pluginInitialized = true;
    }

    public void RateGame()
    {
    }

    public void ShowForum()
    {
    }

    public void StartRecord()
    {
    }

    public void StopRecording()
    {
    }

    public void ExitGame()
    {
    }

    public void RequestPermissionIfNecessary() => OnUiThread("RequestPermissionIfNecessary");

    /// <summary>
    /// The pattern "is true" makes a null result, as after a failed call, count as not ready.
    /// </summary>
    public bool IsRewardVideoAdReady(string adUnitId) => Direct("CheckRewardVideoAdIsReady", adUnitId) is true;

    /// <summary>Loads a rewarded video; the user id stays on this side.</summary>
    public void LoadVideoAdData(string adCode, string userId) => OnUiThread("LoadRewardVideoAd", adCode);

    public void ShowVideoAd(string adId)
    {
        // A plain assignment drops flags left from an earlier video, and it comes before the
        // request so that callbacks add their flags to the new state.
        adsState = TarnelAdmobProvider.AdsState.Show;
        OnUiThread("OpenRewardVideoAd", adId);
    }

    public void LoadInterstitialAd(string adID) => OnUiThread("LoadInteractionAd", adID);

    public void ShowInterstitialAd() => OnUiThread("ShowInteractionAd");

    public bool IsBannerAdReady() => Direct("IsBannerAdReady") is true;

    public void LoadBannerAd(string adUnitId) => OnUiThread("LoadBannerAd", adUnitId);

    public void ShowBannerAd() => OnUiThread("ShowBannerAd");

    public void DestroyBannerAD() => OnUiThread("CloseBannerAd");

    public void SetRegister() => OnUiThread("JuLiangSetRegister", "device", true);

    /// <summary>The single entry of the Java side's callbacks.</summary>
    public void NotifyCallback(string json)
    {
        JavaMessage? message;
        try
        {
            message = JsonExtension.FromJson<JavaMessage>(json);
        }
        catch (Exception ex)
        {
            logger.Error("Unreadable callback: {0}", ex.Message);
            return;
        }
        if (message is null) return;
        if (enableDebug) logger.Debug("===>NotifyCallback, method={0}, args={1}", message.method, message.args);
        if (messageHandlers.TryGetValue(message.method, out var handler))
        {
            // Handlers raise events synchronously, so an exception thrown by a subscriber is also
            // caught and logged here, not just one from parsing.
            try
            {
                handler(message.args);
            }
            catch (Exception ex)
            {
                logger.Error("Unreadable callback {0}: {1}", message.method, ex.Message);
            }
        }
        else if (enableDebug) logger.Warn("Unhandled message, method={0}, args={1}", message.method, message.args);
    }

    public void OnJavaMessage(string method, string argument)
    {
        if (method == nameof(NotifyCallback)) NotifyCallback(argument);
    }

    protected override void Awake()
    {
        if (enableDebug) logger.Debug("Created {0}", nameof(TessaryServiceProvider));
        // The Java side's answers reach this object through the main-thread queue.
        VexloMainThreadDispatcher.Initialize();
        // The result is null when the class is missing or GetInstance returns something else;
        // OnUiThread then logs each request and Direct returns null.
        javaObject = FakeJavaSide.Instance.FindClass(JavaClassName)?.Call("GetInstance") as IJavaClass;
        if (javaObject is null) logger.Error("VEXLO not found " + JavaClassName);
        messageHandlers["OnAdLoadingStatusChanged"] = args => RewardVideoAdLoadEvent?.Invoke(Read<AdLoadingStatusChanged>(args).status == AdLoadStatus.Success);
        // Registered with an empty body so that the message does not count as unhandled and log a
        // warning.
        messageHandlers["OnRewardVideoAdPlayFailed"] = _ => { };
        messageHandlers["OnRewardVideoAdPlayEnd"] = _ => { };
        // The close and the reward can arrive in either order, so the close only sets its flag and
        // restarts the wait from zero.
        messageHandlers["OnRewardVideoAdPlayClose"] = args =>
        {
            // The value is not used, but unreadable arguments throw here, before the state
            // changes.
            Read<AdsOpenResult>(args);
            timeout = 0f;
            adsState |= TarnelAdmobProvider.AdsState.Closed;
        };
        messageHandlers["OnRewardVideoAdPlayRewardVerify"] = args =>
        {
            var result = Read<AdsOpenResult>(args);
            // Uses up the wait. If the video is already closed and the status is not Reward, the
            // next Update with time passing goes above 0.5 and reports failure; if the close comes
            // later, it sets the timer back to 0.
            timeout = RewardGraceSeconds;
            if (result.status == AdOpenStatus.Reward) adsState |= TarnelAdmobProvider.AdsState.Rewarded;
        };
        messageHandlers["OnInteractionAdAdDismiss"] = args =>
        {
            Read<AdsOpenResult>(args);
            InterstitialAdCloseEvent?.Invoke();
        };
        messageHandlers["OnInteractionAdAdShow"] = _ => { };
        messageHandlers["OnInteractionAdAdRender"] = args =>
        {
            // A failed render is reported as a close, so code waiting for the interstitial to end
            // is still notified.
            if (Read<AdsOpenResult>(args).status == AdOpenStatus.Fail) InterstitialAdCloseEvent?.Invoke();
        };
        messageHandlers["OnInterstitialAdLoad"] = args => InterstitialAdLoadEvent?.Invoke(Read<AdLoadingStatusChanged>(args).status == AdLoadStatus.Success);
        messageHandlers["OnBannerAdLoad"] = args => BannerAdLoadEvent?.Invoke(Read<AdLoadingStatusChanged>(args).status == AdLoadStatus.Success);
        sceneObject.KeepAcrossSceneLoads();
    }

    protected override void Update()
    {
        // The exact comparison means that an added Rewarded flag ends the wait. With frames of 0.2
        // s after a close, the timer reads 0.2, 0.4, then 0.6, and the third frame reports
        // failure.
        if (adsState == (TarnelAdmobProvider.AdsState.Show | TarnelAdmobProvider.AdsState.Closed))
        {
            timeout += Time.deltaTime;
            if (timeout <= RewardGraceSeconds) return;
            if (enableDebug) logger.Debug("Reward fail");
            // Reset before the event, so a subscriber that calls ShowVideoAd again does not have
            // its new state overwritten; the success branch keeps the same order.
            adsState = TarnelAdmobProvider.AdsState.None;
            RewardVideoAdCloseEvent?.Invoke(false);
        }
        else if (adsState == TarnelAdmobProvider.AdsState.Completed)
        {
            adsState = TarnelAdmobProvider.AdsState.None;
            RewardVideoAdCloseEvent?.Invoke(true);
            if (enableDebug) logger.Debug("Reward success");
        }
    }

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Turns a JSON null into an exception, so handlers can use the result without a check;
    /// NotifyCallback catches it.
    /// </summary>
    private static T Read<T>(string json) => JsonExtension.FromJson<T>(json) ?? throw new FormatException("empty " + typeof(T).Name);

    /// <summary>
    /// Runs on the calling thread because the caller needs the result; an exception is logged and
    /// becomes null.
    /// </summary>
    private object? Direct(string method, params object?[] args)
    {
        try
        {
            return javaObject?.Call(method, args);
        }
        catch (Exception ex)
        {
            logger.Error(ex);
            return null;
        }
    }

    private void OnUiThread(string method, params object?[] args)
    {
        // The local copy makes the deferred call use the same object that was checked for null.
        var target = javaObject;
        if (target is null)
        {
            logger.Error("No Java provider for {0}", method);
            return;
        }
        FakeJavaSide.Instance.RunOnUiThread(() => target.Call(method, args));
    }
}
