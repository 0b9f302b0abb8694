/*
 * Polls reachability on a timer and sends one message each time it goes from unreachable to
 * reachable. The first registration starts the timer, which runs until Dispose.
 */
namespace Tessary.Curatory;

/// <summary>The publisher's network-change receiver: watches reachability and tells the registered object when the network comes back.</summary>
public sealed class JavaAdUtils : IJavaClass, IDisposable
{
    public const string ClassName = "com.vexlo.ad.AdUtils";

    private readonly FakeJavaSide side;
    private readonly TimeSpan period;
    private Timer? timer;
    private string? receiver;
    private bool wasReachable = true;

    public JavaAdUtils(FakeJavaSide side, TimeSpan period)
    {
        this.side = side;
        this.period = period;
    }

    public object? Call(string method, params object?[] args)
    {
        if (method != "registeredNetWorkChangeReceiver") throw new MissingMethodException(ClassName, method);
        // A later registration replaces the receiver and resets the known state, but keeps the
        // timer already running.
        receiver = (string)args[1]!;
        wasReachable = EngineAdEnvironment.IsReachable;
        timer ??= new Timer(_ => Poll(), null, period, period);
        return null;
    }

    public void Dispose() => timer?.Dispose();

    private void Poll()
    {
        var reachable = EngineAdEnvironment.IsReachable;
        // Only the change counts: polls of false, true, true send one message, at the second poll.
        // SendMessage queues it for the main thread, as timer callbacks run on pool threads.
        if (reachable && !wasReachable && receiver is not null) side.SendMessage(receiver, "onNetWorkAviable", "WIFI");
        wasReachable = reachable;
    }
}
