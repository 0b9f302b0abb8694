using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// The ad offers' tuning: the mission that opens the side buttons and how long they show, hide and cool down;
/// how often an unloaded banner is asked for; how long a pause must last before the back-to-game ad shows.
/// </summary>
public sealed class AdOfferSettings
{
    public const string File = "Progression/AdOffers";

    /// <summary>The unlock mission the buttons wait for, so no offer interrupts the first lessons; 0 for none.</summary>
    [SceneRange(0, 100000)]
    public int UnlockMission { get; set; }

    [SceneRange(0, 3600)]
    public float CdTime { get; set; } = 60f;

    [SceneRange(0, 3600)]
    public float VisibleTime { get; set; } = 30f;

    [SceneRange(0, 3600)]
    public float PendingTime { get; set; } = 120f;

    [SceneRange(0, 10)]
    public float HideTime { get; set; } = 0.75f;

    [SceneRange(1, 600)]
    public float BannerRetry { get; set; } = 5f;

    [SceneRange(0, 86400)]
    public float BackGamePause { get; set; } = 30f;
}
