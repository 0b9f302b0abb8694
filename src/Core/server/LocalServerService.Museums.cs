using Tessary.Data;
using Tessary.Service;

namespace Tessary.LocalServer;

/// <summary>
/// Museums opened one after another, the museum shown, showcases bought with their dig levels, tips and
/// best skeleton, skeletons put into showcases, collection items in their slots, and the unlock reward
/// of a visitor type.
/// </summary>
public sealed partial class LocalServerService
{
    private const int FirstMuseum = 1;
    private const int Unequipped = 0;

    /// <summary>
    /// Opens the next museum: its price takes the gold, the gold starts again from zero, and its default
    /// showcase comes with the opening, so the new museum never stands without one.
    /// </summary>
    public void UnlockNewRespawnLevel(int level)
    {
        var row = gameData.museumDictionary.GetValueOrDefault(level);
        if (row is null || level != player.RespawnLevel + 1)
        {
            clientService.RaiseReplyUnlockNewRespawnLevelEvent(InventoryResult.InvalidItemID, level);
            return;
        }
        if (!CanAffordGold(row.PriceValue))
        {
            clientService.RaiseReplyUnlockNewRespawnLevelEvent(InventoryResult.NotEnoughGold, level);
            return;
        }

        SpendGold(row.PriceValue);
        player.RespawnLevel += 1;
        VerifyShowcaseSkeletonState();
        var showcase = gameData.showcaseDictionary.GetValueOrDefault(row.DefaultShowcase);
        if (showcase is not null && !state.ShowcaseItems.ContainsKey(row.DefaultShowcase)) AddShowcase(row.DefaultShowcase, showcase);
        else logger.Warn("Default showcase {0} of museum {1} not granted", row.DefaultShowcase, level);
        StartMuseumAccessories();
        RefreshAttributes();
        player.Gold = 0;
        AddItems(row.Rewards, 1);
        SavePlayer();
        SaveState();
        SaveInventory();
        SyncPlayer();
        SyncState();
        SyncInventory();
        clientService.RaiseReplyUnlockNewRespawnLevelEvent(InventoryResult.Success, level);
    }

    /// <summary>Every accessory of the new museum starts an empty tip store that fills in 90 to 120 seconds.</summary>
    private void StartMuseumAccessories()
    {
        var now = Now;
        foreach (var group in gameData.museumAccessoryDictionary.Values.Where(g => g.RespawnLevel == player.RespawnLevel))
        {
            foreach (var id in group.AccessoryItems)
            {
                if (!state.AccessoryItems.TryGetValue(id, out var accessory))
                {
                    accessory = new AccessoryItem { ItemID = id, Level = 1, IsNewFlag = false };
                    state.AccessoryItems.Add(id, accessory);
                }
                accessory.CollectTime = now;
                accessory.FullTime = now.AddSeconds(RandomTipSeconds());
                accessory.Gold = 0;
            }
        }
    }

    /// <summary>Shows one of the museums opened so far.</summary>
    public void SetCurrentRespawn(int level)
    {
        player.CurrRespawnLevel = Math.Clamp(level, FirstMuseum, Math.Max(FirstMuseum, player.RespawnLevel));
        SavePlayer();
        SyncPlayer();
        clientService.RaiseReplyCurrentRespawnEvent(player.CurrRespawnLevel);
    }

    /// <summary>The museum's reward is granted when it opens; this only brings the player up to date.</summary>
    public void GetNewRespawnReward()
    {
        SavePlayer();
        SyncPlayer();
        clientService.RaiseReplyGetNewRespawnRewardEvent();
    }

    private void BuyShowcaseItem(string itemID)
    {
        var row = gameData.showcaseDictionary.GetValueOrDefault(itemID);
        var result = state.ShowcaseItems.ContainsKey(itemID) ? InventoryResult.AlreadyBought
            : row is null ? InventoryResult.InvalidItemID
            : !CanAffordGold(row.PriceValue) ? InventoryResult.NotEnoughGold
            : InventoryResult.Success;
        if (result == InventoryResult.Success)
        {
            SpendGold(row!.PriceValue);
            AddShowcase(itemID, row);
            SaveAndSyncAll();
        }
        clientService.RaiseReplyBuyItemEvent(result, ItemType.Showcase, itemID);
    }

