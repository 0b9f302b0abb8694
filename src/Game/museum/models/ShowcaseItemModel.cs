/*
 * Joins a showcase's fixed data with the player's record, which is null while it is not bought,
 * and computes income, prices, tip store and state on read. RefreshAbilityValue rebuilds the
 * showcase's own attribute values from its level, skeleton and tips, and the figures combine these
 * with the global values of AbilityManager. In return, Modify hands the skeleton's non-local
 * abilities to the global sums once a record is attached. Record, skeleton, mission and language
 * changes arrive as events whose handlers refresh values and raise notices, while gold is pushed
 * in through UpdateGoldCondition.
 */
using System.Numerics;
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// One showcase: its row joined with its record. Derives income, prices, tip store, visitor capacity, state and
/// badge; keeps the showcase's own attribute values; carries the commands the showcase menu installs.
/// </summary>
public class ShowcaseItemModel : ItemModel<ShowcaseItemData, ShowcaseItem>, IMissionOwner, IUnlockItem, IDataModifier, IGoldCollectable, IItemDetail
{
    private const double Tolerance = 0.001;
    private static readonly EngineLogger logger = new(typeof(ShowcaseItemModel));

    private Vector3 targetPosition;
    private readonly Action? exitDetail = null;
    /// <summary>
    /// Divisor of ProfitPerMinuteValue; it starts at 1, which leaves the rate undivided until a
    /// count is set.
    /// </summary>
    private double showcaseCount;
    private SkeletonItemModel? skeleton;
    private readonly UnlockMissionWatch? unlockMission;
    /// <summary>
    /// Emptied and rebuilt whole by RefreshAbilityValue; a missing key counts as 0.
    /// </summary>
    private readonly Dictionary<ModifyDataType, double> abilityValues = new();
    private readonly ObservableList<ShowcaseDetailItemModel> detailItems = new();
    private readonly ObservableList<AbilityItemModel> skeletonAttrItems = new();
    private readonly ObservableList<ShowcaseTipItemModel> tipItems = new();
    private GoldCollectState goldState;
    private readonly List<string> ownedSkeleton = new();
    private bool lockModel, isSelected, canAfford;
    /// <summary>
    /// Index of the stage last shown. GetSceneAssetIndex also gives -1 when there is no stage, so a
    /// showcase without one does not count as an asset change.
    /// </summary>
    private int levelIndex = -1;
    private ProfitState profitState;
    private int touristCount;
    private bool disableTip;
    private readonly PlayableTrigger watchTimeTrigger, levelUpTrigger, assetChangeTrigger, collectTrigger, goldFullTrigger, visitingCapTrigger;
    private readonly BooleanEvent collectTipTrigger;

    /// <summary>Set by the scene showcase after it opened the skeleton panel; read and cleared by the menus.</summary>
    public bool sceneEnterSkeleton;

    public ShowcaseItemModel(ShowcaseItemData data) : base(data)
    {
        showcaseCount = 1;
        // The triggers are made before the tips are walked, because a tip for watch time or
        // visiting capacity puts its own trigger in place of the one made here.
        watchTimeTrigger = new PlayableTrigger();
        levelUpTrigger = new PlayableTrigger();
        assetChangeTrigger = new PlayableTrigger();
        collectTrigger = new PlayableTrigger();
        goldFullTrigger = new PlayableTrigger();
        visitingCapTrigger = new PlayableTrigger();
        collectTipTrigger = new BooleanEvent();
        Localization.Instance.LanguageChanged += OnLanguageChanged;

        // Relies on stages in ascending order of Start: with a MaxLevel of 50 and starts at 1, 25,
        // 60 and 80, the walk ends at 60. Default stages are skipped without ending it.
        foreach (var stage in StageList())
        {
            if (stage.DefaultData) continue;
            if (stage.Start > data.MaxLevel) break;
            detailItems.Add(new ShowcaseDetailItemModel(this, stage));
        }

        unlockMission = UnlockMissionWatch.Create(data.UnlockMissionID, OnMissionStateChange);

        foreach (var id in data.TipItems)
        {
            // An id without a model is skipped, and SetOwner gets the count so far, so the
            // positions have no gaps: of three ids with the second unknown, the others get 0 and
            // 1.
            if (!GameStateManager.Instance.ShowcaseTipItemModels.TryGetValue(id, out var tip)) continue;
            tip.SetOwner(this, tipItems.Count);
            tipItems.Add(tip);
            // From here on the showcase hands out the tip's own trigger. If two tips share a type,
            // the later one in the row wins.
            if (tip.NestData.AttrType == ModifyDataType.VisitingCapacity) visitingCapTrigger = tip.LevelUpTrigger;
            if (tip.NestData.AttrType == ModifyDataType.WatchTime) watchTimeTrigger = tip.LevelUpTrigger;
        }

        // Comes after the tip loop, since the tips' values are part of the sums.
        RefreshAbilityValue();
    }

