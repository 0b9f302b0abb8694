/*
 * Checks that one call to PlatformServices.Install replaces the ad factory, the notification
 * service and the analytics sink, and registers the consent class on the fake Java side. The
 * services live in static properties, so the fields save the current ones, the test runs against a
 * fresh FakeJavaSide, and Dispose puts the saved ones back. A real analytics provider then sends
 * one event, which is read back from disk.
 */
using Newtonsoft.Json.Linq;
using Tessary.Curatory.Tests.Framework;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Curatory.Tests.Services;

public sealed class PlatformServicesTests : SceneTest
{
    /// <summary>
    /// A new GUID gives each test instance a folder of its own, so the single-line check below
    /// cannot meet lines from another run.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "curatory-platform-" + Guid.NewGuid().ToString("N"));
    private readonly IAnalyticsSink previousSink = AnalyticsPlatform.Sink;
    private readonly Func<IEnumerable<IAdProvider>> previousFactory = AdvertisementPlatform.ProviderFactory;
    private readonly IAdEnvironment previousEnvironment = AdvertisementPlatform.Environment;
    private readonly ILocalNotificationService previousNotifications = LocalNotifications.Service;
    private readonly SimulatedAdsSettings previousSettings = SimulatedAdsSettings.Current;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the side that was in place
    /// before the replacement.
    /// </summary>
    private readonly FakeJavaSide previousSide = FakeJavaSide.Instance;

    public PlatformServicesTests() => FakeJavaSide.Instance = new FakeJavaSide();

    public override void Dispose()
    {
        AnalyticsPlatform.Sink = previousSink;
        AdvertisementPlatform.ProviderFactory = previousFactory;
        AdvertisementPlatform.Environment = previousEnvironment;
        LocalNotifications.Service = previousNotifications;
        SimulatedAdsSettings.Current = previousSettings;
        FakeJavaSide.Instance = previousSide;
        base.Dispose();
        // Delete throws when the folder is missing, and nothing in this class creates it, so a
        // test here has to make the installed services write to it.
        Directory.Delete(folder, true);
    }

    [Fact]
    public void InstallPlugsTheStandInsInAndAnalyticsLandAsJsonLines()
    {
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt(SimulatedAdsSettings.DummyProviderKey, 1);

        PlatformServices.Install(preferences, folder);
        new FacebookAnalyticsProvider().SendEvent(new ViewAd { ItemID = "AD_3" });

        Assert.IsType<DummyProvider>(Assert.Single(AdvertisementPlatform.ProviderFactory()));
        Assert.IsType<StoredNotificationService>(LocalNotifications.Service);
        Assert.NotNull(FakeJavaSide.Instance.FindClass(JavaGdprController.ClassName));
        // Single also proves the count: one event must give exactly one line, already on disk
        // while the sink is still installed.
        var line = JObject.Parse(File.ReadAllLines(Path.Combine(folder, JsonLinesAnalyticsSink.FileName)).Single());
        Assert.Equal("Facebook", (string?)line["service"]);
        Assert.Equal("ViewAd", (string?)line["name"]);
        Assert.Equal("AD_3", (string?)line["parameters"]!["ItemID"]);
    }
}
