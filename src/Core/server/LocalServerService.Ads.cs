using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>
/// Rewarded-ad offers: one offer state per ad row, counting today's views and the countdown between
/// two views. A handler that shows an ad finishes its work in the ad's completion callback.
/// </summary>
public sealed partial class LocalServerService
{
    private const int RandomAdMinMinutes = 30;
    private const int RandomAdSpanMinutes = 31;
    private const int RandomAdMinDiamonds = 10;
    private const int RandomAdDiamondSpan = 6;

    private void BeginInitAd()
    {
        foreach (var row in gameData.advertisementItemDictionary.Values)
        {
            if (!state.AdItemStates.ContainsKey(row.ItemID)) state.AdItemStates.Add(row.ItemID, NewOffer(row.ItemID));
        }
        var now = Now;
        foreach (var offer in state.AdItemStates.Values)
        {
            if (offer.ItemState != AdsItemState.CountDown) continue;
            var row = gameData.advertisementItemDictionary.GetValueOrDefault(offer.ItemID ?? string.Empty);
            if (row is { EnableCountdown: true } && now - offer.StartTime >= row.CountDown) offer.ItemState = AdsItemState.CountDownComplete;
        }
    }

    private static AdvertisementItemState NewOffer(string itemID) =>
        new() { ItemID = itemID, ViewCount = 0, StartTime = default, ItemState = AdsItemState.CountDownComplete };

    private AdvertisementItemState GetOrCreateOffer(AdvertisementItem row)
    {
        if (!state.AdItemStates.TryGetValue(row.ItemID, out var offer))
        {
            offer = NewOffer(row.ItemID);
            state.AdItemStates.Add(row.ItemID, offer);
        }
        return offer;
    }

    private static bool IsOfferAvailable(AdvertisementItem row, AdvertisementItemState offer) =>
        offer.ItemState == AdsItemState.CountDownComplete
        && (!row.EnableDailyCount || offer.ViewCount < row.DailyCount)
        && row.ItemAdsType != AdsType.None;

    /// <summary>Counts a watched ad on its offer: used up for the day, waiting for its countdown, or ready again.</summary>
    internal void CountAdView(AdvertisementItem row, AdvertisementItemState offer)
    {
        offer.ViewCount += 1;
        if (row.EnableDailyCount && offer.ViewCount >= row.DailyCount)
        {
            offer.ItemState = AdsItemState.Finish;
        }
        else if (row.EnableCountdown)
        {
            offer.ItemState = AdsItemState.CountDown;
            offer.StartTime = Now;
        }
        else
        {
            offer.ItemState = AdsItemState.CountDownComplete;
        }
    }

    public void GetViewAdCountDown()
    {
        var now = Now;
        var changed = false;
        foreach (var offer in state.AdItemStates.Values)
        {
            if (offer.ItemState != AdsItemState.CountDown) continue;
            var row = gameData.advertisementItemDictionary.GetValueOrDefault(offer.ItemID ?? string.Empty);
            if (row is not { EnableCountdown: true }) continue;
            if (row.EnableDailyCount && offer.ViewCount >= row.DailyCount)
            {
                offer.ItemState = AdsItemState.Finish;
                changed = true;
            }
            else if (now - offer.StartTime >= row.CountDown)
            {
                offer.ItemState = AdsItemState.CountDownComplete;
                changed = true;
            }
        }
        if (changed)
        {
            SaveState();
            SyncState();
        }
        clientService.RaiseReplyGetViewAdCountDownEvent();
    }

    /// <summary>The reward of a watched ad by the row's reward category. A row without a reward line gives no buff.</summary>
    private void HandleNewCategoryAdRreward(AdvertisementItem row)
    {
        switch (row.RewardCategory)
        {
            case AdsRewardCategory.DoubleSpeed:
                if (row.RewardItems.Count > 0) player.DoubleSpeedDate = Now.AddMinutes(row.RewardItems[0].Amount);
                break;
            case AdsRewardCategory.DoubleIncome:
                if (row.RewardItems.Count > 0) player.DoubleIncomeDate = Now.AddMinutes(row.RewardItems[0].Amount);
                break;
            case AdsRewardCategory.GoldIncome:
                player.Gold += CheckCurrencyAmount(player.AdGoldReward);
                OnPlayerGoldChanged();
                player.AdGoldReward = 0;
                break;
            case AdsRewardCategory.DiamondIncome:
                player.Diamond += Math.Max(0, player.AdDiamondReward);
                player.AdDiamondReward = 0;
                break;
        }
    }

    /// <summary>Rolls what the random gold or diamond offer pays when its ad is watched next.</summary>
    public void RandomAdReward(AdCategory category)
    {
        var row = gameData.GetAdvertisementItemData(category);
        if (row is null || row.RewardCategory is not (AdsRewardCategory.GoldIncome or AdsRewardCategory.DiamondIncome)
            || !IsOfferAvailable(row, GetOrCreateOffer(row)))
        {
            clientService.RaiseReplyRandomAdRewardEvent(ViewAdResult.Failed, category);
            return;
        }
        if (row.RewardCategory == AdsRewardCategory.GoldIncome)
        {
            var buff = gameData.museumDictionary.GetValueOrDefault(player.RespawnLevel)?.RandomAdRewardBuff ?? 1;
            player.AdGoldReward = GetShowcaseGoldIncome() * Config.GetGoldIncomeScale(state.ShowcaseItems.Count)
                * (RandomAdMinMinutes + RandomAdSpanMinutes * random.NextDouble()) * buff;
        }
        else
        {
            player.AdDiamondReward = RandomAdMinDiamonds + random.Next(0, RandomAdDiamondSpan);
        }
        SavePlayer();
        SyncPlayer();
        clientService.RaiseReplyRandomAdRewardEvent(ViewAdResult.Finished, category);
    }
}
