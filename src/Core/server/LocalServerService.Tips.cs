using System.Collections;
using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>
/// Gold besides rewards: coins collected in the scene, tips at showcases and museum accessories, and
/// the gold earned while the game was closed. The 20-second tip run also saves the documents regularly.
/// </summary>
public sealed partial class LocalServerService
{
    private const float autoCalculateTime = 20.0f;

    private IEnumerator? autoCalculateTask;
    private DateTime goldSavePoint;
    private double offlineGold;
    private bool offlineGoldPending;

    private void StartTipRun()
    {
        // A second run beside the stored one would double the saves and the pushes.
        timeService.StopTask(autoCalculateTask);
        autoCalculateTask = timeService.CreateScheduledAction(DoTipIncomeCalculate, autoCalculateTime);
        timeService.StartTask(autoCalculateTask);
    }

    private void StopTipRun()
    {
        timeService.StopTask(autoCalculateTask);
        autoCalculateTask = null;
    }

    private void DoTipIncomeCalculate()
    {
        autoCalculateTask = null;
        UpdateAccessoryTipIncome();
        if (!database.doingWork)
        {
            SaveState();
            SavePlayer();
            SaveInventory();
        }
        SyncState();
        StartTipRun();
    }

    /// <summary>Showcase tips grow only here, when a game run starts.</summary>
    private void UpdateShowcaseTipIncome()
    {
        foreach (var showcase in state.ShowcaseItems.Values) CalculateShowcaseTipIncome(showcase);
    }

    private void CalculateShowcaseTipIncome(ShowcaseItem showcase)
    {
        var now = Now;
        // A clock set back gives no minutes, never negative ones.
        var m = (int)(now - showcase.CollectTime).TotalMinutes;
        if (m <= 0) return;
        CalculateTipIncomeValue(showcase, out var capacity, out var price);
        showcase.Gold += price * m;
        if (showcase.Gold > capacity)
        {
            showcase.Gold = capacity;
            showcase.CollectTime = now;
        }
        else
        {
            showcase.CollectTime = showcase.CollectTime.AddMinutes(m);
        }
    }

    private void CalculateTipIncomeValue(ShowcaseItem showcase, out double capacity, out double tipPrice)
    {
        var id = showcase.ItemID ?? string.Empty;
        capacity = GetLocalAttributeValue(id, ModifyDataType.ShowcaseTipCap) * (GetAttributeValue(ModifyDataType.ShowcaseTipCapP) + 1);
        tipPrice = GetLocalAttributeValue(id, ModifyDataType.ShowcaseTipPrice)
            * (GetLocalAttributeValue(id, ModifyDataType.ShowcaseTipPriceP) + GetAttributeValue(ModifyDataType.ShowcaseTipPriceP));
    }

    internal void CalculateAccessoryIncomeValue(string itemID, out double capacity, out double tipPrice, out double timeSpan)
    {
        capacity = GetLocalAttributeValue(itemID, ModifyDataType.AccessoryTipCap) * (1 + GetAttributeValue(ModifyDataType.AccessoryTipCapP));
        tipPrice = GetLocalAttributeValue(itemID, ModifyDataType.AccessoryTipPrice) * (1 + GetAttributeValue(ModifyDataType.AccessoryTipPriceP));
        timeSpan = GetLocalAttributeValue(itemID, ModifyDataType.AccessoryTimeSpan) * (1 + GetAttributeValue(ModifyDataType.AccessoryTimeSpanP));
    }

    /// <summary>The record of a museum accessory group's first accessory carries the group's tip.</summary>
    private IEnumerable<(string GroupID, AccessoryItem Record)> AccessoryTipCarriers()
    {
        foreach (var (groupID, group) in gameData.museumAccessoryDictionary)
        {
            if (group.AccessoryItems.Count == 0) continue;
            if (state.AccessoryItems.TryGetValue(group.AccessoryItems[0], out var record)) yield return (groupID, record);
        }
    }

