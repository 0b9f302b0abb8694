/*
 * Runs the load and show cycles of the interstitial and the banner on top of the ads SDK, and
 * reports each step. A request creates an SDK ad, attaches the handlers and starts the load; the
 * handlers then update the loading flags, raise the public events and send the reports. The
 * interstitial renews itself: a failed load is retried up to MaxRetries and then left to the ad
 * timer, and a close or failed show requests the next ad. The banner is loaded only when
 * RequestBanner is called.
 */
namespace Tessary.Curatory;

// The interstitial, kept loaded and reloaded after every close, and the banner, shown and hidden on request.
public sealed partial class VEXLOAdmobManager
{
    private const int InterstitialScene = 1;
    private const int BannerScene = 6;

    private ISdkAd? admobInterstitialAd;
    /// <summary>
    /// Retries since the last fresh request: a retry adds one, any other request sets it back to 0.
    /// </summary>
    private int ISRetryCount;
    private bool isInterstitialAdLoading;
    private long requestISTime;
    private long lastCallRequestISTime;
    private long lastCallShowISTime;
    /// <summary>
    /// This and the next three fields hold the arguments of the latest ShowInterstitialAd call,
    /// stored before its first report because the open and close events come later without them.
    /// </summary>
    private long interstitialScene1;
    private int interstitialCid;
    private int interstitialCompletion;
    private int interstitialRetry_show;

    private IBannerView? bannerView;
    private bool isBannerAdLoaded;
    private bool isBannerAdLoading;
    private long requestBannerTime;
    private long lastCallRequestBannerTime;
    private long lastCallShowBannerTime;
    private long bannerScene1;
    private int bannerCid;
    private int bannerCompletion;
    private int bannerRetry_show;

    public event EventHandler? VEXLOAdmobInterstitialOnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? VEXLOAdmobInterstitialOnAdFailedToLoad;
    public event EventHandler? VEXLOAdmobInterstitialOnAdOpening;
    public event EventHandler<AdErrorEventArgs>? VEXLOAdmobInterstitialOnAdFailedToShow;
    public event EventHandler? VEXLOAdmobInterstitialOnAdClosed;
    public event EventHandler? VEXLOAdmobInterstitialOnAdLeavingApplication;
    public event EventHandler? VEXLOAdmobBannerOnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? VEXLOAdmobBannerOnAdFailedToLoad;
    public event EventHandler? VEXLOAdmobBannerOnAdOpening;
    public event EventHandler? VEXLOAdmobBannerOnAdClosed;
    public event EventHandler? VEXLOAdmobBannerOnAdLeavingApplication;

    public bool IsInterstitialReady() => admobInterstitialAd?.IsLoaded() == true;

    public bool IsInterstitialAdLoading() => isInterstitialAdLoading;

    /// <summary>
    /// Goes by the flag the load handlers keep, while IsInterstitialReady asks the ad object
    /// itself.
    /// </summary>
    public bool IsBannerReady() => bannerView is not null && isBannerAdLoaded;

