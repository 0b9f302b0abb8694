/*
 * Turns a tip line's data row and its optional server record into the values a menu binds to:
 * price, level text, state and badge. Until a record arrives the line counts as not owned, and
 * nearly everything shown branches on that. SetOwner has to run before SetMessage, which ignores
 * records while there is no owner. Gold changes come in through UpdateGoldCondition and move State
 * and the badge, while a level change in the record re-announces the derived values and then
 * refreshes the owning showcase and the AbilityManager. Release must be called to leave the static
 * language event.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>One tip line of a showcase: an upgradable extra that raises one attribute of its own showcase.</summary>
public class ShowcaseTipItemModel : ItemModel<ShowcaseTipItemData, AccessoryItem>, IDataModifier
{
    private static readonly EngineLogger logger = new(typeof(ShowcaseTipItemModel));

    private ShowcaseItemModel? owner;
    private bool canAfford;
    private int colorIndex;
    private readonly PlayableTrigger levelUpTrigger = new();

    public ShowcaseTipItemModel(ShowcaseTipItemData data) : base(data)
    {
        Localization.Instance.LanguageChanged += OnLanguageChanged;
    }

    /// <summary>
    /// Null until SetOwner runs; State then treats the showcase level as 0.
    /// </summary>
    public ShowcaseItemModel? Owner => owner;

    public bool Own => nestMessage is not null;

    public bool ComingSoon => nestData.ComingSoon;

    public string IconName => nestData.IconName;

    public string ItemName => MuseumText.Get(nestData.ItemName);

    public string Description => MuseumText.Get(nestData.Description);

    /// <summary>
    /// An unowned line reads as level 1, so GoldDesc and UnlockLevel show the figures of the first
    /// level before the purchase.
    /// </summary>
    public int Level => nestMessage?.Level ?? 1;

    /// <summary>
    /// Needs a record as well: an unowned line whose MaxLevel is 1 already reads Level 1 but is not
    /// at its maximum.
    /// </summary>
    public bool IsMaxLevel => nestMessage is not null && Level >= nestData.MaxLevel;

    /// <summary>
    /// Zero until owned, so an unbought line adds nothing, whereas GoldDesc still shows what level
    /// 1 would give.
    /// </summary>
    public double Value => nestMessage is null ? 0 : nestData.Value.GetValue(Level);

    // The amount reads in the game's money form, so a late museum's tips read "12.3K", not a long raw number.
    public string GoldDesc => MuseumText.FormatKey(nestData.AttrbuteFormater, GoldNumberJsonConverter.ConvertNumberToString(nestData.Value.GetValue(Level), 1000));

    /// <summary>
    /// The showcase level required to upgrade from the current Level; State compares the owner's
    /// level with the same value.
    /// </summary>
    public int UnlockLevel => nestData.ShowcaseLevel.GetValue(Level);

    /// <summary>
    /// The Discount attribute is a fraction taken off the row's cost for the current level: a cost
    /// of 500 with a discount of 0.2 gives 0.8 * 500 = 400. The first purchase uses PriceValue
    /// instead, hence 0 while unowned.
    /// </summary>
    public double UpgradePrice => nestMessage is null
        ? 0
        : (1 - AbilityManager.Instance.GetAttributeValue(ModifyDataType.Discount)) * nestData.UpgradeCostValue.GetValue(Level);

    public string PriceAmount => nestMessage is null ? GoldNumberJsonConverter.ConvertNumberToString(nestData.PriceValue, 10000) : GoldNumberJsonConverter.ConvertNumberToString(UpgradePrice, 10000);

    public string LevelText => MuseumText.FormatKey("Museum_Level", Level);

    public string ActionDesc => MuseumText.Get(nestMessage is null ? TranslationID.Showcase_Buy : TranslationID.Showcase_Upgrade);

    public string PriceDesc => MuseumText.Price("ICON_jinbi",
        nestMessage is null ? GoldNumberJsonConverter.ConvertNumberToString(nestData.PriceValue, 10000) : GoldNumberJsonConverter.ConvertNumberToString(UpgradePrice, 10000));

    /// <summary>
    /// The order of the checks decides what the button shows. At level 3 with a required showcase
    /// level of 5 and an owner at level 4, the result is Lock however much gold there is; only past
    /// that check does gold choose between Own and GoldNotEnough.
    /// </summary>
    public AccessoryState State
    {
        get
        {
            if (nestMessage is null) return canAfford ? AccessoryState.Unlock : AccessoryState.GoldNotEnough;
            if (Level == nestData.MaxLevel) return AccessoryState.MaxLevel;
            if ((owner?.Level ?? 0) < nestData.ShowcaseLevel.GetValue(Level)) return AccessoryState.Lock;
            return canAfford ? AccessoryState.Own : AccessoryState.GoldNotEnough;
        }
    }

    public bool CanAfford
    {
        get => canAfford;
        set
        {
            // Gold changes often, so an unchanged answer stops here without touching bindings or
            // badges.
            if (canAfford == value) return;
            canAfford = value;
            NotifyPropertyChanged(nameof(CanAfford));
            // The field is already set at this point, because State reads it. A line at its
            // maximum level never raises the badge from here.
            RefreshRedPointState(canAfford && State != AccessoryState.MaxLevel);
            NotifyPropertyChanged(nameof(State));
        }
    }

    public Tessary.Engine.Color BgColor => PlayerCharacter.HexToColor(nestData.BgColor);

    public int ColorIndex
    {
        get => colorIndex;
        set => SetProperty(ref colorIndex, value, nameof(ColorIndex));
    }

    public ICommand? UpgradeCommand { get; set; }

    public PlayableTrigger LevelUpTrigger => levelUpTrigger;

    internal void SetOwner(ShowcaseItemModel showcase, int index)
    {
        owner = showcase;
        ColorIndex = index;
    }

    /// <summary>A line that no showcase lists has nobody to refresh: it is skipped with a warning.</summary>
    public override void SetMessage(AccessoryItem? record)
    {
        // The record would reach RefreshAbilityValue on the owner, so SetOwner must come first.
        if (owner is null)
        {
            logger.Warn("Tip line {0} belongs to no showcase; its record is ignored", nestData.ItemID);
            return;
        }
        base.SetMessage(record);
        // Runs after the base call so that the showcase adds up the values of the new record.
        owner.RefreshAbilityValue();
    }

    public override void Release()
    {
        base.Release();
        // Localization.Instance outlives this model; its event would keep the model reachable and
        // keep calling it.
        Localization.Instance.LanguageChanged -= OnLanguageChanged;
    }

    /// <summary>
    /// Compares gold with the purchase price until the line is owned and with the discounted
    /// upgrade price afterwards. The setter filters out unchanged results.
    /// </summary>
    public void UpdateGoldCondition(double currentGold) =>
        CanAfford = (nestMessage is null ? nestData.PriceValue : UpgradePrice) < currentGold;

    public bool CheckCanAfford() => !IsMaxLevel && (nestData.ComingSoon || canAfford) && State != AccessoryState.Lock;

    public void RefreshRedPointState(bool flag)
    {
        // The badge is keyed by type and ItemID, so registering and removing must use the same
        // pair. Without a view model there is nothing to update.
        var badges = ViewModelManager.Instance?.GetViewModel<RedPointViewModel>();
        if (badges is null) return;
        if (flag) badges.RegisterRedPoint(RedPointType.ShowcaseTipUpgrade, nestData.ItemID);
        else badges.UnegisterRedPoint(RedPointType.ShowcaseTipUpgrade, nestData.ItemID);
    }

    /// <summary>
    /// State and its lock check depend on the owner's level, which this model does not listen to,
    /// so a change there has to be passed on through this call.
    /// </summary>
    public void UpdateTipItemState()
    {
        NotifyPropertyChanged(nameof(State));
        NotifyPropertyChanged(nameof(UnlockLevel));
    }

    public void Modify(Action<double, ModifyDataType, AbilityOperation> modifyFunc)
    {
        // A line without an attribute type takes no part in the ability sums.
        if (nestData.AttrType == ModifyDataType.None) return;
        modifyFunc(Value, nestData.AttrType, nestData.AttrOperation);
    }

    protected override void OnRecordPropertyChanged(object sender, string? propertyName)
    {
        // Only Level feeds the computed properties below, so other record changes are dropped.
        if (propertyName != nameof(AccessoryItem.Level)) return;
        NotifyPropertyChanged(nameof(Level));
        NotifyPropertyChanged(nameof(LevelText));
        NotifyPropertyChanged(nameof(PriceAmount));
        NotifyPropertyChanged(nameof(PriceDesc));
        NotifyPropertyChanged(nameof(Value));
        NotifyPropertyChanged(nameof(GoldDesc));
        NotifyPropertyChanged(nameof(IsMaxLevel));
        NotifyPropertyChanged(nameof(State));
        levelUpTrigger.Invoke(PlayableAction.Play);
        if (owner is null)
        {
            logger.Warn("Tip line {0} belongs to no showcase; its level change is ignored", nestData.ItemID);
            return;
        }
        // The showcase recomputes its own value first, and the global abilities are refreshed
        // after it.
        owner.RefreshAbilityValue();
        AbilityManager.Instance.Refresh();
    }

    /// <summary>
    /// These texts are looked up on each read and not stored, so announcing them is enough to show
    /// the new language.
    /// </summary>
    private void OnLanguageChanged()
    {
        NotifyPropertyChanged(nameof(PriceDesc));
        NotifyPropertyChanged(nameof(Description));
        NotifyPropertyChanged(nameof(GoldDesc));
        NotifyPropertyChanged(nameof(ItemName));
        NotifyPropertyChanged(nameof(ActionDesc));
        NotifyPropertyChanged(nameof(LevelText));
    }
}
