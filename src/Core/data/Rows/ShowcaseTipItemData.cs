/*
 * Keeps each table text next to the number read from it: Price with PriceValue, UpgradeCost with
 * UpgradeCostValue. Nothing in the class converts one into the other, so PriceValue is 0 until the
 * loading code sets it, and changing a text later leaves its number as it was.
 */
namespace Tessary.Data;

/// <summary>An upgradable tip of a showcase; its per-level money texts are read into numbers at load.</summary>
public class ShowcaseTipItemData
{
    public string ItemID { get; set; } = "";
    public string ItemName = "";
    public string IconName = "";
    public string Description = "";
    public int MaxLevel;
    public string Price = "";
    public bool ComingSoon;
    public string AttrbuteFormater = "";
    public ModifyDataType AttrType;
    public AbilityOperation AttrOperation;
    public ObjectListDataColumn<string> UpgradeCost = new();
    public ObjectListDataColumn<string> ValueColumn = new();
    public ListDataColumn<int> ShowcaseLevel = new();
    public string BgColor = "";

    [ExcelIgnore]
    public double PriceValue;

    [ExcelIgnore]
    public ListDataColumn<double> UpgradeCostValue = new();

    [ExcelIgnore]
    public ListDataColumn<double> Value = new();
}
