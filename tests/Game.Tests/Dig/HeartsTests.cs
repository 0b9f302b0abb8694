/*
 * Runs the heart view model against a hand-driven clock, a recording server and a heart message
 * that the tests edit directly, so its countdown requests can be counted without real waiting. The
 * constructor replaces the global clock, stops running timers and sets the model's delegates
 * before it calls Initialize. Dispose releases the model and puts the clock and the platform back.
 * Time moves only through Advance.
 */
using Tessary.Curatory.Tests.Client;
using Tessary.LocalServer;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Curatory.Tests.Dig;

/// <summary>The heart counter's countdown poll, its texts, and its release.</summary>
public sealed class HeartsTests : IDisposable
{
    private readonly ManualClock clock = new();
    private readonly IRealTimeClock previousClock = TimeService.Clock;
    private readonly (IServerService Service, RecordingServer Recorder) server = RecordingServer.Create();
    private readonly PlayerHeartMessage hearts = new() { Amount = 5, Capacity = 5 };
    private readonly HeartViewModel model = new();
    // The counter's texts come from the game's own tables, not from whatever an earlier test left loaded.
    private readonly PlatformScope platform = CorePlatform.Override(resources: new FolderResourceStore(Path.Combine(ShellFixture.RepositoryRoot(), "content")));

    private sealed class ManualClock : IRealTimeClock
    {
        public double Seconds;
        public double RealtimeSinceStartup => Seconds;
    }

    public HeartsTests()
    {
        TimeService.Clock = clock;
        TimeService.Instance.StopAll();
        model.Server = () => server.Service;
        model.Hearts = () => hearts;
        model.Initialize();
    }

    public void Dispose()
    {
        model.Release();
        TimeService.Instance.StopAll();
        TimeService.Clock = previousClock;
        platform.Dispose();
    }

    /// <summary>
    /// Moves time in quarter-second steps with one service update after each, so Advance(1) makes
    /// four updates. A single large jump would not show how often a repeating poll fires. The step
    /// is exact in binary, so no rounding error builds up.
    /// </summary>
    private void Advance(double seconds)
    {
        for (var t = 0.0; t < seconds; t += 0.25)
        {
            clock.Seconds += 0.25;
            TimeService.Instance.Update();
        }
    }

    [Fact]
    public void At_full_hearts_nothing_is_asked_and_a_spent_heart_restarts_the_requests_within_a_second()
    {
        Advance(3);
        Assert.Equal(0, server.Recorder.Count("GetHeartRefillCountdown"));
        Assert.True(model.HeartFull);
        hearts.Amount = 4;
        Advance(1);
        Assert.Equal(1, server.Recorder.Count("GetHeartRefillCountdown"));
        Assert.Equal("<color=#F7CF11>4</color>/5", model.StaminaDesc);
    }

    [Fact]
    public void The_countdown_shows_minutes_and_seconds_and_keeps_its_text_on_a_full_reply()
    {
        ClientService.Instance.RaiseReplyHeartRefillCountdownEvent(true, new TimeSpan(0, 9, 5));
        Assert.Equal("09:05", model.HeartTimeDesc);
        // The false reply carries a zero time, yet the text must stay at 09:05 and not turn to
        // 00:00.
        ClientService.Instance.RaiseReplyHeartRefillCountdownEvent(false, TimeSpan.Zero);
        Assert.Equal("09:05", model.HeartTimeDesc);
        Assert.Equal("00:00", HeartViewModel.FormatCountdown(TimeSpan.Zero));
    }

    [Fact]
    public void Release_cancels_the_poll_so_reloads_never_stack_chains()
    {
        hearts.Amount = 1;
        Assert.True(model.PollPending);
        model.Release();
        model.Initialize();
        model.Release();
        // Counted after the last Release, so requests made by Initialize itself do not matter;
        // only a poll that survived could raise the number.
        var before = server.Recorder.Count("GetHeartRefillCountdown");
        Advance(5);
        Assert.Equal(before, server.Recorder.Count("GetHeartRefillCountdown"));
        Assert.Equal(0, TimeService.Instance.RunningCount);
        // Initialized again so that Dispose releases a live model.
        model.Initialize();
    }
}
