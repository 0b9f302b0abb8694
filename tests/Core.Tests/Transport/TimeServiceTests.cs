/*
 * Drives the shared TimeService with a manual clock, so deadlines pass only when a test advances
 * the clock and then calls Update. Scheduled actions are created first, started separately and run
 * from Update. Because the service is a process-wide singleton, the constructor and Dispose both
 * clear its tasks.
 */
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Core.Tests.Transport;

public sealed class TimeServiceTests : IDisposable
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();
    private readonly ManualClock clock = new();
    private readonly TimeService service = TimeService.Instance;

    public TimeServiceTests()
    {
        TimeService.Clock = clock;
        // Tasks left on the shared instance by other code would otherwise run in the first Update
        // here.
        service.StopAll();
    }

    public void Dispose()
    {
        service.StopAll();
        platform.Dispose();
    }

    [Fact]
    public void DelayCountsFromStartNotFromCreation()
    {
        var runs = 0;
        var routine = service.CreateScheduledAction(() => runs++, 2f);
        clock.Advance(10);
        service.Update();
        Assert.Equal(0, runs);

        // The two seconds begin now, at 10, so the action is due at 12: nothing at 11.9, one run
        // at 12.1, and the extra Update must not repeat it.
        service.StartTask(routine);
        clock.Advance(1.9);
        service.Update();
        Assert.Equal(0, runs);
        clock.Advance(0.2);
        service.Update();
        service.Update();
        Assert.Equal(1, runs);
        Assert.Equal(0, service.RunningCount);
    }

    [Fact]
    public void StoppedBeforeTheDeadlineNeverRunsAndStoppingLaterIsHarmless()
    {
        var runs = 0;
        var routine = service.CreateScheduledAction(() => runs++, TimeSpan.FromSeconds(1));
        service.StartTask(routine);
        service.StopTask(routine);
        clock.Advance(5);
        service.Update();
        Assert.Equal(0, runs);

        var second = service.CreateScheduledAction(() => runs++, 0f);
        service.StartTask(second);
        service.Update();
        // The task has already finished, and null is passed next; both calls must be accepted
        // silently.
        service.StopTask(second);
        service.StopTask(null);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void ActionsMayScheduleAndStopOthersAndAFailingOneSpoilsNothing()
    {
        var sink = new MemoryLogSink();
        using (CorePlatform.Override(log: sink))
        {
            var order = new List<string>();
            // Declared ahead of its assignment so that the second action can capture it. All three
            // actions are due in the same Update.
            System.Collections.IEnumerator? victim = null;
            service.StartTask(service.CreateScheduledAction(() => throw new InvalidOperationException("boom"), 1f));
            service.StartTask(service.CreateScheduledAction(() =>
            {
                order.Add("first");
                service.StopTask(victim);
                service.StartTask(service.CreateScheduledAction(() => order.Add("chained"), 0f));
            }, 1f));
            victim = service.CreateScheduledAction(() => order.Add("victim"), 1f);
            service.StartTask(victim);

            clock.Advance(1);
            service.Update();
            Assert.Equal(new[] { "first" }, order);
            // A zero-delay task started during an Update waits for the next one, so "chained"
            // appears only now.
            service.Update();
            Assert.Equal(new[] { "first", "chained" }, order);
            Assert.IsType<InvalidOperationException>(Assert.Single(sink.Exceptions));
        }
    }

    [Fact]
    public void ARoutineCannotBeReset() =>
        Assert.Throws<NotSupportedException>(() => service.CreateScheduledAction(() => { }, 1f).Reset());

    [Fact]
    public void WaitForRealSecondsEndsAtItsDeadline()
    {
        var wait = new WaitForRealSeconds(0.5f);
        Assert.True(wait.MoveNext());
        clock.Advance(0.5);
        // The deadline itself counts as reached: exactly 0.5 seconds is enough.
        Assert.False(wait.MoveNext());
        Assert.Null(wait.Current);
    }
}
