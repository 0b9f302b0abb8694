namespace Tessary.Data;

/// <summary>Names one item of the game: its kind and its id.</summary>
public interface IItemData
{
    ItemType ItemType { get; }
    string ItemID { get; }
}
