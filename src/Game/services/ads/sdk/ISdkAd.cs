namespace Tessary.Curatory;

/// <summary>
/// One ad object of the ads SDK: it serves one load and one show. Its events come on the SDK's own
/// threads, with the ad object as sender.
/// </summary>
public interface ISdkAd
{
    string AdUnitId { get; }

    event EventHandler? OnAdLoaded;

    event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    event EventHandler? OnAdOpening;

    event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    event EventHandler? OnAdClosed;

    event EventHandler? OnAdLeavingApplication;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();

    void Destroy();

    /// <summary>The class name of the mediation adapter that filled the ad; empty before a fill.</summary>
    string MediationAdapterClassName();
}
