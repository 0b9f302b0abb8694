using Tessary.Service;

namespace Tessary.Core.Tests.Transport;

/// <summary>A real-time clock that moves only when the test says so.</summary>
internal sealed class ManualClock : IRealTimeClock
{
    public double RealtimeSinceStartup { get; set; }

    public void Advance(double seconds) => RealtimeSinceStartup += seconds;
}
