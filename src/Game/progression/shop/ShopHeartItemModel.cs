/*
 * Presents a heart or stamina row through its HeartItemData, which supplies the texts, icon and
 * amount and decides how the price is written.
 */
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>A heart or dig-stamina entry.</summary>
public sealed class ShopHeartItemModel : ShopItemModel
{
    public ShopHeartItemModel(string id, ShopItemData row, HeartItemData data) : base(id, row) => HeartData = data;

    public HeartItemData HeartData { get; }

    public override string IconName => HeartData.IconName;

    public override string ItemName => Localization.Instance.Get(HeartData.Name) ?? string.Empty;

    public override string Description => Localization.Instance.Get(HeartData.Description) ?? string.Empty;

    public override int RewardAmount => HeartData.Amount;

    /// <summary>
    /// The override template gets the icon name as {0} and the price as {1}; without it the base
    /// format applies.
    /// </summary>
    public override string PaymentFormat => HeartData.OverridePriceFormat
        ? SafeFormat(Localization.Instance.Get(TranslationID.StanimaPriceFormat) ?? "{1}", CostCurrencyName, CostCurrencyCount)
        : base.PaymentFormat;
}
