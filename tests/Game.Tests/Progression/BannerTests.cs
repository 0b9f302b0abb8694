/*
 * Shows the main-menu banner through simulated ads and measures how the menu makes room for it.
 * The constructor replaces the ad SDK, its settings and the Java side before the menu starts, then
 * closes the sign-in box, because the banner hides behind boxes. WaitBanner runs frames until the
 * strip is shown or hidden, and the tests compare positions before and after. Dispose takes the
 * strip down first and resets the ad manager last.
 */
using System.Numerics;
using Tessary.Curatory.Tests.Client;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.Service;

namespace Tessary.Curatory.Tests.Progression;

/// <summary>The main-menu banner through the desktop's simulated ads: where it shows, and what it never covers.</summary>
public sealed class BannerTests : IDisposable
{
    /// <summary>
    /// These three fields remember process-wide values. Field initializers run before the
    /// constructor's body, so they hold what was set before the test replaced it.
    /// </summary>
    private readonly IMobileAds previousSdk = VEXLOAdmobManager.Sdk;
    private readonly FakeJavaSide previousSide = FakeJavaSide.Instance;
    private readonly SimulatedAdsSettings previousSettings = SimulatedAdsSettings.Current;
    private readonly MainMenuDriver menu;

    public BannerTests()
    {
        menu = new MainMenuDriver();
        VEXLOAdmobManager.ResetSettings();
        VEXLOAdmobManager.Sdk = new SimulatedMobileAds();
        // No loading time, so the tests do not wait for a simulated download.
        SimulatedAdsSettings.Current = new SimulatedAdsSettings { LoadSeconds = 0f };
        FakeJavaSide.Instance = new FakeJavaSide();
        DesktopJavaClasses.Register(FakeJavaSide.Instance, new Tessary.Utility.MemoryPreferenceStore());
        AdvertisementPlatform.Environment = new EngineAdEnvironment();
        AdvertisementPlatform.ProviderFactory = () => [TarnelAdmobProvider.Instance];
        // The manager is reset after the SDK, environment and provider factory are in place and
        // before the menu starts, so that the next instance is built from them.
        AdvertisementManager.ResetInstance();
        menu.Start();
        menu.Game.RunUntil(() => MainMenuDriver.OpenBox == DailyRewardViewModel.MessageBoxName, 120);
        MessageBoxManager.Instance!.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);
    }

    public void Dispose()
    {
        SimulatedBannerStrip.Dismiss();
        menu.Dispose();
        VEXLOAdmobManager.ResetSettings();
        VEXLOAdmobManager.Sdk = previousSdk;
        FakeJavaSide.Instance = previousSide;
        SimulatedAdsSettings.Current = previousSettings;
        // Comes after the old SDK and settings are back, so a manager made later does not start
        // from the simulated ones.
        AdvertisementManager.ResetInstance();
    }

    /// <summary>
    /// Waits by the clock, not by a number of frames, and fails with a message after 60 seconds. If
    /// the strip is already as wanted the loop is skipped. The two frames at the end let the menu
    /// settle in its new place.
    /// </summary>
    private void WaitBanner(bool shown)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (SimulatedBannerStrip.IsShown != shown)
        {
            Assert.True(DateTime.UtcNow < deadline, "the banner did not " + (shown ? "show" : "hide"));
            EngineLoop.RunFrame();
            Thread.Sleep(1);
        }
        ShellFixture.Frames(2);
    }

    /// <summary>
    /// World corners start at the bottom left and go on to the top left, so the first two give the
    /// lower and upper edge of a rect that is not rotated.
    /// </summary>
    private static (float Bottom, float Top) Span(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners[0].Y, corners[1].Y);
    }

    [Fact]
    public void The_banner_shows_on_the_museum_screen_below_every_button_of_the_menu()
    {
        WaitBanner(true);
        var strip = (RectTransform)SimulatedBannerStrip.Current!.transform.Find("Strip")!;
        var stripTop = Span(strip).Top;
        var panel = MainMenuDriver.Find("MainCanvas/MainMenuPanel");
        var buttons = panel.GetComponentsInChildren<Button>().Where(b => b.sceneObject.activeInHierarchy).ToArray();
        // Guards the loop below, which would pass without checking anything if no button were
        // found.
        Assert.Contains(buttons, b => b.sceneObject.name == "Dig");
        // Touching is allowed: with the strip's top at 100, a button whose bottom is at 100 passes
        // and one at 99 fails.
        foreach (var button in buttons) Assert.True(Span((RectTransform)button.transform).Bottom >= stripTop, button.sceneObject.name + " lies under the banner");
        Assert.True(SceneObject.FindFirstComponent<BannerController>()!.Raised);

        // A tap on a raised button still reaches it.
        MainMenuDriver.Tap("MainCanvas/MainMenuPanel/MenuBar/Shop");
        Assert.Equal(ScreenStates.ShopMenu, ScreenManagerEx.Instance!.GetPeekStateName());
        Assert.Empty(menu.Game.Problems);
    }

    [Fact]
    public void The_banner_hides_under_another_screen_or_a_box_and_comes_back_on_the_museum_screen()
    {
        WaitBanner(true);
        ScreenManagerEx.Instance!.PushState(ScreenStates.ShopMenu);
        WaitBanner(false);
        ScreenManagerEx.Instance.PopState();
        WaitBanner(true);

        var banner = SceneObject.FindFirstComponent<BannerController>()!;
        var bar = (RectTransform)MainMenuDriver.Find("MainCanvas/MainMenuPanel/MenuBar").transform;
        // Taken while the banner is up. Hidden, the bar must sit lower by exactly the strip's
        // height, and later return to this same position.
        var raised = bar.anchoredPosition;
        MainMenuDriver.Tap("MainCanvas/MainMenuPanel/TopBar/Settings");
        WaitBanner(false);
        // Behind the box the menu stands where it stands without a banner: no gap under it.
        Assert.False(banner.Raised);
        Assert.Equal(raised.Y - SimulatedBannerStrip.Height, bar.anchoredPosition.Y, 3);
        MessageBoxManager.Instance!.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);
        WaitBanner(true);
        ShellFixture.Frames(2);
        Assert.True(banner.Raised);
        Assert.Equal(raised, bar.anchoredPosition);
        // Hiding behind a box or another screen leaves this record set. Only closing the banner,
        // as in the next test, clears it.
        Assert.True(GlobalManager.Instance.loadBannerAd);
    }

    [Fact]
    public void Closing_the_banner_clears_its_record_and_puts_the_menu_back()
    {
        WaitBanner(true);
        var bar = (RectTransform)MainMenuDriver.Find("MainCanvas/MainMenuPanel/MenuBar").transform;
        var raised = bar.anchoredPosition;
        var banner = SceneObject.FindFirstComponent<BannerController>()!;

        banner.CloseBanner();
        WaitBanner(false);
        // Gives a banner that came back by itself time to show up before the check.
        ShellFixture.Frames(30);

        Assert.False(SimulatedBannerStrip.IsShown);
        Assert.False(GlobalManager.Instance.loadBannerAd);
        Assert.Equal(raised.Y - SimulatedBannerStrip.Height, bar.anchoredPosition.Y, 3);

        // A closed banner can be opened again, and the menu rises to the same position as before.
        banner.OpenBanner();
        WaitBanner(true);
        Assert.Equal(raised, bar.anchoredPosition);
    }
}