    public bool Own => nestMessage is not null;

    public string ItemID => nestData.ItemID;

    public string ShowcaseID => nestData.ShowcaseID;

    public ItemType ItemType => nestData.ItemType;

    public bool ComingSoon => nestData.ComingSoon;

    public string IconName => nestData.IconName;

    public int MaxLevel => nestData.MaxLevel;

    public string PriceString => GoldNumberJsonConverter.ConvertNumberToString(nestData.PriceValue, 10000);

    public string ItemName => MuseumText.Get(nestData.ItemName);

    public string Description => MuseumText.Get(nestData.Description);

    public string AttrDesc => MuseumText.Get(nestData.AttrDesc);

    /// <summary>
    /// 0 stands for a showcase not bought, and stage lookups then run with level 0.
    /// </summary>
    public int Level => nestMessage?.Level ?? 0;

    public bool IsMaxLevel => nestMessage is not null && Level >= nestData.MaxLevel;

    private ShowcaseLevelData? Stage => nestData.LevelStage.GetValue(Level);

    public string StageAsset => Stage?.StageAsset ?? string.Empty;

    /// <summary>The picture a menu shows: the current stage once bought, the covered case before.</summary>
    public string PictureName => nestMessage is null || string.IsNullOrEmpty(StageAsset) ? LockedPicture : StageAsset;

    // Every museum's cases share the first museum's art, so the covered picture follows the first stage's family.
    private string LockedPicture
    {
        get
        {
            var first = nestData.LevelStage.GetValue(1)?.StageAsset;
            // Cuts the name at its last "_Stage", so Vase_Stage1 becomes Vase_Locked. When that
            // part is missing or nothing stands before it, ItemID serves as the stem.
            int cut = first?.LastIndexOf("_Stage", StringComparison.Ordinal) ?? -1;
            return (cut > 0 ? first![..cut] : nestData.ItemID) + "_Locked";
        }
    }

    public string AssetIconName => Stage?.AssetIcon ?? string.Empty;

    public string AssetName => MuseumText.Get(Stage?.AssetName);

    public string AssetDesc => MuseumText.Get(Stage?.Description);

    public double DeltaGoldScale => Stage?.GoldViewScale ?? 0;

    public int CurrentMinLevel => Stage?.Start ?? 0;

    /// <summary>
    /// At the top level the showcase's own maximum takes the place of the stage's end.
    /// </summary>
    public int CurrentMaxLevel => IsMaxLevel ? nestData.MaxLevel : Stage?.End ?? 0;

    /// <summary>A stage whose first and last level are one reads as full rather than infinite.</summary>
    public float LevelProgress
    {
        get
        {
            int span = CurrentMaxLevel - CurrentMinLevel;
            if (span == 0) return 1f;
            // In a stage from 10 to 20, level 12 gives (13 - 10) / 10 = 0.3. The added 1 makes the
            // first level of a stage show one step already.
            int numerator = (nestMessage is null ? 1 : Level + 1) - CurrentMinLevel;
            return (float)numerator / span;
        }
    }

    /// <summary>
    /// Several levels can share a stage, so the guard lets the asset notices and the asset change
    /// trigger go out when the stage changes, not at every level.
    /// </summary>
    public int LevelIndex
    {
        get => levelIndex;
        set
        {
            if (levelIndex == value) return;
            levelIndex = value;
            NotifyPropertyChanged(nameof(LevelIndex));
            NotifyPropertyChanged(nameof(AssetIconName));
            NotifyPropertyChanged(nameof(AssetName));
            NotifyPropertyChanged(nameof(CurrentMaxLevel));
            NotifyPropertyChanged(nameof(StageAsset));
            NotifyPropertyChanged(nameof(PictureName));
            NotifyPropertyChanged(nameof(AssetDesc));
            NotifyPropertyChanged(nameof(DeltaGoldScale));
            assetChangeTrigger.Invoke(PlayableAction.Play);
        }
    }

