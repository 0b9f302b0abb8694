using System.Collections;
using Tessary.Data;

namespace Tessary.Service;

/// <summary>
/// The one entry point through which the game shows ads. <see cref="Show"/> answers every call exactly
/// once, on the main thread: at once when the device is offline, no ad is ready or another ad is still
/// on screen, otherwise when the provider reports the close, or with <see cref="AdsResult.Failed"/>
/// when the provider never does.
/// </summary>
public sealed class AdvertisementManager
{
    /// <summary>Names the current provider index in the debug log.</summary>
    public enum AdProviderType
    {
        YoMob = 0,
    }

    /// <summary>How long a shown ad may stay open without a close before the request is answered as failed.</summary>
    public const float DefaultWatchdogSeconds = 120f;

    private static readonly ILogger logger = new EngineLogger(typeof(AdvertisementManager));
    private static AdvertisementManager? instance;
    private static readonly Lock instanceLock = new();

    public bool enableDebug;
    public float watchdogSeconds = DefaultWatchdogSeconds;

    private readonly List<IAdProvider> providerList = new();
    private IAdProvider? currentProvider;
    private int currentProviderIndex;
    private Action<AdsResult>? callback;
    private IEnumerator? watchdog;

    internal AdvertisementManager(IEnumerable<IAdProvider> providers)
    {
        foreach (var provider in providers)
        {
            provider.CloseEvent += OnProviderClose;
            providerList.Add(provider);
        }
        currentProviderIndex = 0;
        currentProvider = providerList.Count > 0 ? providerList[0] : null;
        LogCurrentProvider();
    }

    /// <summary>The manager, created on first access with the providers of <see cref="AdvertisementPlatform.ProviderFactory"/>.</summary>
    public static AdvertisementManager Instance
    {
        get
        {
            lock (instanceLock) return instance ??= new AdvertisementManager(AdvertisementPlatform.ProviderFactory());
        }
    }

    public bool IsReady => currentProvider?.IsReady ?? false;

    public AdProviderType CurrentProviderType => (AdProviderType)currentProviderIndex;

    /// <summary>True while an ad started by <see cref="Show"/> waits for its outcome.</summary>
    public bool IsWaiting => callback is not null;

    private static IAdEnvironment Environment => AdvertisementPlatform.Environment;

    /// <summary>Drops the manager, so the next access builds a fresh one from the factory.</summary>
    internal static void ResetInstance()
    {
        lock (instanceLock) instance = null;
    }

    public bool IsRewardVideoAvailable(string adGroupID) => currentProvider?.IsRewardVideoAvailable(adGroupID) ?? false;

    public void Show(string adSceneID, AdsType adType, Action<AdsResult>? callback)
    {
        if (callback is null)
        {
            logger.Error("callback is null");
            return;
        }
        if (!Environment.IsNetworkReachable)
        {
            Answer(callback, AdsResult.NetworkNotReachable);
            return;
        }
        if (currentProvider is null || !currentProvider.IsReady)
        {
            Answer(callback, AdsResult.NotReady);
            return;
        }
        // One ad is on screen at a time; the earlier caller keeps its answer.
        if (this.callback is not null)
        {
            logger.Warn("Show {0} while an ad is still open", adSceneID);
            Answer(callback, AdsResult.NotReady);
            return;
        }

        // Stored before the provider runs, so a provider that fails inside Show still reaches the callback.
        Environment.SetAudioPaused(true);
        this.callback = callback;
        StartWatchdog();
        try
        {
            currentProvider.Show(adSceneID, adType);
        }
        catch (Exception ex)
        {
            logger.Error(ex);
            if (ReferenceEquals(this.callback, callback)) OnProviderClose(AdsResult.Failed);
        }
    }

    public void ShowImmediately(string adSceneID, AdsType adType)
    {
        if (!Environment.IsNetworkReachable || currentProvider is null || !currentProvider.IsReady) return;
        currentProvider.ShowImmediately(adSceneID, adType);
    }

    public void CloseImmediately(string adSceneID) => currentProvider?.CloseImmediately(adSceneID);

    private void OnProviderClose(AdsResult result)
    {
        Environment.SetAudioPaused(false);
        StopWatchdog();
        var pending = callback;
        callback = null;
        if (pending is not null) Answer(pending, result);
        Rotate();
    }

    private void Rotate()
    {
        if (providerList.Count == 0) return;
        currentProviderIndex = (currentProviderIndex + 1) % providerList.Count;
        currentProvider = providerList[currentProviderIndex];
        LogCurrentProvider();
    }

    private void StartWatchdog()
    {
        watchdog = TimeService.Instance.CreateScheduledAction(OnWatchdog, watchdogSeconds);
        TimeService.Instance.StartTask(watchdog);
    }

    private void StopWatchdog()
    {
        TimeService.Instance.StopTask(watchdog);
        watchdog = null;
    }

    private void OnWatchdog()
    {
        watchdog = null;
        if (callback is null) return;
        logger.Warn("No close within {0} seconds; the ad is reported as failed", watchdogSeconds);
        OnProviderClose(AdsResult.Failed);
    }

    // A failing caller must not leave the manager waiting or the audio paused.
    private static void Answer(Action<AdsResult> target, AdsResult result)
    {
        try
        {
            target(result);
        }
        catch (Exception ex)
        {
            logger.Error(ex);
        }
    }

    private void LogCurrentProvider()
    {
        if (enableDebug) logger.Info("Current provider {0}", CurrentProviderType);
    }
}
