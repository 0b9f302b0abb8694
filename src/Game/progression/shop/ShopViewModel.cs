/*
 * Builds the shop's entries from the data tables once, in Initialize, and then runs each purchase
 * as a request and a later reply. BuyShopItem checks the price, shows a gacha box's details first,
 * raises the mask and sends the request; OnBuyReply matches the answer to currentItem, lifts the
 * mask and plays the effects or shows the error. Opened boxes arrive separately in OnOpenGachabox,
 * which fills RewardContainer and opens the reveal screen. The purchasing flag allows one purchase
 * at a time, and timeoutTask frees it when no reply comes. Release undoes the subscriptions made
 * in Initialize.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The shop: one entry per shop row in three titled groups (ad offers, gacha boxes, gold), four special
/// entries other screens use, purchases behind a mask with a time-out, and the gacha reveal of every opened box.
/// </summary>
public sealed class ShopViewModel : BindableObject, IViewModel
{
    public const string MaskMessageBox = "MaskMessageBox";
    private const float PurchaseTimeout = 10f;
    private static readonly EngineLogger logger = new(typeof(ShopViewModel));

    /// <summary>The tutorial's current step name; the tutorial installs its own answer.</summary>
    public static Func<string> TutorialStep = static () => string.Empty;

    /// <summary>Whether the tutorial's collection chain runs (its box is bought whatever the purse holds).</summary>
    public static Func<bool> InCollectionTutorial = static () => false;

    /// <summary>Told when a gacha box is bought: the tutorial records its collection chain.</summary>
    public static Action GachaBought = static () => { };

    /// <summary>
    /// Serves one purchase of diamondItem or adItem: OnBuyReply clears it before calling it, so it
    /// must be set again for the next purchase. While it is set, a failed heart purchase is
    /// reported to it instead of in a message box.
    /// </summary>
    public Action<InventoryResult>? OnBuyHeart;
    public bool battlePathGachabox;
    public float fxDelayTime = 0.5f;

    private bool purchasing;
    /// <summary>
    /// Not null while a purchase is waiting under the mask; StartTimeout and StopTimeout both use
    /// it as their guard.
    /// </summary>
    private System.Collections.IEnumerator? timeoutTask;
    private System.Collections.IEnumerator? delayTask;
    private ShopItemModel? currentItem;
    private ShopItemModel? gachaboxItem;
    /// <summary>
    /// Keeps all three groups, including those LoadData takes out of ShopGroupList for being empty,
    /// so lookups by type and Release go through here.
    /// </summary>
    private readonly Dictionary<ShopType, ShopGroupItemModel> groups = new();
    /// <summary>
    /// Gold packs from the groups, gathered so that OnEnterShopMenu can recompute their gold from
    /// the current income.
    /// </summary>
    private readonly List<ShopCurrencyItemModel> goldPacks = new();
    private ShopType focusCategory;
    /// <summary>
    /// These four entries belong to no group, so LoadData gives them their buy commands and Release
    /// releases them separately.
    /// </summary>
    private ShopItemModel? diamondItem, adItem, digStaminaItem, adStaminaItem;

    public string ViewModel => nameof(ShopViewModel);

    public bool Purchasing
    {
        get => purchasing;
        private set => SetProperty(ref purchasing, value, nameof(Purchasing));
    }

    public ShopItemModel? CurrentItem
    {
        get => currentItem;
        set => SetProperty(ref currentItem, value, nameof(CurrentItem));
    }

    public ShopItemModel? GachaboxItem
    {
        get => gachaboxItem;
        private set => SetProperty(ref gachaboxItem, value, nameof(GachaboxItem));
    }

    public ObservableList<ShopGroupItemModel> ShopGroupList { get; } = new();

    public ShopType FocusCategory => focusCategory;

    public Dictionary<string, Tessary.Data.Reward> RewardContainer { get; } = new();

    public Dictionary<string, LevelInfo> BackupCollectionInfo { get; } = new();

    public ShopItemModel? DiamondItem { get => diamondItem; private set => SetProperty(ref diamondItem, value, nameof(DiamondItem)); }
    public ShopItemModel? AdItem { get => adItem; private set => SetProperty(ref adItem, value, nameof(AdItem)); }
    public ShopItemModel? DigStaminaItem { get => digStaminaItem; private set => SetProperty(ref digStaminaItem, value, nameof(DigStaminaItem)); }
    public ShopItemModel? AdStaminaItem { get => adStaminaItem; private set => SetProperty(ref adStaminaItem, value, nameof(AdStaminaItem)); }

    public ICommand? ExitCommand { get; private set; }
    public ICommand? BuyDiamondCommand { get; private set; }
    public ICommand? ExitMsgBoxCommand { get; private set; }
    public ICommand? ComingSoonCommand { get; private set; }

    public void Initialize()
    {
        ExitCommand = new RelayCommand(static () => ScreenManagerEx.Instance?.PopState());
        BuyDiamondCommand = new RelayCommand(() => ComingSoon(TranslationID.Shop_ComingSoon));
        ExitMsgBoxCommand = new RelayCommand(OnCloseMessagebox);
        ComingSoonCommand = new RelayCommand(() => ComingSoon(TranslationID.ComeSoonDesc));
        LoadData();
        ClientService.Instance.ReplyOpenGachaboxEvent += OnOpenGachabox;
        // One handler for the whole scene: a reply is handled once, and only for the entry it answers.
        ClientService.Instance.ReplyBuyShopItemEvent += OnBuyReply;
        ScreenManagerEx.Instance?.RegisterStateEvent(ScreenStates.ShopMenu, OnEnterShopMenu, null);
    }

    public void Release()
    {
        // Runs over the dictionary rather than ShopGroupList, because a group removed from the
        // list for being empty still listens for language changes.
        foreach (var group in groups.Values) group.Release();
        foreach (var special in new[] { diamondItem, adItem, digStaminaItem, adStaminaItem }) special?.Release();
        ClientService.Instance.ReplyOpenGachaboxEvent -= OnOpenGachabox;
        ClientService.Instance.ReplyBuyShopItemEvent -= OnBuyReply;
        ScreenManagerEx.Instance?.UnregisterStateEvent(ScreenStates.ShopMenu, OnEnterShopMenu, null);
        TimeService.Instance.StopTask(timeoutTask);
        TimeService.Instance.StopTask(delayTask);
    }

    public void OpenShopMenuWithCategory(ShopType type)
    {
        // Pushed only when the shop is not already on top, so that asking for another category
        // inside the shop does not stack a second shop screen.
        if (ScreenManagerEx.Instance is { } screens && screens.GetPeekStateName() != ScreenStates.ShopMenu) screens.PushState(ScreenStates.ShopMenu);
        focusCategory = type;
        // Raised even when the category is the same as before, so a view can move to it again.
        NotifyPropertyChanged(nameof(FocusCategory));
    }

    /// <summary>
    /// Copies level and experience into new LevelInfo objects, because the models themselves may
    /// change once the box is opened. BuyShopItem calls it just before sending a gacha request, and
    /// the previous snapshot is dropped.
    /// </summary>
    public void BakeCurrentCollectionsInfo()
    {
        BackupCollectionInfo.Clear();
        foreach (var (id, model) in GameStateManager.Instance.CollectionItemModels)
            BackupCollectionInfo[id] = new LevelInfo { itemID = id, level = model.Level, currentExp = model.CurrentExp, nestData = model.NestData };
    }

    public void OnGachaBoxMessageBoxResult(MessageBoxResult result)
    {
        // Second pass for a gacha box: the first call to BuyShopItem made it currentItem and set
        // InDetailPanel, so this call goes past the detail step and buys.
        if (result == MessageBoxResult.Yes && currentItem is not null) BuyShopItem(currentItem);
    }

    public void OnCloseMessagebox()
    {
        MessageBoxManager.Instance?.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);
        // Without this reset, the next press on the box would skip its details and buy at once.
        if (gachaboxItem is not null) gachaboxItem.InDetailPanel = false;
    }

    public void ComingSoon(int textID) => MessageBoxManager.Instance?.Open(ScreenStates.ComingSoonMessageBox, new MessageBoxArgs
    {
        titleText = Localization.Instance.Get(TranslationID.Shop_InfoTitle) ?? string.Empty,
        messageText = Localization.Instance.Get(textID) ?? string.Empty,
        yesText = Localization.Instance.Get(TranslationID.ConfirmButton) ?? string.Empty,
        onlyYesButton = true,
    });

    /// <summary>
    /// A gacha box normally passes through here twice: the first call opens its detail box and
    /// returns, the second, with InDetailPanel set, sends the request. Other entries are sent on
    /// the first call. A call with null, or made while a purchase is waiting, does nothing.
    /// </summary>
    public void BuyShopItem(ShopItemModel? entry)
    {
        if (entry is null || purchasing) return;
        CurrentItem = entry;
        bool gacha = entry.NestData.ItemRef.ItemType == ItemType.Gachabox;
        if (entry.NestData.Currency == CurrencyType.Diamond && PlayerCharacter.Instance.PlayerMsg.Diamond < entry.NestData.IntPrice && !InCollectionTutorial())
        {
            if (ReferenceEquals(entry, diamondItem) || ReferenceEquals(entry, adItem) || ReferenceEquals(entry, digStaminaItem))
                MessageBoxManager.Instance?.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);
            // A box the player cannot afford may still show its details. With 50 diamonds and a
            // price of 100, the first press falls through to the detail box; confirming there
            // comes back with InDetailPanel set and leads to the diamond tip instead of a request.
            if (!gacha || entry.InDetailPanel)
            {
                if (entry.InDetailPanel) OnCloseMessagebox();
                ComingSoon(TranslationID.DiamondTip);
                OpenShopMenuWithCategory(ShopType.DiamondShop);
                return;
            }
        }
        if (gacha)
        {
            GachaboxItem = entry;
            // The tutorial's buying step skips the details, so there a single press buys.
            if (!entry.InDetailPanel && TutorialStep() != "BuyGachaBox")
            {
                entry.InDetailPanel = true;
                MessageBoxManager.Instance?.Open(ScreenStates.GachaDetailMessageBox, ScreenStates.DummyMsgboxArgs);
                return;
            }
            BakeCurrentCollectionsInfo();
            entry.InDetailPanel = false;
        }
        bool isFree = TutorialStep() == "BuyGachaBox" && entry is ShopGachaItemModel;
        Purchasing = true;
        battlePathGachabox = false;
        // Flag, mask and time-out are in place before the request goes out, so that a reply always
        // finds them there to be cleared.
        StartTimeout();
        ClientService.Instance.ServerService?.BuyShopItem(entry.ShopItemID, isFree);
        if (entry is ShopGachaItemModel) GachaBought();
    }

    /// <summary>
    /// Works in a fixed order: the groups, then the rows sorted into them or into the special
    /// entries, then the removal of empty groups, and last the buy commands, which need every entry
    /// to exist.
    /// </summary>
    private void LoadData()
    {
        // This order is the order of the groups in ShopGroupList. Rows of types not named here
        // join no group, apart from the free box, which goes in with the gacha boxes.
        foreach (var (type, title) in new[] { (ShopType.ADShop, TranslationID.AdShop), (ShopType.GachaBoxShop, TranslationID.GachaShop), (ShopType.GoldShop, TranslationID.GoldShop) })
        {
            var group = new ShopGroupItemModel(title);
            groups[type] = group;
            ShopGroupList.Add(group);
        }
        var data = GameDataSet.Instance;
        var mirror = GameStateManager.Instance;
        foreach (var (id, row) in data.shopItemDataDictionary)
        {
            // Fills the special entries. Their types have no group, so after the switch such a row
            // drops out at the group lookup and is not listed a second time.
            switch (row.Type)
            {
                case ShopType.AdHeart:
                    AdItem = new ShopAdsItemModel(id, row, mirror.GetAdvertisementItemModel(row.ItemRef.ItemID));
                    break;
                case ShopType.QuickHeart when row.Category != ItemType.Heart:
                    logger.Error("Need configure category from {0} to Heart", row.Category);
                    continue;
                case ShopType.QuickHeart:
                    if (data.GetHeartItemData(row.ItemRef.ItemID) is { } heart) DiamondItem = new ShopHeartItemModel(id, row, heart);
                    break;
                case ShopType.AdStamina:
                    // The row names an ad offer, not a heart item, so the heart data is found
                    // through the offer's first reward. If any link is missing, no entry is made.
                    var adRow = data.GetAdvertisementItemData(row.AdItemID);
                    if (adRow?.RewardItems.FirstOrDefault() is { } first && data.GetHeartItemData(first.ItemID) is { } adHeart) AdStaminaItem = new ShopHeartItemModel(id, row, adHeart);
                    break;
                case ShopType.StaminaShop:
                    if (data.GetHeartItemData(row.ItemRef.ItemID) is { } stamina) DigStaminaItem = new ShopHeartItemModel(id, row, stamina);
                    break;
            }
            // The free box stands among the boxes until the player has taken it.
            bool freeBox = row.Type == ShopType.FreeBoxShop;
            if (freeBox && PlayerCharacter.Instance.PlayerMsg.FreeGachaCount > 0) continue;
            if (!groups.TryGetValue(freeBox ? ShopType.GachaBoxShop : row.Type, out var target)) continue;
            // A row that sells an ad offer's reward is an ad entry whatever its category.
            ShopItemModel? entry = row.ItemRef.ItemType == ItemType.Advertisement
                ? new ShopAdsItemModel(id, row, mirror.GetAdvertisementItemModel(row.ItemRef.ItemID))
                : row.Category switch
            {
                ItemType.Currency when data.GetCurrencyItemData(row.ItemRef.ItemID) is { } currency => new ShopCurrencyItemModel(id, row, currency),
                ItemType.Advertisement => new ShopAdsItemModel(id, row, mirror.GetAdvertisementItemModel(row.ItemRef.ItemID)),
                ItemType.Heart when data.GetHeartItemData(row.ItemRef.ItemID) is { } heartRow => new ShopHeartItemModel(id, row, heartRow),
                ItemType.Gachabox when data.GetGachabox(row.ItemRef.ItemID) is { } box => new ShopGachaItemModel(id, row, box.Config),
                _ => null,
            };
            // No entry comes from a category without a case above, or from a row whose currency,
            // heart or box data is not found; such a row is left out of the shop.
            if (entry is null) continue;
            if (entry is ShopCurrencyItemModel { CurrencyData.CurrencyType: CurrencyType.Gold } gold) goldPacks.Add(gold);
            if (freeBox) target.ShopItemModels.Insert(0, entry);
            else target.ShopItemModels.Add(entry);
            // An ad shop row can name its offer in AdItemID whatever kind of entry it became. The
            // setter hooks the offer's changes and refreshes the red point.
            if (row.Type == ShopType.ADShop && !string.IsNullOrEmpty(row.AdItemID)) entry.Advertisement = mirror.GetAdvertisementItemModel(row.AdItemID);
        }
        // ToList takes the matches first, because removing from ShopGroupList while enumerating it
        // would fail.
        foreach (var empty in ShopGroupList.Where(g => g.ShopItemModels.Count == 0).ToList()) ShopGroupList.Remove(empty);
        foreach (var entry in groups.Values.SelectMany(g => g.ShopItemModels).Concat(new[] { diamondItem, adItem, digStaminaItem, adStaminaItem }.OfType<ShopItemModel>()))
        {
            var target = entry;
            target.BuyCommand = new RelayCommand(() => BuyShopItem(target));
        }
    }

    private void OnEnterShopMenu()
    {
        double income = ViewModelManager.Instance?.GetViewModel<ShowcaseViewModel>()?.GetShowcaseIncome() ?? 0;
        // Gold is income times the number behind IncomeUnit times the amount: with income 5, a
        // unit of 60 and an amount of 2, the pack shows 600. Without income the result is 0, and
        // the pack shows its time of income instead.
        foreach (var pack in goldPacks) pack.GoldNumber = income * (int)pack.CurrencyData.IncomeUnit * pack.RewardAmount;
        if (groups.TryGetValue(ShopType.GachaBoxShop, out var boxes))
        {
            // The free price depends on the tutorial step, which may have moved on since the last
            // visit without any notification.
            foreach (var entry in boxes.ShopItemModels) entry.PriceChanged();
        }
    }

    private void StartTimeout()
    {
        if (timeoutTask is not null) return;
        timeoutTask = TimeService.Instance.CreateScheduledAction(StopTimeout, PurchaseTimeout);
        TimeService.Instance.StartTask(timeoutTask);
        MessageBoxManager.Instance?.Open(MaskMessageBox, ScreenStates.DummyMsgboxArgs);
    }

    /// <summary>
    /// Reached both from the timer and from OnBuyReply; whichever comes second finds no task and
    /// returns. Running out does not cancel the request: a late reply is still handled while its
    /// entry is the current one.
    /// </summary>
    private void StopTimeout()
    {
        if (timeoutTask is null) return;
        TimeService.Instance.StopTask(timeoutTask);
        timeoutTask = null;
        Purchasing = false;
        // Closes the mask only if it is the current box, leaving any other box open.
        if (MessageBoxManager.Instance is { CurrentOpenMSG: MaskMessageBox } boxes) boxes.Close(MaskMessageBox, true, MessageBoxResult.Cancel);
    }

    private void OnBuyReply(InventoryResult result, string id, string error)
    {
        // The event carries replies for any shop item, so one that does not answer the current
        // entry is ignored.
        if (currentItem is null || currentItem.ShopItemID != id) return;
        StopTimeout();
        Purchasing = false;
        // Must follow StopTimeout: while the mask is the current box, this comparison with the
        // detail box cannot match.
        if (currentItem is ShopGachaItemModel && MessageBoxManager.Instance?.CurrentOpenMSG == ScreenStates.GachaDetailMessageBox) OnCloseMessagebox();
        bool heart = ReferenceEquals(currentItem, diamondItem) || ReferenceEquals(currentItem, adItem);
        if (result != InventoryResult.Success && heart && OnBuyHeart is { } failed)
        {
            // The screen that offered the hearts tells the player itself.
            OnBuyHeart = null;
            failed(result);
            return;
        }
        if (result != InventoryResult.Success)
        {
            int? message = result switch
            {
                InventoryResult.NotEnoughRuble => TranslationID.Shop_NotEnoughRouble,
                InventoryResult.PurchaseFailed => TranslationID.ViewAdResult_Fail,
                _ => null,
            };
            MessageBoxManager.Instance?.Open(ScreenStates.GenericMessageBox, new MessageBoxArgs
            {
                titleText = Localization.Instance.Get(TranslationID.Shop_InfoTitle) ?? string.Empty,
                messageText = message is { } m ? Localization.Instance.Get(m) ?? string.Empty : string.Empty,
                yesText = Localization.Instance.Get(TranslationID.ConfirmButton) ?? string.Empty,
                noText = Localization.Instance.Get(TranslationID.Cancel) ?? string.Empty,
            });
            return;
        }
        if (heart)
        {
            // The callback is for one heart purchase only.
            var callback = OnBuyHeart;
            // Cleared before the call, so a callback that sets a new handler for another purchase
            // does not lose it.
            OnBuyHeart = null;
            callback?.Invoke(InventoryResult.Success);
            DelayedClose(currentItem);
        }
        else if (ReferenceEquals(currentItem, adStaminaItem) || ReferenceEquals(currentItem, digStaminaItem))
        {
            DelayedClose(currentItem);
        }
        else
        {
            // The free box can be taken once, so it leaves the list without waiting for the shop
            // to be rebuilt.
            if (currentItem.NestData.Type == ShopType.FreeBoxShop) groups.GetValueOrDefault(ShopType.GachaBoxShop)?.ShopItemModels.Remove(currentItem);
            currentItem.SuccessEvent.SetTrigger();
            currentItem.FlyEvent.Invoke(true);
            currentItem.FlyTrigger.Invoke(PlayableAction.Play);
        }
    }

    /// <summary>
    /// Closes the offering message box at once and starts the fly animation with input locked;
    /// after fxDelayTime the success effects play and input is unlocked. An earlier pending delay
    /// is stopped first, so only the newest one runs.
    /// </summary>
    private void DelayedClose(ShopItemModel entry)
    {
        ScreenManagerEx.Instance?.SetInputState("DelayFx", false);
        entry.FlyTrigger.Invoke(PlayableAction.Play);
        TimeService.Instance.StopTask(delayTask);
        delayTask = TimeService.Instance.CreateScheduledAction(() =>
        {
            delayTask = null;
            entry.SuccessEvent.SetTrigger();
            entry.FlyEvent.Invoke(true);
            ScreenManagerEx.Instance?.SetInputState("DelayFx", true);
        }, fxDelayTime);
        TimeService.Instance.StartTask(delayTask);
        MessageBoxManager.Instance?.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);
    }

    /// <summary>
    /// Rewards and current entry are settled before the reveal screen is pushed, so that it finds
    /// both ready. A failed or empty reply changes nothing.
    /// </summary>
    private void OnOpenGachabox(GachaboxResult result, GachaboxReplyMessage? reply)
    {
        if (result != GachaboxResult.Success || reply is null) return;
        RewardContainer.Clear();
        foreach (var reward in reply.Rewards)
        {
            // Repeated items are merged: 2 of A, 1 of B and 3 of A become 5 of A and 1 of B. The
            // first of each is stored as a new Reward, so the sum is not written into the reply's
            // own object.
            if (RewardContainer.TryGetValue(reward.ItemID, out var stored)) stored.Amount += reward.Amount;
            else RewardContainer[reward.ItemID] = new Tessary.Data.Reward(reward);
        }
        // The opened box need not be the entry last bought, so an entry of the reply's type is
        // looked up; if there is none, CurrentItem stays as it was.
        if (currentItem is not ShopGachaItemModel gacha || gacha.GachaData.Type != reply.Type)
        {
            var match = groups.GetValueOrDefault(ShopType.GachaBoxShop)?.ShopItemModels.OfType<ShopGachaItemModel>().FirstOrDefault(g => g.GachaData.Type == reply.Type);
            if (match is not null) CurrentItem = match;
        }
        ScreenManagerEx.Instance?.PushState(ScreenStates.GachaboxMenu);
    }
}