    /// <summary>
    /// Each call reports LoadRequested; with a usable id a second report says what came of it:
    /// already loaded, still loading or load started.
    /// </summary>
    public void RequestInterstitialAd(string adUnitId, bool isRetry)
    {
        var now = GetTimeStamp(true);
        // Sent before the time is overwritten, so the seconds count from the previous request.
        Report(InterstitialScene, AdReportCode.LoadRequested, 0, SecondsSince(lastCallRequestISTime), false);
        lastCallRequestISTime = now;
        ISRetryCount = isRetry ? ISRetryCount + 1 : 0;
        if (string.IsNullOrEmpty(adUnitId))
        {
            SdkIntegrateManager.Log("VEXLOAdmobManager RequestInterstitialAd error: please input correct adUnitId");
            return;
        }
        int action;
        if (IsInterstitialReady())
        {
            SdkIntegrateManager.Log("VEXLOAdmobManager RequestInterstitialAd warning: is loaded");
            action = AdReportCode.AlreadyLoaded;
        }
        else if (isInterstitialAdLoading)
        {
            SdkIntegrateManager.Log("VEXLOAdmobManager RequestInterstitialAd warning: is loading");
            action = AdReportCode.LoadInProgress;
        }
        else
        {
            // Remembered because retries and the reloads after a close pass this id again.
            ISAdUnitId = adUnitId;
            var ad = Sdk.CreateInterstitialAd(adUnitId);
            // Handlers are attached before LoadAd so that no event is missed. They change fields
            // without a lock while the SDK raises events on its own threads, hence OnMain around
            // each.
            ad.OnAdLoaded += OnMain(HandleAdLoaded);
            ad.OnAdFailedToLoad += OnMain<AdErrorEventArgs>(HandleAdFailedToLoad);
            ad.OnAdOpening += OnMain(HandleAdOpened);
            ad.OnAdFailedToShow += OnMain<AdErrorEventArgs>(HandleAdFailedToShow);
            ad.OnAdClosed += OnMain(HandleAdClosed);
            ad.OnAdLeavingApplication += OnMain(HandleAdLeavingApplication);
            admobInterstitialAd = ad;
            ad.LoadAd(CreateAdRequest());
            requestISTime = now;
            // Set after LoadAd, so the load handlers must not run inside that call, or their reset
            // of this flag would be overwritten.
            isInterstitialAdLoading = true;
            action = AdReportCode.LoadStarted;
        }
        Report(InterstitialScene, action, 0, 0, false);
    }

    /// <summary>
    /// Returns true when a loaded ad was told to show; false means nothing was shown and a load was
    /// requested instead.
    /// </summary>
    public bool ShowInterstitialAd(long scene1, int cid, int completion, int retry_show)
    {
        interstitialScene1 = scene1;
        interstitialCid = cid;
        interstitialCompletion = completion;
        interstitialRetry_show = retry_show;
        var now = GetTimeStamp(true);
        Report(InterstitialScene, AdReportCode.ShowChance, 0, SecondsSince(lastCallShowISTime), true);
        lastCallShowISTime = now;
        if (IsInterstitialReady())
        {
            admobInterstitialAd!.Show();
            return true;
        }
        // Gives failure code 1 while a load is running and 2 when none is.
        Report(InterstitialScene, AdReportCode.ShowWithNothingLoaded, isInterstitialAdLoading ? AdReportCode.NothingLoadedWhileLoading : AdReportCode.NothingLoadedOrOffline, 0, true);
        // If a load is already running, this only reports LoadInProgress and sets the retry count
        // to 0.
        RequestInterstitialAd(ISAdUnitId, false);
        return false;
    }

    public void RequestBanner(string adUnitId, BannerViewSize size, BannerViewPostion postion)
    {
        BannerAdUnitId = adUnitId ?? string.Empty;
        s_BannerViewSize = size;
        s_BannerViewPostion = postion;
        var now = GetTimeStamp(true);
        Report(BannerScene, AdReportCode.LoadRequested, 0, SecondsSince(lastCallRequestBannerTime), false);
        lastCallRequestBannerTime = now;
        if (string.IsNullOrEmpty(adUnitId))
        {
            SdkIntegrateManager.Log("VEXLOAdmobManager RequestBanner error: please input correct adUnitId");
            return;
        }
        int action;
        if (isBannerAdLoading)
        {
            SdkIntegrateManager.Log("VEXLOAdmobManager RequestBanner warning:banner is loading");
            action = AdReportCode.LoadInProgress;
        }
        else
        {
            // Unlike the interstitial, a banner already loaded does not stop a request: the old
            // view is destroyed and a new one takes its place.
            bannerView?.Destroy();
            // A size outside the enum is loaded as Normal.
            var banner = Sdk.CreateBannerView(adUnitId, Enum.IsDefined(size) ? size : BannerViewSize.Normal, postion);
            banner.OnAdLoaded += OnMain(HandleBannerAdLoaded);
            banner.OnAdFailedToLoad += OnMain<AdErrorEventArgs>(HandleBannerAdFailedToLoad);
            banner.OnAdOpening += OnMain(HandleBannerAdOpened);
            banner.OnAdClosed += OnMain(HandleBannerAdClosed);
            banner.OnAdLeavingApplication += OnMain(HandleBannerAdLeavingApplication);
            bannerView = banner;
            banner.LoadAd(CreateAdRequest());
            requestBannerTime = now;
            // The new view has nothing loaded yet, so until HandleBannerAdLoaded runs
            // ShowBannerView only reports the miss.
            isBannerAdLoaded = false;
            isBannerAdLoading = true;
            action = AdReportCode.LoadStarted;
        }
        Report(BannerScene, action, 0, 0, false);
    }

