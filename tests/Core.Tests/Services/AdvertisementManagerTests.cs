/*
 * Follows an ad request through AdvertisementManager: the request is refused or handed to a
 * provider, audio pauses, and a close or the watchdog delivers the outcome and resumes audio. The
 * constructor replaces the process-wide environment, clock and log, then gives the manager one
 * scripted provider. Tests end an ad by calling Close on that provider, or by advancing the manual
 * clock and calling TimeService.Instance.Update, since time moves only when they say so. Timers
 * and platform services are shared between tests, so Dispose has to clear both.
 */
using Tessary.Core.Tests.Transport;
using Tessary.Data;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Core.Tests.Services;

public sealed class AdvertisementManagerTests : IDisposable
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();
    private readonly FakeAdEnvironment environment = new();
    private readonly ManualClock clock = new();
    private readonly MemoryLogSink log = new();
    private readonly ScriptedAdProvider provider = new();
    private readonly AdvertisementManager manager;
    /// <summary>
    /// Outcomes are appended in callback order, so an ad answered twice shows up as a second entry.
    /// </summary>
    private readonly List<AdsResult> results = new();

    public AdvertisementManagerTests()
    {
        // Field initializers run before this body, so the platform override is already in place
        // and Dispose can undo these assignments.
        AdvertisementPlatform.Environment = environment;
        TimeService.Clock = clock;
        // The time service is one shared instance; a timer left running by another test could
        // otherwise fire during this one.
        TimeService.Instance.StopAll();
        CorePlatform.Log = log;
        // Built last, so that anything the manager reads from these services is already the test's
        // own.
        manager = new AdvertisementManager([provider]);
    }

    public void Dispose()
    {
        // Some tests end with an ad still open. Its watchdog must be stopped here, or it would
        // stay in the shared time service after the test.
        TimeService.Instance.StopAll();
        platform.Dispose();
    }

    [Fact]
    public void ShowWithoutCallbackLogsAndDoesNothing()
    {
        // Without a callback there is nobody to answer, so the request must stop before it reaches
        // the provider or touches audio.
        manager.Show("Scene", AdsType.RewardedVideo, null);

        Assert.Contains(log.Lines, l => l.Text.EndsWith("|callback is null", StringComparison.Ordinal));
        Assert.Empty(provider.Calls);
        Assert.Equal(0, environment.PauseChanges);
    }

    /// <summary>
    /// Each row switches off one condition and leaves the other on, so the two refusals are told
    /// apart: offline gives NetworkNotReachable, an unready provider gives NotReady.
    /// </summary>
    [Theory]
    [InlineData(false, true, AdsResult.NetworkNotReachable)]
    [InlineData(true, false, AdsResult.NotReady)]
    public void OfflineOrNotReadyAnswersBeforeShowReturns(bool reachable, bool ready, AdsResult expected)
    {
        environment.IsNetworkReachable = reachable;
        provider.IsReady = ready;

        manager.Show("Scene", AdsType.RewardedVideo, results.Add);

        // No close and no clock step happened, so the answer must have come from inside Show.
        Assert.Equal([expected], results);
        Assert.Empty(provider.Calls);
        // Counting changes is stricter than reading AudioPaused, which would also be false after a
        // pause followed by a resume.
        Assert.Equal(0, environment.PauseChanges);
        Assert.False(manager.IsWaiting);
    }

    [Fact]
    public void OutcomeArrivesOnceAtTheCloseWithAudioPausedMeanwhile()
    {
        manager.Show("Scene", AdsType.RewardedVideo, results.Add);
        Assert.True(environment.AudioPaused);
        Assert.Empty(results);

        provider.Close(AdsResult.Finished);
        // A provider may report a close twice. The second report must be dropped, so results keeps
        // Finished alone.
        provider.Close(AdsResult.Failed);

        Assert.Equal([AdsResult.Finished], results);
        Assert.False(environment.AudioPaused);
        Assert.Equal(["Show Scene RewardedVideo"], provider.Calls);
    }

    [Fact]
    public void SecondShowWhileWaitingIsAnsweredNotReadyAndTheFirstKeepsItsOutcome()
    {
        var first = new List<AdsResult>();
        var second = new List<AdsResult>();
        manager.Show("A", AdsType.RewardedVideo, first.Add);
        // B is refused at once and must not replace the callback held for A. The single provider
        // call at the end shows that B never got that far.
        manager.Show("B", AdsType.RewardedVideo, second.Add);

        Assert.Equal([AdsResult.NotReady], second);
        provider.Close(AdsResult.Finished);

        Assert.Equal([AdsResult.Finished], first);
        Assert.Equal([AdsResult.NotReady], second);
        Assert.Single(provider.Calls);
    }

    [Fact]
    public void ProviderFailingInsideShowStillReachesTheCallbackAndResumesAudio()
    {
        // The close now arrives before the provider's Show has returned, so the manager must
        // already hold the callback and be waiting when it calls the provider.
        provider.CloseInsideShow = AdsResult.Failed;

        manager.Show("Scene", AdsType.RewardedVideo, results.Add);

        Assert.Equal([AdsResult.Failed], results);
        Assert.False(environment.AudioPaused);
        Assert.False(manager.IsWaiting);
    }

    [Fact]
    public void ProviderThrowingInsideShowIsAnsweredFailed()
    {
        // The exception must not escape from the manager's Show. It counts as a Failed outcome
        // and, like a normal close, ends the waiting and resumes audio.
        provider.ThrowInsideShow = true;

        manager.Show("Scene", AdsType.RewardedVideo, results.Add);

        Assert.Equal([AdsResult.Failed], results);
        Assert.False(environment.AudioPaused);
        Assert.False(manager.IsWaiting);
    }

    [Fact]
    public void AdThatNeverClosesIsReportedFailedByTheWatchdog()
    {
        manager.Show("Scene", AdsType.InterstitialAds, results.Add);
        // Stops one second short of the limit, where the watchdog must stay silent. The later step
        // of 2 puts the clock one second past it. Timers are examined in Update, so advancing the
        // clock alone answers nothing.
        clock.Advance(manager.watchdogSeconds - 1);
        TimeService.Instance.Update();
        Assert.Empty(results);

        clock.Advance(2);
        TimeService.Instance.Update();

        Assert.Equal([AdsResult.Failed], results);
        Assert.False(environment.AudioPaused);
        // The ad has already been answered, so a close that comes after the watchdog must not add
        // a second result.
        provider.Close(AdsResult.Finished);
        Assert.Single(results);
    }

    [Fact]
    public void WatchdogOfAnAnsweredAdDoesNotAnswerTheNextOne()
    {
        manager.Show("A", AdsType.RewardedVideo, results.Add);
        // With a limit of W seconds, A is closed at W - 10 and B starts there. The 20 seconds
        // added below bring the clock to W + 10, past A's deadline but only 20 seconds into B's
        // own time. Were A's watchdog still alive, it would answer B with Failed.
        clock.Advance(manager.watchdogSeconds - 10);
        provider.Close(AdsResult.Finished);
        manager.Show("B", AdsType.RewardedVideo, results.Add);

        clock.Advance(20);
        TimeService.Instance.Update();

        Assert.Equal([AdsResult.Finished], results);
        Assert.True(manager.IsWaiting);
    }

    [Fact]
    public void ThrowingCallbackLeavesTheManagerIdle()
    {
        // The fault surfaces when Close delivers the outcome. It must neither escape from Close
        // nor keep the manager waiting, and the second Show reaching the provider proves that the
        // manager is usable again.
        manager.Show("Scene", AdsType.RewardedVideo, _ => throw new InvalidOperationException("caller fault"));
        provider.Close(AdsResult.Finished);

        Assert.False(manager.IsWaiting);
        Assert.False(environment.AudioPaused);
        manager.Show("Scene", AdsType.RewardedVideo, results.Add);
        Assert.Equal(2, provider.Calls.Count);
    }

    [Fact]
    public void CloseAfterShowImmediatelyResumesAudioAndInvokesNothing()
    {
        // This path has no callback, yet the close still has to resume audio.
        manager.ShowImmediately("Banner", AdsType.BannerAds);
        provider.Close(AdsResult.Finished);

        Assert.Equal(["ShowImmediately Banner BannerAds"], provider.Calls);
        Assert.False(environment.AudioPaused);
        Assert.Equal(AdvertisementManager.AdProviderType.YoMob, manager.CurrentProviderType);
    }

    [Fact]
    public void ShowImmediatelyOfflineDoesNothing()
    {
        environment.IsNetworkReachable = false;
        manager.ShowImmediately("Banner", AdsType.BannerAds);
        Assert.Empty(provider.Calls);
    }

    [Fact]
    public void ProvidersRotateAfterEveryClose()
    {
        var second = new ScriptedAdProvider();
        var rotating = new AdvertisementManager([provider, second]);

        // The first ad goes to the first provider, and its close moves the turn on, so B must
        // reach the second one. B is still open when availability is queried, so the answer
        // follows the second provider's flag.
        rotating.Show("A", AdsType.RewardedVideo, results.Add);
        provider.Close(AdsResult.Finished);
        rotating.Show("B", AdsType.RewardedVideo, results.Add);

        Assert.Equal(["Show B RewardedVideo"], second.Calls);
        second.RewardVideoAvailable = false;
        Assert.False(rotating.IsRewardVideoAvailable("B"));
    }

    [Fact]
    public void WithoutProvidersNothingIsReady()
    {
        // An empty provider list is a valid setup: requests are answered NotReady instead of
        // failing on a missing provider.
        var empty = new AdvertisementManager([]);

        empty.Show("A", AdsType.RewardedVideo, results.Add);

        Assert.Equal([AdsResult.NotReady], results);
        Assert.False(empty.IsRewardVideoAvailable("A"));
    }

    [Fact]
    public void InstanceTakesItsProvidersFromTheFactory()
    {
        try
        {
            AdvertisementPlatform.ProviderFactory = () => [provider];
            // The reset must come after the factory is set. An instance created earlier would keep
            // its old providers, and the factory would not be asked again. The reset in the
            // finally block likewise drops the manager that holds this test's provider.
            AdvertisementManager.ResetInstance();

            Assert.Same(AdvertisementManager.Instance, AdvertisementManager.Instance);
            provider.RewardVideoAvailable = false;
            Assert.False(AdvertisementManager.Instance.IsRewardVideoAvailable("A"));
        }
        finally
        {
            // The class's platform scope puts the factory back.
            AdvertisementManager.ResetInstance();
        }
    }
}
