namespace Tessary.Data;

/// <summary>A package of rewards; one that cannot be bought again is remembered by its category bit.</summary>
public class PackageItemData : IItemData
{
    public class ValidityPeriod
    {
        public DateTime StartDate;
        public DateTime EndDate;
    }

    public ItemType ItemType { get; set; }
    public string ItemID { get; set; } = "";
    public PackageCategoryFlag ItemCategory;
    public string IconName = "";
    public string Name = "";
    public string Description = "";
    public bool IsRepeatBuy;
    public bool EnablePeriod;
    public ValidityPeriod Period = new();
    public List<Reward> Data = new();
}
