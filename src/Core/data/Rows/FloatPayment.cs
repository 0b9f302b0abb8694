namespace Tessary.Data;

/// <summary>A price with a fractional amount.</summary>
public class FloatPayment
{
    public CurrencyType Currency;
    public float Price;
}