    /// <summary>A new showcase with its dig levels of the current museum, its tip lines and the best skeleton of its place.</summary>
    private void AddShowcase(string itemID, ShowcaseItemData row)
    {
        var now = Now;
        var showcase = new ShowcaseItem { ItemID = itemID, Level = 1, IsNewFlag = true, CollectTime = now };
        state.ShowcaseItems.Add(itemID, showcase);
        PostEvent(KPIType.UnlockShowcase, row.MissionValue);
        PostEvent(row.UpgradeKPI, 1);

        foreach (var levelRow in gameData.showcaseLevelDictionary.GetValueOrDefault(row.ShowcaseID) ?? [])
        {
            if (levelRow.RespawnLevel != player.RespawnLevel) continue;
            if (state.LevelStates.TryGetValue(levelRow.LevelID, out var level) && level.UnlockState == LevelUnlockState.Lock)
            {
                level.UnlockState = LevelUnlockState.Unlock;
            }
        }
        foreach (var tipID in row.TipItems)
        {
            if (!state.ShowcaseTipItems.ContainsKey(tipID))
            {
                state.ShowcaseTipItems.Add(tipID, new AccessoryItem { ItemID = tipID, IsNewFlag = false, Level = 1, CollectTime = now });
            }
        }
        var best = BestSkeletonFor(row.ShowcaseID);
        if (best is not null) PutSkeleton(showcase, best, row.ShowcaseID);
        Analytics.SendEvent(new UnlockShowcase { itemID = itemID });
    }

    /// <summary>The owned skeleton of the highest grade above C for a place; of equal grades the first.</summary>
    private SkeletonItem? BestSkeletonFor(string showcaseID)
    {
        SkeletonItem? best = null;
        var bestGrade = ItemGrade.C;
        foreach (var (id, skeleton) in inventory.SkeletonItems)
        {
            var row = gameData.skeletonDictionary.GetValueOrDefault(id);
            if (row is null || row.ShowcaseID != showcaseID || row.Grade <= bestGrade) continue;
            best = skeleton;
            bestGrade = row.Grade;
        }
        return best;
    }

    public void EquipSkeleton(string showcaseItemID, string skeletonItemID) =>
        clientService.RaiseReplyEquipSkeletonEvent(TryEquipSkeleton(showcaseItemID, skeletonItemID), showcaseItemID, skeletonItemID);

    /// <summary>Puts a skeleton into a showcase, or takes it out with an empty id; a skeleton stands in one showcase at a time.</summary>
    private InventoryResult TryEquipSkeleton(string showcaseItemID, string skeletonItemID)
    {
        var showcase = state.ShowcaseItems.GetValueOrDefault(showcaseItemID);
        var row = gameData.showcaseDictionary.GetValueOrDefault(showcaseItemID);
        if (showcase is null || row is null || (showcase.Skeleton ?? string.Empty) == (skeletonItemID ?? string.Empty))
        {
            return InventoryResult.InvalidItemID;
        }
        if (string.IsNullOrEmpty(skeletonItemID))
        {
            TakeSkeletonOut(showcase);
        }
        else
        {
            if (!inventory.SkeletonItems.TryGetValue(skeletonItemID, out var skeleton)) return InventoryResult.InvalidItemID;
            PutSkeleton(showcase, skeleton, row.ShowcaseID);
        }
        RefreshAttributes();
        SaveState();
        SaveInventory();
        SyncState();
        SyncInventory();
        return InventoryResult.Success;
    }

    private void PutSkeleton(ShowcaseItem showcase, SkeletonItem skeleton, string showcaseID)
    {
        TakeSkeletonOut(showcase);
        foreach (var other in state.ShowcaseItems.Values)
        {
            if (other.Skeleton == skeleton.ItemID) other.Skeleton = null;
        }
        showcase.Skeleton = skeleton.ItemID;
        skeleton.ShowcaseID = showcaseID;
    }

