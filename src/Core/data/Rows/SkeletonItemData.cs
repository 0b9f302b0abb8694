namespace Tessary.Data;

/// <summary>A skeleton made of the fossils of one dig level, shown in a showcase.</summary>
public class SkeletonItemData : IItemData
{
    public ItemType ItemType { get; set; }
    public string ItemID { get; set; } = "";
    public string Name = "";
    public string Description = "";
    public int MaxLevel;
    public double ProgressScale;
    public string UnlockDesc = "";
    public ListDataColumn<int> ExpNeeded = new();
    public List<string> AttributeID = new();
    public string ShowcaseID = "";
    public int RespawnLevel;
    public ItemGrade Grade;
    public string IconName = "";
    public int MissionValue;
    public KPIType UpgradeKPI;
    public string AssetName = "";
    public bool Valid;

    /// <summary>The fossils that make it up, in table order.</summary>
    [ExcelIgnore]
    public List<FossilItemData> FossilID = new();

    /// <summary>The dig level whose fossils make it up.</summary>
    [ExcelIgnore]
    public int LevelID;
}
