/*
 * Keeps the accessory models of the museum being shown and turns taps on them into server
 * requests. Initialize needs RespawnViewModel to exist; it loads the current museum and reloads
 * whenever another one is loaded. Buy and tip replies are listened to only while such a request is
 * pending, whereas upgrade replies are heard from Initialize to Release. Successful buys and
 * upgrades are passed to GamePlayController as pending scene events, and a collected tip plays its
 * effects directly. Gold and diamond changes refresh the upgrade conditions.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The accessory menu: the current museum's accessory models, the purchase, upgrade and tip-collect requests, and the
/// scene events their replies queue.
/// </summary>
public sealed class MuseumAccessoryViewModel : BindableObject, IViewModel
{
    private static readonly EngineLogger logger = new(typeof(MuseumAccessoryViewModel));

    private ObservableList<MuseumAccessoryItemModel> museumAccessories = new();
    private MuseumAccessoryItemModel? currentModel;
    /// <summary>
    /// The tip amount and its model are noted when the request is sent, because the reply handler
    /// uses them for the popup and the animations.
    /// </summary>
    private double collectGoldValue;
    private MuseumAccessoryItemModel? currentCollectModel;
    private RespawnViewModel? respawn;
    private PlayerMessage? player;
    /// <summary>
    /// These flags tell whether the shared reply events currently hold this object's handler. They
    /// stop a second request from subscribing twice, which would handle one reply twice.
    /// </summary>
    private bool buySubscribed;
    private bool collectSubscribed;

    public string ViewModel => nameof(MuseumAccessoryViewModel);

    public ObservableList<MuseumAccessoryItemModel> MuseumAccessories => museumAccessories;

    public MuseumAccessoryItemModel? CurrentModel
    {
        get => currentModel;
        set
        {
            if (ReferenceEquals(currentModel, value)) return;
            currentModel = value;
            NotifyPropertyChanged(nameof(CurrentModel));
        }
    }

    /// <summary>Never set by the menu; its arrows stay as the list allows.</summary>
    public bool LeftValid => false;

    public bool RightValid => false;

    public ICommand? LeftCommand { get; private set; }

    public ICommand? RightCommand { get; private set; }

    public ICommand? ExitCommand { get; private set; }

    private static IServerService? Server => ClientService.Instance.ServerService;

    public void Initialize()
    {
        museumAccessories = new ObservableList<MuseumAccessoryItemModel>();
        respawn = ViewModelManager.Instance?.GetViewModel<RespawnViewModel>();
        // Stopping here leaves the commands null, the list empty and no event subscribed.
        if (respawn is null)
        {
            logger.Error("Need initialize RespawnViewModel before MuseumAccessoryViewModel initialized");
            return;
        }
        LeftCommand = new RelayCommand(SelectPrevModel);
        RightCommand = new RelayCommand(SelectNextModel);
        ExitCommand = new RelayCommand(() => ScreenManagerEx.Instance?.PopState());
        LoadCurrentRepsawnLevelData(MuseumScene.CurrentRespawnLevel());
        respawn.MuseumLoaded += LoadCurrentRepsawnLevelData;
        ClientService.Instance.ReplyUpgradeAccessoryLevelEvent += OnReplyUpgrade;
        player = PlayerCharacter.Instance.PlayerMsg;
        if (player is not null) player.PropertyChanged += OnPlayerPropertyChanged;
    }

    public void Release()
    {
        ClientService.Instance.ReplyUpgradeAccessoryLevelEvent -= OnReplyUpgrade;
        if (buySubscribed) ClientService.Instance.ReplyBuyItemEvent -= OnReplyBuy;
        if (collectSubscribed) ClientService.Instance.ReplyCollectGoldEvent -= OnReplyCollect;
        // Clearing both flags along with the handlers lets a later request subscribe again.
        buySubscribed = collectSubscribed = false;
        if (respawn is not null) respawn.MuseumLoaded -= LoadCurrentRepsawnLevelData;
        if (player is not null) player.PropertyChanged -= OnPlayerPropertyChanged;
        foreach (var model in museumAccessories)
        {
            foreach (var accessory in model.AccessoryItemModels) accessory.ResetState();
            model.Release();
        }
        museumAccessories.Clear();
    }

    public void LoadCurrentRepsawnLevelData(int respawnLevel)
    {
        // The selection is remembered by SceneItemID because the models themselves are released
        // and rebuilt below.
        var shown = currentModel?.NestData.SceneItemID;
        foreach (var model in museumAccessories)
        {
            foreach (var accessory in model.AccessoryItemModels) accessory.ResetState();
            model.Release();
        }
        museumAccessories.Clear();
        foreach (var row in GameDataSet.Instance.museumAccessoryDictionary.Values)
        {
            // Rows of other museums are dropped only if they unlock automatically. With museum 1
            // loaded, a museum 2 row with AutoUnlock is skipped, while one without it is kept.
            if (row.RespawnLevel != respawnLevel && row.AutoUnlock) continue;
            var model = new MuseumAccessoryItemModel(row);
            museumAccessories.Add(model);
            var target = model;
            model.CollectTipCommand = new RelayCommand(() => OnCollectTip(target));
            int i = 0;
            foreach (var accessory in model.AccessoryItemModels)
            {
                accessory.UpdateCondition();
                // The colour index is the accessory's position within its model, starting again at
                // 0 for each model.
                accessory.ColorIndex = i++;
                var item = accessory;
                // CheckCanAfford decides whether the command can run, and the command is bound to
                // this one accessory.
                accessory.UpgradeCommand = new RelayCommand(() => UpgradeItem(item), item.CheckCanAfford);
            }
        }
        // The menu never points at a model of the museum left behind: the same object of this museum, or none.
        CurrentModel = shown is null ? null : museumAccessories.FirstOrDefault(m => m.NestData.SceneItemID == shown);
    }

    /// <summary>
    /// Matches the id alone and returns the first hit in table order, or null; FoundSceneAccessory
    /// also requires the given museum or level 0.
    /// </summary>
    public MuseumAccessoryItemModel? FoundAccessory(string sceneItemID) =>
        museumAccessories.FirstOrDefault(m => m.NestData.SceneItemID == sceneItemID);

    public MuseumAccessoryItemModel? FoundSceneAccessory(string sceneItemID, int respawnLevel) =>
        museumAccessories.FirstOrDefault(m => m.NestData.SceneItemID == sceneItemID && (m.NestData.RespawnLevel == respawnLevel || m.NestData.RespawnLevel == 0));

    public void OnSelectModel(MuseumAccessoryItemModel model) => CurrentModel = model;

    public void SelectPrevModel()
    {
        int index = currentModel is null ? -1 : museumAccessories.IndexOf(currentModel);
        // With nothing selected the index is -1, and on the first model it is 0; in both cases the
        // selection stays.
        if (index > 0) CurrentModel = museumAccessories[index - 1];
    }

    public void SelectNextModel()
    {
        int index = currentModel is null ? -1 : museumAccessories.IndexOf(currentModel);
        // With nothing selected, -1 + 1 gives 0, so the first model is chosen. On the last of
        // five, 4 + 1 is not below 5 and nothing changes.
        if (index + 1 < museumAccessories.Count) CurrentModel = museumAccessories[index + 1];
    }

    public void UpgradeItem(BuildingAccessoryItemModel accessory)
    {
        // The order matters: a coming-soon accessory only shows a notice, an owned one is
        // upgraded, and anything else is bought.
        if (accessory.ComingSoon)
        {
            MessageBoxManager.Instance?.Open(ScreenStates.ComingSoonMessageBox, MessageBoxArgs.Notice(MuseumText.Get("AccessoryTitle"), MuseumText.Get(TranslationID.ComeSoonDesc)));
            return;
        }
        if (accessory.Own)
        {
            Server?.UpgradeAccessoryLevel(accessory.NestData.ItemID);
            return;
        }
        // Subscribing comes before sending, so that even a reply raised during the call is caught.
        if (!buySubscribed) ClientService.Instance.ReplyBuyItemEvent += OnReplyBuy;
        buySubscribed = true;
        Server?.BuyItem(ItemType.Accessory, accessory.NestData.ItemID, false);
    }

    public void OnCollectTip(MuseumAccessoryItemModel model)
    {
        // A tip can be collected only when the model's main accessory is owned, and the request is
        // sent under that accessory's id.
        if (model.MainModel is not { Own: true } main)
        {
            logger.Error("Logic error!");
            return;
        }
        currentCollectModel = model;
        collectGoldValue = model.TipGold;
        if (!collectSubscribed) ClientService.Instance.ReplyCollectGoldEvent += OnReplyCollect;
        collectSubscribed = true;
        Server?.CollectGold(main.NestData.ItemID, 0, 0, CollectGoldType.AccessoryTip);
    }

    private void OnReplyBuy(InventoryResult result, ItemType itemType, string itemID)
    {
        // Replies for other item types are ignored and the handler stays on; the first accessory
        // reply removes it, whether the purchase succeeded or not.
        if (itemType != ItemType.Accessory) return;
        ClientService.Instance.ReplyBuyItemEvent -= OnReplyBuy;
        buySubscribed = false;
        if (result == InventoryResult.Success)
            ViewModelManager.Instance?.GetViewModel<GamePlayController>()?.NotifyPendingSceneEvent(new PendingEventArgs(ScenePendingEvent.UnlockAccessory, itemID), false);
    }

    private void OnReplyUpgrade(InventoryResult result, string itemID)
    {
        if (result == InventoryResult.Success)
            ViewModelManager.Instance?.GetViewModel<GamePlayController>()?.NotifyPendingSceneEvent(new PendingEventArgs(ScenePendingEvent.AccessoryLevelUp, itemID), false);
        else
            logger.Warn("Accessory upgrade {0}: {1}", itemID, result);
    }

    private void OnReplyCollect(InventoryResult result, string itemID, double value, CollectGoldType collectType)
    {
        // Other kinds of gold collection raise the same event, so they must not end the wait for
        // the tip.
        if (collectType != CollectGoldType.AccessoryTip) return;
        ClientService.Instance.ReplyCollectGoldEvent -= OnReplyCollect;
        collectSubscribed = false;
        if (result != InventoryResult.Success || currentCollectModel is null) return;
        GameAudioManager.GetInstance()?.PlaySingleAudio(AudioName.CollectTip);
        currentCollectModel.CollectTipTrigger.Invoke(true);
        currentCollectModel.CollectTrigger.Invoke(PlayableAction.Play);
        // The popup shows the amount noted at the request, not the value carried by the reply.
        ItemPopupController.Instance?.PopupItem(PopupType.Coin, currentCollectModel.TargetPosition, collectGoldValue);
    }

    private void OnPlayerPropertyChanged(object sender, string? propertyName)
    {
        // Other player properties are skipped, since only these two currencies trigger a refresh
        // here.
        if (propertyName != nameof(PlayerMessage.Gold) && propertyName != nameof(PlayerMessage.Diamond)) return;
        foreach (var model in museumAccessories)
        {
            // While the main accessory is not owned, only its own condition is refreshed; once it
            // is owned, or if there is none, all accessories of the model are.
            if (model.MainModel is { Own: false } main) main.UpdateCondition();
            else foreach (var accessory in model.AccessoryItemModels) accessory.UpdateCondition();
        }
    }
}
