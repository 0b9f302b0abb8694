namespace Tessary.Service;

/// <summary>Unscaled time since start-up, in seconds: what scheduled actions are measured against.</summary>
public interface IRealTimeClock
{
    double RealtimeSinceStartup { get; }
}
