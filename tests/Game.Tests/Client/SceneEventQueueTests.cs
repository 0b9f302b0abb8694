/*
 * Runs GamePlayController's queue of pending scene events with stub receivers. A test registers
 * receivers under a key, notifies keys, triggers a run and reads the shared list where each
 * receiver writes its name as it is played. A run waits for the current receiver's completion
 * callback, which the stub calls at once or when the test calls Finish. A one-state
 * ScreenManagerEx shows whether input is locked, and a manual clock drives the watchdog.
 */
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory.Tests.Client;

/// <summary>The scene-event queue: order, the unlock detail's pause, cancelling, missing receivers and the watchdog.</summary>
public sealed class SceneEventQueueTests : IDisposable
{
    private readonly ShellFixture game = new();
    private readonly ManualClock clock = new();
    private readonly GamePlayController queue = new() { receiverTimeout = 5 };
    private readonly List<string> played = new();
    private readonly ScreenManagerEx screens;

    public SceneEventQueueTests()
    {
        // The clock is static, so it is replaced before the queue is initialized and timeouts
        // follow the manual time.
        TimeService.Clock = clock;
        screens = new SceneObject("Screens").AddComponent<ScreenManagerEx>();
        screens.screenStates = [new ScreenState { name = "Main" }];
        screens.startState = "Main";
        screens.Initialize();
        queue.Initialize();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Builds a new key on each call; registering, notifying and unregistering with separate
    /// instances works because keys match by content.
    /// </summary>
    private static PendingEventArgs LevelUp(string id) => new(ScenePendingEvent.ScenecaseLevelUp, id);

    private Receiver Register(PendingEventArgs key, string name, bool autoComplete = true)
    {
        var receiver = new Receiver(name, played, autoComplete);
        queue.RegisterPendingEventReceiver(key, receiver);
        return receiver;
    }

    [Fact]
    public void Events_play_in_order_once_each_one_receiver_at_a_time_and_input_is_free_after()
    {
        var a = Register(LevelUp("a"), "a1", autoComplete: false);
        Register(LevelUp("a"), "a2");
        Register(LevelUp("b"), "b1");
        queue.NotifyPendingSceneEvent(LevelUp("b"), false);
        // Queued after b but with true, so a plays ahead of it; the repeated a on the next line
        // adds no second playing.
        queue.NotifyPendingSceneEvent(LevelUp("a"), true);
        queue.NotifyPendingSceneEvent(LevelUp("a"), false);

        queue.TriggerPendingSceneEvent();
        // a1 has not completed, so a2, under the same key, waits as well as b1.
        Assert.Equal(["a1"], played);
        Assert.False(screens.IsInputEnabled);
        Assert.True(a.savedCameraSize);
        a.Finish();

        Assert.Equal(["a1", "a2", "b1"], played);
        Assert.False(queue.IsDoingEvent());
        Assert.True(screens.IsInputEnabled);
    }

    [Fact]
    public void A_second_trigger_during_a_run_starts_no_second_run()
    {
        var a = Register(LevelUp("a"), "a", autoComplete: false);
        Register(LevelUp("b"), "b");
        queue.NotifyPendingSceneEvent(LevelUp("a"), false);
        queue.NotifyPendingSceneEvent(LevelUp("b"), false);

        queue.TriggerPendingSceneEvent();
        queue.TriggerPendingSceneEvent();
        Assert.Equal(["a"], played);
        a.Finish();
        // Calls the same completion callback again: it must not advance the queue twice, so b is
        // still played once.
        a.Finish();
        Assert.Equal(["a", "b"], played);
    }

    [Fact]
    public void A_head_nothing_can_play_is_skipped_and_the_rest_still_plays()
    {
        Register(LevelUp("b"), "b");
        // No receiver is registered for this key, so the run must pass over it instead of waiting
        // for a completion that cannot come.
        queue.NotifyPendingSceneEvent(new PendingEventArgs(ScenePendingEvent.TalentUpgrade, "t"), false);
        queue.NotifyPendingSceneEvent(LevelUp("b"), false);

        queue.TriggerPendingSceneEvent();

        Assert.Equal(["b"], played);
        Assert.True(screens.IsInputEnabled);
    }

    [Fact]
    public void Cancelling_the_playing_receiver_ends_the_run_and_unlocks_input()
    {
        var a = Register(LevelUp("a"), "a", autoComplete: false);
        queue.NotifyPendingSceneEvent(LevelUp("a"), false);
        queue.TriggerPendingSceneEvent();

        queue.CancelCurrentAction();
        // A completion arriving after the cancel must not revive the run or lock input again.
        a.Finish();

        Assert.True(a.cancelled);
        Assert.False(queue.IsDoingEvent());
        Assert.True(screens.IsInputEnabled);
    }

    [Fact]
    public void A_receiver_that_never_completes_is_completed_by_the_watchdog()
    {
        Register(LevelUp("a"), "a", autoComplete: false);
        Register(LevelUp("b"), "b");
        queue.NotifyPendingSceneEvent(LevelUp("a"), false);
        queue.NotifyPendingSceneEvent(LevelUp("b"), false);
        queue.TriggerPendingSceneEvent();

        // Six seconds pass the receiverTimeout of 5. No frame runs here, so the time service is
        // updated by hand to fire the watchdog.
        clock.now += 6;
        TimeService.Instance.Update();

        Assert.Equal(["a", "b"], played);
        Assert.True(screens.IsInputEnabled);
        Assert.Contains(game.Log.Lines, l => l.Text.Contains("was not completed", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unlocked_showcase_pauses_for_its_detail_with_input_free_and_goes_on_when_it_closes()
    {
        var unlock = new PendingEventArgs(ScenePendingEvent.UnlockShowcase, "s1");
        Register(unlock, "unlock");
        Register(LevelUp("b"), "b");
        int shown = 0;
        // Returns true on each call, telling the queue that a detail is open, and counts the
        // calls.
        queue.itemDetailPresenter = _ => ++shown > 0;
        queue.NotifyPendingSceneEvent(unlock, false);
        queue.NotifyPendingSceneEvent(LevelUp("b"), false);

        queue.TriggerPendingSceneEvent();
        Assert.Equal(["unlock"], played);
        Assert.Equal(1, shown);
        Assert.True(screens.IsInputEnabled);
        // The unlock receiver has completed, yet the run is still open: b waits for ExitDetail
        // while the player can use the detail.
        Assert.True(queue.IsDoingEvent());

        queue.ExitDetail();
        Assert.Equal(["unlock", "b"], played);
        Assert.False(queue.IsDoingEvent());
        Assert.True(screens.IsInputEnabled);
    }

    [Fact]
    public void Unregistering_the_last_receiver_removes_the_key()
    {
        var receiver = Register(LevelUp("a"), "a");
        queue.UnregisterPendingEventReceiver(LevelUp("a"), receiver);
        queue.NotifyPendingSceneEvent(LevelUp("a"), false);

        queue.TriggerPendingSceneEvent();

        Assert.Empty(played);
        // With no receiver left under the key, the notification leaves nothing pending.
        Assert.Equal(0, queue.PendingCount);
    }

    private sealed class ManualClock : IRealTimeClock
    {
        public double now;

        public double RealtimeSinceStartup => now;
    }

    private sealed class Receiver(string name, List<string> played, bool autoComplete) : IPendingEventReceiver
    {
        private Action? complete;
        public bool cancelled;
        public bool savedCameraSize;

        public void OnReceiveEvent(Action complete, bool headInvoke, bool saveCameraSize)
        {
            // The name is added before completing because complete() can play the next receiver
            // inside this call; the other way round, b1 would be listed before a2.
            played.Add(name);
            // Once set, the flag stays set even if a later call passes false.
            savedCameraSize |= saveCameraSize;
            this.complete = complete;
            if (autoComplete) complete();
        }

        public void CancelEvent() => cancelled = true;

        /// <summary>
        /// Does nothing if the receiver was never played, as no callback is stored yet.
        /// </summary>
        public void Finish() => complete?.Invoke();
    }
}