    public double NextGoldScale
    {
        get
        {
            var stages = StageList().ToList();
            if (stages.Count == 0) return 0;
            // levelIndex is used as a position in the stage list. From -1 this leads to the first
            // stage, and past the end the last one is repeated: with three stages, index 2 asks
            // for position 3 and gets position 2.
            int index = levelIndex + 1;
            return (index >= 0 && index < stages.Count ? stages[index] : stages[^1]).GoldViewScale;
        }
    }

    public string? CurrenSkeleton => nestMessage?.Skeleton;

    public SkeletonItemModel? Skeleton => skeleton;

    public bool EquipedSkeleton => skeleton is not null;

    public string? SkeletonAssetName => skeleton?.NestData.AssetName;

    public ItemGrade SkeletonGrade => skeleton?.NestData.Grade ?? ItemGrade.C;

    public float SkeletonProgress => skeleton?.Progress ?? 0f;

    public double SkeletonGoldScale => skeleton?.TipPriceScale ?? 0;

    /// <summary>
    /// Chosen by ownership alone, whether or not a skeleton is placed; SkeletonLine passes over it
    /// once one is.
    /// </summary>
    public string SkeletonStateDesc => MuseumText.Get(ownedSkeleton.Count > 0 ? TranslationID.EmptySkeleton : TranslationID.NoSkeleton);

    /// <summary>The menu's skeleton line: the placed skeleton's name, else whether one could be placed.</summary>
    public string SkeletonLine => skeleton is not null ? skeleton.InfoName : SkeletonStateDesc;

    public IReadOnlyList<string> OwnedSkeleton => ownedSkeleton;

    public ObservableList<AbilityItemModel> SkeletonAttrItems => skeletonAttrItems;

    public ObservableList<ShowcaseDetailItemModel> DetailItems => detailItems;

    public ObservableList<ShowcaseTipItemModel> TipItems => tipItems;

    public MissionItemModel? UnlockMission => unlockMission?.Model;

    public string? MissionDesc => unlockMission?.Description;

    /// <summary>Gold of one coin dropped at the showcase.</summary>
    public double Gold => nestMessage is null ? 0 : OwnValue(ModifyDataType.BaseIncome) * GoldScale;

    /// <summary>
    /// The factors multiply, so the income is 0 if either is. An own value of 1.5 and a global one
    /// of 2 give 3, and with a BaseIncome of 100 a coin is then worth 300.
    /// </summary>
    public double GoldScale => nestMessage is null ? 0 : OwnValue(ModifyDataType.ShowcaseIncome) * Global(ModifyDataType.ShowcaseIncome);

    public string GoldDesc => GoldNumberJsonConverter.ConvertNumberToString(Gold, 1000);

    /// <summary>
    /// A count near zero yields 0 instead of a division by zero. A coin of 300, a global value of 4
    /// and a count of 6 give 200.
    /// </summary>
    public double ProfitPerMinuteValue =>
        Math.Abs(showcaseCount) < Tolerance ? 0 : Gold * Global(ModifyDataType.TouristSpawnTime) / showcaseCount;

    public string ProfitPerMinute => GoldNumberJsonConverter.ConvertNumberToString(ProfitPerMinuteValue, 10000);

    public string ProfitPerMinuteText => MuseumText.FormatKey("IncomeFormater", ProfitPerMinute);

    public double ShowcaseCount
    {
        get => showcaseCount;
        set
        {
            showcaseCount = value;
            NotifyPropertyChanged(nameof(ProfitPerMinute));
            NotifyPropertyChanged(nameof(ProfitPerMinuteValue));
            NotifyPropertyChanged(nameof(ProfitPerMinuteText));
        }
    }

    /// <summary>The gold the next level costs; the rules charge the same.</summary>
    public double UpgradePrice => nestMessage is null
        ? 0
        : (1 - Global(ModifyDataType.Discount)) * Config.GetShowcaseUpgradeCost(Level, Stage?.kA ?? 0);

    /// <summary>The amount alone, for buttons that show the coin as an icon of their own.</summary>
    public string PriceAmount => nestMessage is null ? GoldNumberJsonConverter.ConvertNumberToString(nestData.PriceValue, 10000) : GoldNumberJsonConverter.ConvertNumberToString(UpgradePrice, 10000);

