/*
 * Changes the player's balances, experience and possessions in memory and breaks compound rewards
 * down into simple grants. Reward lines pass from AddItems to AddItem and on to AddItemUnits,
 * which picks the grant by item type; packages and gacha boxes lead back into AddItem for their
 * contents. Grants post KPI events, call the analytics hooks and refresh the attribute sums where
 * these depend on them. Most methods leave saving to the caller, but LocalAddShopItem,
 * SetRandomEventReward, GMAddCollectionItem and LocalBuyGachaBox with saveData set save and push
 * themselves.
 */
using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>
/// Money and grants: gold and diamonds with their affordability checks, player experience, and the
/// grant of any design item by its type. None of these saves, pushes or replies; the calling handler does.
/// </summary>
public sealed partial class LocalServerService
{
    private const string ExpFragmentID = "Exp";

    internal void AddGold(double amount)
    {
        player.Gold += CheckCurrencyAmount(amount);
        OnPlayerGoldChanged();
    }

    /// <summary>
    /// The balance is not checked here, so ask CanAffordGold or CanAfford first: spending 50 from
    /// 30 leaves -20.
    /// </summary>
    internal void SpendGold(double amount)
    {
        player.Gold -= CheckCurrencyAmount(amount);
        OnPlayerGoldChanged();
    }

    internal bool CanAffordGold(double price) => price <= player.Gold;

    internal void AddDiamond(int amount)
    {
        player.Diamond += CheckCurrencyAmount(amount);
        // The event carries the new balance, not the amount added, capped to what an int can hold.
        PostEvent(KPIType.DiamondIncome, (int)Math.Min(player.Diamond, int.MaxValue));
    }

    internal void SpendDiamond(int amount) => player.Diamond -= CheckCurrencyAmount(amount);

    internal bool CanAfford(CurrencyType currency, int price)
    {
        switch (currency)
        {
            case CurrencyType.Gold:
                return player.Gold >= price;
            case CurrencyType.Diamond:
                return player.Diamond >= price;
            default:
                // An unknown currency counts as not affordable, so a purchase that checks first
                // stops here.
                logger.Error("Invalid currency type {0}", currency);
                return false;
        }
    }

    internal void Spend(CurrencyType currency, int amount)
    {
        switch (currency)
        {
            case CurrencyType.Gold:
                SpendGold(amount);
                break;
            case CurrencyType.Diamond:
                SpendDiamond(amount);
                break;
            default:
                logger.Error("Invalid currency type {0}", currency);
                break;
        }
    }

    // NaN and infinity are no amounts either: they would poison the balance for good.
    private static double CheckCurrencyAmount(double amount)
    {
        // NaN fails the first comparison and positive infinity the second test. A rejected amount
        // becomes 0 instead of throwing, so the caller carries on with an unchanged balance.
        if (amount >= 0 && double.IsFinite(amount)) return amount;
        logger.Warn("Value is negative");
        return 0;
    }

    private static int CheckCurrencyAmount(int amount)
    {
        if (amount >= 0) return amount;
        logger.Warn("Value is negative");
        return 0;
    }

    private void OnPlayerGoldChanged() => PostEvent(KPIType.GoldIncome, player.Gold);

    /// <summary>
    /// The cast drops the fraction, so 2.9 adds 2 points.
    /// </summary>
    internal void AddTalentPoints(double amount) => player.HoldTalentPoints += (int)amount;

    /// <summary>
    /// Spends the amount level by level. At level 1 with 50 experience and needs of 100 and then
    /// 150, a grant of 300 reaches level 2 with 250 left, then level 3 with 100 left, which is
    /// stored if level 3 needs more.
    /// </summary>
    internal void AddExpValue(int amount)
    {
        if (amount <= 0) logger.Warn("Invalid ExpValue {0}", amount);
        var a = Math.Max(0, amount);
        var old = player.Level;
        while (gameData.GetPlayerLevelData(player.Level) is { } row)
        {
            if (player.Level < gameData.MaxPlayerLevel && a + player.CurrentExp >= row.Experience)
            {
                player.Level += 1;
                a = a + player.CurrentExp - row.Experience;
                player.CurrentExp = 0;
                // What is left over on reaching the highest level is dropped. A later grant at
                // that level is added to CurrentExp without raising the level.
                if (a > 0 && player.Level < gameData.MaxPlayerLevel) continue;
                break;
            }
            player.CurrentExp += a;
            break;
        }
        if (player.Level == old) return;
        OnPlayerLevelChanged(player.Level);
        // UpgradePlayer gets the number of levels gained and PlayerLevel the level reached: from 4
        // to 6 they carry 2 and 6.
        PostEvent(KPIType.UpgradePlayer, player.Level - old);
        PostEvent(KPIType.PlayerLevel, player.Level);
    }

