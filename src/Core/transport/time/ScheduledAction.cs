using System.Collections;

namespace Tessary.Service;

/// <summary>
/// A routine that waits a delay of real time, then runs its action once. The wait is created on the
/// first step, so the delay counts from the moment the routine is started.
/// </summary>
public sealed class ScheduledAction : IEnumerator
{
    private enum Progress
    {
        Created,
        Waiting,
        Finished,
    }

    private readonly Action action;
    private readonly float seconds;
    private Progress progress;

    public ScheduledAction(Action action, float seconds)
    {
        this.action = action ?? throw new ArgumentNullException(nameof(action));
        this.seconds = seconds;
    }

    public object? Current { get; private set; }

    public bool IsFinished => progress == Progress.Finished;

    public bool MoveNext()
    {
        switch (progress)
        {
            case Progress.Created:
                Current = new WaitForRealSeconds(seconds);
                progress = Progress.Waiting;
                return true;
            case Progress.Waiting:
                Current = null;
                progress = Progress.Finished;
                action();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException();
}
