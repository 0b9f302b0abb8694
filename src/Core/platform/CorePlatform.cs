using Tessary.Service;

namespace Tessary.Utility;

/// <summary>
/// How the engine-free code reaches the platform. The game plugs in the engine's resource store,
/// preferences, data folder and log at start-up; tests plug in memory stores and a temp folder.
/// </summary>
public static class CorePlatform
{
    public static IResourceStore Resources { get; set; } = new MemoryResourceStore();

    public static IPreferenceStore Preferences { get; set; } = new MemoryPreferenceStore();

    /// <summary>The folder for saves and caches (the app's persistent data folder).</summary>
    public static string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "Curatory");

    public static ILogSink Log { get; set; } = new ConsoleLogSink();

    /// <summary>
    /// Replaces the given process-wide services until the returned scope is disposed, which puts back every
    /// one of them as it was: <c>using var _ = CorePlatform.Override(log: sink);</c>.
    /// </summary>
    public static PlatformScope Override(
        IResourceStore? resources = null,
        IPreferenceStore? preferences = null,
        string? persistentDataPath = null,
        ILogSink? log = null,
        EngineLogger.LogLevel? logLevel = null,
        IRealTimeClock? clock = null,
        IAdEnvironment? adEnvironment = null,
        IAnalyticsSink? analytics = null,
        ILocalNotificationService? notifications = null)
    {
        var scope = new PlatformScope();
        if (resources is not null) Resources = resources;
        if (preferences is not null) Preferences = preferences;
        if (persistentDataPath is not null) PersistentDataPath = persistentDataPath;
        if (log is not null) Log = log;
        if (logLevel is { } level) EngineLogger.logLevel = level;
        if (clock is not null) TimeService.Clock = clock;
        if (adEnvironment is not null) AdvertisementPlatform.Environment = adEnvironment;
        if (analytics is not null) AnalyticsPlatform.Sink = analytics;
        if (notifications is not null) LocalNotifications.Service = notifications;
        return scope;
    }
}