    internal void AddItems(IEnumerable<Reward> rewards, int amountFactor)
    {
        foreach (var line in rewards)
        {
            // A line with AmountStr is paid as gold parsed from that text, whatever item it refers
            // to; amountFactor applies only to the other lines.
            if (string.IsNullOrEmpty(line.AmountStr)) AddItem(line.GetItemRef(), amountFactor * line.Amount);
            else AddGold(GoldNumberJsonConverter.ConvertStringToNumber(line.AmountStr));
        }
    }

    internal void AddItem(IItemData itemRef, int amount) => AddItem(itemRef.ItemType, itemRef.ItemID, amount);

    internal void AddItem(ItemType itemType, string itemID, int amount)
    {
        switch (itemType)
        {
            case ItemType.Currency:
            case ItemType.TimeMachine:
                var currency = gameData.currencyItemDataDictionary.GetValueOrDefault(itemID);
                if (currency is null)
                {
                    logger.Error("Invalid currency item {0}", itemID);
                }
                else if (currency.CurrencyType != CurrencyType.Gold)
                {
                    // Three units of a row with Amount 20 give 60. This path pays the row alone,
                    // without following its Extra chain.
                    AddCurrency(currency.CurrencyType, Times(amount, currency.Amount));
                }
                else
                {
                    // Passed on as Currency even for a TimeMachine item, because AddItemUnits has
                    // no case for that type and would log it as unhandled.
                    AddItemUnits(new ItemReferenceData(ItemType.Currency, itemID), amount);
                }
                break;
            case ItemType.Fragment:
                var fragment = gameData.GetFragmentItemData(itemID);
                if (fragment is not null) AddFragmentItem(fragment, amount);
                break;
            case ItemType.SpecialItem:
                if (!gameData.specialItemDataDictionary.ContainsKey(itemID)) logger.Error("Invalid special item {0}", itemID);
                break;
            default:
                AddItemUnits(new ItemReferenceData(itemType, itemID), amount);
                break;
        }
    }

    /// <summary>Grants one unit of an item.</summary>
    internal void AddItem(IItemData? itemData) => AddItemUnits(itemData, 1);

    /// <summary>
    /// Grants <paramref name="count"/> units of an item as one step, whatever the count: amounts are
    /// multiplied (saturating), and things a player can own only once are granted once.
    /// </summary>
    internal void AddItemUnits(IItemData? itemData, int count)
    {
        if (itemData is null)
        {
            logger.Warn("ItemData is null");
            return;
        }
        if (count <= 0) return;
        var id = itemData.ItemID;
        switch (itemData.ItemType)
        {
            case ItemType.None:
                break;
            case ItemType.Currency:
                AddCurrency(gameData.GetCurrencyItemData(id), count);
                break;
            case ItemType.Fragment:
                var fragment = gameData.GetFragmentItemData(id);
                if (fragment is not null) AddFragmentItem(fragment, count);
                break;
            case ItemType.Package:
                AddPackage(gameData.GetPackageItemData(id), count);
                break;
            case ItemType.SpecialItem:
                AddSpecialItem(gameData.GetSpecialItemData(id));
                break;
            case ItemType.Customer:
                AddCustomer(id);
                break;
            case ItemType.Accessory:
                AddAccessory(id);
                break;
            case ItemType.Heart:
                var heart = gameData.GetHeartItemData(id);
                if (heart is not null && heart.ItemType == ItemType.Heart) AddHeart(Times(count, heart.Amount));
                break;
            // Passing false leaves saving and pushing to the caller, but each draw still raises
            // its own reply.
            case ItemType.Gachabox:
                // Each box is a draw of its own.
                for (var i = 0; i < count; i++) LocalBuyGachaBox(id, false);
                break;
            case ItemType.Collection:
                var collection = gameData.GetCollectionItemData(id);
                // Copies are turned into experience: 2 units of a collection with ExpProvide 5 add
                // 10.
                if (collection is not null) AddCollectionItem(collection.ItemID, Times(count, collection.ExpProvide));
                break;
            default:
                logger.Error("Unhandled item type {0}", itemData.ItemType);
                break;
        }
    }