    public string LevelText => MuseumText.FormatKey("Museum_Level", Level);

    public string ActionDesc => MuseumText.Get(nestMessage is null ? TranslationID.Showcase_Buy : TranslationID.Showcase_Upgrade);

    public string PriceDesc => MuseumText.Price("ICON_jinbi",
        nestMessage is null ? GoldNumberJsonConverter.ConvertNumberToString(nestData.PriceValue, 10000) : GoldNumberJsonConverter.ConvertNumberToString(UpgradePrice, 10000));

    /// <summary>
    /// The two shares are added to 1 before they scale the base: 100 with shares of 0.2 and 0.3
    /// holds 150.
    /// </summary>
    public double TipCapacity => nestMessage is null
        ? 0
        : OwnValue(ModifyDataType.ShowcaseTipCap) * (OwnValue(ModifyDataType.ShowcaseTipCapP) + Global(ModifyDataType.ShowcaseTipCapP) + 1);

    /// <summary>
    /// Here the two shares alone form the factor: 10 with shares of 1 and 0.5 gives 15.
    /// </summary>
    public double TipPrice => nestMessage is null
        ? 0
        : OwnValue(ModifyDataType.ShowcaseTipPrice) * (OwnValue(ModifyDataType.ShowcaseTipPriceP) + Global(ModifyDataType.ShowcaseTipPriceP));

    public string TipCapDesc => nestMessage is null ? string.Empty : GoldNumberJsonConverter.ConvertNumberToString(TipCapacity, 1000);

    public string TipPriceDesc => nestMessage is null ? string.Empty : GoldNumberJsonConverter.ConvertNumberToString(TipPrice, 1000);

    /// <summary>A store of no capacity reads as empty, not as a division by zero.</summary>
    public float TipProgress
    {
        // Reading this has a side effect: it sets GoldState, which can raise a notice and play the
        // full trigger. IsTipValid and CanCollectTip read it for a bought showcase, so they can do
        // the same.
        get
        {
            double capacity = TipCapacity;
            float progress = nestMessage is null || capacity <= 0 ? 0f : (float)(nestMessage.Gold / capacity);
            // The tolerance absorbs rounding at both ends: 0.0005 is Empty and 0.9995 is Full.
            // With a capacity of 150, 75 gold gives 0.5 and Valid. The returned value is not
            // capped, so a store above its capacity gives more than 1.
            GoldState = nestMessage is null || Math.Abs(progress) < Tolerance ? GoldCollectState.Empty
                : Math.Abs(progress - 1) < Tolerance || progress > 1 ? GoldCollectState.Full
                : GoldCollectState.Valid;
            return progress;
        }
    }

    public bool IsTipValid => nestMessage is not null && Math.Abs(TipProgress) >= Tolerance;

    public GoldCollectState GoldState
    {
        get => goldState;
        private set
        {
            // Keeps the full trigger to the moment the state turns Full; reading a store that is
            // still full plays nothing.
            if (goldState == value) return;
            goldState = value;
            NotifyPropertyChanged(nameof(GoldState));
            if (value == GoldCollectState.Full) goldFullTrigger.Invoke(PlayableAction.Play);
        }
    }

    /// <summary>
    /// Bonuses shorten the time: 10 less an own 1 and a global 2 leaves 7.
    /// </summary>
    public float WatchTime => nestData.WatchTime - (float)(OwnValue(ModifyDataType.WatchTime) + Global(ModifyDataType.WatchTime));

    /// <summary>
    /// The bonuses are summed before the fraction is cut, so 0.6 and 0.6 add one visitor, not none.
    /// </summary>
    public int VisitingCapacityMax => nestData.FullCount + (int)(OwnValue(ModifyDataType.VisitingCapacity) + Global(ModifyDataType.VisitingCapacity));

    public float SpawnScale => (float)OwnValue(ModifyDataType.TouristSpawnTime);

