namespace Tessary.Data;

/// <summary>A visitor type.</summary>
public class CustomerItemData : IItemData, IRewardItemData
{
    public ItemType ItemType { get; set; }
    public string ItemID { get; set; } = "";
    public string IconName { get; set; } = "";
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";
    public string AssetName = "";
    public CustomterType Type;
    public List<int> UnlockMissionID = new();
    public List<string> AbilityID = new();

    /// <summary>The scene object template it is made from.</summary>
    public string PrefabName = "";

    public string SkinName = "";

    /// <summary>Skin seen from the back; may be empty.</summary>
    public string BackSkinName = "";

    public string WalkAnimName = "";
    public string BackWalkAnim = "";
    public List<Reward> UnlockRewards = new();
    public int MissionValue;

    /// <summary>Unlocks by itself when its mission is completed.</summary>
    public bool AutoUnlock;
}
