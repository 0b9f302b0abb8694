/*
 * Holds the list of museums and moves the player between them. An owned museum is entered straight
 * from OnRespawn, while a new one waits for the purchase reply; both paths go through MoveTo and
 * then OnChangeToCurrentMuseum, which reads the model MoveTo has set. That last step replaces the
 * pending scene events with a rebuild, reloads the showcases and tells the server and the
 * listeners. The class is also a data modifier, adding the current museum's gold buff to showcase
 * income. ShowcaseViewModel needs this one initialized first.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// The museum screen: every museum of the chain, the one the player is in, and the purchase of the next one,
/// which the scene plays as a rebuild once the rules confirm it.
/// </summary>
public sealed class RespawnViewModel : BindableObject, IViewModel, IDataModifier
{
    private int currentRespawnLevel;
    /// <summary>
    /// The museum the player is in, whose Selected flag is set. SelectedViewModel is a different
    /// thing: the entry last tapped in the list, which may not be owned.
    /// </summary>
    private RespawnItemModel? currentModel;
    private ObservableList<RespawnItemModel> respawnItems = new();
    private readonly AnimatorTrigger trigger = new();
    private RespawnItemModel? selectedViewModel;
    private readonly BooleanEvent getRewardTrigger = new();
    private readonly PlayableTrigger collectTrigger = new();
    private PlayerMessage? playerMessage;

    /// <summary>Raised after the showcases of a newly entered museum are loaded; the accessory menu reloads on it.</summary>
    public event Action<int>? MuseumLoaded;

    public string ViewModel => nameof(RespawnViewModel);

    public int CurrentRespawnLevel
    {
        get => currentRespawnLevel;
        set => SetProperty(ref currentRespawnLevel, value, nameof(CurrentRespawnLevel));
    }

    public RespawnItemModel? CurrentModel
    {
        get => currentModel;
        set
        {
            if (ReferenceEquals(currentModel, value)) return;
            currentModel = value;
            NotifyPropertyChanged(nameof(CurrentModel));
            // Must follow the assignment, because Modify reads the buff from currentModel and
            // would otherwise still supply the old museum's.
            AbilityManager.Instance.Refresh();
        }
    }

    public ObservableList<RespawnItemModel> RespawnItems => respawnItems;

    public AnimatorTrigger Trigger => trigger;

    public RespawnItemModel? SelectedViewModel
    {
        get => selectedViewModel;
        set => SetProperty(ref selectedViewModel, value, nameof(SelectedViewModel));
    }

    public ICommand? ExitCommand { get; private set; }

    public ICommand? ExitMsgBoxCommand { get; private set; }

    public BooleanEvent GetRewardTrigger => getRewardTrigger;

    public PlayableTrigger CollectTrigger => collectTrigger;

    private static IServerService? Server => ClientService.Instance.ServerService;

    public void Initialize()
    {
        ExitCommand = new RelayCommand(static () => ScreenManagerEx.Instance?.PopState());
        ExitMsgBoxCommand = new RelayCommand(static () => MessageBoxManager.Instance?.Close(ScreenStates.UnlockMuseumMessageBox, true, MessageBoxResult.Cancel));
        // Comes before the subscriptions and the modifier registration, since the reply handlers
        // search respawnItems and Modify needs currentModel.
        LoadData();
        ClientService.Instance.ReplyUnlockNewRespawnLevelEvent += OnReplyUnlockNewRespawnLevel;
        ClientService.Instance.ReplyGetNewRespawnRewardEvent += OnReplyGetNewRespawnReward;
        playerMessage = PlayerCharacter.Instance.PlayerMsg;
        playerMessage.PropertyChanged += OnPlayerPropertyChanged;
        AbilityManager.Instance.AddDataModifier(this, true);
        CurrentRespawnLevel = CurrentLevelOf(playerMessage);
    }

    public void LoadData()
    {
        respawnItems = new ObservableList<RespawnItemModel>();
        var player = PlayerCharacter.Instance.PlayerMsg;
        int current = CurrentLevelOf(player);
        foreach (var row in GameDataSet.Instance.museumDictionary.Values)
        {
            var model = new RespawnItemModel(row, player);
            // Each command captures the model of its own turn of the loop, so it acts on that
            // museum.
            model.SelectCommand = new RelayCommand(() => OnSelectRespawnItem(model));
            model.RespawnCommand = new RelayCommand(() => OnRespawn(model));
            model.GetRewardCommand = new RelayCommand(OnGetReward);
            GameStateManager.Instance.GetShowcaseItemModel(row.RespawnLevel, model.ShowcaseItems);
            // Runs once ShowcaseItems has been handed over for filling, because it works on the
            // showcases of this model.
            model.RegisterShowcaseModels();
            if (row.RespawnLevel == current)
            {
                // Writes the field and not the property, so loading raises no change notice and no
                // ability refresh. The modifier is registered only afterwards, in Initialize.
                currentModel = model;
                model.Selected = true;
            }
            respawnItems.Add(model);
        }
    }

    public void Release()
    {
        foreach (var model in respawnItems)
        {
            model.SelectCommand = null;
            model.RespawnCommand = null;
            model.GetRewardCommand = null;
            // Each model is released before the list is cleared, as the list is what this loop
            // reaches them through.
            model.Release();
        }
        respawnItems.Clear();
        ClientService.Instance.ReplyUnlockNewRespawnLevelEvent -= OnReplyUnlockNewRespawnLevel;
        ClientService.Instance.ReplyGetNewRespawnRewardEvent -= OnReplyGetNewRespawnReward;
        if (playerMessage is not null) playerMessage.PropertyChanged -= OnPlayerPropertyChanged;
        playerMessage = null;
        // Without this the ability manager would go on asking a released screen for its buff.
        AbilityManager.Instance.RemoveDataModifier(this, true);
    }

    public void Modify(Action<double, ModifyDataType, AbilityOperation> modifyFunc)
    {
        if (currentModel is null) return;
        // Only the museum the player is in contributes; the buffs of other owned museums are not
        // added up.
        modifyFunc(currentModel.NestData.GoldBuff, ModifyDataType.ShowcaseIncome, AbilityOperation.Add);
    }

    public void OnSelectRespawnItem(RespawnItemModel model)
    {
        // Selecting only changes what is shown. The player moves later, through OnRespawn.
        SelectedViewModel = model;
        // Opened as a box, so the back key closes it before the screen beneath.
        if (model.State == RespawnItemState.Unlock) MessageBoxManager.Instance?.Open(ScreenStates.UnlockMuseumMessageBox, null);
    }

    /// <summary>
    /// A museum already bought is entered at once, as the rules accept it, and the scene is rebuilt for it; the
    /// next one moves the selection only when the purchase succeeds, so a refused purchase leaves the player where
    /// they are. The confirmation box closes either way.
    /// </summary>
    public void OnRespawn(RespawnItemModel model)
    {
        int level = model.RespawnLevel;
        CloseUnlockBox();
        // Levels up to the player's highest count as owned. With a highest level of 3, choosing 2
        // moves at once, while choosing 4 sends a purchase and waits for
        // OnReplyUnlockNewRespawnLevel.
        if (level <= PlayerCharacter.Instance.PlayerMsg.RespawnLevel)
        {
            // Choosing the museum the player is already in changes nothing, so the scene is not
            // rebuilt for it.
            if (ReferenceEquals(model, currentModel)) return;
            MoveTo(model);
            // The rules refuse to buy a museum already owned, so no reply would ever rebuild the scene.
            Server?.SetCurrentRespawn(level);
            OnChangeToCurrentMuseum();
            return;
        }
        Server?.SetCurrentRespawn(level);
        Server?.UnlockNewRespawnLevel(level);
    }

    private static void CloseUnlockBox()
    {
        var boxes = MessageBoxManager.Instance;
        // OnRespawn can be reached without the box being open, so it is closed only if it is on
        // the stack.
        if (boxes is not null && boxes.MsgboxNameStack.Contains(ScreenStates.UnlockMuseumMessageBox))
        {
            boxes.Close(ScreenStates.UnlockMuseumMessageBox, false, MessageBoxResult.Yes);
        }
    }

    public void OnGetReward()
    {
        // The collect animation and the closing of the box do not wait for the reply;
        // getRewardTrigger fires when it arrives.
        Server?.GetNewRespawnReward();
        collectTrigger.Invoke(PlayableAction.Play);
        MessageBoxManager.Instance?.Close(ScreenStates.ArriveMuseumMessageBox, true, MessageBoxResult.Cancel);
    }

    public void OnChangeToCurrentMuseum()
    {
        // Takes the level from currentModel, so MoveTo has to run first; with no current museum it
        // uses 1.
        int level = currentModel?.RespawnLevel ?? 1;
        var respawn = new PendingEventArgs(ScenePendingEvent.Respawn, "Respawn");
        var events = ViewModelManager.Instance?.GetViewModel<GamePlayController>();
        if (events is not null)
        {
            // The running action and the queue belong to the museum being left. They are cleared
            // before the rebuild is announced, or the clearing would remove the rebuild too.
            events.CancelCurrentAction();
            events.ClearPendingAction();
            events.NotifyPendingSceneEvent(respawn, true);
        }
        // The showcases are loaded before MuseumLoaded is raised, so its listeners find the new
        // museum's list.
        ViewModelManager.Instance?.GetViewModel<ShowcaseViewModel>()?.LoadCurrentRepsawnLevelData(level);
        MuseumLoaded?.Invoke(level);
        // The reply may come after the player left the screen; popping then would close whatever is up instead.
        var screens = ScreenManagerEx.Instance;
        if (screens?.GetPeekStateName() == ScreenStates.MuseumMenu) screens.PopState();
        Server?.SetCurrentRespawn(level);
        CurrentRespawnLevel = level;
        trigger.SetTrigger();
    }

    private void MoveTo(RespawnItemModel model)
    {
        // The old flag is cleared before the new one is set, which leaves the model selected even
        // if it is the same one. CurrentModel comes last, so observers of that change see both
        // flags already updated.
        if (currentModel is not null) currentModel.Selected = false;
        model.Selected = true;
        CurrentModel = model;
    }

    /// <summary>
    /// A stored level of 0 is read as the first museum: 0 gives 1, and 3 stays 3.
    /// </summary>
    private static int CurrentLevelOf(PlayerMessage player) => player.CurrRespawnLevel == 0 ? 1 : player.CurrRespawnLevel;

    private void OnReplyUnlockNewRespawnLevel(InventoryResult result, int level)
    {
        // A refused purchase stops here, before MoveTo, so the selection and the scene stay as
        // they were.
        if (result != InventoryResult.Success) return;
        var model = respawnItems.FirstOrDefault(m => m.RespawnLevel == level);
        // A level with no model in the list is ignored.
        if (model is null) return;
        MoveTo(model);
        OnChangeToCurrentMuseum();
    }

    private void OnReplyGetNewRespawnReward() => getRewardTrigger.Invoke(true);

    private void OnPlayerPropertyChanged(object sender, string? propertyName)
    {
        // Museum conditions are updated only on a change of gold; other player properties are
        // skipped.
        if (propertyName != nameof(PlayerMessage.Gold)) return;
        double gold = PlayerCharacter.Instance.Gold;
        foreach (var model in respawnItems) model.UpdateGoldCondition(gold);
    }
}
