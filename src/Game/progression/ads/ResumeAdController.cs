using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The ad shown when the player comes back: after a pause of at least <see cref="minPauseSeconds"/> (the window
/// minimised or left), measured on the monotonic clock, the back-to-game row's ad at once.
/// </summary>
public sealed class ResumeAdController : Behaviour
{
    public float minPauseSeconds = 30f;

    private double pausedAt = -1;

    /// <summary>Shows the back-to-game ad, unless a rewarded video is still open (another ad over it would end it unwatched).</summary>
    public void OpenBackGameAd()
    {
        var ads = AdvertisementManager.Instance;
        if (ads.IsWaiting) return;
        if (GameDataSet.Instance.GetAdvertisementItemData(AdCategory.BackGame) is { } row) ads.ShowImmediately(row.AdSceneID, row.ItemAdsType);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (pausedAt < 0) pausedAt = Time.realtimeSinceStartupAsDouble;
            return;
        }
        if (pausedAt < 0) return;
        var away = Time.realtimeSinceStartupAsDouble - pausedAt;
        pausedAt = -1;
        if (away >= minPauseSeconds) OpenBackGameAd();
    }
}
