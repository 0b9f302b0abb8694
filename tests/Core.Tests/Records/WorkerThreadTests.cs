/*
 * Tests that WorkerThread merges wake-ups, finishes pending work on Stop and survives a failing
 * run. Run counts are changed with Interlocked because the callback runs on the worker's thread.
 */
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Records;

public class WorkerThreadTests
{
    [Fact]
    public void WakeUpsDuringARunAreServedByOneMoreRunEvenWhenStoppedRightAfter()
    {
        using var inside = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        int runs = 0;
        var worker = new WorkerThread(() =>
        {
            if (Interlocked.Increment(ref runs) == 1)
            {
                inside.Set();
                release.Wait();
            }
        });
        worker.Start();
        worker.DoWork();
        // The first run is now held inside the callback, so the next three calls all arrive while
        // it is busy.
        Assert.True(inside.Wait(TimeSpan.FromSeconds(30)));
        worker.DoWork();
        worker.DoWork();
        worker.DoWork();
        release.Set();
        Assert.True(worker.Stop(TimeSpan.FromSeconds(30)));
        // Three wake-ups merge into one further run, which Stop must still let happen: 1 + 1 = 2.
        Assert.Equal(2, runs);
    }

    [Fact]
    public void AFailingRunIsLoggedAndTheLoopGoesOn()
    {
        using var fixture = new SaveFixture();
        int runs = 0;
        var worker = new WorkerThread(() =>
        {
            if (Interlocked.Increment(ref runs) == 1) throw new InvalidOperationException("disk on fire");
        });
        worker.Start();
        worker.DoWork();
        SpinWait.SpinUntil(() => Volatile.Read(ref runs) == 1, TimeSpan.FromSeconds(30));
        // The counter rises before the exception is logged, so the log is awaited too before
        // waking the worker again.
        SpinWait.SpinUntil(() => fixture.Logged("disk on fire"), TimeSpan.FromSeconds(30));
        worker.DoWork();
        Assert.True(worker.Stop(TimeSpan.FromSeconds(30)));
        Assert.Equal(2, runs);
        Assert.True(fixture.Logged("disk on fire"));
    }
}