    private double RandomTipSeconds() =>
        Config.TipIncomeMinTime + (Config.TipIncomeMaxTime - Config.TipIncomeMinTime) * random.NextDouble();

    private void InitializeAccessoryTipIncome()
    {
        var now = Now;
        foreach (var (_, record) in AccessoryTipCarriers()) StartAccessoryTipPeriod(record, now);
    }

    private void StartAccessoryTipPeriod(AccessoryItem record, DateTime start)
    {
        var seconds = RandomTipSeconds();
        record.CollectTime = start;
        record.FullTime = start.AddSeconds(seconds);
        record.Gold = 0;
        logger.Info("Random time {0:F0}", seconds);
    }

    private void UpdateAccessoryTipIncome()
    {
        foreach (var (groupID, record) in AccessoryTipCarriers()) CalculateAccessoryTipIncome(record, groupID);
    }

    private void CalculateAccessoryTipIncome(AccessoryItem accessory, string itemID)
    {
        if (accessory.FullTime < accessory.CollectTime)
        {
            // An accessory added by the repair has no period yet; pricing one would give negative gold.
            StartAccessoryTipPeriod(accessory, accessory.CollectTime);
            return;
        }
        if (accessory.Gold != 0 || Now < accessory.FullTime) return;
        accessory.Gold = GetShowcaseGoldIncome() * Config.TipIncomeScale * (accessory.FullTime - accessory.CollectTime).TotalMinutes
            + GetAttributeValue(ModifyDataType.AccessoryTipPriceP);
    }

    private bool DoubleIncomeActive => Now < player.DoubleIncomeDate;

    private void CollectAccessoryTip(string itemID)
    {
        var record = state.AccessoryItems.GetValueOrDefault(itemID);
        var now = Now;
        if (record is null || now < record.FullTime)
        {
            clientService.RaiseReplyCollectGoldEvent(InventoryResult.InvalidItemID, itemID, 0, CollectGoldType.AccessoryTip);
            return;
        }
        var value = record.Gold * (DoubleIncomeActive ? 2 : 1);
        record.CollectTime = now;
        record.FullTime = now.AddSeconds(RandomTipSeconds());
        record.Gold = 0;
        PayTip(itemID, value, CollectGoldType.AccessoryTip);
    }

    /// <summary>Pays a collected tip whose record was already emptied, and tells the client.</summary>
    private void PayTip(string itemID, double value, CollectGoldType collectType)
    {
        AddGold(value);
        SavePlayer();
        SaveState();
        SyncState();
        SyncPlayer();
        PostEvent(KPIType.CollectTipCount, 1);
        clientService.RaiseReplyCollectGoldEvent(InventoryResult.Success, itemID, value, collectType);
    }

    public void CollectGold(string showcaseItemID, double goldValue, double bonusValue, CollectGoldType collectType)
    {
        if (collectType == CollectGoldType.AccessoryTip)
        {
            CollectAccessoryTip(showcaseItemID);
            return;
        }
        var showcase = state.ShowcaseItems.GetValueOrDefault(showcaseItemID);
        if (showcase is null)
        {
            clientService.RaiseReplyCollectGoldEvent(InventoryResult.InvalidItemID, showcaseItemID, goldValue, collectType);
            return;
        }
        var factor = DoubleIncomeActive ? 2 : 1;
        if (collectType == CollectGoldType.ShowcaseTip)
        {
            var value = showcase.Gold * factor;
            showcase.CollectTime = Now;
            showcase.Gold = 0;
            PayTip(showcaseItemID, value, CollectGoldType.ShowcaseTip);
            return;
        }

        // The scene reports the coins and the bonus of its fixed-value coins; a player can drive the request, so
        // both are bounded by what the content can produce, and what passes is paid in full.
        if (!(goldValue >= 0) || goldValue > limits.MaxSceneCoins || !(bonusValue >= 0) || bonusValue > limits.MaxSceneBonus)
        {
            clientService.RaiseReplyCollectGoldEvent(InventoryResult.InvalidAmount, showcaseItemID, goldValue, collectType);
            return;
        }
        AddGold(GetShowcaseGoldValue(showcaseItemID) * goldValue * factor + bonusValue);
        SavePlayer();
        SyncPlayer();
        PostEvent(KPIType.CollectGold, (int)Math.Min(Math.Floor(goldValue), int.MaxValue));
        clientService.RaiseReplyCollectGoldEvent(InventoryResult.Success, showcaseItemID, goldValue, collectType);
    }

