namespace Tessary.Engine.Rigs;

/// <summary>A named event a rig's animations can fire, with its default payload.</summary>
public sealed record RigEventData(string name, int intValue, float floatValue, string? stringValue);
