/*
 * Holds the currency rows as a plain list, which does not reject duplicates.
 */
namespace Tessary.Data;

/// <summary>The table "Common/CurrencyItems".</summary>
public class CurrencyItemContainer
{
    public List<CurrencyItemData> CurrencyItems = new();
}
