/*
 * Drives the showcase menu and turns what the player does there into server requests.
 * LoadCurrentRepsawnLevelData fills the list for one museum and installs commands on its models;
 * it runs at Initialize and again when RespawnViewModel changes museum. Purchases and tip
 * collections are noted as pending when sent, and their reply handlers act only on noted ones.
 * Successful purchases and upgrades are queued as scene events in GamePlayController, and closing
 * an unlock box sets the queue going. The models are shared with the rest of the game, so handlers
 * are detached before the list is dropped.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The showcase menu: the current museum's showcases, the selected one's detail, and the buy, upgrade, tip and
/// skeleton commands it installs on them. Successful replies become scene events the museum plays later.
/// </summary>
public sealed class ShowcaseViewModel : BindableObject, IViewModel
{
    public enum ContentType
    {
        Showcase = 0,
        Character = 1,
        Accessory = 2,
    }

    private static readonly EngineLogger logger = new(typeof(ShowcaseViewModel));

    /// <summary>Raised after a showcase purchase with the number of bought showcases of the current museum.</summary>
    public event Action<int>? OnShowcaseCountChanged;

    /// <summary>The visitors now at the listed showcases and the places they have; the visitor counters show them.</summary>
    public event Action<int, int>? VisitorCountChanged;

    private IUnlockItem? unlockModel;
    private ShowcaseItemModel? currentModel;
    private ContentType content = ContentType.Showcase;
    /// <summary>
    /// True from the opening of an unlock box until it is closed. It tells OnExitMsgBox to start
    /// the queued scene events, and the purchase reply that there is a box to close.
    /// </summary>
    private bool enterWithMsgBox;
    private double collectGoldValue;
    private readonly ObservableList<ShowcaseDetailItemModel> detailItems = new();
    private readonly ObservableList<ShowcaseItemModel> showcaseItemModels = new();
    private bool leftValid, rightValid;
    // One handler each for the whole life, answering only the requests this menu sent, once each.
    private readonly HashSet<string> pendingPurchases = new();
    /// <summary>
    /// Maps a showcase's ID to the tip shown when it was tapped. The coin popup uses this amount
    /// and not the one in the reply.
    /// </summary>
    private readonly Dictionary<string, double> pendingCollects = new();
    private PlayerMessage? playerMessage;
    /// <summary>
    /// Set once Initialize has found the museum screen. Release does nothing without it, as no
    /// handlers were attached.
    /// </summary>
    private bool initialized;

    public string ViewModel => nameof(ShowcaseViewModel);

    public ObservableList<ShowcaseItemModel> ShowcaseItemModels => showcaseItemModels;

    public ObservableList<ShowcaseDetailItemModel> DetailItems => detailItems;

    public ShowcaseItemModel? CurrentModel
    {
        get => currentModel;
        set
        {
            if (ReferenceEquals(currentModel, value)) return;
            currentModel = value;
            // detailItems is one list for the whole life of the menu, so its contents are swapped
            // and bindings to it stay valid.
            detailItems.Clear();
            if (value is not null) detailItems.AddRange(value.DetailItems);
            int i = value is null ? -1 : showcaseItemModels.IndexOf(value);
            // An arrow is offered only towards a bought neighbour. With three showcases of which
            // the first two are bought, standing on the second gives left true and right false;
            // with no model the index is -1 and both are false.
            LeftValid = i > 0 && showcaseItemModels[i - 1].Own;
            RightValid = i >= 0 && i < showcaseItemModels.Count - 1 && showcaseItemModels[i + 1].Own;
            // Raised last, so that an observer finds the details and arrows already matching the
            // new model.
            NotifyPropertyChanged(nameof(CurrentModel));
        }
    }

    public bool LeftValid
    {
        get => leftValid;
        set => SetProperty(ref leftValid, value, nameof(LeftValid));
    }

    public bool RightValid
    {
        get => rightValid;
        set => SetProperty(ref rightValid, value, nameof(RightValid));
    }

    public IUnlockItem? UnlockModel
    {
        get => unlockModel;
        set => SetProperty(ref unlockModel, value, nameof(UnlockModel));
    }

    /// <summary>Empty until an unlock box has been opened.</summary>
    public string UnlockTitle => unlockModel is null ? string.Empty : MuseumText.Format(TranslationID.UnlockTitle, unlockModel.ItemName);

    public ContentType Content
    {
        get => content;
        set => SetProperty(ref content, value, nameof(Content));
    }

    public bool EnterWithMsgBox => enterWithMsgBox;

    /// <summary>The menu's headline: every bought showcase's gold per minute.</summary>
    public string IncomeText => MuseumText.FormatKey("IncomeFormater", GoldNumberJsonConverter.ConvertNumberToString(GetShowcaseIncome(), 10000));

    public ICommand? ExitDetail { get; private set; }

    public ICommand? ExitShowcase { get; private set; }

    public ICommand? CharacterContent { get; private set; }

    public ICommand? ShowcaseContent { get; private set; }

    public ICommand? AccessoryContent { get; private set; }

    public ICommand? ExitMsgBoxCommand { get; private set; }

    public ICommand? LeftCommand { get; private set; }

    public ICommand? RightCommand { get; private set; }

    private static IServerService? Server => ClientService.Instance.ServerService;

    public void Initialize()
    {
        // The museum to list comes from this view model, so it must be registered and initialized
        // earlier. When it is missing nothing is set up, and the commands stay null.
        var museums = ViewModelManager.Instance?.GetViewModel<RespawnViewModel>();
        if (museums is null)
        {
            logger.Error("Need initialize RespawnViewModel before ShowcaseViewModel initialized");
            return;
        }
        initialized = true;
        ClientService.Instance.ReplyUpgradeShowcaseLevelEvent += OnReplyUpgradeShowcaseLevel;
        ClientService.Instance.ReplyBuyItemEvent += OnReplyBuyItem;
        ClientService.Instance.ReplyCollectGoldEvent += OnReplyCollectGold;
        // Uses museum 1 when the museum screen has no current model.
        LoadCurrentRepsawnLevelData(museums.CurrentModel?.RespawnLevel ?? 1);
        ExitDetail = new RelayCommand(static () => MessageBoxManager.Instance?.Close(ScreenStates.ShowcaseDetailPanel, true, MessageBoxResult.Cancel));
        ExitShowcase = new RelayCommand(static () => ScreenManagerEx.Instance?.PopState());
        CharacterContent = new RelayCommand(() => Content = ContentType.Character);
        ShowcaseContent = new RelayCommand(() => Content = ContentType.Showcase);
        AccessoryContent = new RelayCommand(() => Content = ContentType.Accessory);
        ExitMsgBoxCommand = new RelayCommand(OnExitMsgBox);
        LeftCommand = new RelayCommand(SelectPrevModel);
        RightCommand = new RelayCommand(SelectNextModel);
        playerMessage = PlayerCharacter.Instance.PlayerMsg;
        playerMessage.PropertyChanged += OnPlayerPropertyChanged;
    }

    public void Release()
    {
        if (!initialized) return;
        initialized = false;
        ClientService.Instance.ReplyUpgradeShowcaseLevelEvent -= OnReplyUpgradeShowcaseLevel;
        ClientService.Instance.ReplyBuyItemEvent -= OnReplyBuyItem;
        ClientService.Instance.ReplyCollectGoldEvent -= OnReplyCollectGold;
        foreach (var model in showcaseItemModels)
        {
            // The models live on in GameStateManager, so their state is reset and this menu's
            // handler is removed from each.
            model.ResetState();
            model.PropertyChanged -= OnShowcasePropertyChanged;
        }
        if (playerMessage is not null) playerMessage.PropertyChanged -= OnPlayerPropertyChanged;
        playerMessage = null;
        // Forgets requests still in flight, so that their replies mean nothing to a later
        // Initialize.
        pendingPurchases.Clear();
        pendingCollects.Clear();
    }

    public void LoadCurrentRepsawnLevelData(int respawnLevel)
    {
        // Detaches the models of the museum being left before the list is cleared, because
        // afterwards they could no longer be reached from here.
        foreach (var model in showcaseItemModels)
        {
            model.RefreshRedPointState(false);
            model.ResetState();
            foreach (var tip in model.TipItems) tip.UpgradeCommand = null;
            model.PropertyChanged -= OnShowcasePropertyChanged;
        }
        showcaseItemModels.Clear();
        // Sets the field directly. When the same museum is loaded again its first showcase is the
        // same object, and the CurrentModel setter would otherwise return early and leave details
        // and arrows stale.
        currentModel = null;
        double gold = PlayerCharacter.Instance.Gold;
        foreach (var model in GameStateManager.Instance.ShowcaseItemModels.Values)
        {
            // The shared table holds the showcases of all museums, so the others are filtered out
            // here.
            if (model.NestData.RespawnLevel != respawnLevel) continue;
            // Affordability is worked out before the commands are installed, since they take
            // CheckCanAfford as their condition.
            model.UpdateGoldCondition(gold);
            model.SelectCommand = new RelayCommand(() => OnSelectItem(model));
            model.UpgradeCommand = new RelayCommand(() => UpgradeItem(model), model.CheckCanAfford);
            model.SkeletonCommand = new RelayCommand(() => OnEnterSkeletonPanel(model), model.CanOpenSkeletonPanel);
            model.CollectTipCommand = new RelayCommand(() => OnCollectTip(model));
            showcaseItemModels.Add(model);
            // Attached after the gold update above, so loading does not set off this menu's own
            // handler through it. Visitors are counted once, at the end.
            model.PropertyChanged += OnShowcasePropertyChanged;
            foreach (var tip in model.TipItems)
            {
                tip.UpdateGoldCondition(gold);
                tip.UpgradeCommand = new RelayCommand(() => UpgradeItem(tip), tip.CheckCanAfford);
            }
        }
        NotifyPropertyChanged(nameof(IncomeText));
        if (showcaseItemModels.Count > 0)
        {
            CurrentModel = showcaseItemModels[0];
            showcaseItemModels[0].IsSelected = true;
            UpdateVisitorView();
        }
    }

    public void OnSelectItem(ShowcaseItemModel itemModel)
    {
        OnSelectItemWithoutMessageBox(itemModel);
        MessageBoxManager.Instance?.Open(ScreenStates.ShowcaseDetailPanel, new MessageBoxArgs());
    }

    public void OnSelectItemWithoutMessageBox(ShowcaseItemModel itemModel)
    {
        // The flag is taken off the old model while currentModel still points to it; the next line
        // replaces that reference.
        if (currentModel is not null) currentModel.IsSelected = false;
        CurrentModel = itemModel;
        itemModel.IsSelected = true;
        NotifyPropertyChanged(nameof(UnlockTitle));
    }

    public void UnlockItem(IUnlockItem itemModel)
    {
        enterWithMsgBox = true;
        // Must be set before the title is announced, because UnlockTitle takes the item's name
        // from it.
        UnlockModel = itemModel;
        NotifyPropertyChanged(nameof(UnlockTitle));
        MessageBoxManager.Instance?.Open(ScreenStates.UnlockShowcaseMessageBox, new MessageBoxArgs());
    }

    public void OnExitMsgBox()
    {
        MessageBoxManager.Instance?.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);
        // The box closes first, so the queued scene events start with it out of the way. The flag
        // is cleared last, and a later close without an unlock box then starts nothing.
        if (enterWithMsgBox) Events?.TriggerPendingSceneEvent();
        enterWithMsgBox = false;
    }

    public void SelectPrevModel()
    {
        int i = currentModel is null ? -1 : showcaseItemModels.IndexOf(currentModel);
        // Does nothing on the first showcase or when none is current, as the index is then 0 or
        // -1.
        if (i > 0) CurrentModel = showcaseItemModels[i - 1];
    }

    public void SelectNextModel()
    {
        int i = currentModel is null ? -1 : showcaseItemModels.IndexOf(currentModel);
        // The lower bound matters: with no current model the index is -1, and without it index 0
        // would be chosen.
        if (i >= 0 && i < showcaseItemModels.Count - 1) CurrentModel = showcaseItemModels[i + 1];
    }

    public void OnEnterSkeletonPanel(ShowcaseItemModel itemModel)
    {
        // All listed showcases are locked while the skeleton panel is in use; RefreshSkeletonModel
        // unlocks them again.
        foreach (var model in showcaseItemModels) model.LockModel = true;
        var skeletons = ViewModelManager.Instance?.GetViewModel<SkeletonViewModel>();
        bool fromScene = itemModel.sceneEnterSkeleton;
        // The flag counts for one entry only. It is read and then cleared, so that the next
        // opening from the menu is not taken for one from the scene.
        itemModel.sceneEnterSkeleton = false;
        if (skeletons is null) return;
        skeletons.enterWithShowcase = !fromScene;
        // Passes null as the skeleton when the showcase has no message.
        skeletons.EnterSkeletonDetail(itemModel, itemModel.NestMessage?.Skeleton);
    }

    public void RefreshSkeletonModel()
    {
        foreach (var model in showcaseItemModels)
        {
            model.LockModel = false;
            model.RefreshSkeletonModel();
        }
    }

    public void UpgradeItem(ShowcaseItemModel itemModel)
    {
        if (itemModel.ComingSoon)
        {
            OpenComingSoon();
            return;
        }
        // The same command serves both cases: a bought showcase is upgraded, any other is bought.
        if (itemModel.Own)
        {
            GameAudioManager.GetInstance()?.PlaySingleAudio(AudioName.Upgrade);
            Server?.UpgradeShowcaseLevel(itemModel.ItemID);
            return;
        }
        // Noted before the request goes out, so that a reply arriving during the call is still
        // recognised.
        pendingPurchases.Add(itemModel.ItemID);
        Server?.BuyItem(ItemType.Showcase, itemModel.ItemID, false);
    }

    public void UpgradeItem(ShowcaseTipItemModel itemModel)
    {
        if (itemModel.ComingSoon)
        {
            OpenComingSoon();
            return;
        }
        // A tip can be upgraded only once it is owned. Unlike a showcase, it is not bought from
        // here, so reaching this point is logged as an error.
        if (!itemModel.Own)
        {
            logger.Error("Logic error!");
            return;
        }
        GameAudioManager.GetInstance()?.PlaySingleAudio(AudioName.CollectDiamond);
        Server?.UpgradeShowcaseTipLevel(itemModel.NestData.ItemID);
    }

    public void OnCollectTip(ShowcaseItemModel itemModel)
    {
        if (itemModel.NestMessage is null)
        {
            logger.Error("Logic error!");
            return;
        }
        collectGoldValue = itemModel.NestMessage.Gold;
        // The amount is taken now, because by the time of the reply the showcase's gold may
        // already have been collected. It is stored before the request for the same reason as a
        // purchase.
        pendingCollects[itemModel.ItemID] = collectGoldValue;
        Server?.CollectGold(itemModel.ItemID, 0, 0, CollectGoldType.ShowcaseTip);
        // The guide step is announced only until the tip tutorial has been completed.
        if (TutorialManager.Instance is { } tutorial && !tutorial.CheckConditionStageStateComplete(ConditionTutorialStage.CollectTip))
            tutorial.TryNotifyTutorial(GuideStepType.IntroTip, true);
        GameAudioManager.GetInstance()?.PlaySingleAudio(AudioName.Getgold);
    }

    /// <summary>Gold per minute of every bought showcase of every museum.</summary>
    public double GetShowcaseIncome()
    {
        // The number of entries in the saved state is the divisor below, so 0 has to return early.
        int n = GameStateManager.Instance.StateMsg.ShowcaseItems.Count;
        if (n == 0) return 0;
        double spawn = AbilityManager.Instance.GetAttributeValue(ModifyDataType.TouristSpawnTime);
        double sum = 0;
        foreach (var model in GameStateManager.Instance.ShowcaseItemModels.Values)
        {
            // Visitors a minute are shared equally among the showcases, each paying that
            // showcase's gold. With 6 visitors and two showcases of 100 and 200 gold this gives
            // 300 + 600 = 900. The multiplication by the double comes first, so no fraction is
            // lost in the division.
            if (model.Own) sum += spawn * model.Gold / n;
        }
        return sum;
    }

    public int GetShowcaseQueueCount()
    {
        int sum = 0;
        foreach (var model in showcaseItemModels)
        {
            if (model.Own) sum += model.NestData.QueueCount;
        }
        // The result is never below 6: bought showcases with queues of 2 and 3 give 6, and queues
        // of 4 and 5 give 9.
        return Math.Max(6, sum);
    }

    /// <summary>
    /// Counts the current museum only, whereas GetShowcaseIncome covers all of them.
    /// </summary>
    public int GetUnlockShowcaseCount() => showcaseItemModels.Count(m => m.Own);

    private static GamePlayController? Events => ViewModelManager.Instance?.GetViewModel<GamePlayController>();

    private static void OpenComingSoon() =>
        MessageBoxManager.Instance?.Open(ScreenStates.ComingSoonMessageBox, MessageBoxArgs.Notice(MuseumText.Get("Showcase"), MuseumText.Get(TranslationID.ComeSoonDesc)));

    /// <summary>
    /// The event is dropped if there is no GamePlayController. The false contrasts with the museum
    /// change, which passes true for its rebuild.
    /// </summary>
    private static void Queue(ScenePendingEvent kind, string id) => Events?.NotifyPendingSceneEvent(new PendingEventArgs(kind, id), false);

    private void OnReplyUpgradeShowcaseLevel(InventoryResult result, string itemID)
    {
        // There is no pending check here, so any successful showcase upgrade is queued, whoever
        // asked for it. A refusal is only logged.
        if (result == InventoryResult.Success) Queue(ScenePendingEvent.ScenecaseLevelUp, itemID);
        else logger.Info(result.ToString());
    }

    private void OnReplyBuyItem(InventoryResult result, ItemType itemType, string itemID)
    {
        // The type is tested first, so a purchase of another kind never touches the set. Remove
        // runs before the result is looked at, so a refused purchase is forgotten as well and can
        // be tried again.
        if (itemType != ItemType.Showcase || !pendingPurchases.Remove(itemID)) return;
        if (result != InventoryResult.Success) return;
        // The unlock is queued ahead of the skeleton change and the optional rebuild, which both
        // concern the showcase it brings in.
        Queue(ScenePendingEvent.UnlockShowcase, itemID);
        Server?.RestoreHeart();
        if (GameStateManager.Instance.ShowcaseItemModels.TryGetValue(itemID, out var model))
        {
            Queue(ScenePendingEvent.ChangeSkeleton, itemID);
            if (model.NestData.SpawnShowcase) Queue(ScenePendingEvent.Respawn, "Respawn");
        }
        // Comes after the queueing, because closing the box starts the pending events. Without a
        // box they stay queued.
        if (enterWithMsgBox) OnExitMsgBox();
        OnShowcaseCountChanged?.Invoke(GetUnlockShowcaseCount());
        // The second showcase bought, by hand or guided, records the tutorial that introduces showcase purchases.
        if (itemID == UnlockShowcaseTutorialItem && TutorialManager.Instance is { } tutorial && !tutorial.CheckConditionStageStateComplete(ConditionTutorialStage.UnlockShowcase))
            tutorial.SaveConditonTutorialState(ConditionTutorialStage.UnlockShowcase);
    }

    /// <summary>
    /// Only this ID is compared; the number of showcases bought so far plays no part in the match.
    /// </summary>
    public const string UnlockShowcaseTutorialItem = "Showcase_B";

    private void OnReplyCollectGold(InventoryResult result, string showcaseItemID, double goldValue, CollectGoldType collectType)
    {
        // Other kinds of gold collection arrive through the same event and are left alone. Taking
        // the entry out also hands back the amount noted at the tap, and does so for a refused
        // request too.
        if (collectType != CollectGoldType.ShowcaseTip || !pendingCollects.Remove(showcaseItemID, out var shownGold)) return;
        if (result != InventoryResult.Success) return;
        // With no model there is no position for the popup, so nothing is played.
        if (!GameStateManager.Instance.ShowcaseItemModels.TryGetValue(showcaseItemID, out var model)) return;
        GameAudioManager.GetInstance()?.PlaySingleAudio(AudioName.CollectTip);
        model.CollectTipTrigger.Invoke(true);
        model.CollectTrigger.Invoke(PlayableAction.Play);
        ItemPopupController.Instance?.PopupItem(PopupType.Coin, model.TargetPosition, shownGold);
    }

    private void OnShowcasePropertyChanged(object sender, string? propertyName)
    {
        // A null name stands for a change of all properties, so it refreshes both the visitor
        // counter and the income text.
        if (propertyName is null or nameof(ShowcaseItemModel.TouristCount) or nameof(ShowcaseItemModel.VisitingCapacityMax)) UpdateVisitorView();
        if (propertyName is null or nameof(ShowcaseItemModel.Level) or nameof(ShowcaseItemModel.Gold)) NotifyPropertyChanged(nameof(IncomeText));
    }

    private void UpdateVisitorView()
    {
        int count = 0, max = 0;
        foreach (var model in showcaseItemModels)
        {
            // Sums the whole list, without testing whether a showcase is bought.
            count += model.TouristCount;
            max += model.VisitingCapacityMax;
        }
        VisitorCountChanged?.Invoke(count, max);
    }

    private void OnPlayerPropertyChanged(object sender, string? propertyName)
    {
        if (propertyName != nameof(PlayerMessage.Gold)) return;
        double gold = PlayerCharacter.Instance.Gold;
        foreach (var model in showcaseItemModels)
        {
            // Showcases and their tips each have their own affordability check behind a command,
            // so both are given the new balance.
            model.UpdateGoldCondition(gold);
            foreach (var tip in model.TipItems) tip.UpdateGoldCondition(gold);
        }
    }
}
