namespace Tessary.Data;

/// <summary>
/// A gold or diamond grant. For gold, <see cref="Amount"/> counts income units: the grant is the current
/// showcase income × Amount × the unit's value.
/// </summary>
public class CurrencyItemData : IItemData, IRewardItemData
{
    public ItemType ItemType { get; set; }
    public string ItemID { get; set; } = "";
    public CurrencyType CurrencyType;
    public int Amount;
    public GoldIncomeUnit IncomeUnit = GoldIncomeUnit.None;

    /// <summary>The id of another currency row granted together with this one, or empty.</summary>
    public string Extra = "";

    public string IconName { get; set; } = "";
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";
}
