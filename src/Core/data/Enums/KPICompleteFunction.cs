namespace Tessary.Data;

/// <summary>The comparison of a counter with its target that completes a mission.</summary>
public enum KPICompleteFunction
{
    Never = 0,
    Less = 1,
    LessEqual = 2,
    Greater = 3,
    GreaterEqual = 4,
    Equal = 5,
    NotEqual = 6,
    Always = 7,
}
