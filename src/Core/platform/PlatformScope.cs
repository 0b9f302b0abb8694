using Tessary.Service;

namespace Tessary.Utility;

/// <summary>
/// The process-wide services as they stood when the scope began, put back when it ends; every one of
/// them is restored, also those changed inside the scope without going through <see cref="CorePlatform.Override"/>.
/// </summary>
public sealed class PlatformScope : IDisposable
{
    private readonly IResourceStore resources = CorePlatform.Resources;
    private readonly IPreferenceStore preferences = CorePlatform.Preferences;
    private readonly string persistentDataPath = CorePlatform.PersistentDataPath;
    private readonly ILogSink log = CorePlatform.Log;
    private readonly EngineLogger.LogLevel logLevel = EngineLogger.logLevel;
    private readonly string? logTypeFilter = EngineLogger.typeFilter;
    private readonly IRealTimeClock clock = TimeService.Clock;
    private readonly IAdEnvironment adEnvironment = AdvertisementPlatform.Environment;
    private readonly Func<IEnumerable<IAdProvider>> adProviders = AdvertisementPlatform.ProviderFactory;
    private readonly IAnalyticsSink analytics = AnalyticsPlatform.Sink;
    private readonly ILocalNotificationService notifications = LocalNotifications.Service;
    private bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        CorePlatform.Resources = resources;
        CorePlatform.Preferences = preferences;
        CorePlatform.PersistentDataPath = persistentDataPath;
        CorePlatform.Log = log;
        EngineLogger.logLevel = logLevel;
        EngineLogger.typeFilter = logTypeFilter;
        TimeService.Clock = clock;
        AdvertisementPlatform.Environment = adEnvironment;
        AdvertisementPlatform.ProviderFactory = adProviders;
        AnalyticsPlatform.Sink = analytics;
        LocalNotifications.Service = notifications;
    }
}
