/*
 * Serves both as an item identity and as a reward display, so Name and Description hold text keys.
 */
namespace Tessary.Data;

/// <summary>A collectible fragment.</summary>
public class FragmentItemData : IItemData, IRewardItemData
{
    public ItemType ItemType { get; set; }
    public string ItemID { get; set; } = "";
    public string IconName { get; set; } = "";
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";
    public string UnlockDesc = "";
}
