/*
 * Runs rewarded videos through the manager, the provider and SimulatedMobileAds, with nothing
 * scripted in between. The constructor installs the simulated SDK and waits until a video is
 * available, so each test starts ready to show. Show records every answer with the thread it came
 * on. Tests then change SimulatedAdsSettings, step frames and compare the recorded list.
 */
using Tessary.Data;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory.Tests.Services;

/// <summary>The desktop SDK end to end: the ad manager over the publisher provider over the simulated ads.</summary>
public sealed class SimulatedAdsTests : AdsTest
{
    private readonly IAdEnvironment previousEnvironment = AdvertisementPlatform.Environment;
    private readonly List<(AdsResult Result, int Thread)> results = new();
    /// <summary>
    /// Taken on the thread that builds the test, which is the one answers are expected on.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;
    private readonly AdvertisementManager manager;

    public SimulatedAdsTests()
    {
        // The SDK and a zero load time must be in place before the manager is built and frames
        // run, or the wait below would depend on other ads and delays.
        VEXLOAdmobManager.Sdk = new SimulatedMobileAds();
        SimulatedAdsSettings.Current.LoadSeconds = 0f;
        AdvertisementPlatform.Environment = new EngineAdEnvironment();
        manager = new AdvertisementManager([TarnelAdmobProvider.Instance]);
        FramesUntil(() => manager.IsRewardVideoAvailable("Offer"));
    }

    public override void Dispose()
    {
        // A test that stops halfway can leave its overlay open, so it is destroyed here before the
        // base class cleans up.
        if (SimulatedAdOverlay.Current is { } overlay) EngineObject.Destroy(overlay.sceneObject);
        AdvertisementPlatform.Environment = previousEnvironment;
        base.Dispose();
    }

    [Theory]
    [InlineData(true, AdsResult.Finished)]
    [InlineData(false, AdsResult.Failed)]
    public void InstantAdsAnswerOnceOnTheMainThread(bool watched, AdsResult expected)
    {
        SimulatedAdsSettings.Current.Instant = true;
        SimulatedAdsSettings.Current.InstantReward = watched;

        Show();
        FramesUntil(() => results.Count == 1);
        // Twenty frames beyond the first answer give a duplicate time to arrive; the full-list
        // comparison would then fail.
        Frames(20);

        Assert.Equal([(expected, mainThread)], results);
    }

    [Fact]
    public void TheOverlayCountsDownAndAWatchedVideoIsFinished()
    {
        // Set before Show, since the overlay is expected to exist as soon as Show returns, with no
        // frame in between.
        SimulatedAdsSettings.Current.CountdownSeconds = 1f;
        Show();
        var overlay = SimulatedAdOverlay.Current;
        Assert.NotNull(overlay);
        Assert.True(AudioListener.pause);

        // Eleven frames must be enough for the one-second countdown. Closing after that counts as
        // watched, and closing also has to release the audio pause.
        Frames(11);
        Assert.True(overlay.CountdownDone);
        overlay.Close();
        FramesUntil(() => results.Count == 1);

        Assert.Equal(AdsResult.Finished, results[0].Result);
        Assert.False(AudioListener.pause);
    }

    [Fact]
    public void ClosingTheOverlayEarlySkipsTheReward()
    {
        // No frame passes between showing and closing, so the countdown cannot have finished and
        // the answer is Failed.
        Show();
        SimulatedAdOverlay.Current!.Close();

        FramesUntil(() => results.Count == 1);
        Assert.Equal(AdsResult.Failed, results[0].Result);
    }

    [Fact]
    public void NoFillLeavesNothingToShow()
    {
        SimulatedAdsSettings.Current.NoFill = true;
        SimulatedAdsSettings.Current.Instant = true;
        SimulatedAdsSettings.Current.InstantReward = true;
        // The two units loaded before the fill ran out are shown; their reloads fail.
        for (var shown = 1; shown <= 2; shown++)
        {
            Show();
            FramesUntil(() => results.Count == shown);
        }
        results.Clear();

        // Five frames leave the reloads time to fail. The last Show must then answer before it
        // returns, because the result is read without stepping a frame.
        Frames(5);
        Assert.False(manager.IsRewardVideoAvailable("Offer"));
        Show();
        Assert.Equal(AdsResult.Failed, results.Single().Result);
    }

    private void Show() => manager.Show("Offer", AdsType.RewardedVideo, r => results.Add((r, Environment.CurrentManagedThreadId)));
}
