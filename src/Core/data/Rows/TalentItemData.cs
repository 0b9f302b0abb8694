/*
 * Holds one row of plain values; its links to other talents are ID texts, empty by default, so
 * following one takes a lookup by ItemID rather than an object reference.
 */
namespace Tessary.Data;

/// <summary>One node of the talent tree.</summary>
public class TalentItemData
{
    public string ItemID = "";
    public TalentType TalentType;
    public ModifyDataType ModifyDataType;
    public AbilityOperation AbilityOperationType;
    public string ItemName = "";
    public int Level;
    public string Description = "";
    public int UpgradeCost;
    public float Value;

    /// <summary>Player level needed.</summary>
    public int UnlockLevel;

    public string ParentItemID = "";
    public string ChildItemID = "";
    public string LinkedItemID = "";
}
