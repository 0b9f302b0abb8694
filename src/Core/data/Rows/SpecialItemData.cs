namespace Tessary.Data;

/// <summary>An item with a special use, such as an avatar.</summary>
public class SpecialItemData : IItemData
{
    public enum Category
    {
        None = 0,
        LastAvatar = 1,
    }

    public ItemType ItemType { get; set; }
    public string ItemID { get; set; } = "";
    public Category ItemCategory;
    public string IconName = "";
    public string Name = "";
    public string BagDescription = "";
    public string Description = "";
    public ExtraValue ExtraInfo = new();
}
