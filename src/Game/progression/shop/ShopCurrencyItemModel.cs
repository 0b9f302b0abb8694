using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>A gold or diamond pack; a gold pack shows the gold it pays at the museum's income.</summary>
public sealed class ShopCurrencyItemModel : ShopItemModel
{
    private double goldNumber;

    public ShopCurrencyItemModel(string id, ShopItemData row, CurrencyItemData data) : base(id, row) => CurrencyData = data;

    public CurrencyItemData CurrencyData { get; }

    public double GoldNumber
    {
        get => goldNumber;
        set
        {
            bool changed = Math.Abs(goldNumber - value) > double.Epsilon;
            goldNumber = value;
            NotifyPropertyChanged(nameof(GoldNumber));
            if (changed) NotifyPropertyChanged(nameof(AmountDesc));
        }
    }

    public override string IconName => CurrencyData.IconName;

    public override string ItemName => Localization.Instance.Get(CurrencyData.Name) ?? string.Empty;

    public override string Description => Localization.Instance.Get(CurrencyData.Description) ?? string.Empty;

    public override int RewardAmount => CurrencyData.Amount;

    /// <summary>A gold pack shows its gold at the museum's income; before there is any income, the time of income it pays.</summary>
    public override string AmountDesc => CurrencyData.CurrencyType == CurrencyType.Gold
        ? goldNumber > 0
            ? SafeFormat(NestData.AmountDesc, GoldNumberJsonConverter.ConvertNumberToString(goldNumber, 10000))
            : new RewardItemModel(new Tessary.Data.Reward(ItemType.Currency, CurrencyData.ItemID, 1)).ShownAmountDesc
        : base.AmountDesc;

    public string RewardIconName => PlayerCharacter.CurrencyIconName(CurrencyData.CurrencyType);

    public UIItemFlyManager.TargetType TargetType => CurrencyData.CurrencyType == CurrencyType.Gold ? UIItemFlyManager.TargetType.Gold : UIItemFlyManager.TargetType.Diamond;
}
