using System.Diagnostics;

namespace Tessary.Service;

/// <summary>The process's monotonic clock; a change of the game's time scale never reaches it.</summary>
public sealed class StopwatchClock : IRealTimeClock
{
    private readonly long start = Stopwatch.GetTimestamp();

    public double RealtimeSinceStartup => Stopwatch.GetElapsedTime(start).TotalSeconds;
}
