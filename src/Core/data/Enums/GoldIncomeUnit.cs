namespace Tessary.Data;

/// <summary>The multiplier of one income unit of a gold currency row. The first three share the value 1.</summary>
public enum GoldIncomeUnit
{
    None = 1,
    Second = 1,
    Minute = 1,
    Hour = 60,
}
