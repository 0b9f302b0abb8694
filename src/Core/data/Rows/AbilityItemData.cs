namespace Tessary.Data;

/// <summary>An attribute modifier that characters, customers, skeletons, collection items and talents bring.</summary>
public class AbilityItemData
{
    public string ItemID = "";
    public string IconName = "";
    public string ItemName = "";
    public string Description = "";
    public string AddDesc = "";

    /// <summary>The value at the level of the item that owns it.</summary>
    public ListDataColumn<float> ValueList = new();

    public ModifyDataType AbilityType;
    public AbilityOperation Operation;

    /// <summary>Acts on its own unit only and is not added to the attribute sums.</summary>
    public bool LocalAbility;

    /// <summary>Level from which it works; 0 means always.</summary>
    public int UnlockLevel;

    public string BgColor = "";
    public string UnlockDesc = "";

    /// <summary>Changes a second attribute as well.</summary>
    public bool DoubleValue;

    public float ExtraValue;
    public ModifyDataType ExtraAttrType;
    public AbilityOperation ExtraAttrOp;
}
