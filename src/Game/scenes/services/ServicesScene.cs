using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// A developer's page for the platform services: the ad debug panel, with the consent question asked
/// as the main menu asks it ("--scene services"); "--scene services-ad" also opens a rewarded video.
/// </summary>
public static class ServicesScene
{
    public const string Name = "services";
    public const string AdName = "services-ad";

    public static void Build(Scene scene) => BuildPanel(false);

    public static void BuildWithAd(Scene scene) => BuildPanel(true);

    private static void BuildPanel(bool openRewardedVideo)
    {
        PlatformServices.StartRunners();
        // The ad manager's watchdog runs on the scheduler, which the game's start-up steps; this page starts on its own.
        if (SceneObject.FindFirstComponent<TimeServiceRunner>() is null) new SceneObject(nameof(TimeServiceRunner)).AddComponent<TimeServiceRunner>();
        var root = OverlayWidgets.Canvas("Services", 0);
        OverlayWidgets.Panel("Background", root, new Color(0.23f, 0.16f, 0.12f));
        var title = OverlayWidgets.Label(root, "Title", "Platform services", 0, 80, 1080, 120, 64);
        title.color = OverlayWidgets.Accent;
        var panel = root.sceneObject.AddComponent<AdvertisementTest>();
        OverlayWidgets.Button(root, "Interstitial", "Show interstitial", 190, 320, 700, 130, panel.ShowStaticInterstitialCommand.Execute);
        OverlayWidgets.Button(root, "InterstitialVideo", "Show interstitial video", 190, 490, 700, 130, panel.ShowInterstitialVideoCommand.Execute);
        OverlayWidgets.Button(root, "RewardedVideo", "Show rewarded video", 190, 660, 700, 130, panel.ShowRewardedVideoCommand.Execute);
        OverlayWidgets.Button(root, "Clipboard", "Clipboard window", 190, 830, 700, 130, () => Tessary.Platform.SystemUtilityDebug.Open());
        var info = OverlayWidgets.Label(root, "Info", string.Empty, 90, 1010, 900, 120, 44);
        panel.PropertyChanged += (_, property) =>
        {
            if (property == nameof(AdvertisementTest.Info)) info.text = panel.Info;
        };
        root.sceneObject.AddComponent<ServicesDemo>().openRewardedVideo = openRewardedVideo;
    }
}
