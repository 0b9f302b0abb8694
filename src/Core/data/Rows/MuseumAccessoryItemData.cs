namespace Tessary.Data;

/// <summary>A group of building accessories in one museum (0: every museum); the first carries the group's tip.</summary>
public class MuseumAccessoryItemData : IRewardItemData
{
    public string IconName { get; set; } = "";
    public string Description { get; set; } = "";
    public string ItemID = "";
    public string SceneItemID = "";
    public string ItemName = "";
    public int RespawnLevel;
    public List<string> AccessoryItems = new();
    public List<string> DisplayAbility = new();
    public bool AutoUnlock;

    /// <summary>Declared for the data format; loading leaves it empty.</summary>
    [ExcelIgnore]
    public ObjectDataColumn<ShowcaseLevelData> LevelStage = new();

    [ExcelIgnore]
    public string Name => ItemName;
}
