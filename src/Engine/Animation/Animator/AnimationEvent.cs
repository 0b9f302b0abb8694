namespace Tessary.Engine;

/// <summary>A call a clip makes at a time: the named method on the animated object's behaviours, with its payload.</summary>
public sealed record AnimationEvent(float time, string functionName, string? stringParameter = null, int intParameter = 0, float floatParameter = 0f);