    /// <summary>
    /// A missing banner is reported but not requested, unlike in ShowInterstitialAd; the caller has
    /// to call RequestBanner.
    /// </summary>
    public void ShowBannerView(long scene1, int cid, int completion, int retry_show)
    {
        bannerScene1 = scene1;
        bannerCid = cid;
        bannerCompletion = completion;
        bannerRetry_show = retry_show;
        var now = GetTimeStamp(true);
        Report(BannerScene, AdReportCode.ShowChance, 0, SecondsSince(lastCallShowBannerTime), true);
        lastCallShowBannerTime = now;
        if (bannerView is not null && isBannerAdLoaded) bannerView.Show();
        else Report(BannerScene, AdReportCode.ShowWithNothingLoaded, isBannerAdLoading ? AdReportCode.NothingLoadedWhileLoading : AdReportCode.NothingLoadedOrOffline, 0, true);
    }

    public void HiddenBannerView() => bannerView?.Hide();

    private void HandleAdLoaded(object? sender)
    {
        // A loaded interstitial alone does not stop the timer; the rewarded side must be satisfied
        // as well.
        if (s_isStartAdTimer && RewardedSatisfied) StopAdTimer();
        // Subscribers run while IsInterstitialAdLoading still answers true.
        VEXLOAdmobInterstitialOnAdLoaded?.Invoke(this, EventArgs.Empty);
        isInterstitialAdLoading = false;
        var adapter = AdapterOf(sender);
        SdkIntegrateManager.Log("HandleAdLoaded event received: " + adapter);
        Report(InterstitialScene, AdReportCode.Loaded, 0, SecondsSince(requestISTime), false, adapter);
    }

    private void HandleAdFailedToLoad(object? sender, AdErrorEventArgs args)
    {
        VEXLOAdmobInterstitialOnAdFailedToLoad?.Invoke(this, args);
        // Must be cleared before the retry below, or RequestInterstitialAd would see a running
        // load and start nothing.
        isInterstitialAdLoading = false;
        SdkIntegrateManager.Log("HandleFailedToReceiveAd event received with message: " + args.Message + "adapter name: " + AdapterOf(sender));
        // After a fresh request the count is 0, so the first failure retries and makes it 1; once
        // it reaches MaxRetries, the timer takes over.
        if (ISRetryCount < MaxRetries) RequestInterstitialAd(ISAdUnitId, true);
        else StartAdTimer();
        Report(InterstitialScene, AdReportCode.LoadFailed, IsNetworkReachable ? AdReportCode.FailedWhileOnline : AdReportCode.NothingLoadedOrOffline, SecondsSince(requestISTime), false);
    }

    private void HandleAdOpened(object? sender)
    {
        VEXLOAdmobInterstitialOnAdOpening?.Invoke(this, EventArgs.Empty);
        SdkIntegrateManager.Log("HandleAdOpened event received: " + AdapterOf(sender));
        Report(InterstitialScene, AdReportCode.Opened, 0, 0, true);
    }

