/*
 * Derives what the map shows of a level from four sources: its unlock missions, a temporary filter
 * lock, its saved record and the showcase it belongs to. State combines the first three on each
 * read, and the lock, name and badge follow from it. Since these properties store nothing, the
 * handlers for record, showcase, mission and language changes must raise a notification for each
 * property they affect. UpdateShowcaseItemModel attaches the showcase and moves the listener with
 * it, and Release detaches it.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>The dig level as the level map shows it: its lock, cost, names and showcase.</summary>
public partial class LevelItemModel
{
    private readonly List<MissionItemModel> missionItemModels = new();
    /// <summary>
    /// Cached row for the current EnterIndex; it has to be fetched again wherever that index
    /// changes.
    /// </summary>
    private DigCostItemData? costData;
    /// <summary>
    /// The showcase being listened to; replace it only through UpdateShowcaseItemModel, which moves
    /// the handler too.
    /// </summary>
    private ShowcaseItemModel? showcaseItemModel;
    private bool tempraryLock;
    private LevelType selectedType;

    public int LevelID => nestData.LevelID;
    public int LevelStyle => nestData.LevelStyle;
    public LevelType LevelType => nestData.LevelType;
    public int EnterIndex => nestData.EnterIndex;
    public DigCostItemData? CostData => costData;
    public IReadOnlyList<MissionItemModel> MissionItemModels => missionItemModels;

    /// <summary>
    /// The first lock found wins: missions, then the temporary lock, then the record. A record
    /// saying Unlock still gives Lock while one of two missions is uncompleted. A level without a
    /// record is locked.
    /// </summary>
    public LevelUnlockState State
    {
        get
        {
            foreach (var mission in missionItemModels)
            {
                // A mission that has no record yet counts as uncompleted.
                if (mission.NestMessage is null || mission.NestMessage.State == MissionState.Uncompleted) return LevelUnlockState.Lock;
            }
            if (tempraryLock) return LevelUnlockState.Lock;
            return nestMessage?.UnlockState ?? LevelUnlockState.Lock;
        }
    }

    public bool Locked => State == LevelUnlockState.Lock;

    /// <summary>
    /// The skeleton's name appears only once it is completed; a locked level and one still
    /// collecting both take text 587.
    /// </summary>
    public string Name => State switch
    {
        LevelUnlockState.SkeletonCompleted => Text(SkeletonData?.Name),
        LevelUnlockState.Unlock => Localization.Instance.Get(17) ?? "",
        _ => Localization.Instance.Get(587) ?? "",
    };

    public string SceneName => Text(nestData.Name);

    public string EnterDesc => Format(18, SceneName);

    public string LockDesc => Format(65, SceneName, showcaseItemModel?.NestData.ItemName is { } n ? Text(n) : "");

    public string MissionLockDesc => Text(nestData.MissionUnlockDesc);

    public string? CostDesc => costData?.Cost;

    public double Cost => costData?.GetCost() ?? 0;

    public ItemGrade Grade => SkeletonData?.Grade ?? ItemGrade.C;

    /// <summary>
    /// Reads the attached showcase, whereas SkeletonEquipped and IsDigging first look up the one in
    /// the player's museum.
    /// </summary>
    private string? ShownSkeleton => showcaseItemModel?.NestMessage?.Skeleton;

    /// <summary>
    /// Also true when the showcase is empty or absent, since nothing else is on show there. It is
    /// false only without a record or when a different skeleton is shown.
    /// </summary>
    public bool SkeletonEquipped
    {
        get
        {
            if (nestMessage is null) return false;
            var shown = CurrentShowcase?.NestMessage?.Skeleton;
            return string.IsNullOrEmpty(shown) || shown == SkeletonData?.ItemID;
        }
    }

    // The level's showcase in the museum the player is in.
    private ShowcaseItemModel? CurrentShowcase =>
        GameStateManager.Instance.GetShowcaseItemModel(nestData.ShowcaseID, PlayerCharacter.Instance.PlayerMsg.RespawnLevel) ?? showcaseItemModel;

    /// <summary>Being dug: collecting, and its showcase shows this level's skeleton; never without a showcase or a skeleton.</summary>
    public bool IsDigging =>
        nestMessage is not null && !tempraryLock && nestMessage.UnlockState >= LevelUnlockState.Collecting
        && SkeletonData is { } skeleton && CurrentShowcase?.NestMessage?.Skeleton == skeleton.ItemID;

    /// <summary>
    /// False without a showcase, so a missing showcase is not taken for an empty one.
    /// </summary>
    public bool ShowcaseEmpty => showcaseItemModel is not null && string.IsNullOrEmpty(ShownSkeleton);

    public string? ShowcaseName => showcaseItemModel is null ? null : Text(showcaseItemModel.NestData.ItemName);

    public string? ShowcaseItemID => showcaseItemModel?.NestData.ItemID;

    /// <summary>
    /// Announces only itself; SetTempState also announces the properties that depend on it.
    /// </summary>
    public bool TempraryLock
    {
        get => tempraryLock;
        set => SetProperty(ref tempraryLock, value, nameof(TempraryLock));
    }

    public LevelType SelectedType
    {
        get => selectedType;
        set
        {
            if (selectedType == value) return;
            selectedType = value;
            NotifyPropertyChanged(nameof(SelectedType));
            NotifyPropertyChanged(nameof(Filtered));
        }
    }

    /// <summary>
    /// Compares the level's own type with the selected tab, so it changes only through
    /// SelectedType, which announces both.
    /// </summary>
    public bool Filtered => selectedType != nestData.LevelType;

    public ICommand? SelectCommand { get; set; }

    public override void SetMessage(LevelState? record)
    {
        base.SetMessage(record);
        costData = GameDataSet.Instance.GetDigCostItemData(nestData.EnterIndex);
    }

    /// <summary>
    /// When the lookup finds nothing the previous showcase stays attached. The same showcase is
    /// skipped, which keeps the handler from being added twice.
    /// </summary>
    public void UpdateShowcaseItemModel(int respawnLevel)
    {
        var showcase = GameStateManager.Instance.GetShowcaseItemModel(nestData.ShowcaseID, respawnLevel);
        if (showcase is null || ReferenceEquals(showcase, showcaseItemModel)) return;
        if (showcaseItemModel is not null) showcaseItemModel.PropertyChanged -= OnShowcaseChanged;
        showcaseItemModel = showcase;
        showcase.PropertyChanged += OnShowcaseChanged;
    }

    /// <summary>
    /// The lock is a display filter laid over the record, which stays untouched; passing false
    /// brings the recorded state back. State, Locked, Name and IsDigging all read the flag, so each
    /// is announced.
    /// </summary>
    public void SetTempState(bool flag)
    {
        TempraryLock = flag;
        NotifyPropertyChanged(nameof(State));
        NotifyPropertyChanged(nameof(Locked));
        NotifyPropertyChanged(nameof(Name));
        NotifyPropertyChanged(nameof(IsDigging));
    }

    /// <summary>
    /// Missions feed State, and the badge depends on State being Unlock, so both are refreshed.
    /// </summary>
    public void OnMissionStateChange()
    {
        NotifyPropertyChanged(nameof(State));
        RefreshRedPointState();
    }

    /// <summary>The new-level badge: shown for an open level of the museum the player is in, not yet dug.</summary>
    public void RefreshRedPointState()
    {
        if (nestMessage is null || ViewModelManager.Instance?.GetViewModel<RedPointViewModel>() is not { } badges) return;
        // The museum chosen in the respawn view model comes first; the player's saved one is used
        // when there is none.
        var museum = ViewModelManager.Instance.GetViewModel<RespawnViewModel>()?.CurrentModel?.RespawnLevel ?? PlayerCharacter.Instance.PlayerMsg.RespawnLevel;
        // The badge is keyed by icon name and removed in every other case, so it disappears once
        // digging starts or the museum changes.
        if (museum == nestData.RespawnLevel && State == LevelUnlockState.Unlock) badges.RegisterRedPoint(RedPointType.NewLevel, nestData.IconName);
        else badges.UnegisterRedPoint(RedPointType.NewLevel, nestData.IconName);
    }

    /// <summary>Told when the level the player last entered changes.</summary>
    public virtual void OnEnterIndexChanged()
    {
        // A level whose record is no longer new ignores the change; one without a record, or with
        // a new one, takes the cost row of the current index.
        if (nestMessage is not null && !nestMessage.IsNew) return;
        costData = GameDataSet.Instance.GetDigCostItemData(nestData.EnterIndex);
        NotifyPropertyChanged("EnterIndex");
        NotifyPropertyChanged(nameof(EnterDesc));
        NotifyPropertyChanged(nameof(CostDesc));
        NotifyPropertyChanged(nameof(LevelStyle));
    }

    public override void Release()
    {
        base.Release();
        // The showcase and the localization hold references to these handlers and would keep
        // notifying a released level.
        if (showcaseItemModel is not null) showcaseItemModel.PropertyChanged -= OnShowcaseChanged;
        Localization.Instance.LanguageChanged -= OnLanguageChanged;
    }

    /// <summary>
    /// Turns a change in the record into notifications for the properties computed from it. Names
    /// not listed pass through unchanged, so a new computed property needs its own line in the
    /// matching case.
    /// </summary>
    protected override void OnRecordPropertyChanged(object sender, string? propertyName)
    {
        switch (propertyName)
        {
            case "EnterIndex":
                // Fetched before the notifications, so listeners reading CostDesc already see the
                // new row.
                costData = GameDataSet.Instance.GetDigCostItemData(nestData.EnterIndex);
                NotifyPropertyChanged(nameof(EnterDesc));
                NotifyPropertyChanged(nameof(CostDesc));
                NotifyPropertyChanged(nameof(IsDigging));
                break;
            case "UnlockState":
                NotifyPropertyChanged(nameof(State));
                NotifyPropertyChanged(nameof(Locked));
                NotifyPropertyChanged(nameof(Name));
                NotifyPropertyChanged(nameof(SkeletonEquipped));
                NotifyPropertyChanged(nameof(IsDigging));
                RefreshRedPointState();
                break;
            default:
                NotifyPropertyChanged(propertyName);
                break;
        }
    }

    /// <summary>
    /// Ids without a data row or a mission model are skipped and take no part in State. The list is
    /// appended to, so a second call would enter each mission twice.
    /// </summary>
    private void BuildMissions()
    {
        foreach (var id in nestData.UnlockMissionID)
        {
            if (GameDataSet.Instance.GetUnlockMissionData(id) is not { } row) continue;
            if (GameStateManager.Instance.TryGetMissionModel(row.MissionID) is not { } model) continue;
            missionItemModels.Add(model);
        }
    }

    private void OnShowcaseChanged(object sender, string? propertyName)
    {
        // Only a skeleton change, or a notification without a name, affects the level; other
        // showcase changes are ignored.
        if (propertyName is not (null or "CurrenSkeleton" or "Skeleton")) return;
        NotifyPropertyChanged(nameof(State));
        NotifyPropertyChanged(nameof(SkeletonEquipped));
        NotifyPropertyChanged(nameof(ShowcaseEmpty));
        NotifyPropertyChanged(nameof(IsDigging));
    }

    private void OnLanguageChanged()
    {
        NotifyPropertyChanged(nameof(Name));
        NotifyPropertyChanged(nameof(EnterDesc));
        NotifyPropertyChanged(nameof(IsDigging));
    }

    /// <summary>
    /// A key without a translation is shown as it is; a null or empty key gives an empty text.
    /// </summary>
    private static string Text(string? key) => string.IsNullOrEmpty(key) ? "" : Localization.Instance.Get(key) ?? key;

    /// <summary>
    /// A missing text gives an empty string. A text whose placeholders do not fit, such as "{2}"
    /// with two arguments, is returned unformatted instead of throwing.
    /// </summary>
    private static string Format(int id, params object[] args)
    {
        var format = Localization.Instance.Get(id);
        if (format is null) return "";
        try
        {
            return string.Format(format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
