using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// A full-screen ad of our own: a title, a countdown and a close button. A rewarded video counts
/// as watched once its countdown has run out; closing earlier skips it. The outcome is reported once.
/// </summary>
public sealed class SimulatedAdOverlay : Behaviour
{
    public const string ObjectName = "SimulatedAd";

    private static readonly Color Backdrop = new(0.08f, 0.07f, 0.1f, 0.96f);

    private AdsType kind;
    private float remaining;
    private Action<bool>? finished;
    private Text? countdown;

    /// <summary>The overlay on screen now, if any.</summary>
    public static SimulatedAdOverlay? Current { get; private set; }

    public bool CountdownDone => remaining <= 0f;

    /// <summary>Shows the overlay on the main thread; <paramref name="finished"/> hears whether the ad was watched to the end.</summary>
    public static SimulatedAdOverlay Present(AdsType kind, float countdownSeconds, Action<bool> finished)
    {
        var root = OverlayWidgets.Canvas(ObjectName, 32000);
        OverlayWidgets.Panel("Backdrop", root, Backdrop);
        var frame = OverlayWidgets.Box("Frame", root, 90, 560, 900, 800, new Color(0.2f, 0.16f, 0.13f));
        var frameRect = frame.rectTransform;
        var title = OverlayWidgets.Label(frameRect, "Title", Text("AdOverlay_Title"), 0, 120, 900, 120, 84);
        title.color = OverlayWidgets.Accent;
        OverlayWidgets.Label(frameRect, "Kind", Text(kind == AdsType.RewardedVideo ? "AdOverlay_Rewarded" : "AdOverlay_Interstitial"), 0, 260, 900, 80, 48);
        var overlay = root.sceneObject.AddComponent<SimulatedAdOverlay>();
        overlay.kind = kind;
        overlay.remaining = countdownSeconds;
        overlay.finished = finished;
        overlay.countdown = OverlayWidgets.Label(frameRect, "Countdown", string.Empty, 0, 380, 900, 80, 44);
        OverlayWidgets.Button(frameRect, "Close", Text("AdOverlay_Close"), 300, 600, 300, 110, overlay.Close);
        overlay.ShowCountdown();
        Current = overlay;
        return overlay;
    }

    /// <summary>Ends the ad as the player's close does.</summary>
    public void Close()
    {
        var report = finished;
        finished = null;
        if (Current == this) Current = null;
        EngineObject.Destroy(sceneObject);
        report?.Invoke(kind != AdsType.RewardedVideo || CountdownDone);
    }

    protected override void Update()
    {
        if (remaining <= 0f) return;
        remaining -= Time.unscaledDeltaTime;
        ShowCountdown();
    }

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
        // An overlay torn down with its scene still ends its ad, unwatched.
        var report = finished;
        finished = null;
        report?.Invoke(false);
    }

    private void ShowCountdown()
    {
        if (countdown is null) return;
        var seconds = (int)Math.Ceiling(Math.Max(0f, remaining));
        var key = kind != AdsType.RewardedVideo
            ? (seconds > 0 ? "AdOverlay_EndsIn" : "AdOverlay_Continue")
            : seconds > 0 ? "AdOverlay_RewardIn" : "AdOverlay_Earned";
        countdown.text = Text(key).Replace("{0}", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    // The overlay's texts in the player's language; the key itself when the tables lack it.
    private static string Text(string key) => Localization.Instance.Get(key) is { Length: > 0 } text ? text : key;
}