    // An interstitial that cannot show ends like one that closed, so nobody waits for it.
    private void HandleAdFailedToShow(object? sender, AdErrorEventArgs args)
    {
        SdkIntegrateManager.Log("HandleAdFailedToShow event received: " + args.Message);
        VEXLOAdmobInterstitialOnAdFailedToShow?.Invoke(this, args);
        admobInterstitialAd?.Destroy();
        // With the used ad dropped, IsInterstitialReady answers false and the request below starts
        // a new load.
        admobInterstitialAd = null;
        RequestInterstitialAd(ISAdUnitId, false);
    }

    private void HandleAdClosed(object? sender)
    {
        // The adapter name is read, and the close reported, before the ad is destroyed.
        var adapter = AdapterOf(sender);
        Report(InterstitialScene, AdReportCode.Closed, 0, 0, true, adapter);
        VEXLOAdmobInterstitialOnAdClosed?.Invoke(this, EventArgs.Empty);
        SdkIntegrateManager.Log("HandleAdClosed event received: " + adapter);
        admobInterstitialAd?.Destroy();
        admobInterstitialAd = null;
        // Not a retry, so the next ad gets its full number of retries.
        RequestInterstitialAd(ISAdUnitId, false);
    }

    /// <summary>
    /// Leaving the app does not end the ad: it is kept, and the reload waits for the close.
    /// </summary>
    private void HandleAdLeavingApplication(object? sender)
    {
        VEXLOAdmobInterstitialOnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
        SdkIntegrateManager.Log("HandleAdLeavingApplication event received: " + AdapterOf(sender));
        Report(InterstitialScene, AdReportCode.LeftApplication, 0, 0, true);
    }

    private void HandleBannerAdLoaded(object? sender)
    {
        VEXLOAdmobBannerOnAdLoaded?.Invoke(this, EventArgs.Empty);
        isBannerAdLoaded = true;
        isBannerAdLoading = false;
        SdkIntegrateManager.Log("HandleBannerAdLoaded event received");
        var adapter = AdapterOf(sender);
        Report(BannerScene, AdReportCode.Loaded, 0, SecondsSince(requestBannerTime), false, adapter);
        // A loaded banner counts as opened at once, without waiting for ShowBannerView; the
        // simulated banner raises no opening event of its own.
        Report(BannerScene, AdReportCode.Opened, 0, 0, true, adapter);
    }

    /// <summary>
    /// A failed banner is neither retried nor handed to the timer. The report carries failure code
    /// 4 when the network is reachable and 2 when it is not.
    /// </summary>
    private void HandleBannerAdFailedToLoad(object? sender, AdErrorEventArgs args)
    {
        VEXLOAdmobBannerOnAdFailedToLoad?.Invoke(this, args);
        isBannerAdLoaded = isBannerAdLoading = false;
        SdkIntegrateManager.Log("HandleFailedToReceiveBannerAd event received with message: " + args.Message);
        Report(BannerScene, AdReportCode.LoadFailed, IsNetworkReachable ? AdReportCode.FailedWhileOnline : AdReportCode.NothingLoadedOrOffline, SecondsSince(requestBannerTime), false);
    }

    private void HandleBannerAdOpened(object? sender)
    {
        VEXLOAdmobBannerOnAdOpening?.Invoke(this, EventArgs.Empty);
        SdkIntegrateManager.Log("HandleBannerAdOpened event received");
        Report(BannerScene, AdReportCode.Opened, 0, 0, true);
    }

    /// <summary>
    /// The view and its loaded flag stay, so ShowBannerView can show the banner again without a new
    /// load.
    /// </summary>
    private void HandleBannerAdClosed(object? sender)
    {
        VEXLOAdmobBannerOnAdClosed?.Invoke(this, EventArgs.Empty);
        SdkIntegrateManager.Log("HandleBannerAdClosed event received");
        Report(BannerScene, AdReportCode.Closed, 0, 0, true);
    }

    private void HandleBannerAdLeavingApplication(object? sender)
    {
        VEXLOAdmobBannerOnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
        SdkIntegrateManager.Log("HandleBannerAdLeavingApplication event received");
        Report(BannerScene, AdReportCode.LeftApplication, 0, 0, true);
    }
}
