namespace Tessary.Data;

/// <summary>A price in gold or diamonds.</summary>
public class Payment
{
    public CurrencyType Currency;
    public int Price;
}
