/*
 * Describes a character as plain data without logic: abilities and skill are string ids, so a
 * reader has to look the rows up elsewhere. Lists and texts start empty, not null, so a fresh row
 * can be enumerated.
 */
namespace Tessary.Data;

/// <summary>A staff character with abilities, an optional skill and per-level upgrade costs.</summary>
public class CharacterItemData : IItemData
{
    public ItemType ItemType { get; set; }
    public string ItemID { get; set; } = "";
    public string IconName = "";
    public string AssetName = "";
    public string Name = "";
    public bool Normal;
    public string JobTitle = "";
    public string Description = "";
    public CharacterGrade Grade;
    /// <summary>
    /// Ids in the sense of AbilityItemData.ItemID.
    /// </summary>
    public List<string> AbilityID = new();

    /// <summary>Its skill, or empty.</summary>
    public string SkillID = "";

    public int UnlockMissionID;
    public Payment Payment = new();
    public int MissionValue;
    public string AdItemID = "";
    public string SkinName = "";
    public string SkeletonAsset = "";
    /// <summary>
    /// Whole numbers, unlike the money texts in BuildingAccessoryItemData.UpgradeCost.
    /// </summary>
    public ListDataColumn<int> UpgradeCost = new();
    public bool ComingSoon;
    public int MaxLevel;
}
