/*
 * Serves two kinds of purchase request and answers through clientService's reply events.
 * BuyShopItem looks up a shop row, then either grants it at once through LocalAddShopItem or hands
 * it to the ad path, where the grant and reply wait for the ad's callback. BuyItem switches on the
 * item type instead; the customer, character and accessory helpers return a result that it turns
 * into the reply. Those helpers refuse before changing anything, then add the record, save and
 * sync the documents they touched.
 */
using Tessary.Data;
using Tessary.Service;

namespace Tessary.LocalServer;

/// <summary>
/// Purchases: shop entries paid in gold or diamonds, taken free once or paid by a watched ad, and
/// museum items bought directly by their type at the price of their design row.
/// </summary>
public sealed partial class LocalServerService
{
    /// <summary>
    /// Both texts travel as the last argument of the shop reply on the ad path only; the other shop
    /// replies pass an empty string there.
    /// </summary>
    private const string AdFailed = "AdFail";
    private const string AdSucceeded = "Success";

    public void BuyShopItem(string id, bool isFree)
    {
        var row = gameData.GetShopItemData(id);
        if (row is null)
        {
            clientService.RaiseReplyBuyShopItemEvent(InventoryResult.InvalidItemID, id, string.Empty);
            return;
        }
        // Only the free box entry can be taken free, and only once.
        var free = isFree && row.Type == ShopType.FreeBoxShop && player.FreeGachaCount <= 0;
        // A free take skips the price check. Ad entries do not: they pass through here before
        // branching off, so an unaffordable price refuses them before any ad is shown.
        if (!free && !CanAfford(row.Currency, row.IntPrice))
        {
            if (row.Currency != CurrencyType.Diamond) logger.Error("Unsupported currency type {0}", row.Currency);
            var shortage = row.Currency == CurrencyType.Diamond ? InventoryResult.NotEnoughRuble : InventoryResult.NotEnoughGold;
            clientService.RaiseReplyBuyShopItemEvent(shortage, id, string.Empty);
            return;
        }
        // Returning here keeps ad entries away from the Spend below, so the watched ad is their
        // payment.
        if (row.Type is ShopType.ADShop or ShopType.AdHeart or ShopType.AdStamina)
        {
            ViewAdBuyShopItem(id, row);
            return;
        }
        // Raising the count is what ends the free take: at 0 the request is free and the count
        // becomes 1, so a second request with isFree set is priced and charged like any other.
        if (free) player.FreeGachaCount += 1;
        else Spend(row.Currency, row.IntPrice);
        LocalAddShopItem(id);
        clientService.RaiseReplyBuyShopItemEvent(InventoryResult.Success, id, string.Empty);
    }

    /// <summary>An entry paid by an ad: its offer must be available now; the entry is granted when a watched ad closes.</summary>
    private void ViewAdBuyShopItem(string id, ShopItemData row)
    {
        var ad = gameData.GetAdvertisementItemData(row.AdItemID);
        // The null test must come first, because RefreshedOffer reads the ad row. Refreshing
        // before the availability test lets an offer whose countdown has just ended be used in
        // this same request.
        if (ad is null || !IsOfferAvailable(ad, RefreshedOffer(ad)))
        {
            clientService.RaiseReplyBuyShopItemEvent(InventoryResult.PurchaseFailed, id, AdFailed);
            return;
        }
        // Nothing is granted or counted until the callback reports Finished; any other result
        // leaves the offer's view count untouched.
        Ads.Show(ad.AdSceneID, ad.ItemAdsType, result =>
        {
            if (result != AdsResult.Finished)
            {
                clientService.RaiseReplyBuyShopItemEvent(InventoryResult.PurchaseFailed, id, AdFailed);
                return;
            }
            OnAdViewed(ad.ItemID);
            CountAdView(ad, GetOrCreateOffer(ad));
            LocalAddShopItem(id);
            clientService.RaiseReplyBuyShopItemEvent(InventoryResult.Success, id, AdSucceeded);
        });
    }

