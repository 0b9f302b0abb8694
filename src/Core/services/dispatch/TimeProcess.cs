namespace Tessary.Service;

/// <summary>A delay measured on the real clock: when it was set, and how many milliseconds it runs.</summary>
public struct TimeProcess
{
    /// <summary>Real time since start-up, in seconds, when the delay was set.</summary>
    public float latestTime;

    /// <summary>The delay in milliseconds.</summary>
    public long serverTime;

    /// <summary>Milliseconds still to wait at real time <paramref name="now"/>, never below 0.</summary>
    public readonly long LeftTime(double now) => Math.Max(0, serverTime - ElapsedMilliseconds(now));

    public void Set(long delayMilliseconds, double now)
    {
        serverTime = delayMilliseconds;
        latestTime = (float)now;
    }

    internal readonly bool IsDue(double now) => serverTime - ElapsedMilliseconds(now) < 1;

    private readonly long ElapsedMilliseconds(double now) => (long)((now - latestTime) * 1000.0);
}
