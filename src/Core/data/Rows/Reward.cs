namespace Tessary.Data;

/// <summary>
/// One reward line. A non-empty <see cref="AmountStr"/> makes the line a gold reward of that money text
/// instead of <see cref="Amount"/> of the item.
/// </summary>
public class Reward : IItemData
{
    public Reward()
    {
    }

    public Reward(ItemType itemType, string itemID, int amount)
    {
        ItemType = itemType;
        ItemID = itemID;
        Amount = amount;
    }

    public Reward(ItemReferenceData itemRef, int amount)
        : this(itemRef.ItemType, itemRef.ItemID, amount)
    {
    }

    public Reward(Reward other)
        : this(other.ItemType, other.ItemID, other.Amount)
    {
        AmountStr = other.AmountStr;
    }

    public ItemType ItemType { get; set; }

    public string ItemID { get; set; } = "";

    public int Amount;

    public string AmountStr = "";

    public IItemData GetItemRef() => this;
}
