/*
 * Joins one character's fixed row with the player's record of it, which is missing until the
 * character is hired. The constructor builds the ability and skill models from the row and starts
 * the watch on the unlock mission. Once a record is attached, it is handed to those models and the
 * abilities enter the shared attribute sums. State, texts and prices are computed on each read, so
 * mission, level and language changes only have to notify the views. The same mission and level
 * changes, and the attaching of a record, recheck the price, and a changed result moves the
 * upgrade badge. Release takes the abilities out of the sums and ends the subscriptions.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// One character: its row joined with its record. Derives the texts, prices and state the character menu
/// shows, keeps its badges, and adds its abilities to the client's attribute sums once hired.
/// </summary>
public partial class CharacterItemModel : ItemModel<CharacterItemData, CharacterItem>, IUpgradableItem, IItemDetail, ISelectableItem
{
    private readonly Action? exitDetail = null;
    private readonly ObservableList<AbilityItemModel> abilityItems = new();
    private readonly UnlockMissionWatch? unlockMission;
    private readonly SkillItemModel? skillItemModel;
    private readonly PlayableTrigger levelUpTrigger = new();
    /// <summary>
    /// badgeShown holds what the badge list was last told, which can lag behind canAfford while no
    /// badge view model exists.
    /// </summary>
    private bool isSelected, canAfford, badgeShown;

    public CharacterItemModel(CharacterItemData data) : base(data)
    {
        Localization.Instance.LanguageChanged += OnLanguageChanged;
        var tables = GameDataSet.Instance;
        foreach (var id in data.AbilityID)
        {
            // The first ID without a row ends the list; IDs after it are not read.
            if (!tables.abilityDataDictionary.TryGetValue(id, out var row)) break;
            abilityItems.Add(new AbilityItemModel(row));
        }
        // May be null; the character is then never in the Lock state and has no UnlockInfo.
        unlockMission = UnlockMissionWatch.Create(data.UnlockMissionID, OnMissionStateChange);
        if (!string.IsNullOrEmpty(data.SkillID) && tables.skillDataDictionary.TryGetValue(data.SkillID, out var skill))
        {
            skillItemModel = new SkillItemModel(skill);
        }
    }

    public string ItemID => nestData.ItemID;

    public string IconName => nestData.IconName;

    public bool ComingSoon => nestData.ComingSoon;

    public ItemType ItemType => nestData.ItemType;

    public string SkinName => nestData.SkinName;

    public string SkeletonAsset => nestData.SkeletonAsset;

    public bool Normal => nestData.Normal;

    /// <summary>
    /// The mission is tested first, so while it is uncompleted even a character with a record reads
    /// as Lock. After that the record decides: none gives Unlock, level 3 of 5 gives Own, level 5
    /// of 5 gives MaxLevel.
    /// </summary>
    public CharacterState State
    {
        get
        {
            if (unlockMission is not null && unlockMission.State == MissionState.Uncompleted) return CharacterState.Lock;
            if (nestMessage is null) return CharacterState.Unlock;
            return nestMessage.Level >= nestData.MaxLevel ? CharacterState.MaxLevel : CharacterState.Own;
        }
    }

    public bool IsLockState => State == CharacterState.Lock;

    public bool IsMaxState => State == CharacterState.MaxLevel;

    /// <summary>The buy or train button is shown: the character is for sale or can still be trained.</summary>
    public bool CanAct => State is CharacterState.Unlock or CharacterState.Own;

    public bool IsOwnState => State == CharacterState.Own;

    public int Level => nestMessage?.Level ?? 0;

    public int MaxLevel => nestData.MaxLevel;

    /// <summary>
    /// Tells only that there is no record, unlike IsLockState: a character that is for sale has
    /// IsLock true and IsLockState false.
    /// </summary>
    public bool IsLock => nestMessage is null;

    public bool IsMaxLevel => Level == nestData.MaxLevel;

    public bool IsNew => nestMessage?.IsNewFlag ?? false;

    public string ItemName => State == CharacterState.Lock ? MuseumText.Get(TranslationID.map_tag) : MuseumText.Get(nestData.Name);

    public string JobTitle => State == CharacterState.Lock ? MuseumText.Get(TranslationID.map_tag) : MuseumText.Get(nestData.JobTitle);

    public string Description => MuseumText.Get(nestData.Description);

    public string ActionDesc => MuseumText.Get(nestMessage is null ? TranslationID.Character_Buy : TranslationID.Character_Upgrade);

    public string? UnlockInfo => unlockMission?.Description;

    public string LevelDesc => nestMessage is null ? string.Empty : MuseumText.FormatKey("Character_LevelFormat", Level, nestData.MaxLevel);

    /// <summary>
    /// Looked up by the current level, which counts as 0 before the hire.
    /// </summary>
    public int UpgradeCost => nestData.UpgradeCost.GetValue(Level);

    /// <summary>
    /// Follows State: the purchase price before the hire, the training cost after it, and 0 at the
    /// maximum level, where nothing is left to buy.
    /// </summary>
    public int GeneralPrice => State switch
    {
        CharacterState.Lock or CharacterState.Unlock => nestData.Payment.Price,
        CharacterState.Own => UpgradeCost,
        _ => 0,
    };

    /// <summary>The currency <see cref="GeneralPrice"/> is paid in: the row's for a purchase, diamonds for training.</summary>
    public CurrencyType PriceCurrency => nestMessage is null ? nestData.Payment.Currency : CurrencyType.Diamond;

    public string PriceIconName => PlayerCharacter.CurrencyIconName(PriceCurrency);

    public string PriceText => GeneralPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string SkillName => skillItemModel?.Name ?? string.Empty;

    public string SkillDesc => skillItemModel?.PreviewDesc ?? string.Empty;

    public string PriceDesc => State switch
    {
        CharacterState.Lock or CharacterState.Unlock => MuseumText.Format(TranslationID.CoinFormat, PlayerCharacter.CurrencyIconName(nestData.Payment.Currency), nestData.Payment.Price),
        CharacterState.Own => MuseumText.Format(TranslationID.CoinFormat, PlayerCharacter.CurrencyIconName(CurrencyType.Diamond), UpgradeCost),
        _ => string.Empty,
    };

    public bool CanAfford
    {
        get => canAfford;
        private set
        {
            // An unchanged value stops here, so the badge is only reconsidered when affordability
            // flips.
            if (!SetProperty(ref canAfford, value, nameof(CanAfford))) return;
            RefreshUpgradeBadge();
        }
    }

    public bool IsSelected
    {
        get => isSelected;
        set => SetProperty(ref isSelected, value, nameof(IsSelected));
    }

    public ObservableList<AbilityItemModel> AbilityItems => abilityItems;

    public MissionItemModel? UnlockMission => unlockMission?.Model;

    public SkillItemModel? SkillItemModel => skillItemModel;

    public bool HasSkill => skillItemModel is not null;

    public PlayableTrigger LevelUpTrigger => levelUpTrigger;

    public ICommand? SelectCommand { get; set; }

    public ICommand? UpgradeCommand { get; set; }

    /// <summary>Compares the price with the balance of the currency it is paid in, from the player's purse.</summary>
    public void UpdatePriceCondition() =>
        UpdatePriceCondition(PlayerCharacter.Instance.Gold, PlayerCharacter.Instance.Diamond);

    /// <summary>
    /// Takes the balances from the caller; any currency other than gold is compared with the
    /// diamonds.
    /// </summary>
    public void UpdatePriceCondition(double gold, double diamonds)
    {
        double balance = PriceCurrency == CurrencyType.Gold ? gold : diamonds;
        // At the maximum level the price is 0, which any balance from 0 up would cover, so that
        // level has to be ruled out separately.
        CanAfford = balance >= GeneralPrice && !IsMaxLevel;
    }

    /// <summary>
    /// Called by the mission watch. State stores nothing, so its views must be told by hand that it
    /// may have changed.
    /// </summary>
    public virtual void OnMissionStateChange()
    {
        NotifyPropertyChanged(nameof(State));
        NotifyStateViews();
        UpdatePriceCondition();
    }

    public virtual void ExitDetail() => exitDetail?.Invoke();

    public override void Release()
    {
        base.Release();
        skillItemModel?.Release();
        foreach (var ability in abilityItems)
        {
            // Only OnMessageAttached adds modifiers, so a character without a record has none to
            // remove.
            if (nestMessage is not null) AbilityManager.Instance.RemoveDataModifier(ability, false);
            ability.Release();
        }
        AbilityManager.Instance.Refresh();
        unlockMission?.Release();
        // Without this the localization's event would keep a reference to the released model and
        // go on calling it.
        Localization.Instance.LanguageChanged -= OnLanguageChanged;
    }

    /// <summary>
    /// Each ability gets the record before it joins the sums, and a single Refresh follows the loop
    /// instead of one per ability.
    /// </summary>
    protected override void OnMessageAttached()
    {
        foreach (var ability in abilityItems)
        {
            ability.SetMessage(nestMessage);
            AbilityManager.Instance.AddDataModifier(ability, false);
        }
        skillItemModel?.SetMessage(nestMessage);
        AbilityManager.Instance.Refresh();
        RefreshNewBadge();
        UpdatePriceCondition();
    }

    protected override void OnRecordPropertyChanged(object sender, string? propertyName)
    {
        if (propertyName == nameof(CharacterItem.Level))
        {
            NotifyPropertyChanged(nameof(Level));
            NotifyPropertyChanged(nameof(LevelDesc));
            NotifyPropertyChanged(nameof(PriceDesc));
            NotifyPropertyChanged(nameof(State));
            NotifyStateViews();
            NotifyPropertyChanged(nameof(SkillDesc));
            AbilityManager.Instance.Refresh();
            levelUpTrigger.Invoke(PlayableAction.Play);
            foreach (var ability in abilityItems) ability.LevelUpTrigger.Invoke(PlayableAction.Play);
            // Runs after the level has changed, since price and limit both depend on it. Going
            // from level 4 to 5 of 5 makes State MaxLevel and the price 0, CanAfford turns false
            // and the upgrade badge goes away.
            UpdatePriceCondition();
        }
        else if (propertyName == nameof(CharacterItem.IsNewFlag))
        {
            NotifyPropertyChanged(nameof(IsNew));
            RefreshNewBadge();
        }
    }

    /// <summary>
    /// Covers properties that depend on State or on the level. A new property derived from State
    /// belongs here too, or its views keep the old value after a mission or level change.
    /// </summary>
    private void NotifyStateViews()
    {
        NotifyPropertyChanged(nameof(ItemName));
        NotifyPropertyChanged(nameof(JobTitle));
        NotifyPropertyChanged(nameof(IsLockState));
        NotifyPropertyChanged(nameof(IsMaxState));
        NotifyPropertyChanged(nameof(IsOwnState));
        NotifyPropertyChanged(nameof(CanAct));
        NotifyPropertyChanged(nameof(PriceText));
        NotifyPropertyChanged(nameof(PriceIconName));
        NotifyPropertyChanged(nameof(IsMaxLevel));
    }

    /// <summary>
    /// Null while there is no view model manager; the badge methods then do nothing.
    /// </summary>
    private static RedPointViewModel? Badges => ViewModelManager.Instance?.GetViewModel<RedPointViewModel>();

    private void RefreshNewBadge()
    {
        var badges = Badges;
        if (badges is null) return;
        var kind = nestData.Normal ? RedPointType.NewCharacter : RedPointType.NewNPC;
        if (IsNew) badges.RegisterRedPoint(kind, ItemID);
        else badges.UnegisterRedPoint(kind, ItemID);
    }

    private void RefreshUpgradeBadge()
    {
        var badges = Badges;
        // Returns before badgeShown is updated when there is no badge list. A badge that was never
        // registered is therefore not unregistered later: if canAfford went true unseen and then
        // false, both flags are false and nothing is sent.
        if (badges is null || badgeShown == canAfford) return;
        badgeShown = canAfford;
        var kind = nestData.Normal ? RedPointType.CharacterUpgrade : RedPointType.NPCUpgrade;
        if (canAfford) badges.RegisterRedPoint(kind, ItemID);
        else badges.UnegisterRedPoint(kind, ItemID);
    }

    /// <summary>
    /// The texts are looked up again on each read, so notifying is enough to show them in the new
    /// language.
    /// </summary>
    private void OnLanguageChanged()
    {
        NotifyPropertyChanged(nameof(ItemName));
        NotifyPropertyChanged(nameof(JobTitle));
        NotifyPropertyChanged(nameof(ActionDesc));
        NotifyPropertyChanged(nameof(UnlockInfo));
        NotifyPropertyChanged(nameof(Description));
        NotifyPropertyChanged(nameof(PriceDesc));
        NotifyPropertyChanged(nameof(LevelDesc));
        NotifyPropertyChanged(nameof(SkillName));
        NotifyPropertyChanged(nameof(SkillDesc));
    }
}