    /// <summary>
    /// An open mission outranks everything else. Without a record, affordability then picks Unlock
    /// or GoldNotEnough; with one, the top level is settled before gold is looked at. GoldNotEnough
    /// therefore covers both a purchase and an upgrade out of reach, and Own tells that the record
    /// names one and explain it only together with enough gold.
    /// </summary>
    public ShowcaseState State
    {
        get
        {
            if (unlockMission is not null && unlockMission.State == MissionState.Uncompleted) return ShowcaseState.Lock;
            if (nestMessage is null) return canAfford ? ShowcaseState.Unlock : ShowcaseState.GoldNotEnough;
            if (Level == nestData.MaxLevel) return ShowcaseState.MaxLevel;
            return canAfford ? ShowcaseState.Own : ShowcaseState.GoldNotEnough;
        }
    }

    /// <summary>Its unlock mission is still open: the menu shows what the mission asks instead of a price.</summary>
    public bool IsLocked => State == ShowcaseState.Lock;

    /// <summary>The menu's line under the name of a showcase not bought: what unlocks it, else what it shows.</summary>
    public string MenuNote => IsLocked ? MissionDesc ?? string.Empty : Description;

    /// <summary>
    /// The field is set before State is read, since State depends on it. The badge is asked for
    /// only where gold can be spent: not while a mission locks the showcase and not at the top
    /// level.
    /// </summary>
    public bool CanAfford
    {
        get => canAfford;
        set
        {
            if (canAfford == value) return;
            canAfford = value;
            NotifyPropertyChanged(nameof(CanAfford));
            var state = State;
            RefreshRedPointState(state != ShowcaseState.Lock && state != ShowcaseState.MaxLevel && canAfford);
            NotifyStateChanged();
        }
    }

    public bool IsSelected
    {
        get => isSelected;
        set => SetProperty(ref isSelected, value, nameof(IsSelected));
    }

    public bool LockModel
    {
        get => lockModel;
        set => SetProperty(ref lockModel, value, nameof(LockModel));
    }

    public bool DisableTip
    {
        get => disableTip;
        set
        {
            if (!SetProperty(ref disableTip, value, nameof(DisableTip))) return;
            NotifyStateChanged();
        }
    }

    public int TouristCount
    {
        get => touristCount;
        set => SetProperty(ref touristCount, value, nameof(TouristCount));
    }

    public ProfitState ProfitState
    {
        get => profitState;
        set
        {
            if (!SetProperty(ref profitState, value, nameof(ProfitState))) return;
            NotifyPropertyChanged(nameof(IsBest));
            NotifyPropertyChanged(nameof(IsWorst));
        }
    }

    public bool IsBest => profitState == ProfitState.Good;

    public bool IsWorst => profitState == ProfitState.Bad;

    public ICommand? SelectCommand { get; set; }

    public ICommand? UpgradeCommand { get; set; }

    public ICommand? SkeletonCommand { get; set; }

    public ICommand? CollectTipCommand { get; set; }

    public PlayableTrigger WatchTimeTrigger => watchTimeTrigger;

    public PlayableTrigger LevelUpTrigger => levelUpTrigger;

    public PlayableTrigger AssetChangeTrigger => assetChangeTrigger;

    public BooleanEvent CollectTipTrigger => collectTipTrigger;

    public PlayableTrigger CollectTrigger => collectTrigger;

    public PlayableTrigger GoldFullTrigger => goldFullTrigger;

    public PlayableTrigger VisitingCapTrigger => visitingCapTrigger;

    public Vector3 TargetPosition => targetPosition;

    /// <summary>The showcase's own value of an attribute; 0 when it has none.</summary>
    public double OwnValue(ModifyDataType type) => abilityValues.GetValueOrDefault(type);

    private static double Global(ModifyDataType type) => AbilityManager.Instance.GetAttributeValue(type);

    /// <summary>
    /// Writes the isSelected field directly, so no IsSelected notice goes out.
    /// </summary>
    public void ResetState()
    {
        isSelected = false;
        SelectCommand = null;
        UpgradeCommand = null;
        SkeletonCommand = null;
        CollectTipCommand = null;
    }

    /// <summary>Lets go of the record, as when the rules remove the showcase.</summary>
    public void ForgetMessage()
    {
        // The handler comes off while the record is still at hand. The field must be null before
        // ReloadSkeleton and GetSceneAssetIndex run, because both read it and are to find no
        // skeleton and level 0.
        if (nestMessage is not null) nestMessage.PropertyChanged -= OnRecordPropertyChanged;
        nestMessage = null;
        AbilityManager.Instance.RemoveDataModifier(this, true);
        ReloadSkeleton();
        LevelIndex = GetSceneAssetIndex();
        NotifyAllPropertiesChanged();
    }

