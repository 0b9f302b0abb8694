/*
 * Combines a fixed data row with an optional ownership record to give an accessory's level, value,
 * price and purchase state. SetMessage attaches the record, and its later changes are translated
 * into notifications for the derived properties. UpdateCondition compares the player's balance
 * with the next price and stores the result in CanAfford, which feeds State and the red badge. An
 * owner set through SetUpgradableOwner can hold upgrades back until its own level is high enough.
 * Rows marked GlobalAttribute also feed their value to the ability system until Release.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>One building accessory of a museum: its row, its record once bought, its value and upgrade price.</summary>
public class BuildingAccessoryItemModel : ItemModel<BuildingAccessoryItemData, AccessoryItem>, IDataModifier, IUnlockItem, IUpgradableItem
{
    private bool showRedpoint;
    /// <summary>
    /// The accessory whose level gates upgrades. MuseumAccessoryItemModel passes its main accessory
    /// to all its accessories, so the main one is its own owner.
    /// </summary>
    private IUpgradableItem? owner;
    private bool canAfford;
    private int colorIndex;
    private readonly PlayableTrigger levelUpTrigger = new();

    /// <summary>Never assigned; kept for the scene accessories that may listen to level changes.</summary>
    public Action<ModifyDataType, double>? OnLevelChanged;

    public BuildingAccessoryItemModel(BuildingAccessoryItemData data) : base(data)
    {
        Localization.Instance.LanguageChanged += OnLocalize;
    }

    public bool ComingSoon => nestData.ComingSoon;

    public int MaxLevel => nestData.MaxLevel;

    public string IconName => nestData.IconName;

    public CurrencyType UpgradCurrencyType => nestData.UpgradCurrencyType;

    /// <summary>
    /// Having a record is what ownership means here; there is no separate flag.
    /// </summary>
    public bool Own => nestMessage is not null;

    /// <summary>
    /// An unbought accessory reads as level 1, so Gold shows what buying it would give.
    /// </summary>
    public int Level => nestMessage?.Level ?? 1;

    /// <summary>
    /// Ownership is required, so an unbought accessory is not at its maximum even when MaxLevel is
    /// 1.
    /// </summary>
    public bool IsMaxLevel => Own && Level >= nestData.MaxLevel;

    public double Gold => ValueAt(Level);

    public double NextGold => ValueAt(Own ? Level + 1 : 2);

    /// <summary>
    /// Cost of the next level, or 0 before purchase, when PriceValue applies instead. With the
    /// formula, level 2, kA 100 and a discount of 0.1 give 1.02^2 * 0.9 * 100 = 93.636.
    /// </summary>
    public double UpgradePrice
    {
        get
        {
            if (!Own) return 0;
            // The discount is a fraction, and only rows that name an owner item receive it.
            double discount = string.IsNullOrEmpty(nestData.OwnerItemID) ? 0 : AbilityManager.Instance.GetAttributeValue(ModifyDataType.Discount);
            if (nestData.UseFormula)
            {
                var stage = nestData.LevelStage?.GetValue(Level);
                // A level without a stage row makes the price 0 rather than failing.
                return Math.Pow(1.02, Level) * (1 - discount) * (stage?.kA ?? 0);
            }
            return (1 - discount) * nestData.UpgradeCostValue.GetValue(Level);
        }
    }

    /// <summary>
    /// The order of the checks sets the priority. An unbought accessory is judged by money alone;
    /// once owned, the maximum level comes first, then the owner's level, then money. If the next
    /// step asks for owner level 10 and the owner is at 5, the result is Lock however rich the
    /// player is.
    /// </summary>
    public AccessoryState State
    {
        get
        {
            if (!Own) return canAfford ? AccessoryState.Unlock : AccessoryState.GoldNotEnough;
            if (Level == nestData.MaxLevel) return AccessoryState.MaxLevel;
            if (owner is not null && owner.Level < nestData.ShowcaseLevel.GetValue(Level)) return AccessoryState.Lock;
            return canAfford ? AccessoryState.Own : AccessoryState.GoldNotEnough;
        }
    }

    public string ItemName => MuseumText.Get(nestData.ItemName);

    public string Description => string.IsNullOrEmpty(nestData.OwnerItemID) ? ValueDescription : MuseumText.Get(nestData.Description);

    public string ValueDescription
    {
        get
        {
            var text = MuseumText.FormatKey(nestData.ValueDesc, Gold);
            // The next value is appended only while a further level exists and the row supplies a
            // format for it.
            if (!IsMaxLevel && !string.IsNullOrEmpty(nestData.ValueFormater)) text += MuseumText.FormatText(nestData.ValueFormater, NextGold);
            return text;
        }
    }

    public string ActionDesc => MuseumText.Get(Own ? TranslationID.Showcase_Upgrade : TranslationID.Showcase_Buy);

    public string PriceAmount => Own ? GoldNumberJsonConverter.ConvertNumberToString(UpgradePrice, 10000) : GoldNumberJsonConverter.ConvertNumberToString(nestData.PriceValue, 10000);

    public string PriceIcon => PlayerCharacter.CurrencyIconName(nestData.UpgradCurrencyType);

    public string LevelText => MuseumText.FormatKey("Museum_Level", Level);

    public string PriceDesc => MuseumText.Price(PlayerCharacter.CurrencyIconName(nestData.UpgradCurrencyType),
        Own ? GoldNumberJsonConverter.ConvertNumberToString(UpgradePrice, 10000) : GoldNumberJsonConverter.ConvertNumberToString(nestData.PriceValue, 10000));

    public string GoldDesc => ValueText(Gold);

    public string NextGoldDesc => ValueText(NextGold);

    /// <summary>
    /// Tips stored in the record, not to be confused with Gold, which is the accessory's value at
    /// its level.
    /// </summary>
    public double TipGold => nestMessage?.Gold ?? 0;

    /// <summary>
    /// The cast forces a fractional division: level 3 of 10 gives 0.3, where integers would give 0.
    /// A MaxLevel of 0 counts as complete and avoids dividing by zero.
    /// </summary>
    public float LevelProgress => nestData.MaxLevel == 0 ? 1f : (float)Level / nestData.MaxLevel;

    /// <summary>
    /// The owner level that State demands before the next upgrade.
    /// </summary>
    public int UnlockLevel => nestData.ShowcaseLevel.GetValue(Level);

    public Tessary.Engine.Color BgColor => PlayerCharacter.HexToColor(nestData.BgColor);

    public bool CanAfford
    {
        get => canAfford;
        set
        {
            if (canAfford == value) return;
            canAfford = value;
            // Runs after the field is assigned because State reads it. The badge needs money, a
            // level left to buy and permission through ShowRedpoint.
            RefreshRedPoint(canAfford && State != AccessoryState.MaxLevel && showRedpoint);
            NotifyPropertyChanged(nameof(CanAfford));
            NotifyPropertyChanged(nameof(State));
        }
    }

    public bool ShowRedpoint
    {
        get => showRedpoint;
        // Only stores the permission; the badge itself is decided in the CanAfford setter.
        set => showRedpoint = value;
    }

    public int ColorIndex
    {
        get => colorIndex;
        set => SetProperty(ref colorIndex, value, nameof(ColorIndex));
    }

    public ICommand? UpgradeCommand { get; set; }

    public PlayableTrigger LevelUpTrigger => levelUpTrigger;

    /// <summary>
    /// A null or identical record keeps the current one, but listeners are still told to re-read
    /// everything. A new record is subscribed only after the old one is let go, so a replaced
    /// record can no longer raise changes here.
    /// </summary>
    public override void SetMessage(AccessoryItem? record)
    {
        if (record is not null && !ReferenceEquals(record, nestMessage))
        {
            if (nestMessage is not null) nestMessage.PropertyChanged -= OnRecordPropertyChanged;
            nestMessage = record;
            record.PropertyChanged += OnRecordPropertyChanged;
        }
        NotifyAllPropertiesChanged();
        if (nestData.GlobalAttribute) AbilityManager.Instance.AddDataModifier(this, true);
    }

    /// <summary>
    /// Detaching before attaching makes repeated calls with the same owner harmless: one
    /// subscription remains. UpdateAccessoryState relies on this, as it runs again on later
    /// changes. Null just detaches.
    /// </summary>
    public void SetUpgradableOwner(IUpgradableItem? upgradable)
    {
        if (owner is INotifyPropertyChanged previous) previous.PropertyChanged -= OnOwnerPropertyChanged;
        owner = upgradable;
        if (owner is INotifyPropertyChanged next) next.PropertyChanged += OnOwnerPropertyChanged;
    }

    /// <summary>
    /// Diamonds pay for diamond-priced rows and gold for all others. The result goes through the
    /// CanAfford setter, so the badge and the notifications follow only when the answer flips.
    /// </summary>
    public void UpdateCondition()
    {
        double amount = nestData.UpgradCurrencyType == CurrencyType.Diamond ? PlayerCharacter.Instance.Diamond : PlayerCharacter.Instance.Gold;
        CanAfford = amount > (Own ? UpgradePrice : nestData.PriceValue);
    }

    /// <summary>
    /// ComingSoon stands in for the money check, but a maximum level or a locked state still
    /// refuses.
    /// </summary>
    public bool CheckCanAfford() => !IsMaxLevel && (nestData.ComingSoon || canAfford) && State != AccessoryState.Lock;

    /// <summary>
    /// Called back by the ability system to collect this accessory's contribution; an AttrType of
    /// None adds nothing.
    /// </summary>
    public void Modify(Action<double, ModifyDataType, AbilityOperation> modifyFunc)
    {
        if (nestData.AttrType != ModifyDataType.None) modifyFunc(Gold, nestData.AttrType, nestData.AttrOperation);
    }

    /// <summary>
    /// Drops the command and the owner but keeps the record, the language subscription and the
    /// ability registration; Release ends the last two.
    /// </summary>
    public void ResetState()
    {
        UpgradeCommand = null;
        SetUpgradableOwner(null);
    }

    public override void Release()
    {
        base.Release();
        Localization.Instance.LanguageChanged -= OnLocalize;
        if (nestData.GlobalAttribute) AbilityManager.Instance.RemoveDataModifier(this, true);
        SetUpgradableOwner(null);
    }

    /// <summary>
    /// Gives the value from a plain per-level table or, with UseFormula, from the stage covering
    /// that level. A missing stage yields 0.
    /// </summary>
    private double ValueAt(int level)
    {
        if (!nestData.UseFormula) return nestData.Value.GetValue(level);
        var stage = nestData.LevelStage?.GetValue(level);
        return stage is null ? 0 : Config.GetShowcaseGold(level, stage.RowStart, stage.kB, stage.kC);
    }

    // The short form only where it shortens: a smaller figure reads in the player's number style like the other lines.
    // Every line shows a big figure in short form: "Tip limit 16000000" would not read at a glance.
    private string ValueText(double value) => MuseumText.FormatKey(nestData.AttrbuteFormater,
        Math.Abs(value) >= 10000 ? GoldNumberJsonConverter.ConvertNumberToString(value, 10000) : value);

    private void RefreshRedPoint(bool flag)
    {
        var badges = ViewModelManager.Instance?.GetViewModel<RedPointViewModel>();
        // Without the badge view model there is nothing to update, and the request is dropped.
        if (badges is null) return;
        if (flag) badges.RegisterRedPoint(RedPointType.AccessoryUpgrade, nestData.ItemID);
        else badges.UnegisterRedPoint(RedPointType.AccessoryUpgrade, nestData.ItemID);
    }

    protected override void OnRecordPropertyChanged(object sender, string? propertyName)
    {
        if (propertyName == nameof(AccessoryItem.Level))
        {
            // This notification also reaches MuseumAccessoryItemModel, which then copies the new
            // value into its display lines.
            NotifyPropertyChanged(nameof(Level));
            NotifyPropertyChanged(nameof(LevelText));
            NotifyPropertyChanged(nameof(PriceAmount));
            NotifyPropertyChanged(nameof(PriceDesc));
            NotifyPropertyChanged(nameof(Gold));
            NotifyPropertyChanged(nameof(GoldDesc));
            NotifyPropertyChanged(nameof(IsMaxLevel));
            NotifyPropertyChanged(nameof(State));
            NotifyPropertyChanged(nameof(LevelProgress));
            NotifyPropertyChanged(nameof(Description));
            levelUpTrigger.Invoke(PlayableAction.Play);
            // The ability totals include this accessory's value, so they must be recomputed after
            // the level changes.
            if (nestData.GlobalAttribute) AbilityManager.Instance.Refresh();
        }
        else if (propertyName == nameof(AccessoryItem.Gold))
        {
            // The record's Gold is published here as TipGold; the Gold property depends on the
            // level and is not affected.
            NotifyPropertyChanged(nameof(TipGold));
        }
    }

    private void OnOwnerPropertyChanged(object sender, string? propertyName)
    {
        // A null name means everything changed. Letting only that and Level through also ends the
        // chain when an accessory is its own owner: the State and UnlockLevel raised below come
        // back here and are ignored.
        if (propertyName is not null && propertyName != nameof(Level)) return;
        NotifyPropertyChanged(nameof(State));
        NotifyPropertyChanged(nameof(UnlockLevel));
    }

    private void OnLocalize()
    {
        NotifyPropertyChanged(nameof(PriceDesc));
        NotifyPropertyChanged(nameof(Description));
        NotifyPropertyChanged(nameof(GoldDesc));
        NotifyPropertyChanged(nameof(ItemName));
        NotifyPropertyChanged(nameof(ActionDesc));
        NotifyPropertyChanged(nameof(LevelText));
    }
}
