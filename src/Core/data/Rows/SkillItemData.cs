namespace Tessary.Data;

/// <summary>A staff skill with per-level duration, cool-down and value.</summary>
public class SkillItemData : IItemData
{
    public ItemType ItemType { get; set; }
    public string ItemID { get; set; } = "";
    public string IconName = "";
    public string Name = "";
    public string Description = "";
    public int MaxLevel;
    public string PreviewDesc = "";
    public string ShortDesc = "";
    public ListDataColumn<float> DurationList = new();
    public string ShortDurationFormater = "";
    public string DurationFormater = "";
    public ListDataColumn<float> CDValueList = new();
    public string ShortCDFormater = "";
    public string CDFormater = "";
    public ListDataColumn<float> ValueList = new();
    public string ShortValueFormater = "";
    public string ValueFormater = "";
    public bool AutoUseSkill;

    /// <summary>The character whose skill this is (the last one in table order), or empty.</summary>
    [ExcelIgnore]
    public string OwnerID = "";
}
