namespace Tessary.Engine;

public enum ParticleStopBehavior
{
    StopEmittingAndClear,
    /// <summary>Live particles finish their lives.</summary>
    StopEmitting,
}
