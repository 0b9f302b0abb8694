/*
 * Plays the life of one ad: LoadAd waits on a pool thread and then reports a fill or a failure,
 * Show uses up the load, and Finish raises the reward and close events. Full-screen ads get their
 * result from the overlay's callback, or at once in instant mode; a banner only shows or hides the
 * strip and raises no events for it. Callers and pool threads share the state flags, so these are
 * read and written under gate.
 */
using Tessary.Data;

namespace Tessary.Curatory;

/// <summary>
/// One simulated ad. As a real SDK does, it raises every event on a thread of its own, in order; a
/// full-screen ad is shown as the overlay (or ends at once when the settings say so), a banner as a strip.
/// </summary>
internal sealed class SimulatedAd : IRewardedAd, IBannerView
{
    private readonly AdsType kind;
    private readonly BannerViewPostion position;
    private readonly Lock gate = new();
    private bool loaded;
    private bool loading;
    private bool destroyed;
    private string adapterName = string.Empty;

    public SimulatedAd(AdsType kind, string adUnitId, BannerViewPostion position)
    {
        this.kind = kind;
        this.position = position;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdOpening;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    public event EventHandler? OnAdClosed;

    // A simulated ad has nowhere to send the player.
    public event EventHandler? OnAdLeavingApplication
    {
        add { }
        remove { }
    }

    public event EventHandler<Reward>? OnUserEarnedReward;

    private static SimulatedAdsSettings Settings => SimulatedAdsSettings.Current;

    public void LoadAd(AdRequest request)
    {
        lock (gate)
        {
            // A call during a running load or after Destroy is dropped, and no event answers it.
            if (destroyed || loading) return;
            loading = true;
        }
        var wait = TimeSpan.FromSeconds(Settings.LoadSeconds);
        OnSdkThread(() =>
        {
            Thread.Sleep(wait);
            // Being offline comes first: "Network Error" is reported even when NoFill is also set.
            var failure = !EngineAdEnvironment.IsReachable ? "Network Error" : Settings.NoFill ? "No fill" : null;
            lock (gate)
            {
                loading = false;
                // An ad destroyed during the wait raises neither the loaded nor the failed event.
                if (destroyed) return;
                loaded = failure is null;
                adapterName = loaded ? Settings.AdapterName : string.Empty;
            }
            // Raised after the lock is released, so a slow handler does not block other calls on
            // this ad.
            if (failure is null) OnAdLoaded?.Invoke(this, EventArgs.Empty);
            else OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(failure));
        });
    }

    public bool IsLoaded()
    {
        lock (gate) return loaded && !destroyed;
    }

    public void Show()
    {
        if (kind == AdsType.BannerAds)
        {
            // The banner's loaded flag is kept, so it can be shown again after Hide.
            if (IsLoaded()) SimulatedBannerStrip.Present(position);
            return;
        }
        // Checking and clearing the flag under one lock means that of two Show calls at the same
        // time only one gets the ad; the other ends in OnAdFailedToShow.
        lock (gate)
        {
            if (!loaded || destroyed)
            {
                OnSdkThread(() => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs("Ad is not ready")));
                return;
            }
            // One load serves one show.
            loaded = false;
        }
        if (Settings.Instant)
        {
            var watched = Settings.InstantReward;
            OnSdkThread(() =>
            {
                // Opening and finishing share one work item, so the opening event comes before the
                // reward and close events.
                OnAdOpening?.Invoke(this, EventArgs.Empty);
                Finish(watched);
            });
            return;
        }
        OnSdkThread(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
        SimulatedAdOverlay.Present(kind, Settings.CountdownSeconds, watched => OnSdkThread(() => Finish(watched)));
    }

    public void Hide()
    {
        if (kind == AdsType.BannerAds) SimulatedBannerStrip.Dismiss();
    }

    /// <summary>
    /// A load still waiting sees the destroyed flag and ends quietly; for a banner the strip is
    /// dismissed too.
    /// </summary>
    public void Destroy()
    {
        lock (gate)
        {
            destroyed = true;
            loaded = false;
        }
        Hide();
    }

    public string MediationAdapterClassName()
    {
        lock (gate) return adapterName;
    }

    /// <summary>
    /// The reward comes before the close, so a close handler can already know whether it was
    /// earned. An interstitial or a video cut short raises only the close.
    /// </summary>
    private void Finish(bool watchedToEnd)
    {
        if (kind == AdsType.RewardedVideo && watchedToEnd) OnUserEarnedReward?.Invoke(this, new Reward("Reward", 1));
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }

    private static void OnSdkThread(Action work) => ThreadPool.QueueUserWorkItem(_ => work());
}
