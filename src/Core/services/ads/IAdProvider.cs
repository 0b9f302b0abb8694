using Tessary.Data;

namespace Tessary.Service;

/// <summary>One ad network as the ad manager sees it.</summary>
public interface IAdProvider
{
    /// <summary>True when the provider can be asked to show an ad now.</summary>
    bool IsReady { get; }

    /// <summary>Raised on the main thread when an ad that <see cref="Show"/> started has ended, or when it could not start.</summary>
    event Action<AdsResult>? CloseEvent;

    /// <summary>Starts showing an ad; the outcome comes later through <see cref="CloseEvent"/>.</summary>
    void Show(string adGroupID, AdsType adsType);

    /// <summary>Shows an ad whose outcome nobody waits for (banner, back-to-game ad).</summary>
    void ShowImmediately(string adGroupID, AdsType adsType);

    /// <summary>Closes the ad shown for that scene id (the banner).</summary>
    void CloseImmediately(string adSceneID);

    bool IsRewardVideoAvailable(string adGroupID);
}
