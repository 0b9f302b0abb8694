namespace Tessary.Data;

/// <summary>How a modifier combines with an attribute: added, replacing it, keeping the larger, subtracted.</summary>
public enum AbilityOperation
{
    Add = 0,
    Overwrite = 1,
    OverTop = 2,
    Sub = 3,
}
