namespace Tessary.Service;

/// <summary>One entry drawn from a gacha box was credited: the item and its amount.</summary>
public struct GachaCollection
{
    public string ItemID;

    public int Count;
}
