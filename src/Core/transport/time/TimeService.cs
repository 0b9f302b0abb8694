using System.Collections;

namespace Tessary.Service;

/// <summary>
/// The process-wide scheduler of delayed actions. It outlives scene loads, so the rules server's
/// timers keep running; the engine calls <see cref="Update"/> once per frame on the main thread.
/// </summary>
public sealed class TimeService
{
    private static readonly ILogger logger = new EngineLogger(typeof(TimeService));

    private readonly List<Entry> running = new();
    private readonly List<Entry> stepping = new();

    private TimeService()
    {
    }

    public static TimeService Instance => Holder.Instance;

    /// <summary>The real-time clock every wait compares against; tests put a manual one in.</summary>
    public static IRealTimeClock Clock { get; set; } = new StopwatchClock();

    public int RunningCount => running.Count;

    public IEnumerator CreateScheduledAction(Action action, TimeSpan delay) =>
        new ScheduledAction(action, (float)delay.TotalSeconds);

    public IEnumerator CreateScheduledAction(Action action, float seconds) => new ScheduledAction(action, seconds);

    /// <summary>Starts a routine and takes its first step at once.</summary>
    public void StartTask(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var task = new Entry(routine);
        if (Step(task)) running.Add(task);
    }

    /// <summary>Cancels a running routine; one that finished or never started is ignored.</summary>
    public void StopTask(IEnumerator? routine)
    {
        if (routine is null) return;
        var index = running.FindIndex(t => ReferenceEquals(t.Routine, routine));
        if (index < 0) return;
        running[index].Stopped = true;
        running.RemoveAt(index);
    }

    /// <summary>Stops every routine without running its action.</summary>
    public void StopAll()
    {
        foreach (var task in running) task.Stopped = true;
        running.Clear();
    }

    /// <summary>Steps every routine whose wait has ended. Routines started during the update wait for the next.</summary>
    public void Update()
    {
        stepping.Clear();
        stepping.AddRange(running);
        foreach (var task in stepping)
        {
            if (task.Stopped) continue;
            if (task.Wait is not null && task.Wait.MoveNext()) continue;
            task.Wait = null;
            if (!Step(task)) running.Remove(task);
        }
        stepping.Clear();
    }

    // A failing action ends its own routine only; the other timers keep running.
    private static bool Step(Entry task)
    {
        try
        {
            if (!task.Routine.MoveNext()) return false;
            task.Wait = task.Routine.Current as IEnumerator;
            return true;
        }
        catch (Exception ex)
        {
            logger.Error(ex);
            return false;
        }
    }

    private sealed class Entry(IEnumerator routine)
    {
        public IEnumerator Routine { get; } = routine;

        public IEnumerator? Wait { get; set; }

        public bool Stopped { get; set; }
    }

    private static class Holder
    {
        internal static readonly TimeService Instance = new();
    }
}