    /// <summary>The offer of the ad row, ready again once its countdown has run out.</summary>
    private AdvertisementItemState RefreshedOffer(AdvertisementItem ad)
    {
        var offer = GetOrCreateOffer(ad);
        // Changes the stored offer in place. With a 30-minute countdown started at 12:00, it still
        // counts at 12:29 and is ready at 12:30.
        if (offer.ItemState == AdsItemState.CountDown && Now - offer.StartTime >= ad.CountDown) offer.ItemState = AdsItemState.CountDownComplete;
        return offer;
    }

    public void BuyItem(ItemType itemType, string itemID, bool isViewAds)
    {
        switch (itemType)
        {
            case ItemType.Showcase:
                // BuyShowcaseItem raises its own reply, so raising one here would answer the
                // client twice.
                BuyShowcaseItem(itemID);
                return;
            case ItemType.Customer:
                clientService.RaiseReplyBuyItemEvent(BuyCustomerItem(itemID), itemType, itemID);
                return;
            case ItemType.Character:
                clientService.RaiseReplyBuyItemEvent(BuyCharacterItem(itemID), itemType, itemID);
                return;
            case ItemType.Accessory:
                clientService.RaiseReplyBuyItemEvent(BuyAccessoryItem(itemID), itemType, itemID);
                return;
            default:
                clientService.RaiseReplyBuyItemEvent(InventoryResult.InvalidItemType, itemType, itemID);
                return;
        }
    }

    /// <summary>Visitors that unlock by themselves are free to take.</summary>
    private InventoryResult BuyCustomerItem(string itemID)
    {
        if (inventory.CustomerItems.ContainsKey(itemID)) return InventoryResult.AlreadyBought;
        // An unknown id and a visitor without AutoUnlock get the same refusal. Nothing is paid, so
        // only the inventory is saved.
        if (gameData.customerDataDictionary.GetValueOrDefault(itemID) is not { AutoUnlock: true }) return InventoryResult.InvalidItemID;
        AddCustomer(itemID);
        SaveInventory();
        SyncInventory();
        return InventoryResult.Success;
    }

    private InventoryResult BuyCharacterItem(string itemID)
    {
        if (inventory.CharacterItems.ContainsKey(itemID)) return InventoryResult.AlreadyBought;
        var row = gameData.characterDataDictionary.GetValueOrDefault(itemID);
        if (row is null) return InventoryResult.InvalidItemID;
        if (!CanAfford(row.Payment.Currency, row.Payment.Price)) return InventoryResult.NotEnoughGold;

        Spend(row.Payment.Currency, row.Payment.Price);
        // Add throws on a duplicate key, so the ownership check above has to stay ahead of both
        // the payment and this line.
        inventory.CharacterItems.Add(itemID, new CharacterItem { ItemID = itemID, Level = 1, IsNewFlag = true, HandbookNewFlag = true, LastUseTime = Now });
        RefreshAttributes();
        PostEvent(KPIType.UnlockCharacter, row.MissionValue);
        Analytics.SendEvent(new UnlockCharacter { itemID = itemID });
        SavePlayer();
        SaveInventory();
        SyncPlayer();
        SyncInventory();
        return InventoryResult.Success;
    }

    private InventoryResult BuyAccessoryItem(string itemID)
    {
        if (state.AccessoryItems.ContainsKey(itemID)) return InventoryResult.AlreadyBought;
        var row = gameData.buildingAccessoryDictionary.GetValueOrDefault(itemID);
        if (row is null) return InventoryResult.InvalidItemID;
        if (!CanAffordGold(row.PriceValue)) return InventoryResult.NotEnoughGold;

        SpendGold(row.PriceValue);
        // Accessories live in the state document, hence SaveState below. FullTime is not set here;
        // if it lies before CollectTime on a record carrying its group's tip, the tip run starts a
        // period from CollectTime rather than pricing one.
        state.AccessoryItems.Add(itemID, new AccessoryItem { ItemID = itemID, Level = 1, IsNewFlag = true, CollectTime = Now });
        RefreshAttributes();
        PostEvent(KPIType.UnlockAccessory, row.MissionValue);
        Analytics.SendEvent(new UnlockAccessory { itemID = itemID });
        SavePlayer();
        SaveState();
        SyncPlayer();
        SyncState();
        return InventoryResult.Success;
    }
}
