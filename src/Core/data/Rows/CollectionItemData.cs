/*
 * Describes a collection item as plain data; its modifiers are referenced by id and its experience
 * needs are kept in a column.
 */
namespace Tessary.Data;

/// <summary>An equippable collection item.</summary>
public class CollectionItemData : IItemData
{
    public ItemType ItemType { get; set; }
    public string ItemID { get; set; } = "";
    public int MaxLevel;
    public int ExpProvide;
    public string IconName = "";
    public string Name = "";
    public string Description = "";
    public ItemGrade Grade;
    public List<string> AttributeID = new();
    public ListDataColumn<int> ExpNeeded = new();
}
