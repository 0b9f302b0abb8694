/*
 * Joins a visitor kind's fixed row with its record, whose presence is what makes the kind owned;
 * texts and flags are computed from the two on each read. The constructor fills the mission,
 * reward and ability lists from the row, and attaching a record later registers the shared
 * abilities and updates the red point. Mission changes can lead to a purchase request, and closing
 * the detail leads to a claim whose reply comes back through a shared event. Release takes back
 * the registrations and subscriptions, so it must run when the model is dropped.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// One visitor kind: its row joined with its record. Unlocks itself when its missions are done, claims its
/// unlock rewards when its announcement closes, and gives its abilities to the sums or to its own tourists.
/// </summary>
public partial class CustomerItemModel : ItemModel<CustomerItemData, CharacterItem>, IItemDetail, ISelectableItem
{
    private bool isSelected;
    private readonly List<UnlockMissionWatch> missions = new();
    private readonly ObservableList<MissionItemModel> missionItemModels = new();
    private readonly ObservableList<RewardItemModel> rewards = new();
    private readonly ObservableList<AbilityItemModel> abilityItems = new();
    /// <summary>
    /// True from the first claim until its reply or Release, and it mirrors whether the reply
    /// handler is subscribed, so the two must change together.
    /// </summary>
    private bool claimPending;

    public CustomerItemModel(CustomerItemData data) : base(data)
    {
        Localization.Instance.LanguageChanged += OnLanguageChanged;
        var tables = GameDataSet.Instance;
        foreach (var id in data.AbilityID)
        {
            // An id without a row ends the loop, so the ids after it are not read, unlike the
            // missions below, where a missing one is only skipped.
            if (!tables.abilityDataDictionary.TryGetValue(id, out var row)) break;
            abilityItems.Add(new AbilityItemModel(row));
        }
        foreach (var id in data.UnlockMissionID)
        {
            // Each watch gets the same callback, which checks all the missions again instead of
            // tracking which one changed.
            var watch = UnlockMissionWatch.Create(id, OnMissionStateChange);
            if (watch is null) continue;
            missions.Add(watch);
            missionItemModels.Add(watch.Model);
        }
        foreach (var reward in data.UnlockRewards) rewards.Add(new RewardItemModel(reward));
    }

    public string ItemID => nestData.ItemID;

    public string IconName => nestData.IconName;

    public ItemType ItemType => nestData.ItemType;

    public CustomterType Type => nestData.Type;

    public bool Own => nestMessage is not null;

    public bool IsNew => nestMessage?.IsNewFlag ?? false;

    public bool IsHandbookNew => nestMessage?.HandbookNewFlag ?? false;

    /// <summary>
    /// Needs both flags in opposite states: with IsNewFlag cleared and HandbookNewFlag still set
    /// this is true, while a kind whose IsNewFlag is set does not count yet.
    /// </summary>
    public bool IsNewCustomer => Own && !IsNew && IsHandbookNew;

    public bool ViewOwn => Own && !IsNew;

    public bool NotViewOwn => !ViewOwn;

    public string ItemName => Own ? MuseumText.Get(nestData.Name) : MuseumText.Get(TranslationID.map_tag);

    public string Description => Own ? MuseumText.Get(nestData.Description) : MuseumText.Get(TranslationID.map_tag);

    /// <summary>The unlock missions' descriptions, one per line, for a kind not met yet.</summary>
    public string UnlockInfo => string.Join("\n", missions.Select(m => m.Description));

    public bool ContainsMission => missions.Count > 0;

    public int AbilityCount => abilityItems.Count;

    public ObservableList<MissionItemModel> MissionItemModels => missionItemModels;

    public ObservableList<RewardItemModel> Rewards => rewards;

    public ObservableList<AbilityItemModel> AbilityItems => abilityItems;

    public ICommand? SelectCommand { get; set; }

    public bool IsSelected
    {
        get => isSelected;
        set => SetProperty(ref isSelected, value, nameof(IsSelected));
    }

    public double GetAbilityValue(ModifyDataType attribute)
    {
        double sum = 0;
        // The two checks are independent, so one ability can count twice: with Value 5 and
        // ExtraValue 2, both of the requested type, it adds 7. No match gives 0.
        foreach (var ability in abilityItems)
        {
            if (ability.NestData.AbilityType == attribute) sum += ability.Value;
            if (ability.NestData.ExtraAttrType == attribute) sum += ability.NestData.ExtraValue;
        }
        return sum;
    }

    /// <summary>Asks for the kind once every unlock mission is exactly completed and the row unlocks itself.</summary>
    public virtual void OnMissionStateChange()
    {
        // An empty mission list must stop here, because the Any test below finds nothing in it and
        // would let the request through.
        if (Own || missions.Count == 0 || !nestData.AutoUnlock) return;
        if (missions.Any(m => m.State != MissionState.Completed)) return;
        // This only sends the request. Own stays false until a record is attached, so the method
        // may ask again if a mission reports before then.
        ClientService.Instance.ServerService?.BuyItem(ItemType.Customer, ItemID, false);
    }

    /// <summary>Claims the unlock rewards; only the reply for this kind ends the claim.</summary>
    public virtual void ExitDetail()
    {
        if (!claimPending)
        {
            // The handler is subscribed before the request goes out, so a reply raised during the
            // call is still heard. The flag keeps a second close from subscribing twice, which
            // would pay out the reward effects twice; the request itself is sent on each close.
            claimPending = true;
            ClientService.Instance.ReplyClaimUnlockRewardEvent += OnReplyClaimUnlockReward;
        }
        ClientService.Instance.ServerService?.ClaimUnlockReward(ItemType.Customer, ItemID);
    }

    public override void Release()
    {
        base.Release();
        foreach (var ability in abilityItems)
        {
            if (ability.NestData.LocalAbility) continue;
            if (nestMessage is not null) AbilityManager.Instance.RemoveDataModifier(ability, false);
            ability.Release();
        }
        // One refresh after the loop covers all the removed modifiers.
        AbilityManager.Instance.Refresh();
        foreach (var mission in missions) mission.Release();
        // The events belong to long-lived singletons, which would otherwise keep this model
        // reachable and go on calling it.
        if (claimPending) ClientService.Instance.ReplyClaimUnlockRewardEvent -= OnReplyClaimUnlockReward;
        claimPending = false;
        Localization.Instance.LanguageChanged -= OnLanguageChanged;
    }

    public void RefreshRedPointState()
    {
        var badges = ViewModelManager.Instance?.GetViewModel<RedPointViewModel>();
        if (badges is null) return;
        // Both directions are handled here, so callers can run this after any flag change without
        // knowing the badge's earlier state.
        if (IsNewCustomer) badges.RegisterRedPoint(RedPointType.NewCustomer, ItemID);
        else badges.UnegisterRedPoint(RedPointType.NewCustomer, ItemID);
    }

    protected override void OnMessageAttached()
    {
        foreach (var ability in abilityItems)
        {
            if (ability.NestData.LocalAbility) continue;
            // The record goes in before the ability is registered, so the manager receives one
            // that already has its record.
            ability.SetMessage(nestMessage);
            AbilityManager.Instance.AddDataModifier(ability, false);
        }
        AbilityManager.Instance.Refresh();
        RefreshRedPointState();
    }

    protected override void OnRecordPropertyChanged(object sender, string? propertyName)
    {
        if (propertyName == nameof(CharacterItem.IsNewFlag)) NotifyPropertyChanged(nameof(IsNew));
        else if (propertyName == nameof(CharacterItem.HandbookNewFlag)) NotifyPropertyChanged(nameof(IsHandbookNew));
        else return;
        // These three are derived from the flags and have no setter of their own to announce a
        // change, so bound views learn of it only here.
        NotifyPropertyChanged(nameof(IsNewCustomer));
        NotifyPropertyChanged(nameof(ViewOwn));
        NotifyPropertyChanged(nameof(NotViewOwn));
        RefreshRedPointState();
    }

    private void OnReplyClaimUnlockReward(InventoryResult result, ItemType type, string itemID)
    {
        // The event carries replies for other types and kinds too; those must leave this claim
        // pending.
        if (type != ItemType.Customer || itemID != ItemID) return;
        // The claim ends before the result is checked, so a failed reply also frees the flag and
        // the next close subscribes afresh.
        claimPending = false;
        ClientService.Instance.ReplyClaimUnlockRewardEvent -= OnReplyClaimUnlockReward;
        if (result != InventoryResult.Success) return;
        foreach (var reward in rewards)
        {
            if (reward.TargetType == UIItemFlyManager.TargetType.Gold) ViewModelManager.Instance?.AddAnimationNumber("Gold", reward.Amount);
            reward.CollectRewardEvent.Invoke(true);
        }
    }

    private void OnLanguageChanged()
    {
        // The texts are looked up on each read, so announcing them is enough to make views fetch
        // the new language.
        NotifyPropertyChanged(nameof(ItemName));
        NotifyPropertyChanged(nameof(Description));
        NotifyPropertyChanged(nameof(UnlockInfo));
    }
}