    /// <summary>A product of two grant figures, held within the 32-bit range instead of wrapping.</summary>
    private static int Times(int a, int b) => (int)Math.Clamp((long)a * b, int.MinValue, int.MaxValue);

    /// <summary>
    /// Rejects null as well as a wrong type, which is why callers can use row! after it returns
    /// true.
    /// </summary>
    private static bool CheckItemData(IItemData? data, ItemType itemType)
    {
        if (data is null)
        {
            logger.Warn("ItemData is null");
            return false;
        }
        if (data.ItemType != itemType)
        {
            logger.Warn("Invalid ItemType {0}, required {1}", data.ItemType, itemType);
            return false;
        }
        return true;
    }

    private void AddCurrency(CurrencyType currencyType, int amount)
    {
        if (currencyType == CurrencyType.Diamond) AddDiamond(amount);
        else logger.Warn("Invalid currency type {0}", currencyType);
    }

    /// <summary>Grants a currency row <paramref name="count"/> times, with the rows its <c>Extra</c> chains to; a chain that comes back to a row stops there.</summary>
    private void AddCurrency(CurrencyItemData? row, int count = 1)
    {
        // Holds the IDs already paid. A chain from A to B and back to A pays each once, because
        // the second Add of A returns false and ends the loop.
        var granted = new HashSet<string>(StringComparer.Ordinal);
        while (CheckItemData(row, ItemType.Currency) && granted.Add(row!.ItemID))
        {
            switch (row.CurrencyType)
            {
                case CurrencyType.Diamond:
                    AddDiamond(Times(count, row.Amount));
                    break;
                case CurrencyType.Gold:
                    // A gold row is worth a span of current income, not a fixed sum. At 10 gold
                    // per minute, Amount 2, a unit whose number is 60 and count 3, it pays 10 * 2
                    // * 60 * 3 = 3600. Without income it pays 0.
                    AddGold(GetShowcaseGoldIncome() * row.Amount * (int)row.IncomeUnit * count);
                    break;
                default:
                    logger.Warn("Invalid currency type {0}", row.CurrencyType);
                    break;
            }
            if (string.IsNullOrEmpty(row.Extra)) return;
            row = gameData.GetCurrencyItemData(row.Extra);
        }
    }

    private void AddFragmentItem(FragmentItemData row, int amount)
    {
        // Experience is the only fragment with an effect; other IDs pass through without a change.
        if (row.ItemID == ExpFragmentID) AddExpValue(amount);
    }

    private static void AddSpecialItem(SpecialItemData? row) => CheckItemData(row, ItemType.SpecialItem);

    private void AddPackage(PackageItemData? row, int count)
    {
        if (!CheckItemData(row, ItemType.Package)) return;
        // A line may itself be a package and then comes back here with the multiplied count: 2
        // packages that each hold 3 inner ones open 6.
        foreach (var line in row!.Data) AddItem(line.GetItemRef(), Times(count, line.Amount));
    }