    /// <summary>
    /// Undoes the language subscription made in the constructor and the modifier registration made
    /// in OnMessageAttached.
    /// </summary>
    public override void Release()
    {
        base.Release();
        Localization.Instance.LanguageChanged -= OnLanguageChanged;
        AbilityManager.Instance.RemoveDataModifier(this, true);
    }

    /// <summary>
    /// Takes the purchase price before buying and the upgrade price afterwards. A Discount of 0.2
    /// turns an upgrade cost of 500 into 400, and the strict comparison then wants more than 400
    /// gold. The answer is stored, so a changed price shows at the next call.
    /// </summary>
    public void UpdateGoldCondition(double currentGold) =>
        CanAfford = (nestMessage is null ? nestData.PriceValue : UpgradePrice) < currentGold;

    /// <summary>
    /// A showcase at its top level is refused first; a ComingSoon one passes whatever the gold.
    /// </summary>
    public bool CheckCanAfford() => !IsMaxLevel && (nestData.ComingSoon || canAfford);

    public bool CanOpenSkeletonPanel() => true;

    public bool CanCollectTip() => IsTipValid;

    public void AddSkeleton(string itemID)
    {
        ownedSkeleton.Add(itemID);
        NotifyPropertyChanged(nameof(SkeletonStateDesc));
        NotifyPropertyChanged(nameof(SkeletonLine));
    }

    /// <summary>
    /// Clears the table first, so repeated calls do not pile up bonuses. The first two entries are
    /// set outright as a base, and skeleton abilities and tips are added on top. The record, the
    /// skeleton field and the tips have to be current before the call.
    /// </summary>
    public void RefreshAbilityValue()
    {
        abilityValues.Clear();
        int level = Level;
        var stage = nestData.LevelStage.GetValue(level);
        abilityValues[ModifyDataType.BaseIncome] = stage is null ? 0 : Config.GetShowcaseGold(level, stage.RowStart, stage.kB, stage.kC);
        // A ProgressScale of 2 at a progress of 0.5 starts this at 1, and a tip worth 0.5 on the
        // same attribute raises it to 1.5. Without a skeleton the start is 0.
        abilityValues[ModifyDataType.ShowcaseIncome] = skeleton is null ? 0 : skeleton.NestData.ProgressScale * skeleton.Progress;
        if (nestMessage is not null && !string.IsNullOrEmpty(nestMessage.Skeleton) && skeleton is not null)
        {
            // Only the local abilities land here: the global ones reach the sums through Modify at each rebuild.
            foreach (var ability in skeleton.AbilityItems)
            {
                if (ability.Locked || !ability.NestData.LocalAbility) continue;
                AddOwn(ability.NestData.AbilityType, ability.Value);
            }
        }
        foreach (var tip in tipItems)
        {
            AddOwn(tip.NestData.AttrType, tip.Value);
            tip.UpdateTipItemState();
        }
        NotifyPropertyChanged(nameof(GoldDesc));
        NotifyPropertyChanged(nameof(TipCapDesc));
        NotifyPropertyChanged(nameof(WatchTime));
        NotifyPropertyChanged(nameof(VisitingCapacityMax));
        NotifyPropertyChanged(nameof(TipPriceDesc));
        NotifyPropertyChanged(nameof(IsTipValid));
        NotifyPropertyChanged(nameof(SkeletonGoldScale));
    }

    /// <summary>
    /// The badge is keyed by ItemID, so both branches must use the same key. Without a view model
    /// manager or badge model the call does nothing.
    /// </summary>
    public void RefreshRedPointState(bool flag)
    {
        var badges = ViewModelManager.Instance?.GetViewModel<RedPointViewModel>();
        if (badges is null) return;
        if (flag) badges.RegisterRedPoint(RedPointType.ShowcaseUpgrade, ItemID);
        else badges.UnegisterRedPoint(RedPointType.ShowcaseUpgrade, ItemID);
    }

    /// <summary>
    /// -1 when no stage is found for the level.
    /// </summary>
    public int GetSceneAssetIndex() => nestData.LevelStage.GetValue(Level)?.Index ?? -1;

