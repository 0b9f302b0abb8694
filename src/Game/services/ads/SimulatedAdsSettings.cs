using Tessary.Utility;

namespace Tessary.Curatory;

/// <summary>
/// How the desktop ads stand in for real ones: shown as an overlay with a countdown or ended at once,
/// filled or not, online or not. Read from the preferences at start-up; tests set them directly.
/// </summary>
public sealed class SimulatedAdsSettings
{
    public const string InstantKey = "SimulatedAds.Instant";
    public const string InstantRewardKey = "SimulatedAds.InstantReward";
    public const string NoFillKey = "SimulatedAds.NoFill";
    public const string OfflineKey = "SimulatedAds.Offline";
    public const string DummyProviderKey = "SimulatedAds.DummyProvider";

    public static SimulatedAdsSettings Current { get; set; } = new();

    /// <summary>End every full-screen ad at once instead of showing the overlay.</summary>
    public bool Instant { get; set; }

    /// <summary>With <see cref="Instant"/>: whether a rewarded video is watched to the end.</summary>
    public bool InstantReward { get; set; } = true;

    /// <summary>No ad network has an ad: every load fails.</summary>
    public bool NoFill { get; set; }

    /// <summary>The device counts as unreachable whatever the real network says.</summary>
    public bool Offline { get; set; }

    /// <summary>Registers the provider whose every ad ends at once with a random outcome, skipped ones included.</summary>
    public bool DummyProvider { get; set; }

    public float LoadSeconds { get; set; } = 0.3f;

    /// <summary>How long the overlay's countdown runs before a rewarded video counts as watched.</summary>
    public float CountdownSeconds { get; set; } = 5f;

    public string AdapterName { get; set; } = "com.google.ads.mediation.admob.AdMobAdapter";

    public static SimulatedAdsSettings FromPreferences(IPreferenceStore preferences) => new()
    {
        Instant = preferences.GetInt(InstantKey) != 0,
        InstantReward = preferences.GetInt(InstantRewardKey, 1) != 0,
        NoFill = preferences.GetInt(NoFillKey) != 0,
        Offline = preferences.GetInt(OfflineKey) != 0,
        DummyProvider = preferences.GetInt(DummyProviderKey) != 0,
    };
}
