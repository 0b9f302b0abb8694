namespace Tessary.Data;

/// <summary>What a price is paid in; CNY is a price in yuan.</summary>
public enum CurrencyType
{
    Gold = 0,
    Diamond = 1,
    CNY = 2,
}
