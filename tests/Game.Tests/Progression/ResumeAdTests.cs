/*
 * Runs the main menu with a recording ad provider as the only network and reads which ads were
 * requested from its Immediate list. The provider is handed to the driver before Start, because
 * the banner is requested during the menu's first frames. Minimizing the headless window stands
 * for leaving the game, and restoring it is what may bring the back-to-game ad.
 */
using Tessary.Curatory.Tests.Client;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory.Tests.Progression;

/// <summary>The main menu's own ads through the ad manager: the banner opened once, the back-to-game ad after a real pause.</summary>
public sealed class ResumeAdTests : IDisposable
{
    private readonly FinishingAdProvider ads = new();
    private readonly MainMenuDriver menu;

    public ResumeAdTests() => menu = new MainMenuDriver().WithAds(ads).Start();

    public void Dispose() => menu.Dispose();

    private static HeadlessBackend Backend => (HeadlessBackend)EngineLoop.backend!;

    /// <summary>
    /// Keeps running frames while minimized until the engine's realtime clock has moved on by the
    /// given seconds. The two frames after restoring let the return be noticed.
    /// </summary>
    private static void Pause(float seconds)
    {
        Backend.SetMinimized(true);
        double start = Time.realtimeSinceStartupAsDouble;
        while (Time.realtimeSinceStartupAsDouble - start < seconds) EngineLoop.RunFrame();
        Backend.SetMinimized(false);
        ShellFixture.Frames(2);
    }

    /// <summary>
    /// Leaves out the banner, which the menu requests by itself and which would spoil the count.
    /// </summary>
    private IEnumerable<(string, AdsType)> BackGameAds => ads.Immediate.Where(a => a.Type == AdsType.InterstitialAds);

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(3f, 1)]
    public void The_back_to_game_ad_shows_once_after_a_pause_long_enough(float seconds, int shown)
    {
        // With the limit at 2 seconds, the 0.5 second pause falls short and the 3 second pause
        // passes it.
        SceneObject.FindFirstComponent<ResumeAdController>()!.minPauseSeconds = 2f;
        Assert.Empty(BackGameAds);

        Pause(seconds);

        var row = GameDataSet.Instance.GetAdvertisementItemData(AdCategory.BackGame)!;
        // Repeating the expected ad zero times gives an empty sequence, so one comparison covers
        // both the silent and the shown case.
        Assert.Equal(Enumerable.Repeat((row.AdSceneID, row.ItemAdsType), shown), BackGameAds);
    }

    [Fact]
    public void The_banner_is_opened_once_per_run()
    {
        var row = GameDataSet.Instance.GetAdvertisementItemData(AdCategory.MainMenuBanner)!;
        ShellFixture.Frames(5);
        Assert.True(GlobalManager.Instance.loadBannerAd);
        Assert.Equal((row.AdSceneID, AdsType.BannerAds), ads.Immediate.First());

        var banner = SceneObject.FindFirstComponent<BannerController>()!;
        // Counted after the menu's own request, so any growth could come only from the second
        // OpenBanner call.
        int before = ads.Immediate.Count;
        banner.OpenBanner();
        Assert.Equal(before, ads.Immediate.Count);
        Assert.Empty(menu.Game.Problems);
    }
}
