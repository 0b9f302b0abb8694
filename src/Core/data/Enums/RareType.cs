namespace Tessary.Data;

/// <summary>Grade of a gacha entry.</summary>
public enum RareType
{
    Normal = 0,
    Rare = 1,
    Legend = 2,
}
