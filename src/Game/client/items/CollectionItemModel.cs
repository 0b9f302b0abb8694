/*
 * Joins a collection item's design row with the player's record and keeps its abilities registered
 * with AbilityManager while the record says it is equipped. The constructor builds the ability
 * models from the row. Attaching a record passes it on to them, registers this model as a modifier
 * if needed and refreshes the badge. After that, OnRecordPropertyChanged keeps registration, badge
 * and bound properties in step with the record, and Release takes the registration back.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// One collection item: its row and its record, with level, experience, slot and state as the screens show them;
/// while equipped its abilities count in the client's sums.
/// </summary>
public partial class CollectionItemModel : ItemModel<CollectionItemData, CollectionItem>, IDataModifier
{
    private readonly ObservableList<AbilityItemModel> abilityItemModels = new();

    public CollectionItemModel(CollectionItemData data) : base(data)
    {
        foreach (var id in data.AttributeID)
        {
            // Ids without an ability row are skipped, so this list can be shorter than
            // AttributeID.
            if (GameDataSet.Instance.abilityDataDictionary.TryGetValue(id, out var row)) abilityItemModels.Add(new AbilityItemModel(row));
        }
    }

    /// <summary>
    /// SetMessage runs OnMessageAttached during construction, so AbilityManager and the badges may
    /// already be touched here. The ability list must be filled by then, which chaining to the
    /// first constructor ensures.
    /// </summary>
    public CollectionItemModel(CollectionItemData data, CollectionItem record) : this(data) => SetMessage(record);

    public ObservableList<AbilityItemModel> AbilityItemModels => abilityItemModels;

    public Action? OnEquipSlotChanged { get; set; }

    public ICommand? SelectCommand { get; set; }

    public ICommand? EquipCommand { get; set; }

    public string ItemID => nestData.ItemID;

    public string IconName => nestData.IconName;

    /// <summary>
    /// Without a record the map_tag text is shown in place of the real name, so an item the player
    /// lacks does not reveal what it is.
    /// </summary>
    public string Name => nestMessage is null ? Localization.Instance.Get(TranslationID.map_tag) ?? string.Empty : Localization.Instance.Get(nestData.Name) ?? string.Empty;

    public string Description => nestMessage is null ? Localization.Instance.Get(TranslationID.map_tag) ?? string.Empty : Localization.Instance.Get(nestData.Description) ?? string.Empty;

    public bool Own => nestMessage is not null;

    public ItemGrade Grade => nestData.Grade;

    public int GradeIndex => (int)nestData.Grade;

    public int Level => nestMessage?.Level ?? 1;

    public int CurrentExp => nestMessage?.CurrentExp ?? 0;

    public bool IsMaxLevel => Level >= nestData.MaxLevel;

    public int ExpMax => ExpNeededAt(Level);

    /// <summary>
    /// "MAX" needs both the top level and no experience requirement there. A top level that still
    /// has a requirement of 100 shows, for example, "40/100".
    /// </summary>
    public string ExpDesc => IsMaxLevel && ExpMax <= 0 ? "MAX" : $"{CurrentExp}/{ExpMax}";

    /// <summary>The fill of the experience bar; full at the top level, where no more is needed.</summary>
    public float ExpProgress => ExpMax <= 0 ? 1f : Math.Clamp((float)CurrentExp / ExpMax, 0f, 1f);

    public int EquipSlot => nestMessage?.EquipSlot ?? 0;

    public bool Equipped => EquipSlot > 0;

    public string ActionDesc => Localization.Instance.Get(EquipSlot != 0 ? TranslationID.CollectionUnequip : TranslationID.CollectionEquip) ?? string.Empty;

    public bool IsNew => nestMessage?.IsNewFlag ?? false;

    /// <summary>
    /// No record gives Lock, a slot of 0 or less gives Own, and a slot such as 2 gives Equipped.
    /// </summary>
    public CollectionState State => nestMessage is null ? CollectionState.Lock : EquipSlot <= 0 ? CollectionState.Own : CollectionState.Equipped;

    public int StateIndex => (int)State;

    public int ExpNeededAt(int level) => nestData.ExpNeeded.GetValue(level);

    /// <summary>
    /// Clears only the handlers set from outside. The record, its subscription and the
    /// AbilityManager registration stay as they are.
    /// </summary>
    public void ResetState()
    {
        OnEquipSlotChanged = null;
        SelectCommand = null;
        EquipCommand = null;
    }

    /// <summary>The new-item badge, keyed by the item's id so items sharing an icon keep badges of their own.</summary>
    public void RefreshRedPointState()
    {
        // Does nothing without a record or while the badge view model is unavailable, so a later
        // call has to set the badge.
        if (nestMessage is null || ViewModelManager.Instance?.GetViewModel<RedPointViewModel>() is not { } badges) return;
        if (nestMessage.IsNewFlag) badges.RegisterRedPoint(RedPointType.NewCollection, ItemID);
        else badges.UnegisterRedPoint(RedPointType.NewCollection, ItemID);
    }

    /// <summary>
    /// Ability values are read at the time of the call, so a caller gets the current ones rather
    /// than those from registration.
    /// </summary>
    public void Modify(Action<double, ModifyDataType, AbilityOperation> modifyFunc)
    {
        foreach (var ability in abilityItemModels) modifyFunc(ability.Value, ability.NestData.AbilityType, ability.NestData.Operation);
    }

    public override void Release()
    {
        // base.Release only drops the record subscription, so without this step a released but
        // equipped item would stay registered as a modifier.
        if (nestMessage?.Equipped == true) AbilityManager.Instance.RemoveDataModifier(this, true);
        base.Release();
        foreach (var ability in abilityItemModels) ability.Release();
    }

    protected override void OnMessageAttached()
    {
        // SetMessage has already stored the record, so nestMessage is not null here. The abilities
        // receive it before the modifier is added, so Modify never works with abilities still
        // lacking it.
        foreach (var ability in abilityItemModels) ability.SetMessage(nestMessage);
        if (nestMessage!.Equipped) AbilityManager.Instance.AddDataModifier(this, true);
        RefreshRedPointState();
    }

    protected override void OnRecordPropertyChanged(object sender, string? propertyName)
    {
        // The base is not called, so a record property without a case here raises nothing on the
        // model.
        switch (propertyName)
        {
            case nameof(CollectionItem.Level):
                // The abilities hold this same record, so a new level calls for recomputed sums.
                AbilityManager.Instance.Refresh();
                break;
            case nameof(CollectionItem.Equipped):
                // Registration follows the record's Equipped flag, whereas the model's own
                // Equipped and State are computed from EquipSlot.
                if (nestMessage!.Equipped) AbilityManager.Instance.AddDataModifier(this, true);
                else AbilityManager.Instance.RemoveDataModifier(this, true);
                NotifyPropertyChanged(nameof(State));
                NotifyPropertyChanged(nameof(StateIndex));
                break;
            case nameof(CollectionItem.EquipSlot):
                // The callback runs before the notifications, so its handler reads the new slot
                // while bound views have yet to be told.
                OnEquipSlotChanged?.Invoke();
                NotifyPropertyChanged(nameof(ActionDesc));
                NotifyPropertyChanged(nameof(Equipped));
                NotifyPropertyChanged(nameof(EquipSlot));
                NotifyPropertyChanged(nameof(State));
                NotifyPropertyChanged(nameof(StateIndex));
                break;
            case nameof(CollectionItem.CurrentExp):
                NotifyPropertyChanged(nameof(ExpDesc));
                NotifyPropertyChanged(nameof(ExpProgress));
                NotifyPropertyChanged(nameof(Level));
                NotifyPropertyChanged(nameof(CurrentExp));
                break;
            case nameof(CollectionItem.IsNewFlag):
                NotifyPropertyChanged(nameof(IsNew));
                RefreshRedPointState();
                break;
        }
    }
}
