using Tessary.Service;

namespace Tessary.LocalServer;

/// <summary>
/// One background thread that runs its action once per wake-up. A wake-up signalled before the stop is
/// still served; <see cref="Stop"/> then waits, boundedly, for the thread to finish.
/// </summary>
public sealed class WorkerThread
{
    private static readonly ILogger logger = new EngineLogger(typeof(WorkerThread));

    private readonly ManualResetEvent quitEvent = new(false);
    private readonly AutoResetEvent runEvent = new(false);
    private readonly Action action;
    private Thread? workThread;

    public WorkerThread(Action action) => this.action = action;

    public bool enableDebug;

    public void Start()
    {
        if (enableDebug) logger.Debug("Start BackgroundWorker");
        workThread = new Thread(Proc) { Name = "Worker", IsBackground = true };
        workThread.Start();
    }

    /// <summary>Wakes the thread; several calls before it wakes release one run.</summary>
    public void DoWork() => runEvent.Set();

    /// <summary>Asks the thread to end after any run already signalled; true when it ended within the wait.</summary>
    public bool Stop(TimeSpan wait)
    {
        if (enableDebug) logger.Debug("Stop BackgroundWorker");
        quitEvent.Set();
        return workThread == null || workThread.Join(wait);
    }

    private void Proc()
    {
        if (enableDebug) logger.Debug("Begin Proc");
        WaitHandle[] handles = [runEvent, quitEvent];
        while (true)
        {
            // WaitAny reports the lowest signalled index, so a pending run wins over the quit.
            if (WaitHandle.WaitAny(handles) == 0)
            {
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    logger.Error("{0}", e.ToString());
                }
                continue;
            }
            break;
        }
        if (enableDebug) logger.Debug("End Proc");
    }
}