    /// <summary>
    /// The time the app was paused, from which the next offline span counts. The client names it, so it
    /// can only move the start forward, and never past now: the time before it was paid for already.
    /// </summary>
    public void SaveGoldSaveTime(DateTime time)
    {
        var now = Now;
        if (time > now) time = now;
        if (time > goldSavePoint) goldSavePoint = time;
    }

    public void GetOfflineGold()
    {
        if (newSave)
        {
            // A new save was never away: a later ask counts from here, not from the empty date.
            goldSavePoint = Now;
            clientService.RaiseReplyOfflineGoldEvent(0, 0, 0, 0, 0);
            StartTipRun();
            newSave = false;
            return;
        }
        StopTipRun();
        var rate = GetShowcaseGoldIncome();
        // A clock set back gives no time away, never a negative one.
        var span = Now - goldSavePoint;
        if (span < TimeSpan.Zero) span = TimeSpan.Zero;
        var offlineTime = span.Ticks;
        var extra = TimeSpan.FromMinutes(GetAttributeValue(ModifyDataType.OfflineTime));
        var cap = TimeSpan.FromHours(Config.MaxOfflineTime) + extra;
        if (span > cap) span = cap;
        var goldPerSecond = rate * Config.OfflineGoldScale;
        offlineGold = span.TotalMinutes * goldPerSecond * (GetAttributeValue(ModifyDataType.OfflineIncome) + 1);
        // With no time away the client shows no offline screen and claims nothing, so the run restarts here.
        offlineGoldPending = offlineTime > 0;
        clientService.RaiseReplyOfflineGoldEvent(offlineGold, 1.0, goldPerSecond, offlineTime, extra.Ticks);
        if (!offlineGoldPending) StartTipRun();
    }

    public void ClaimOfflineGold(OfflineRewardState state)
    {
        OnOfflineIncomeClaimed(state);
        if (!offlineGoldPending)
        {
            // Each computed amount is paid once; a repeated claim is refused.
            clientService.RaiseReplyClaimOfflineGoldEvent(OfflineRewardResult.AdAlreadyFinish, state, 0);
            return;
        }
        if (state == OfflineRewardState.ViewAd)
        {
            ClaimOfflineGoldWithAd(state);
            return;
        }
        var factor = 1;
        if (state == OfflineRewardState.Buy)
        {
            if (!CanAfford(CurrencyType.Diamond, Config.OfflineRewardPrice))
            {
                clientService.RaiseReplyClaimOfflineGoldEvent(OfflineRewardResult.NotEnoughRuble, state, offlineGold);
                return;
            }
            SpendDiamond(Config.OfflineRewardPrice);
            factor = 3;
        }
        PayOfflineGold(TakeOfflineGold(), factor);
    }

    /// <summary>The computed offline gold, which is then no longer pending; the span it paid for ends now.</summary>
    private double TakeOfflineGold()
    {
        var amount = offlineGold;
        offlineGold = 0;
        offlineGoldPending = false;
        goldSavePoint = Now;
        return amount;
    }

    /// <summary>Pays the taken offline gold times its factor and starts the accessories' tip periods and the tip run afresh.</summary>
    private void PayOfflineGold(double amount, int factor)
    {
        AddGold(factor * amount);
        InitializeAccessoryTipIncome();
        SaveState();
        SavePlayer();
        SyncState();
        SyncPlayer();
        StartTipRun();
        clientService.RaiseReplyClaimOfflineGoldEvent(OfflineRewardResult.Success, OfflineRewardState.ViewAd, amount);
    }
}
