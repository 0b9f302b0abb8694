namespace Tessary;

/// <summary>Identifies the engine-free rules and data layer.</summary>
public static class CoreInfo
{
    public const string Name = "Tessary.Core";
}
