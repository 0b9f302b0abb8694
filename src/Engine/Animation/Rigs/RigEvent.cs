namespace Tessary.Engine.Rigs;

/// <summary>One firing of an event at a time of an animation.</summary>
public sealed record RigEvent(RigEventData data, float time, int intValue, float floatValue, string? stringValue);
