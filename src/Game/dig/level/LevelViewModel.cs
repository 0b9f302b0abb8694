/*
 * Takes a level from the tap on the map to the running dig. OnSelectedItem opens a message box
 * whose Yes leads to OnEnterLevel; that locks input and fires the fly event, and the scene answers
 * by setting FlyDone, which sends the request. The reply arrives through an event and hands the
 * level on to the dig. With no hearts left the path detours through the heart box and, after a
 * purchase, returns to the enter box. The selected level and the input lock are shared by all
 * these steps, and Initialize must run before any of them.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The level map's menu: choosing a level, the showcase and fossil-size filters, and the enter sequence that
/// flies a heart, asks the rules server to enter and, on success, opens the dig screen.
/// </summary>
public sealed class LevelViewModel : BindableObject, IViewModel
{
    public const string InputKey = "LevelViewModel";
    private static readonly EngineLogger logger = new(typeof(LevelViewModel));

    /// <summary>
    /// Fired with true to start the heart's flight; the scene reports its end through FlyDone.
    /// </summary>
    private readonly BooleanEvent flyEvent = new();
    private Dictionary<int, LevelItemModel> levelItems = new();
    /// <summary>
    /// Outlives the boxes, so the purchase and fly callbacks still know which level is meant.
    /// </summary>
    private LevelItemModel? selectedLevel;
    private LevelType levelType;
    private bool flyDone;
    /// <summary>
    /// True from the start of the flight; the exit, cancel and enter commands are disabled
    /// meanwhile.
    /// </summary>
    private bool lockInput;
    private int respawnLevel;
    private int currentLevelID;
    /// <summary>
    /// This and the screen manager are remembered so that Release detaches from the very objects
    /// Initialize attached to.
    /// </summary>
    private PlayerHeartMessage? hearts;
    private ScreenManagerEx? screenManager;

    public string ViewModel => nameof(LevelViewModel);

    public Func<IServerService?> Server { get; set; } = static () => ClientService.Instance.ServerService;

    /// <summary>Where a successful enter hands the level; the registry's dig screen by default.</summary>
    public Action<LevelItemModel, int>? StartDig { get; set; }

    public Func<int, DigCostItemData?> CostLookup { get; set; } = static index => GameDataSet.Instance.GetDigCostItemData(index);

    public IReadOnlyDictionary<int, LevelItemModel> LevelItems => levelItems;

    public BooleanEvent FlyEvent => flyEvent;

    public bool LockInput => lockInput;

    public LevelType LevelType
    {
        get => levelType;
        set
        {
            // An unchanged type stops here; a new one is pushed to each level, which works out its
            // own Filtered from it.
            if (!SetProperty(ref levelType, value, nameof(LevelType))) return;
            foreach (var level in levelItems.Values) level.SelectedType = value;
        }
    }

    /// <summary>
    /// With 3 hearts of 5 and no translated text this reads "3/5"; without a record it reads "0/0".
    /// </summary>
    public string DigRemainDesc => string.Format(Localization.Instance.Get(19) ?? "{0}/{1}", hearts?.Amount ?? 0, hearts?.Capacity ?? 0);

    public LevelItemModel? SelectedLevel
    {
        get => selectedLevel;
        set => SetProperty(ref selectedLevel, value, nameof(SelectedLevel));
    }

    public int RespawnLevel
    {
        get => respawnLevel;
        set => SetProperty(ref respawnLevel, value, nameof(RespawnLevel));
    }

    /// <summary>
    /// Notifies even when the value is the same, so tapping one locked level twice is announced
    /// twice.
    /// </summary>
    public int CurrentLevelID
    {
        get => currentLevelID;
        set
        {
            currentLevelID = value;
            NotifyPropertyChanged(nameof(CurrentLevelID));
        }
    }

    /// <summary>Set by the scene when the flying heart has arrived; the first arrival sends the request.</summary>
    public bool FlyDone
    {
        get => flyDone;
        set
        {
            // A repeated true is dropped, so one flight sends one request; OnEnterLevel resets the
            // flag for the next.
            if (flyDone == value) return;
            flyDone = value;
            if (value) OnFlyDone();
        }
    }

    public ICommand? ExitCommand { get; private set; }
    public ICommand? EnterLevelCommand { get; private set; }
    public ICommand? CancelEnterCommand { get; private set; }

    /// <summary>
    /// Gives each level its select command, badge and showcase, then subscribes to replies, menu
    /// events, language, hearts and player. Release has to mirror each subscription made here.
    /// </summary>
    public void Initialize()
    {
        levelItems = GameStateManager.Instance.LevelModelDictionary;
        var respawn = PlayerCharacter.Instance.PlayerMsg.RespawnLevel;
        foreach (var level in levelItems.Values)
        {
            var captured = level;
            level.SelectCommand = new RelayCommand(() => OnSelectedItem(captured));
            level.RefreshRedPointState();
            level.UpdateShowcaseItemModel(respawn);
        }
        // The condition reads the lock whenever it is evaluated, so the command need not be
        // rebuilt when the lock changes.
        ExitCommand = new RelayCommand(() => ScreenManagerEx.Instance?.PopState(), () => !lockInput);
        CancelEnterCommand = new RelayCommand(static () => MessageBoxManager.Instance?.CloseCurrentMessagebox(true, MessageBoxResult.Cancel), () => !lockInput);
        EnterLevelCommand = new RelayCommand(OnEnterLevel, () => !lockInput);
        ClientService.Instance.ReplyEnterLevelEvent += OnReplyEnterLevel;
        screenManager = ScreenManagerEx.Instance;
        screenManager?.RegisterStateEvent(ScreenStates.LevelMenu, OnEnterLevelMenu, OnExitLevelMenu);
        Localization.Instance.LanguageChanged += OnLanguageChanged;
        hearts = PlayerCharacter.Instance.PlayerMsg.HeartState;
        if (hearts is not null) hearts.PropertyChanged += OnHeartsChanged;
        PlayerCharacter.Instance.PlayerMsg.PropertyChanged += OnPlayerChanged;
        // A static hook through which the skeleton screen can open the map with a showcase filter.
        SkeletonViewModel.openLevelMap = OpenLevelMenu;
    }

    public void Release()
    {
        // The level models belong to the game state and outlive this object, so their commands,
        // which capture it, are taken away.
        foreach (var level in levelItems.Values) level.SelectCommand = null;
        ClientService.Instance.ReplyEnterLevelEvent -= OnReplyEnterLevel;
        screenManager?.UnregisterStateEvent(ScreenStates.LevelMenu, OnEnterLevelMenu, OnExitLevelMenu);
        Localization.Instance.LanguageChanged -= OnLanguageChanged;
        if (hearts is not null) hearts.PropertyChanged -= OnHeartsChanged;
        PlayerCharacter.Instance.PlayerMsg.PropertyChanged -= OnPlayerChanged;
        hearts = null;
        screenManager = null;
        // Cleared only while it still points here, so a hook set by another instance survives.
        if (SkeletonViewModel.openLevelMap == OpenLevelMenu) SkeletonViewModel.openLevelMap = null;
        // Replaced rather than emptied, because the dictionary came from the game state manager.
        levelItems = new Dictionary<int, LevelItemModel>();
    }

    /// <summary>With a showcase id only that showcase's levels stay selectable; with none every lock is cleared.</summary>
    public void ApplyShowcaseFilter(string? showcaseID)
    {
        // Takes over the player's current museum, so listeners to RespawnLevel are told before the
        // level locks change.
        RespawnLevel = PlayerCharacter.Instance.PlayerMsg.RespawnLevel;
        foreach (var level in levelItems.Values)
        {
            level.SetTempState(!string.IsNullOrEmpty(showcaseID) && level.NestData.ShowcaseID != showcaseID);
        }
    }

    /// <summary>The level map's entry point for other screens: filter, then open the map.</summary>
    public void OpenLevelMenu(string? showcaseID)
    {
        // The filter lasts for this visit only: OnExitLevelMenu clears it.
        ApplyShowcaseFilter(showcaseID);
        // The size tab shows the showcase's level, or it would open on a map with nothing to pick.
        var museum = PlayerCharacter.Instance.PlayerMsg.RespawnLevel;
        // A level must match both the showcase and the museum; if none does, the size tab stays
        // where it was.
        if (!string.IsNullOrEmpty(showcaseID) && levelItems.Values.FirstOrDefault(l => l.NestData.ShowcaseID == showcaseID && l.NestData.RespawnLevel == museum) is { } level)
            LevelType = level.LevelType;
        ScreenManagerEx.Instance?.PushState(ScreenStates.LevelMenu);
    }

    public void OnSelectedItem(LevelItemModel level)
    {
        // Picking a level begins a new attempt, so a lock left from an earlier one is dropped.
        lockInput = false;
        if (level.State == LevelUnlockState.Lock)
        {
            // A locked level is only reported; SelectedLevel keeps its earlier value and no box
            // opens.
            CurrentLevelID = level.LevelID;
            return;
        }
        SelectedLevel = level;
        var boxes = MessageBoxManager.Instance;
        // The enter box opens directly when the showcase is empty or already shows this skeleton.
        // Otherwise the player is first asked about the other skeleton on display.
        if (level.SkeletonEquipped || level.ShowcaseEmpty)
        {
            boxes?.Open(ScreenStates.EnterLevelMessageBox, EnterArgs(level));
            return;
        }
        var showcase = level.ShowcaseName ?? "";
        boxes?.Open(ScreenStates.GenericMessageBox, new MessageBoxArgs
        {
            yesText = Localization.Instance.Get(69),
            noText = Localization.Instance.Get(31),
            titleText = SafeFormat(Localization.Instance.Get(67), showcase),
            messageText = SafeFormat(Localization.Instance.Get(68), showcase),
            resultCallback = result =>
            {
                // Yes only asks the server to equip an empty skeleton id on the showcase; the
                // enter box is not opened from here.
                if (result == MessageBoxResult.Yes && level.ShowcaseItemID is { } id) Server()?.EquipSkeleton(id, string.Empty);
            },
        });
    }

    private void OnEnterLevel()
    {
        // Box callbacks call this method directly and bypass the command's condition, so the lock
        // is checked here again.
        if (lockInput) return;
        if ((hearts?.Amount ?? 0) > 0)
        {
            // Without this reset the next arrival would equal the old value, and the FlyDone
            // setter would ignore it.
            flyDone = false;
            lockInput = true;
            // Stays off until the reply arrives or OnFlyDone refuses the level.
            ScreenManagerEx.Instance?.SetInputState(InputKey, false);
            flyEvent.Invoke(true);
            return;
        }
        var boxes = MessageBoxManager.Instance;
        // Answered from the enter box itself, that box is still closing: the heart box opens once it has gone.
        if (boxes is { CurrentOpenMSG.Length: 0, MsgboxNameStack.Count: > 0 })
        {
            boxes.PendingOpen(ScreenStates.BuyHeartMessageBox, new MessageBoxArgs { resultCallback = OnHeartBoxClosed });
        }
        else
        {
            // Here no box is in the middle of closing, so the current one is closed first and the
            // heart box opened straight away.
            boxes?.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);
            ViewModelManager.Instance?.GetViewModel<HeartViewModel>()?.QuickEnterHeartShop(OnHeartBoxClosed);
        }
        // Assigned, not added, so repeated tries leave a single handler; OnHeartBoxClosed takes it
        // away again.
        if (Shop() is { } shop) shop.OnBuyHeart = OnBuyHeart;
    }

    /// <summary>The shop, whose heart purchase calls back here; the registry's by default.</summary>
    public Func<ShopViewModel?> Shop { get; set; } = static () => ViewModelManager.Instance?.GetViewModel<ShopViewModel>();

    /// <summary>A heart bought in the box the enter button opened: the enter box comes back once the heart box has closed.</summary>
    public void OnBuyHeart(InventoryResult result)
    {
        var boxes = MessageBoxManager.Instance;
        if (result == InventoryResult.Success)
        {
            // Queued rather than opened, as the heart box is still on screen. Without a selected
            // level there is nothing to return to.
            if (selectedLevel is { } level) boxes?.PendingOpen(ScreenStates.EnterLevelMessageBox, EnterArgs(level));
            return;
        }
        boxes?.Open(ScreenStates.ComingSoonMessageBox, new MessageBoxArgs
        {
            titleText = Localization.Instance.Get("BuyHeart_Title") ?? string.Empty,
            messageText = Localization.Instance.Get(303) ?? string.Empty,
            yesText = Localization.Instance.Get(TranslationID.ConfirmButton) ?? string.Empty,
            onlyYesButton = true,
        });
    }

    // Leaving the heart box without buying drops the purchase handler, so a later purchase elsewhere never reopens the enter box.
    private void OnHeartBoxClosed(MessageBoxResult result)
    {
        // Delegates compare by target and method, so a handler set by someone else is left alone.
        if (Shop() is { } shop && shop.OnBuyHeart == OnBuyHeart) shop.OnBuyHeart = null;
    }

    /// <summary>
    /// Serves both the first selection and the return after a purchase. Only the texts come from
    /// the argument; Yes runs OnEnterLevel, which goes on with the selected level.
    /// </summary>
    private MessageBoxArgs EnterArgs(LevelItemModel level) => new()
    {
        titleText = level.SceneName,
        messageText = level.EnterDesc,
        yesText = Localization.Instance.Get("EnterLevel"),
        noText = Localization.Instance.Get(31),
        resultCallback = result =>
        {
            if (result == MessageBoxResult.Yes) OnEnterLevel();
        },
    };

    private void OnFlyDone()
    {
        var level = selectedLevel;
        if (level is null)
        {
            lockInput = false;
            return;
        }
        // A level whose dig-cost row is missing could never be built: refuse before the heart is spent.
        if (CostLookup(level.EnterIndex) is null)
        {
            logger.Error("Level {0} has no dig-cost row {1}", level.LevelID, level.EnterIndex);
            lockInput = false;
            // No request goes out, so no reply will turn the input back on; it has to happen here.
            ScreenManagerEx.Instance?.SetInputState(InputKey, true);
            return;
        }
        // The answer comes later through OnReplyEnterLevel.
        Server()?.EnterLevel(level.LevelID);
    }

    private void OnReplyEnterLevel(LevelResult result, int levelID)
    {
        // Done before the result is looked at, so a refused entry also gives the input back.
        ScreenManagerEx.Instance?.SetInputState(InputKey, true);
        if (result != LevelResult.Success) return;
        MessageBoxManager.Instance?.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);
        ScreenManagerEx.Instance?.PushState(ScreenStates.DigMenu);
        // The level picked on the map comes first; the model for the replied id is used only when
        // none is selected.
        var level = selectedLevel ?? GameStateManager.Instance.GetLevelModel(levelID);
        if (level is not null)
        {
            // A StartDig handler replaces the default route completely. By default the dig
            // controller gets the level, is initialized and then builds the map from the level id
            // and its enter index.
            if (StartDig is { } start) start(level, levelID);
            else if (ViewModelManager.Instance?.GetViewModel<DigMapController>() is { } dig)
            {
                dig.SelectedLevel = level;
                dig.LazyInitialize();
                dig.GenerateMap(levelID, level.EnterIndex);
            }
        }
        NotifyPropertyChanged(nameof(DigRemainDesc));
    }

    /// <summary>
    /// Coming back to the map ends any earlier attempt, so the commands work again.
    /// </summary>
    private void OnEnterLevelMenu() => lockInput = false;

    /// <summary>
    /// Clears the temporary locks, which would otherwise still hide levels on the next visit.
    /// </summary>
    private void OnExitLevelMenu() => ApplyShowcaseFilter(null);

    private void OnLanguageChanged() => NotifyPropertyChanged(nameof(DigRemainDesc));

    private void OnHeartsChanged(object sender, string? propertyName) => NotifyPropertyChanged(nameof(DigRemainDesc));

    private void OnPlayerChanged(object sender, string? propertyName)
    {
        // Showcases and badges depend on the museum, so both are worked out again for each level;
        // other player changes do not matter here.
        if (propertyName != "RespawnLevel") return;
        var respawn = PlayerCharacter.Instance.PlayerMsg.RespawnLevel;
        foreach (var level in levelItems.Values)
        {
            level.UpdateShowcaseItemModel(respawn);
            level.RefreshRedPointState();
        }
    }

    /// <summary>
    /// Without a format the argument itself is shown; a format with unsuitable placeholders is
    /// shown unformatted rather than throwing inside a tap handler.
    /// </summary>
    private static string SafeFormat(string? format, string arg)
    {
        if (format is null) return arg;
        try
        {
            return string.Format(format, arg);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
