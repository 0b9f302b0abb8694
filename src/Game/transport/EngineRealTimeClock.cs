using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>The engine's unscaled clock, so scheduled actions follow the same time as the frame loop.</summary>
public sealed class EngineRealTimeClock : IRealTimeClock
{
    public double RealtimeSinceStartup => Time.realtimeSinceStartupAsDouble;
}
