using Tessary.Engine;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Curatory;

/// <summary>
/// Plugs the desktop stand-ins in at start-up: the fake Java side, the simulated ads behind the ad
/// manager, the analytics file, the stored notifications, and the kept object that runs them each frame.
/// </summary>
public static class PlatformServices
{
    public const string ObjectName = "PlatformServices";

    public static void Install(IPreferenceStore preferences, string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        DesktopJavaClasses.Register(FakeJavaSide.Instance, preferences);
        SimulatedAdsSettings.Current = SimulatedAdsSettings.FromPreferences(preferences);
        AdvertisementPlatform.Environment = new EngineAdEnvironment();
        AdvertisementPlatform.ProviderFactory = () =>
            SimulatedAdsSettings.Current.DummyProvider ? [new DummyProvider()] : [TarnelAdmobProvider.Instance];
        AnalyticsPlatform.Sink = new JsonLinesAnalyticsSink(dataFolder);
        LocalNotifications.Service = new StoredNotificationService(dataFolder);
    }

    /// <summary>The per-frame half: the dispatcher, the notification delivery and the analytics activation. Needs the engine loop.</summary>
    public static void StartRunners()
    {
        VexloMainThreadDispatcher.Initialize();
        if (SceneObject.Find(ObjectName) is not null) return;
        var holder = new SceneObject(ObjectName);
        holder.AddComponent<NotificationRunner>();
        holder.AddComponent<AnalyticsActivation>();
    }
}
