/*
 * Builds the reward ladder from the battle path missions and carries a step from tap to claim. A
 * step's command calls OnSelectItem, which stores the selection and opens the detail box with this
 * object as its item; ExitDetail then sends the claim, and OnClaimReply plays the reward effects
 * of the stored selection. UpdateCurrentMission separately tracks the steps at and just above the
 * player's level and reruns when the level changes. Initialize must run before use, and Release
 * undoes its subscriptions and commands.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The battle path: a ladder of rewards, one step per player level. A completed step opens its reward box;
/// closing that box claims it. It is also the item the reward box shows.
/// </summary>
public sealed class BattlePathViewModel : BindableObject, IViewModel, IItemDetail
{
    private static readonly EngineLogger logger = new(typeof(BattlePathViewModel));

    /// <summary>
    /// Links the three stages of a claim: OnSelectItem sets it, ExitDetail sends its ID and
    /// OnClaimReply reads its rewards. It is not cleared after a claim.
    /// </summary>
    private MissionItemModel? selectedMission;
    private MissionItemModel? currentMission;
    private MissionItemModel? focusMission;
    private ObservableList<MissionItemModel> battlePathItems = new();
    /// <summary>
    /// Kept, like boxes below, so that Release detaches from the very object Initialize attached
    /// to, even if the global one has been replaced.
    /// </summary>
    private PlayerMessage? player;
    private MessageBoxManager? boxes;

    public string ViewModel => nameof(BattlePathViewModel);

    public ObservableList<MissionItemModel> BattlePathItems => battlePathItems;

    public ICommand? ExitCommand { get; private set; }

    public MissionItemModel? SelectedMission => selectedMission;

    public MissionItemModel? CurrentMission => currentMission;

    public MissionItemModel? FocusedMission => focusMission;

    /// <summary>The main reward line of the selected step, for the reward box's amount.</summary>
    public RewardItemModel? SelectedReward => selectedMission?.MainReward;

    /// <summary>
    /// Shows the reward of the next step to reach, not of the selected one, so it changes with the
    /// level.
    /// </summary>
    public string? CurrentRewardIcon => currentMission?.NestData.RewardSmallIcon;

    // Steps start at the second level, so "a step above the present level" is what has a next reward.
    public bool HasNextReward => currentMission is not null;

    public string ItemName => selectedMission?.Name ?? string.Empty;

    public string IconName => selectedMission?.RewardDetailIcon ?? string.Empty;

    public string Description => selectedMission?.Description ?? string.Empty;

    public ItemType ItemType => selectedMission?.MainReward is { } reward ? ShownType(reward) : ItemType.None;

    public void Initialize()
    {
        ClientService.Instance.ReplyClaimBattlePathMissionEvent += OnClaimReply;
        ExitCommand = new RelayCommand(static () => MessageBoxManager.Instance?.CloseCurrentMessagebox(true, MessageBoxResult.Cancel));
        player = PlayerCharacter.Instance.PlayerMsg;
        player.PropertyChanged += OnPlayerChanged;
        LoadItems();
        // Needs both the list filled by LoadItems and the player's level, so it cannot move above
        // that call.
        UpdateCurrentMission();
        boxes = MessageBoxManager.Instance;
        boxes?.RegisterStateEvent(ScreenStates.BattlePathMessageBox, OnOpenBattlePath, OnCloseBattlePath);
    }

    public void Release()
    {
        ClientService.Instance.ReplyClaimBattlePathMissionEvent -= OnClaimReply;
        if (player is not null) player.PropertyChanged -= OnPlayerChanged;
        player = null;
        boxes?.UnregisterStateEvent(ScreenStates.BattlePathMessageBox, OnOpenBattlePath, OnCloseBattlePath);
        boxes = null;
        // The missions belong to GameStateManager and outlive this view model; their commands
        // capture it and would keep it reachable.
        foreach (var step in battlePathItems) step.SelectCommand = null;
    }

    public void OnSelectItem(MissionItemModel step)
    {
        // The command already limits taps to completed steps; this guard serves direct callers,
        // who may still open an uncompleted step.
        if (step.State == MissionState.Claimed) return;
        selectedMission = step;
        // Bindings are refreshed before the box opens, because the box reads its name, icon and
        // reward from this object.
        NotifySelection();
        ViewModelManager.Instance?.GetViewModel<ItemUnlockDetailViewModel>()?.PopItemDetailBattlePath(this);
        // A gacha box reward also needs the shop's view model, which prepares its collection info
        // and is told that the box comes from the battle path.
        if (step.MainReward?.ItemType != ItemType.Gachabox) return;
        if (ViewModelManager.Instance?.GetViewModel<ShopViewModel>() is not { } shop) return;
        shop.BakeCurrentCollectionsInfo();
        shop.battlePathGachabox = true;
    }

    public void UpdateCurrentMission()
    {
        // The old step must lose its mark before the search below overwrites the only reference to
        // it; otherwise two steps could appear focused.
        if (focusMission is not null) focusMission.FocusMission = false;
        int level = PlayerCharacter.Instance.Level;
        // At level 5 the current step is the one with target 6 and the focused step the one with
        // target 5. Either may be null: past the last step there is no current one, and
        // HasNextReward turns false.
        currentMission = battlePathItems.FirstOrDefault(m => m.TargetValue == level + 1);
        focusMission = battlePathItems.FirstOrDefault(m => m.TargetValue == level);
        if (focusMission is not null) focusMission.FocusMission = true;
        NotifyPropertyChanged(nameof(CurrentMission));
        NotifyPropertyChanged(nameof(FocusedMission));
        NotifyPropertyChanged(nameof(CurrentRewardIcon));
        NotifyPropertyChanged(nameof(HasNextReward));
    }

    public void ExitDetail()
    {
        if (selectedMission is null) return;
        // Only asks for the claim; sound and reward effects wait for OnClaimReply to report
        // success.
        ClientService.Instance.ServerService?.ClaimBattlePathMission(selectedMission.MissionID);
    }

    /// <summary>The item kind the reward box presents: gold given as a plain amount is a time machine.</summary>
    public static ItemType ShownType(RewardItemModel reward)
    {
        if (reward.ItemType != ItemType.Currency) return reward.ItemType;
        // An item ID missing from the currency table gives null, which is not gold, so such a
        // reward stays plain Currency.
        bool gold = GameDataSet.Instance.currencyItemDataDictionary.GetValueOrDefault(reward.NestData.ItemID)?.CurrencyType == CurrencyType.Gold;
        // Gold with an empty AmountStr becomes TimeMachine; gold with a text there, and any other
        // currency, stays Currency.
        return gold && string.IsNullOrEmpty(reward.NestData.AmountStr) ? ItemType.TimeMachine : ItemType.Currency;
    }

    private void LoadItems()
    {
        battlePathItems = new ObservableList<MissionItemModel>();
        foreach (var model in GameStateManager.Instance.BattlePathMissionDictionary.Values)
        {
            model.RefreshRedPointState();
            var step = model;
            // The state is read whenever the command is checked, so a step becomes selectable on
            // completion and stops being so once claimed, without a new command.
            step.SelectCommand = new RelayCommand(() => OnSelectItem(step), () => step.State == MissionState.Completed);
            battlePathItems.Add(step);
        }
        // The count test is needed because indexing from the end of an empty list throws.
        if (battlePathItems.Count > 0) battlePathItems[^1].LastMission = true;
        NotifyPropertyChanged(nameof(BattlePathItems));
    }

    private void OnClaimReply(MissionResult result, int missionID)
    {
        // Any other result, or a reply with nothing selected, plays nothing.
        if (result != MissionResult.Success || selectedMission is null) return;
        GameAudioManager.GetInstance()?.PlaySingleAudio(AudioName.CompleteMission);
        // Each reward line plays its own collect effect, the main one being handled further only
        // when it is an accessory.
        foreach (var line in selectedMission.RewardList) line.CollectRewardEvent.Invoke(true);
        if (selectedMission.MainReward is { ItemType: ItemType.Accessory } accessory) QueueAccessoryUnlock(accessory.NestData.ItemID);
    }

    // A reward naming a missing or empty accessory group has nothing to show in the museum.
    private static void QueueAccessoryUnlock(string groupID)
    {
        // The reward names a group, while the museum event takes a single accessory, so the
        // group's first one is used.
        var first = GameDataSet.Instance.museumAccessoryDictionary.GetValueOrDefault(groupID)?.AccessoryItems.FirstOrDefault();
        if (string.IsNullOrEmpty(first))
        {
            logger.Warn("Battle path accessory {0} has no accessory to unlock", groupID);
            return;
        }
        ViewModelManager.Instance?.GetViewModel<GamePlayController>()?.NotifyPendingSceneEvent(new PendingEventArgs(ScenePendingEvent.UnlockAccessory, first), false);
    }

    private void OnPlayerChanged(object sender, string? name)
    {
        // Other player properties change too, and only the level decides which steps are current
        // and focused.
        if (name == nameof(PlayerMessage.Level)) UpdateCurrentMission();
    }

    private void NotifySelection()
    {
        // All of these are computed from selectedMission and raise nothing themselves; a new
        // property derived from it must be added here or its bindings go stale.
        NotifyPropertyChanged(nameof(SelectedMission));
        NotifyPropertyChanged(nameof(SelectedReward));
        NotifyPropertyChanged(nameof(ItemName));
        NotifyPropertyChanged(nameof(IconName));
        NotifyPropertyChanged(nameof(Description));
        NotifyPropertyChanged(nameof(ItemType));
    }

    private static void OnOpenBattlePath()
    {
        if (ViewModelManager.Instance?.GetViewModel<MainMenuViewModel>() is { } menu) menu.EnableBackground = true;
        // Must stay paired with OnEnterMainScene in OnCloseBattlePath, as must the background
        // flag; a change to one handler needs its opposite in the other.
        ViewModelManager.Instance?.OnExitMainScene();
    }

    private static void OnCloseBattlePath()
    {
        if (ViewModelManager.Instance?.GetViewModel<MainMenuViewModel>() is { } menu) menu.EnableBackground = false;
        ViewModelManager.Instance?.OnEnterMainScene();
    }
}
