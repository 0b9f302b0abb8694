using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The ad side buttons' tuning: the mission that opens them, and how long they show, hide and cool down.</summary>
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
}
