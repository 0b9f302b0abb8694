/*
 * Checks that MainThreadQueue accepts work from any thread and runs it only when RunDue is called,
 * on the calling thread. A manual clock decides when delayed work is due, so no test sleeps. Order
 * is expected to hold within each queueing thread, not between threads.
 */
using Tessary.Core.Tests.Transport;
using Tessary.Service;

namespace Tessary.Core.Tests.Services;

public sealed class MainThreadQueueTests
{
    /// <summary>
    /// Starting at 100 rather than zero means a delay must be counted from the current time to
    /// pass.
    /// </summary>
    private readonly ManualClock clock = new() { RealtimeSinceStartup = 100 };
    private readonly MainThreadQueue queue;

    public MainThreadQueueTests() => queue = new MainThreadQueue(clock);

    [Fact]
    public void WorkFromOneThreadRunsAtTheNextPassInQueueOrder()
    {
        var ran = new List<int>();
        var thread = new Thread(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                // A for loop shares one variable among its lambdas. Without this copy, work run
                // after the loop would add 3 each time.
                var n = i;
                queue.RunOnMainThread(() => ran.Add(n));
            }
        });
        thread.Start();
        thread.Join();
        Assert.Empty(ran);

        queue.RunDue();

        Assert.Equal([0, 1, 2], ran);
        Assert.Equal(0, queue.PendingCount);
    }

    [Fact]
    public void WorkFromManyThreadsRunsOnTheCallingThreadOnceEach()
    {
        const int threads = 8, each = 500;
        var mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Thread, int Index)>();
        // Neither this counter nor the list is locked, because the work is meant to run on this
        // thread alone.
        var offMain = 0;
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (var i = 0; i < each; i++)
            {
                var n = i;
                queue.RunOnMainThread(() =>
                {
                    if (Environment.CurrentManagedThreadId != mainThread) offMain++;
                    ran.Add((t, n));
                });
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        while (workers.Any(w => w.IsAlive)) queue.RunDue();
        // Picks up work queued after the last pass in the loop but before the final worker ended.
        queue.RunDue();

        Assert.Equal(0, offMain);
        Assert.Equal(threads * each, ran.Count);
        foreach (var group in ran.GroupBy(r => r.Thread))
            Assert.Equal(Enumerable.Range(0, each), group.Select(r => r.Index));
    }

    [Fact]
    public void DelayedWorkWaitsForItsRealTime()
    {
        var ran = 0;
        queue.RunOnMainThread(() => ran++, 0.5f);
        // The steps reach 0.499 and then 0.501 seconds, just either side of the 0.5 delay.
        clock.Advance(0.499);
        queue.RunDue();
        Assert.Equal(0, ran);

        clock.Advance(0.002);
        queue.RunDue();
        Assert.Equal(1, ran);
    }

    [Fact]
    public void WorkQueuedByWorkRunsAtALaterPassAndAMissingActionIsIgnored()
    {
        var ran = new List<string>();
        queue.RunOnMainThread(null);
        // Work added during a pass waits for a later one, so an action that requeues itself cannot
        // keep RunDue from returning.
        queue.RunOnMainThread(() =>
        {
            ran.Add("first");
            queue.RunOnMainThread(() => ran.Add("second"));
        });

        queue.RunDue();
        Assert.Equal(["first"], ran);
        queue.RunDue();
        Assert.Equal(["first", "second"], ran);
    }

    [Fact]
    public void FailingWorkDoesNotStopTheRest()
    {
        var ran = 0;
        // Queued first on purpose: its exception must neither leave RunDue nor drop the action
        // behind it.
        queue.RunOnMainThread(() => throw new InvalidOperationException("fault"));
        queue.RunOnMainThread(() => ran++);

        queue.RunDue();

        Assert.Equal(1, ran);
    }
}
