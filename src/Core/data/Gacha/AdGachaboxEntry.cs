namespace Tessary.Data;

/// <summary>One entry of the ad gacha offer that the rules server keeps.</summary>
public class AdGachaboxEntry : IItemData
{
    public int Weight;
    public ItemType ItemType { get; set; }
    public string ItemID { get; set; } = "";
    public int Amount;
    public int GachaboxItemIndex;

    /// <summary>The reward needs an ad to be watched first.</summary>
    public bool IsNeedShowAd;

    public RareType Grade;
    public int TotalWeight;
}
