using Tessary.Service;

namespace Tessary.Tools.Balance;

/// <summary>The device's date and the scheduler's real-time clock, moved together by the run.</summary>
internal sealed class SimulatedClock(DateTime start) : IRealTimeClock
{
    public DateTime Now { get; private set; } = start;

    public double RealtimeSinceStartup { get; private set; }

    public void Advance(TimeSpan span)
    {
        Now += span;
        RealtimeSinceStartup += span.TotalSeconds;
    }

    /// <summary>Time that passes with the game closed: only the date moves.</summary>
    public void Skip(TimeSpan span) => Now += span;
}
