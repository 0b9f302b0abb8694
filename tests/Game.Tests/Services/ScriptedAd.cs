/*
 * Plays a single rewarded, interstitial or banner ad whose every outcome the test decides. Code
 * under test calls LoadAd and Show, which only record the call and raise nothing. The test then
 * answers with Load, Open, Earn, Close or a failure, each raising its event on a separate thread.
 * No order is enforced, so a test must keep to a believable one itself.
 */
namespace Tessary.Curatory.Tests.Services;

internal sealed class ScriptedAd(string adUnitId) : IRewardedAd, IBannerView
{
    /// <summary>
    /// Set by Load, cleared by Show and Destroy. The other scripted answers leave it alone, so one
    /// load serves one show.
    /// </summary>
    private bool loaded;

    public string AdUnitId { get; } = adUnitId;

    /// <summary>
    /// Null until LoadAd is called; tests read it to see which consent the request carried.
    /// </summary>
    public AdRequest? Request { get; private set; }

    public int Shows { get; private set; }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler? OnAdClosed;
    public event EventHandler? OnAdLeavingApplication;
    public event EventHandler<Reward>? OnUserEarnedReward;

    public void LoadAd(AdRequest request) => Request = request;

    public bool IsLoaded() => loaded;

    public void Show()
    {
        Shows++;
        loaded = false;
    }

    public void Hide()
    {
    }

    public void Destroy() => loaded = false;

    public string MediationAdapterClassName() => "com.vungle.mediation.VungleAdapter";

    public void Load()
    {
        loaded = true;
        OnSdkThread(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
    }

    public void FailLoad() => OnSdkThread(() => OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs("No fill")));

    public void Open() => OnSdkThread(() => OnAdOpening?.Invoke(this, EventArgs.Empty));

    public void FailShow() => OnSdkThread(() => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs("cannot show")));

    public void Earn() => OnSdkThread(() => OnUserEarnedReward?.Invoke(this, new Reward("Diamond", 20)));

    public void Close() => OnSdkThread(() => OnAdClosed?.Invoke(this, EventArgs.Empty));

    public void LeaveApplication() => OnSdkThread(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));

    /// <summary>
    /// Join makes the call synchronous: the handlers have returned before the test goes on. A
    /// handler that waits for the test's thread would therefore deadlock, and one that throws
    /// brings down the process instead of failing the test.
    /// </summary>
    private static void OnSdkThread(Action raise)
    {
        var thread = new Thread(() => raise());
        thread.Start();
        thread.Join();
    }
}