    internal void AddCollectionItem(string itemID, int amount)
    {
        // A negative amount counts as 0, yet the collection is still added if the player lacks it.
        var a = Math.Max(0, amount);
        if (!state.CollectionItems.TryGetValue(itemID, out var record))
        {
            // A first grant starts from nothing, so it yields exactly the granted experience.
            record = new CollectionItem { ItemID = itemID, IsNewFlag = true, HandbookNewFlag = true, Level = 1, CurrentExp = 0 };
            state.CollectionItems.Add(itemID, record);
        }
        var old = record.Level;
        var row = gameData.GetCollectionItemData(itemID);
        while (row is not null && record.Level < row.MaxLevel)
        {
            // With needs of 10 at level 1 and 20 at level 2, a first grant of 25 reaches level 2
            // and keeps 15. Experience left over at MaxLevel is dropped, and later grants at that
            // level add nothing.
            var need = row.ExpNeeded.GetValue(record.Level);
            if (a + record.CurrentExp < need)
            {
                record.CurrentExp += a;
                break;
            }
            record.Level += 1;
            a = a + record.CurrentExp - need;
            record.CurrentExp = 0;
            if (a <= 0) break;
        }
        if (record.Level != old) OnCollectionUpgraded(itemID, record.Level - old);
        RefreshAttributes();
    }

    /// <summary>A new visitor type; one the player already has stays as it is.</summary>
    internal void AddCustomer(string itemID)
    {
        // Returning before the hook and the events keeps a repeated grant from being counted as a
        // new unlock.
        if (inventory.CustomerItems.ContainsKey(itemID)) return;
        inventory.CustomerItems.Add(itemID, new CharacterItem { ItemID = itemID, IsNewFlag = true, HandbookNewFlag = true, Level = 1 });
        OnCustomerUnlocked(itemID);
        PostEvent(KPIType.UnlockVisitor, 1);
        PostEvent(KPIType.CollectVisitorX, gameData.GetCustomerItemData(itemID)?.MissionValue ?? 0);
        RefreshAttributes();
    }

    /// <summary>
    /// Adds the accessories of a museum accessory group, each with a full tip ready to collect. The tips are
    /// priced at the rate before the new accessories count; the sums take them in at their next read.
    /// </summary>
    internal void AddAccessory(string itemID)
    {
        var group = gameData.museumAccessoryDictionary.GetValueOrDefault(itemID);
        if (group is null) return;
        foreach (var id in group.AccessoryItems)
        {
            // Accessories that unlock by themselves are left out, and owned ones are skipped so
            // that a repeated grant does not refill their tips.
            if (gameData.buildingAccessoryDictionary.GetValueOrDefault(id)?.AutoUnlock == true || state.AccessoryItems.ContainsKey(id)) continue;
            var now = Now;
            var accessory = NewAccessory(id, true, now);
            state.AccessoryItems.Add(id, accessory);
            var seconds = RandomTipSeconds();
            accessory.FullTime = now;
            // The rate is per minute and the time in seconds, hence the division by 60: 90 seconds
            // at 20 gold per minute with a scale of 1 give 30, plus the flat tip bonus.
            accessory.Gold = seconds * (GetShowcaseGoldIncome() * Config.TipIncomeScale) / 60
                + GetAttributeValue(ModifyDataType.AccessoryTipPriceP);
        }
        // Set after the loop on purpose: set inside it, the first accessory would already raise
        // the tip of the second.
        markAttributeDirty = true;
    }

    /// <summary>Draws a gacha box and grants what it gives; the reply goes out at once, also inside another handler.</summary>
    internal void LocalBuyGachaBox(string configItemID, bool saveData)
    {
        var box = gameData.GetGachabox(configItemID);
        if (box is null) return;
        var reply = new GachaboxReplyMessage { Type = box.Config.Type };
        // A pick that is itself a gacha box is drawn inside AddItem, so its reply goes out before
        // this one.
        foreach (var pick in box.DrawNormalItem(random))
        {
            AddItem(pick.ItemType, pick.ItemID, pick.Amount);
            OnGachaItemGranted(pick.ItemID, pick.Amount);
            reply.Rewards.Add(new Reward(pick.ItemType, pick.ItemID, pick.Amount) { AmountStr = pick.AmountStr });
        }
        // Reset before the save below, so the cleared grade is what gets stored.
        player.TreasureGrade = GachaboxType.None;
        if (saveData)
        {
            SaveInventory();
            SavePlayer();
            SaveState();
            SyncInventory();
            SyncPlayer();
            SyncState();
        }
        OnGachaboxOpened(configItemID);
        clientService.RaiseReplyOpenGachaboxEvent(GachaboxResult.Success, reply);
    }

