using Tessary.Data;
using Tessary.Service;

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

    private AdvertisementManager Ads => environment.Ads();

    private void BeginInitAd()
    {
        // Taking the manager starts the ad providers, so rewarded videos load while the game begins.
        environment.Ads();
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

    /// <summary>True when the player owns a package with the given flag, such as the one that exempts from ads.</summary>
    public bool CheckPackageFlag(PackageCategoryFlag flag) => (player.PaymentState.PackageFlag & flag) != 0;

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

    public void ViewAd(AdCategory category)
    {
        var row = gameData.GetAdvertisementItemData(category);
        if (row is null || !IsOfferAvailable(row, GetOrCreateOffer(row)))
        {
            clientService.RaiseReplyViewAdEvent(ViewAdResult.Failed, new ViewAdReplyMessage { Category = category });
            return;
        }
        Ads.Show(row.AdSceneID, row.ItemAdsType, result => HandleRewarded(result, category));
    }

    /// <summary>The completion of <see cref="ViewAd"/>; other requests may have run meanwhile, so everything is looked up again.</summary>
    private void HandleRewarded(AdsResult result, AdCategory category)
    {
        var message = new ViewAdReplyMessage { Category = category };
        if (result != AdsResult.Finished)
        {
            var failure = result switch
            {
                AdsResult.NetworkNotReachable => ViewAdResult.NetworkNotReachable,
                AdsResult.NotReady => ViewAdResult.NotReady,
                _ => ViewAdResult.Failed,
            };
            clientService.RaiseReplyViewAdEvent(failure, message);
            return;
        }
        var row = gameData.GetAdvertisementItemData(category);
        var offer = row is null ? null : state.AdItemStates.GetValueOrDefault(row.ItemID);
        if (row is null || offer is null)
        {
            clientService.RaiseReplyViewAdEvent(ViewAdResult.Failed, message);
            return;
        }
        CountAdView(row, offer);
        if (row.RewardItems.Count > 0 && row.RewardCategory == AdsRewardCategory.Legacy)
        {
            AddItems(row.RewardItems, 1);
            message.EntryList.AddRange(row.RewardItems);
        }
        HandleNewCategoryAdRreward(row);
        if (row.ItemAdsType == AdsType.RewardedVideo) PostEvent(KPIType.WatchVideoAdAmount, 1);
        OnAdViewed(row.ItemID);
        SavePlayer();
        SaveState();
        SaveInventory();
        SyncPlayer();
        SyncState();
        SyncInventory();
        clientService.RaiseReplyViewAdEvent(ViewAdResult.Finished, message);
    }

    /// <summary>
    /// The offline gold doubled by an ad. The amount is taken when the ad is shown, so nothing can claim
    /// it a second time while the ad is open; the completion pays it.
    /// </summary>
    private void ClaimOfflineGoldWithAd(OfflineRewardState claim)
    {
        var row = gameData.GetAdvertisementItemData(AdCategory.OfflineReward);
        OfflineRewardResult? refusal = null;
        if (row is null) refusal = OfflineRewardResult.InvalidAdID;
        else if (!Ads.IsRewardVideoAvailable(row.AdSceneID)) refusal = OfflineRewardResult.AdNotReady;
        else if (!state.AdItemStates.TryGetValue(row.ItemID, out var offer)) refusal = OfflineRewardResult.InvalidAdID;
        else if (row.EnableDailyCount && offer.ItemState == AdsItemState.Finish) refusal = OfflineRewardResult.AdAlreadyFinish;
        else if (row.EnableCountdown && offer.ItemState != AdsItemState.CountDownComplete && Now - offer.StartTime < row.CountDown) refusal = OfflineRewardResult.AdNotValid;
        if (refusal is { } result)
        {
            clientService.RaiseReplyClaimOfflineGoldEvent(result, claim, offlineGold);
            return;
        }
        var amount = TakeOfflineGold();
        Ads.Show(row!.AdSceneID, AdsType.RewardedVideo, outcome => HandleOfflineDoubleReward(outcome, amount));
    }

    private void HandleOfflineDoubleReward(AdsResult result, double amount)
    {
        if (result != AdsResult.Finished)
        {
            // An ad that was not watched still pays the plain amount, and that is a success.
            PayOfflineGold(amount, 1);
            return;
        }
        var row = gameData.GetAdvertisementItemData(AdCategory.OfflineReward);
        var offer = row is null ? null : state.AdItemStates.GetValueOrDefault(row.ItemID);
        if (row is null || offer is null)
        {
            offlineGold = amount;
            offlineGoldPending = true;
            clientService.RaiseReplyClaimOfflineGoldEvent(OfflineRewardResult.InvalidAdID, OfflineRewardState.ViewAd, amount);
            return;
        }
        CountAdView(row, offer);
        OnAdViewed(row.ItemID);
        PayOfflineGold(amount, 2);
    }
}
