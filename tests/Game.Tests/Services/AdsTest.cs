using Tessary.Curatory.Tests.Framework;
using Tessary.Engine;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Curatory.Tests.Services;

/// <summary>The wrapper over a scripted SDK, with the fake Java side's report class and preferences in memory.</summary>
public abstract class AdsTest : SceneTest
{
    private readonly IMobileAds previousSdk = VEXLOAdmobManager.Sdk;
    private readonly FakeJavaSide previousSide = FakeJavaSide.Instance;
    private readonly SimulatedAdsSettings previousSettings = SimulatedAdsSettings.Current;

    protected AdsTest()
    {
        VEXLOAdmobManager.ResetSettings();
        VEXLOAdmobManager.Sdk = Sdk;
        SimulatedAdsSettings.Current = new SimulatedAdsSettings();
        FakeJavaSide.Instance = new FakeJavaSide();
        DesktopJavaClasses.Register(FakeJavaSide.Instance, Preferences);
    }

    internal ScriptedMobileAds Sdk { get; } = new();

    protected MemoryPreferenceStore Preferences { get; } = new();

    protected JavaReportUtils ReportClass => (JavaReportUtils)FakeJavaSide.Instance.FindClass(JavaReportUtils.ClassName)!;

    /// <summary>The actions of the reports of one ad kind (1 interstitial, 5 rewarded, 6 banner), in order.</summary>
    protected IEnumerable<int> Actions(int scene) => ReportClass.Reports
        .Select(r => r.Data.Split('&').ToDictionary(p => p[..p.IndexOf('=')], p => p[(p.IndexOf('=') + 1)..]))
        .Where(r => r["scene"] == scene.ToString(System.Globalization.CultureInfo.InvariantCulture))
        .Select(r => int.Parse(r["action"], System.Globalization.CultureInfo.InvariantCulture));

    protected VEXLOAdmobManager StartWrapper(string rewarded = "high|low", string interstitial = "", bool consent = false)
    {
        VEXLOAdmobManager.Initialize("app", interstitial, rewarded, string.Empty, consent, 15);
        Frames(1);
        return VEXLOAdmobManager.Instance;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, letting other threads catch up; fails after a minute, a hang guard for a loaded machine.</summary>
    protected static void FramesUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out");
            EngineLoop.RunFrame();
            Thread.Sleep(1);
        }
    }

    public override void Dispose()
    {
        VEXLOAdmobManager.ResetSettings();
        VEXLOAdmobManager.Sdk = previousSdk;
        FakeJavaSide.Instance = previousSide;
        SimulatedAdsSettings.Current = previousSettings;
        foreach (var name in new[] { VEXLOAdmobManager.ObjectName, TarnelAdmobProvider.ObjectName, VexloGDPRUtils.gameObjectName, VexloMainThreadDispatcher.ObjectName })
            if (SceneObject.Find(name) is { } leftover) EngineObject.Destroy(leftover);
        base.Dispose();
    }
}
