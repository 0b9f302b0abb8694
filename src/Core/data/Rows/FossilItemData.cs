namespace Tessary.Data;

/// <summary>A fossil buried in one dig level, part of one skeleton.</summary>
public class FossilItemData : IItemData, IRewardItemData
{
    public ItemType ItemType { get; set; }
    public string ItemID { get; set; } = "";
    public string IconName { get; set; } = "";
    public string AssetName = "";
    public string AssetColor = "";
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";
    public int LevelID;
    public int IDNumber;
    public int XGridSize;
    public int YGridSize;
    public int Weight;
    public string SkeletonID = "";

    /// <summary>Experience it gives its skeleton.</summary>
    public int Exp;

    public int MissionValue;
    public float GridScale;
    public float BoxScale;
    public float FossilScale;
    public string GlowIcon = "";
    public string GlowColor = "";
}
