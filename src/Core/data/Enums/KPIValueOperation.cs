namespace Tessary.Data;

/// <summary>How a reported counter value combines with the stored one.</summary>
public enum KPIValueOperation
{
    Add = 0,
    Overwrite = 1,
    OverTop = 2,
    EqualOverwrite = 3,
}