    /// <summary>Grants a shop entry, then saves and pushes; the buying handler replies.</summary>
    internal void LocalAddShopItem(string id)
    {
        OnShopItemBought(id);
        var row = gameData.GetShopItemData(id);
        if (row is null) return;
        var reference = row.ItemRef;
        if (reference.ItemType == ItemType.Gachabox)
        {
            // The gacha path saves, pushes and replies by itself when given true, so returning
            // here avoids doing the first two twice.
            LocalBuyGachaBox(reference.ItemID, true);
            return;
        }
        if (reference.ItemType == ItemType.Advertisement)
        {
            var ad = gameData.GetAdvertisementItemData(reference.ItemID);
            if (ad is not null) AddItems(ad.RewardItems, 1);
        }
        else
        {
            AddItem(reference);
        }
        SaveInventory();
        SavePlayer();
        SaveState();
        SyncInventory();
        SyncPlayer();
        SyncState();
    }

    /// <summary>
    /// The reward of a random visitor event. The client names the figures, so they are held to what the
    /// event rows can give; a reward beyond them grants nothing and is answered with zero figures.
    /// </summary>
    public void SetRandomEventReward(RewardType rewardType, AdCategory category, int scale, int hour)
    {
        if (!IsEventReward(rewardType, scale, hour))
        {
            // Nothing has changed at this point, so the refusal is answered without a save or a
            // push.
            clientService.RaiseReplyRandomEventRewardEvent(rewardType, category, 0, 0);
            return;
        }
        switch (rewardType)
        {
            case RewardType.Diamond:
                AddDiamond(scale * hour);
                break;
            case RewardType.Gold:
                // The rate is per minute, so 60 turns hours into minutes: 10 gold per minute, 2
                // hours and scale 3 pay 3600.
                AddGold(GetShowcaseGoldIncome() * 60 * hour * scale);
                break;
            case RewardType.Stamina:
                AddHeart(scale * hour);
                break;
        }
        SavePlayer();
        SyncPlayer();
        clientService.RaiseReplyRandomEventRewardEvent(rewardType, category, scale, hour);
    }

    private bool IsEventReward(RewardType rewardType, int scale, int hour)
    {
        // Each figure is tested on its own, since two negatives would multiply to a positive
        // product: -2 * -3 = 6.
        if (scale < 0 || hour < 0) return false;
        // Multiplied as double because an int product can wrap: 65536 * 65536 would become 0 and
        // pass every limit.
        double units = (double)scale * hour;
        // Types without a limit pass, and SetRandomEventReward has no grant for them, so they are
        // answered with the figures sent but change no balance.
        return rewardType switch
        {
            RewardType.Diamond => units <= limits.MaxEventDiamonds,
            RewardType.Gold => units <= limits.MaxEventGoldHours,
            RewardType.Stamina => units <= limits.MaxEventHearts,
            _ => true,
        };
    }

    internal void GMAddCollectionItem(string itemID, int amount)
    {
        AddCollectionItem(itemID, amount);
        SaveState();
        SyncState();
    }

    /// <summary>
    /// Sets the level directly, without a price. Nothing happens for an unknown showcase, one
    /// already at MaxLevel or an unchanged level. The method itself neither saves nor refreshes the
    /// attribute sums.
    /// </summary>
    internal void SetShowcaseLevel(int level, string itemID)
    {
        var record = state.ShowcaseItems.GetValueOrDefault(itemID);
        var row = gameData.GetShowcaseData(itemID);
        if (record is null || row is null || record.Level == row.MaxLevel || record.Level == level) return;
        var old = record.Level;
        record.Level = level;
        // Raising 2 to 5 posts 3 here and 5 under the row's own KPI; lowering a level posts only
        // the latter.
        if (level > old) PostEvent(KPIType.UpdateShowcase, level - old);
        PostEvent(row.UpgradeKPI, level);
        OnShowcaseUpgraded(itemID);
    }
}
