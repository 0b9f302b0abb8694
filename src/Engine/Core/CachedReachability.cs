namespace Tessary.Engine;

/// <summary>
/// Answers a reachability probe's last result for a while before asking again: the system's probe lists
/// every network interface, and the connection checks it every frame.
/// </summary>
internal sealed class CachedReachability(Func<NetworkReachability> probe, TimeSpan interval, Func<TimeSpan> clock)
{
    private TimeSpan askedAt;
    private NetworkReachability last;
    private bool asked;

    public NetworkReachability Read()
    {
        var now = clock();
        if (!asked || now - askedAt >= interval || now < askedAt)
        {
            last = probe();
            askedAt = now;
            asked = true;
        }
        return last;
    }
}
