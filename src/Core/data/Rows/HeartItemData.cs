namespace Tessary.Data;

/// <summary>A grant of hearts (dig stamina).</summary>
public class HeartItemData : IItemData, IRewardItemData
{
    public ItemType ItemType { get; set; }
    public string ItemID { get; set; } = "";
    public int Amount;
    public string IconName { get; set; } = "";
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";

    /// <summary>The shop shows this price with the hearts' own text format.</summary>
    public bool OverridePriceFormat;
}
