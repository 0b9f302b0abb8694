namespace Tessary.Service;

/// <summary>
/// Carries work from any thread to the main thread. Work queued without delay runs at the next
/// <see cref="RunDue"/> in the order queued; delayed work runs at the first pass after its delay,
/// measured on the real clock, so a stopped game time does not hold it back.
/// </summary>
public sealed class MainThreadQueue
{
    private static readonly ILogger logger = new EngineLogger(typeof(MainThreadQueue));

    // Oldest first: appending keeps queuing constant-time however many entries wait.
    private List<ActionInfo> actions = new();
    private List<ActionInfo> waiting = new();
    private readonly Lock gate = new();
    private readonly IRealTimeClock clock;

    public MainThreadQueue(IRealTimeClock clock) => this.clock = clock;

    public int PendingCount
    {
        get
        {
            lock (gate) return actions.Count;
        }
    }

    /// <summary>Queues <paramref name="a"/> to run on the main thread no earlier than <paramref name="delayTime"/> seconds from now.</summary>
    public void RunOnMainThread(Action? a, float delayTime = 0f)
    {
        if (a is null) return;
        var entry = new ActionInfo { action = a };
        if (delayTime > 0f) entry.time.Set((long)(delayTime * 1000f), clock.RealtimeSinceStartup);
        AddAction(entry);
    }

    public void AddAction(ActionInfo entry)
    {
        lock (gate) actions.Add(entry);
    }

    /// <summary>Runs every due entry, oldest first, outside the lock; work they queue waits for the next pass.</summary>
    public void RunDue()
    {
        var now = clock.RealtimeSinceStartup;
        List<ActionInfo>? due = null;
        lock (gate)
        {
            if (actions.Count == 0) return;
            foreach (var entry in actions)
            {
                if (entry.time.IsDue(now)) (due ??= new List<ActionInfo>()).Add(entry);
                else waiting.Add(entry);
            }
            (actions, waiting) = (waiting, actions);
            waiting.Clear();
        }
        if (due is null) return;
        foreach (var entry in due)
        {
            try
            {
                entry.action();
            }
            catch (Exception ex)
            {
                logger.Error(ex);
            }
        }
    }
}
