namespace Tessary.Data;

/// <summary>An upgradable accessory of a museum building; its money texts are read into numbers at load.</summary>
public class BuildingAccessoryItemData : IItemData
{
    public ItemType ItemType { get; set; }
    public string ItemID { get; set; } = "";
    public string ItemName = "";
    public string IconName = "";
    public string Description = "";
    public string ValueDesc = "";
    public string ValueFormater = "";
    public int MaxLevel;
    public string Price = "";
    public bool ComingSoon;

    /// <summary>Upgrades are priced by the level stage's kA instead of <see cref="UpgradeCostValue"/>.</summary>
    public bool UseFormula;

    public KPIType UpgradeKPI;
    public int MissionValue;
    public string AttrbuteFormater = "";
    public ModifyDataType AttrType;
    public AbilityOperation AttrOperation;
    public bool GlobalAttribute;
    public ObjectListDataColumn<string> UpgradeCost = new();
    public ObjectListDataColumn<string> ValueColumn = new();
    public ListDataColumn<int> ShowcaseLevel = new();
    public string BgColor = "";
    public CurrencyType UpgradCurrencyType;

    /// <summary>The museum accessory group that lists it, or null.</summary>
    [ExcelIgnore]
    public string? OwnerItemID;

    [ExcelIgnore]
    public double PriceValue;

    [ExcelIgnore]
    public ListDataColumn<double> UpgradeCostValue = new();

    [ExcelIgnore]
    public ListDataColumn<double> Value = new();

    /// <summary>Its level stages, or null when it has none.</summary>
    [ExcelIgnore]
    public ObjectDataColumn<AccessoryLevelData>? LevelStage;

    [ExcelIgnore]
    public bool AutoUnlock;
}
