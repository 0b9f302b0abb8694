/*
 * Keys shop rows by a case-sensitive string, so finding one needs no scan, unlike the list tables.
 */
namespace Tessary.Data;

/// <summary>The table "Common/ShopItems".</summary>
public class ShopItemContainer
{
    public Dictionary<string, ShopItemData> ShopItems = new();
}
