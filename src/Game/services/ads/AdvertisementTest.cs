/*
 * Offers three commands that ask the ad manager for an ad and turn the result handed to the
 * callback into a coloured message. Awake publishes the component as a binding source under
 * SourceName and OnDestroy withdraws it, so bound views can reach the commands and Info in
 * between.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>The ad debug panel: shows each kind of ad through the ad manager and tells the outcome in <see cref="Info"/>.</summary>
public sealed class AdvertisementTest : BindableComponent
{
    public const string SourceName = "AdvertisementTest";
    public const string RewardText = "+20 Diamond";

    private string info = string.Empty;
    private bool isReady;

    public AdvertisementTest()
    {
        ShowStaticInterstitialCommand = new RelayCommand(ShowInterstitial);
        // Both interstitial commands run the same method, since the request carries only
        // AdsType.InterstitialAds and makes no difference between static and video.
        ShowInterstitialVideoCommand = new RelayCommand(ShowInterstitial);
        ShowRewardedVideoCommand = new RelayCommand(ShowRewardedVideo);
    }

    public RelayCommand ShowStaticInterstitialCommand { get; }

    public RelayCommand ShowInterstitialVideoCommand { get; }

    public RelayCommand ShowRewardedVideoCommand { get; }

    public string Info
    {
        get => info;
        set => SetProperty(ref info, value, nameof(Info));
    }

    public bool IsReady
    {
        get => isReady;
        set => SetProperty(ref isReady, value, nameof(IsReady));
    }

    protected override void Awake()
    {
        _ = AdvertisementManager.Instance;
        BindingManager.Instance.AddSource(this, SourceName);
    }

    protected override void OnDestroy() => BindingManager.Instance.RemoveSource(this);

    /// <summary>
    /// Any result but Finished is shown as a failure, with the result's name in the text.
    /// </summary>
    private void ShowInterstitial() => AdvertisementManager.Instance.Show("Test", AdsType.InterstitialAds, result =>
        Info = result == AdsResult.Finished ? "Thank you for watching AD." : $"<color=red>HandleSimple failed: result={result}</color>");

    /// <summary>
    /// The reward is only named in the message; this callback credits nothing.
    /// </summary>
    private void ShowRewardedVideo() => AdvertisementManager.Instance.Show("Test", AdsType.RewardedVideo, result =>
        Info = result == AdsResult.Finished ? $"<color=yellow>You got {RewardText}</color>" : $"<color=red>HandleRewarded failed: result={result}</color>");
}
