namespace Tessary.Data;

/// <summary>One possible reward of a box type, weighted within its grade.</summary>
public class GachaboxEntry : IItemData
{
    public int Weight;
    public ItemType ItemType { get; set; }
    public string ItemID { get; set; } = "";

    /// <summary>A gold amount as a money text, copied into the reward line; empty for an item reward.</summary>
    public string AmountStr = "";

    public RareType Grade;

    /// <summary>The running sum of the weights of the grade up to and including this entry.</summary>
    [ExcelIgnore]
    public int TotalWeight;
}
