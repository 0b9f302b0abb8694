namespace Tessary.Service;

/// <summary>A shop entry was granted.</summary>
public struct BuyShopItem
{
    public string ItemID;
}