    private void TakeSkeletonOut(ShowcaseItem showcase)
    {
        if (!string.IsNullOrEmpty(showcase.Skeleton) && inventory.SkeletonItems.TryGetValue(showcase.Skeleton, out var current))
        {
            current.ShowcaseID = null;
        }
        showcase.Skeleton = null;
    }

    /// <summary>
    /// Equips into the next free slot (the requested one isn't used), or unequips with slot 0; the equipped
    /// items always fill slots 1 to n without gaps.
    /// </summary>
    public void EquipCollection(string collectionID, int slotPosition)
    {
        var record = state.CollectionItems.GetValueOrDefault(collectionID);
        if (record is null || record.Equipped == (slotPosition != Unequipped))
        {
            clientService.RaiseReplyEquipCollectionEvent(InventoryResult.InvalidItemID, collectionID, record?.EquipSlot ?? slotPosition);
            return;
        }
        int slot;
        if (slotPosition != Unequipped)
        {
            slot = state.CollectionItems.Values.Where(c => c.Equipped).Select(c => c.EquipSlot).DefaultIfEmpty(0).Max() + 1;
            if (slot > Config.MaxSlotCount)
            {
                clientService.RaiseReplyEquipCollectionEvent(InventoryResult.InvalidItemID, collectionID, slot);
                return;
            }
            record.Equipped = true;
            record.EquipSlot = slot;
            var grade = gameData.collectionDataDictionary.GetValueOrDefault(collectionID)?.Grade ?? ItemGrade.C;
            Analytics.SendEvent(new Tessary.Service.EquipCollection { ItemID = collectionID, Grade = grade.ToString() });
        }
        else
        {
            slot = Unequipped;
            var freed = record.EquipSlot;
            record.Equipped = false;
            record.EquipSlot = Unequipped;
            foreach (var other in state.CollectionItems.Values)
            {
                if (other.Equipped && other.EquipSlot > freed) other.EquipSlot -= 1;
            }
        }
        RefreshAttributes();
        SaveState();
        SyncState();
        clientService.RaiseReplyEquipCollectionEvent(InventoryResult.Success, collectionID, slot);
    }

    /// <summary>Pays a visitor type's unlock reward once, when all its unlock missions are completed and not yet claimed.</summary>
    public void ClaimUnlockReward(ItemType itemType, string itemID)
    {
        if (itemType == ItemType.Customer)
        {
            var result = ClaimCustomerUnlockReward(itemID);
            if (result != InventoryResult.Success)
            {
                clientService.RaiseReplyClaimUnlockRewardEvent(result, ItemType.Customer, itemID);
                return;
            }
        }
        SaveAndSyncAll();
        Analytics.SendEvent(new Tessary.Service.ClaimUnlockReward { itemID = itemID });
        clientService.RaiseReplyClaimUnlockRewardEvent(InventoryResult.Success, ItemType.Customer, itemID);
    }

    private InventoryResult ClaimCustomerUnlockReward(string itemID)
    {
        var row = gameData.customerDataDictionary.GetValueOrDefault(itemID);
        if (row is null || !inventory.CustomerItems.ContainsKey(itemID)) return InventoryResult.InvalidItemID;
        var missions = row.UnlockMissionID.Select(id => state.UnlockMissions.GetValueOrDefault(id)).ToList();
        // Without missions there is no record to mark claimed, so the reward could be taken again and again.
        if (missions.Count == 0 || missions.Any(m => m?.State != MissionState.Completed)) return InventoryResult.InvalidMissionState;
        foreach (var mission in missions) mission!.State = MissionState.Claimed;
        AddItems(row.UnlockRewards, 1);
        return InventoryResult.Success;
    }

    /// <summary>Visit statistics are not kept; only an unknown showcase is answered.</summary>
    public void UpdateShowcaseStatisticData(string itemID, long visitCount, long like)
    {
        if (!state.ShowcaseItems.ContainsKey(itemID) || !gameData.showcaseDictionary.ContainsKey(itemID))
        {
            clientService.RaiseReplyUpgradeShowcaseLevelEvent(InventoryResult.InvalidItemID, itemID);
        }
    }
}
