namespace Tessary.Data;

/// <summary>What a counter is about.</summary>
public enum KPICategory
{
    Game = 0,
    Level = 1,
    Character = 2,
}
