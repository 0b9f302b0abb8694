using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>A shop entry paid by a watched ad: the ad offer's icon, description and first reward.</summary>
public sealed class ShopAdsItemModel : ShopItemModel
{
    public ShopAdsItemModel(string id, ShopItemData row, AdvertisementItemModel? ad) : base(id, row) => Advertisement = ad;

    public override string IconName => Advertisement?.NestData.ItemIcon ?? string.Empty;

    public override string ItemName => Localization.Instance.Get(Advertisement?.NestData.ItemName ?? string.Empty) ?? string.Empty;

    public override string Description => Localization.Instance.Get(Advertisement?.NestData.Description ?? string.Empty) ?? string.Empty;

    public override int RewardAmount => Advertisement?.NestData.RewardItems.FirstOrDefault()?.Amount ?? 0;

    /// <summary>What the watched ad pays, as the reward line shows it.</summary>
    public override string AmountDesc => Advertisement?.NestData.RewardItems.FirstOrDefault() is { } first ? new RewardItemModel(first).ShownAmountDesc : string.Empty;

    public override string PaymentFormat => Localization.Instance.Get(TranslationID.FreeBuy) ?? string.Empty;
}
