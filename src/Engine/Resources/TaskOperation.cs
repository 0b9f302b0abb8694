namespace Tessary.Engine;

/// <summary>An operation over a task: polled each frame on the main thread and completed there, in the frame after the task ends.</summary>
public abstract class TaskOperation : AsyncOperation
{
    private static readonly List<TaskOperation> pending = new();
    private static bool hooked;

    private Task? task;

    /// <summary>Starts watching the task; <see cref="Finish"/> runs on the main thread once it has ended.</summary>
    protected void Watch(Task work)
    {
        task = work;
        if (!hooked)
        {
            hooked = true;
            EngineLoop.AddStep(FramePhase.Update, Poll, order: -1);
        }
        lock (pending) pending.Add(this);
    }

    /// <summary>Called on the main thread with the ended task; the operation completes after it.</summary>
    protected abstract void Finish(Task ended);

    /// <summary>0..1 while the task runs.</summary>
    protected virtual float Progress() => progress;

    /// <summary>Completes at once (an operation that has nothing to wait for).</summary>
    protected void CompleteNow() => Complete();

    internal static void Poll()
    {
        TaskOperation[] now;
        lock (pending) now = pending.ToArray();
        foreach (var op in now)
        {
            if (!op.task!.IsCompleted)
            {
                op.progress = Math.Clamp(op.Progress(), 0f, 0.99f);
                continue;
            }
            lock (pending) pending.Remove(op);
            try
            {
                op.Finish(op.task);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
            op.Complete();
        }
    }
}
