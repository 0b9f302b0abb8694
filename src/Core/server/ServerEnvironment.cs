using Tessary.Data;
using Tessary.Service;

namespace Tessary.LocalServer;

/// <summary>
/// Where the rules service takes its save, tables, clock, random seed and platform services from. The
/// game uses the defaults; tests hand in a save folder of their own, a manual clock, a fixed seed, a
/// scripted ad provider and texts of their own.
/// </summary>
public sealed class ServerEnvironment
{
    public Func<DatabaseService> Database { get; init; } = () => DatabaseService.Instance;

    public Func<GameDataSet> GameData { get; init; } = () => GameDataSet.Instance;

    /// <summary>The device's local date and time.</summary>
    public Func<DateTime> Now { get; init; } = TimeUtility.Now;

    /// <summary>The seed of the one random generator, drawn once at start.</summary>
    public Func<int> Seed { get; init; } = Utility.GenerateRandomInt32;

    public Func<AdvertisementManager> Ads { get; init; } = () => AdvertisementManager.Instance;

    public Func<AnalyticsManager> Analytics { get; init; } = () => AnalyticsManager.Instance;

    public Func<ILocalNotificationService> Notifications { get; init; } = () => LocalNotifications.Service;

    /// <summary>A text of the language tables in the current language, by its id.</summary>
    public Func<int, string?> Text { get; init; } = id => Localization.Instance.Get(id);
}