    /// <summary>
    /// Looks in the shared level table under ShowcaseID, so the index follows the item entered
    /// there, whose id goes out through showcaseID. Without an entry the result is 0 with an empty
    /// id.
    /// </summary>
    public int GetSceneAssetShowIndex(out string showcaseID)
    {
        showcaseID = string.Empty;
        var levels = GameStateManager.Instance.StateMsg.ShowcaseLevelItems;
        if (!levels.TryGetValue(nestData.ShowcaseID, out var entry)) return 0;
        showcaseID = entry.ItemID ?? string.Empty;
        return nestData.LevelStage.GetValue(entry.Level)?.Index ?? 0;
    }

    public void RefreshSkeletonModel() => NotifyPropertyChanged(nameof(SkeletonAssetName));

    public void NotifyStateChanged()
    {
        NotifyPropertyChanged(nameof(State));
        NotifyPropertyChanged(nameof(IsLocked));
        NotifyPropertyChanged(nameof(MenuNote));
    }

    public void OnMissionStateChange() => NotifyStateChanged();

    /// <summary>
    /// The counterpart of RefreshAbilityValue: non-local abilities go out here and local ones are
    /// summed there, so this model counts none twice. It works from the record's skeleton id and
    /// not from the skeleton field, so it does not depend on that field being reloaded yet.
    /// </summary>
    public void Modify(Action<double, ModifyDataType, AbilityOperation> modifyFunc)
    {
        if (nestMessage is null || string.IsNullOrEmpty(nestMessage.Skeleton)) return;
        var row = GameDataSet.Instance.GetSkeletonItemData(nestMessage.Skeleton);
        if (row is null) return;
        // A skeleton missing from the bag is valued at level 0.
        int level = BagManager.Instance.SkeletonItems.GetValueOrDefault(row.ItemID)?.Level ?? 0;
        foreach (var id in row.AttributeID)
        {
            var ability = GameDataSet.Instance.abilityDataDictionary.GetValueOrDefault(id);
            if (ability is null || ability.LocalAbility) continue;
            modifyFunc(ability.ValueList.GetValue(level), ability.AbilityType, ability.Operation);
        }
    }

    public void SetCollectPosition(Vector3 position) => targetPosition = position;

    public void ExitDetail() => exitDetail?.Invoke();

    /// <summary>
    /// The skeleton and stage are settled before the model is registered as a modifier. Own values
    /// are rebuilt last, so their notices go out after the registration.
    /// </summary>
    protected override void OnMessageAttached()
    {
        foreach (var id in nestData.SkeletonID)
        {
            if (BagManager.Instance.SkeletonItems.TryGetValue(id, out var owned) && owned.Own) ownedSkeleton.Add(id);
        }
        NotifyPropertyChanged(nameof(SkeletonStateDesc));
        UpdateSkeleton();
        ReloadSkeleton();
        LevelIndex = GetSceneAssetIndex();
        AbilityManager.Instance.AddDataModifier(this, true);
        RefreshAbilityValue();
    }

    protected override void OnRecordPropertyChanged(object sender, string? propertyName)
    {
        switch (propertyName)
        {
            case nameof(ShowcaseItem.Level):
                // The index is set first, so the stage's texts and pictures are announced along
                // with the level. The global sums are refreshed before the own values, because the
                // notices that end RefreshAbilityValue make readers combine the two.
                LevelIndex = GetSceneAssetIndex();
                foreach (var name in LevelNotifications) NotifyPropertyChanged(name);
                levelUpTrigger.Invoke(PlayableAction.Play);
                AbilityManager.Instance.Refresh();
                RefreshAbilityValue();
                break;
            case nameof(ShowcaseItem.Skeleton):
                ReloadSkeleton();
                NotifyPropertyChanged(nameof(SkeletonGrade));
                break;
            case nameof(ShowcaseItem.Gold):
                // When a binding answers this notice by reading TipProgress again, that read also
                // moves GoldState.
                NotifyPropertyChanged(nameof(TipProgress));
                NotifyPropertyChanged(nameof(IsTipValid));
                break;
        }
    }

    /// <summary>
    /// Raised at each level change. Stage texts and pictures are left to the LevelIndex setter.
    /// </summary>
    private static readonly string[] LevelNotifications =
    {
        nameof(Level), nameof(LevelText), nameof(PriceAmount), nameof(PriceDesc), nameof(PriceString), nameof(Gold), nameof(GoldDesc), nameof(GoldScale),
        nameof(NextGoldScale), nameof(LevelProgress), nameof(IsMaxLevel), nameof(State), nameof(IsLocked), nameof(MenuNote),
    };

