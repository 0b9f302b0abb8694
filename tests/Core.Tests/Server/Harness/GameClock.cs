using Tessary.Service;

namespace Tessary.Core.Tests.Server.Harness;

/// <summary>
/// The local date and the real-time clock of the scheduler in one: both move only when a test says so,
/// and always together, as they do on a device that keeps running.
/// </summary>
public sealed class GameClock : IRealTimeClock
{
    public GameClock(DateTime start) => Now = start;

    public DateTime Now { get; private set; }

    public double RealtimeSinceStartup { get; private set; }

    public void Advance(TimeSpan span)
    {
        Now += span;
        RealtimeSinceStartup += span.TotalSeconds;
    }

    /// <summary>Moves the device's date only, as a clock set by hand or time spent with the app closed.</summary>
    public void SetDate(DateTime now) => Now = now;
}
