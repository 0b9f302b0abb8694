namespace Tessary.Data;

/// <summary>A showcase of one museum: it displays one skeleton at a time, levels up and earns gold.</summary>
public class ShowcaseItemData : IItemData
{
    public ItemType ItemType { get; set; }
    public string ItemID { get; set; } = "";

    /// <summary>The place in the museum scene; the showcases of every museum at one place share it.</summary>
    public string ShowcaseID = "";

    public int UnlockMissionID;
    public string IconName = "";
    public string ItemName = "";
    public string Description = "";
    public string AttrDesc = "";
    public int RespawnLevel;
    public int MissionValue;
    public KPIType UpgradeKPI;
    public int Weight;
    public int BaseWeight;
    public Payment Payment = new();
    public int MaxLevel;

    /// <summary>Purchase price as a money text.</summary>
    public string Price = "";

    public int CrowedCount;
    public int FullCount;
    public int LightID;
    public int LightUnlockIndex;
    public List<string> SkeletonID = new();
    public bool ComingSoon;
    public float WatchTime;
    public List<string> TipItems = new();
    public bool SpawnShowcase;
    public int QueueCount;

    [ExcelIgnore]
    public double PriceValue;

    [ExcelIgnore]
    public ObjectDataColumn<ShowcaseLevelData> LevelStage = new();
}