    /// <summary>
    /// Starts from 0 when the key is missing, so several sources of one attribute sum up.
    /// </summary>
    private void AddOwn(ModifyDataType type, double value) => abilityValues[type] = abilityValues.GetValueOrDefault(type) + value;

    /// <summary>
    /// Passes over entries without a value and yields nothing for a missing list, so callers need
    /// no null checks.
    /// </summary>
    private IEnumerable<ShowcaseLevelData> StageList()
    {
        if (nestData.LevelStage.entryList is null) yield break;
        foreach (var entry in nestData.LevelStage.entryList)
        {
            if (entry.value is not null) yield return entry.value;
        }
    }

    /// <summary>
    /// Refills the ability list, then lets UpdateSkeleton settle the skeleton field. The sums are
    /// redone only after that, as RefreshAbilityValue reads the field. An empty or unknown id
    /// leaves the list empty.
    /// </summary>
    private void ReloadSkeleton()
    {
        skeletonAttrItems.Clear();
        var id = nestMessage?.Skeleton;
        if (!string.IsNullOrEmpty(id) && BagManager.Instance.SkeletonItems.TryGetValue(id, out var model))
        {
            skeleton = model;
            foreach (var ability in model.AbilityItems)
            {
                ability.Scale = 1;
                skeletonAttrItems.Add(ability);
            }
        }
        NotifyPropertyChanged(nameof(EquipedSkeleton));
        UpdateSkeleton();
        AbilityManager.Instance.Refresh();
        RefreshAbilityValue();
    }

    // A record naming a skeleton the inventory has no model of shows no skeleton and is logged once per change.
    private void UpdateSkeleton()
    {
        // Taken off here and added again below, so repeated calls for the same model leave a
        // single handler.
        if (skeleton is not null) skeleton.PropertyChanged -= OnSkeletonPropertyChanged;
        skeleton = null;
        var id = nestMessage?.Skeleton;
        if (!string.IsNullOrEmpty(id))
        {
            skeleton = BagManager.Instance.SkeletonItems.GetValueOrDefault(id);
            if (skeleton is null) logger.Warn("Showcase {0} names unknown skeleton {1}", ItemID, id);
        }
        if (skeleton is not null) skeleton.PropertyChanged += OnSkeletonPropertyChanged;
        NotifyPropertyChanged(nameof(SkeletonAssetName));
        NotifyPropertyChanged(nameof(CurrenSkeleton));
        NotifyPropertyChanged(nameof(SkeletonProgress));
        NotifyPropertyChanged(nameof(EquipedSkeleton));
        NotifyPropertyChanged(nameof(Skeleton));
        NotifyPropertyChanged(nameof(SkeletonLine));
    }

    private void OnSkeletonPropertyChanged(object sender, string? propertyName)
    {
        // A null name is let through like a change of Progress or Level, and other names stop
        // here. What passes redoes the global sums first and the own values second.
        if (propertyName is not null && propertyName != nameof(SkeletonItemModel.Progress) && propertyName != nameof(SkeletonItemModel.Level)) return;
        AbilityManager.Instance.Refresh();
        RefreshAbilityValue();
    }

    /// <summary>
    /// Texts are looked up on each read, so nothing is rebuilt here; the notices alone make
    /// bindings fetch the new language.
    /// </summary>
    private void OnLanguageChanged()
    {
        NotifyPropertyChanged(nameof(AssetName));
        NotifyPropertyChanged(nameof(AssetDesc));
        NotifyPropertyChanged(nameof(ActionDesc));
        NotifyPropertyChanged(nameof(PriceDesc));
        NotifyPropertyChanged(nameof(PriceString));
        NotifyPropertyChanged(nameof(GoldDesc));
        NotifyPropertyChanged(nameof(Description));
        NotifyPropertyChanged(nameof(ItemName));
        NotifyPropertyChanged(nameof(SkeletonStateDesc));
        NotifyPropertyChanged(nameof(AttrDesc));
        NotifyPropertyChanged(nameof(LevelText));
        NotifyPropertyChanged(nameof(SkeletonLine));
        NotifyPropertyChanged(nameof(ProfitPerMinuteText));
        NotifyPropertyChanged(nameof(MenuNote));
    }
}
