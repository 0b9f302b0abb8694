/*
 * Turns a museum's fixed data, the player's record, an optional unlock mission and the selection
 * into one State, worked out on each read, from which the flags, button text and price line
 * follow. Since State is not stored, its inputs have handlers or setters that raise the change
 * notices for what depends on them. Gold comes in through UpdateGoldCondition, which sets
 * CanAfford, whose setter also moves the red point badge. ShowcaseItems has to be filled before
 * RegisterShowcaseModels subscribes to its entries, and Release takes the subscriptions off again.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>One museum of the chain: its row with the player's progress through the chain.</summary>
public sealed class RespawnItemModel : BindableObject, IMissionOwner
{
    /// <summary>
    /// Flags computed from State alone, which NotifyFlags raises together. A flag added below has
    /// to be listed here too, or bindings to it keep their old value when State moves.
    /// </summary>
    private static readonly string[] StateFlags =
    {
        nameof(IsLock), nameof(IsUnlock), nameof(IsOwn), nameof(IsNotOwn), nameof(IsCurrent), nameof(IsUnKnown),
        nameof(IsUnlockWithOutGold), nameof(IsGoldNotEnough),
    };

    private readonly MuseumItemData nestData;
    private PlayerMessage? nestMessage;
    private readonly UnlockMissionWatch? unlockMission;
    private readonly List<ShowcaseItemModel> showcaseItems = new();
    private bool selected;
    private bool registerRedPoint;
    private bool canAfford;
    /// <summary>
    /// Built on the first read of RewardItems and kept, so later reads hand out the same line
    /// models.
    /// </summary>
    private List<RewardItemModel>? rewardItems;

    public RespawnItemModel(MuseumItemData data, PlayerMessage? message)
    {
        nestData = data;
        Localization.Instance.LanguageChanged += OnLocalize;
        SetMessage(message);
        unlockMission = UnlockMissionWatch.Create(data.MissionID, OnMissionStateChange);
        if (unlockMission is not null) unlockMission.Model.PropertyChanged += OnMissionPropertyChanged;
    }

    public MuseumItemData NestData => nestData;

    public int RespawnLevel => nestData.RespawnLevel;

    public string IconName => nestData.IconName;

    public bool ComingSoon => nestData.ComingSoon;

    public string PriceString => GoldNumberJsonConverter.ConvertNumberToString(nestData.PriceValue, 10000);

    public string Name => State == RespawnItemState.Lock || nestData.ComingSoon ? MuseumText.Get(TranslationID.map_tag) : MuseumText.Get(nestData.SceneName);

    public string Description => MuseumText.Get(nestData.Description);

    /// <summary>
    /// 0 without a record, which makes level 1 the next museum to open.
    /// </summary>
    private int Highest => nestMessage?.RespawnLevel ?? 0;

    /// <summary>
    /// The order of the tests decides: ComingSoon comes first, then an open mission locks even a
    /// level already within reach. With Highest at 2 and no mission, levels 1 and 2 are Own or
    /// Current, level 3 is Unlock or GoldNotEnough, and level 4 upwards is Lock, so museums open
    /// one after the other.
    /// </summary>
    public RespawnItemState State
    {
        get
        {
            int n = nestData.RespawnLevel;
            if (nestData.ComingSoon) return RespawnItemState.ComingSoon;
            if (unlockMission is not null && unlockMission.State == MissionState.Uncompleted) return RespawnItemState.Lock;
            if (n > Highest + 1) return RespawnItemState.Lock;
            if (n == Highest + 1) return canAfford ? RespawnItemState.Unlock : RespawnItemState.GoldNotEnough;
            return selected ? RespawnItemState.Current : RespawnItemState.Own;
        }
    }

    public bool IsLock => State == RespawnItemState.Lock;

    public bool IsUnlock => State == RespawnItemState.Unlock;

    public bool IsGoldNotEnough => State == RespawnItemState.GoldNotEnough;

    public bool IsOwn => State == RespawnItemState.Own;

    public bool IsCurrent => State == RespawnItemState.Current;

    /// <summary>
    /// Holds for Own and Current alike, so moving the selection between reached museums leaves it
    /// unchanged.
    /// </summary>
    public bool IsNotOwn => State is RespawnItemState.Own or RespawnItemState.Current;

    public bool IsUnKnown => State is RespawnItemState.ComingSoon or RespawnItemState.Lock;

    public bool IsUnlockWithOutGold => State is RespawnItemState.GoldNotEnough or RespawnItemState.Unlock;

    public string ActionDesc => State switch
    {
        RespawnItemState.Lock => MuseumText.Get(TranslationID.Respawn_Locked),
        RespawnItemState.Unlock or RespawnItemState.GoldNotEnough => MuseumText.Get(TranslationID.Respawn_Unlock) + "\n" + PriceDesc,
        RespawnItemState.Own => MuseumText.Get(TranslationID.Respawn_Goto),
        RespawnItemState.Current => MuseumText.Get(TranslationID.Respawn_Current),
        _ => MuseumText.Get(TranslationID.ComingSoon),
    };

    public string PriceDesc => State is RespawnItemState.Unlock or RespawnItemState.GoldNotEnough
        ? MuseumText.Price("ICON_jinbi", PriceString)
        : string.Empty;

    /// <summary>
    /// Adds up the coin value of the bought showcases and multiplies it by the global
    /// TouristSpawnTime value: 30 and 50 with a value of 4 show 320.
    /// </summary>
    public string GoldDesc
    {
        get
        {
            double sum = 0;
            foreach (var showcase in showcaseItems)
            {
                if (showcase.Own) sum += showcase.Gold;
            }
            return GoldNumberJsonConverter.ConvertNumberToString(sum * AbilityManager.Instance.GetAttributeValue(ModifyDataType.TouristSpawnTime), 10000);
        }
    }

    public int GoldBuffScale => nestData.GoldBuff;

    /// <summary>
    /// The percent format multiplies by 100, so a GoldBuff of 2 reads as +200%.
    /// </summary>
    public string GoldBuffDesc => string.Format(Localization.Instance.CurrentCulture, "+{0:0%}", nestData.GoldBuff);

    public List<Tessary.Data.Reward> RewardList => nestData.Rewards;

    /// <summary>The arrival rewards as the reward lines show them.</summary>
    public List<RewardItemModel> RewardItems => rewardItems ??= nestData.Rewards.Select(r => new RewardItemModel(r)).ToList();

    /// <summary>What the unlock mission asks, with its progress; empty without a mission.</summary>
    public string MissionDesc => unlockMission?.Model.Description ?? string.Empty;

    public string MissionProgress => unlockMission?.Model.ProgressDesc ?? string.Empty;

    public float MissionProgressValue => unlockMission?.Model.Progress ?? 0;

    /// <summary>A lock that the unlock mission holds, shown with what the mission asks.</summary>
    /// <summary>Locked or still to come, without a mission to show: the card says only its state.</summary>
    public bool IsLaterLock => IsUnKnown && !IsMissionLock;

    /// <summary>
    /// Repeats the first two checks of State, to tell a lock held by the mission from one held by
    /// the order of the chain.
    /// </summary>
    public bool IsMissionLock => !nestData.ComingSoon && unlockMission is not null && unlockMission.State == MissionState.Uncompleted;

    /// <summary>A row with fewer rewards shows an empty text for the missing ones.</summary>
    public string GoldRewardDesc => nestData.Rewards.Count > 0 ? nestData.Rewards[0].AmountStr : string.Empty;

    /// <summary>
    /// Rewards are picked by position, the first for the gold text, the second here and the third
    /// for the ticket text, so their order in the data matters.
    /// </summary>
    public string DiamondRewardDesc => nestData.Rewards.Count > 1 ? nestData.Rewards[1].Amount.ToString() : string.Empty;

    public string TicketRewardDesc => nestData.Rewards.Count > 2 ? nestData.Rewards[2].Amount.ToString() : string.Empty;

    /// <summary>
    /// Counted from 0 and searched on each read; -1 when the manager, view model or list is absent
    /// or the list lacks this row.
    /// </summary>
    public int IndexOfItems
    {
        get
        {
            var owner = ViewModelManager.Instance?.GetViewModel<RespawnViewModel>();
            return owner?.RespawnItems?.IndexOf(this) ?? -1;
        }
    }

    public string IndexOfItemsString => (IndexOfItems + 1).ToString();

    /// <summary>
    /// True at positions 1, 3, 5 and so on; a row outside the list gives false.
    /// </summary>
    public bool IsReverse => IndexOfItems >= 0 && IndexOfItems % 2 == 1;

    public List<ShowcaseItemModel> ShowcaseItems => showcaseItems;

    public MissionItemModel? UnlockMission => unlockMission?.Model;

    /// <summary>
    /// RefreshRedPoint reads State, which reads canAfford, so the field is set before that call. An
    /// unchanged value returns early, so repeated gold updates raise nothing while the answer stays
    /// the same.
    /// </summary>
    public bool CanAfford
    {
        get => canAfford;
        private set
        {
            if (canAfford == value) return;
            canAfford = value;
            NotifyPropertyChanged(nameof(CanAfford));
            RefreshRedPoint();
            NotifyPropertyChanged(nameof(State));
            NotifyPropertyChanged(nameof(ActionDesc));
            NotifyFlags();
        }
    }

    public bool Selected
    {
        get => selected;
        set
        {
            if (selected == value) return;
            selected = value;
            NotifyPropertyChanged(nameof(Selected));
            NotifyPropertyChanged(nameof(State));
            NotifyPropertyChanged(nameof(PriceDesc));
            NotifyPropertyChanged(nameof(PriceString));
            NotifyPropertyChanged(nameof(ActionDesc));
            NotifyPropertyChanged(nameof(GoldDesc));
            NotifyPropertyChanged(nameof(Name));
            NotifyPropertyChanged(nameof(Description));
            NotifyFlags();
        }
    }

    public ICommand? SelectCommand { get; set; }

    public ICommand? RespawnCommand { get; set; }

    public ICommand? GetRewardCommand { get; set; }

    /// <summary>
    /// A null message keeps the record already held and only rechecks the gold. The old handler is
    /// removed before the new one is added, so passing the same record twice still leaves one
    /// subscription.
    /// </summary>
    public void SetMessage(PlayerMessage? message)
    {
        if (message is not null)
        {
            if (nestMessage is not null) nestMessage.PropertyChanged -= OnPlayerPropertyChanged;
            nestMessage = message;
            message.PropertyChanged += OnPlayerPropertyChanged;
        }
        UpdateGoldCondition(nestMessage?.Gold ?? 0);
    }

    /// <summary>
    /// The comparison is strict: at a price of 500, 500 gold is not enough and 501 is. The level
    /// test also holds for museums already reached, so CanAfford alone does not say that this one
    /// can be opened; State does.
    /// </summary>
    public void UpdateGoldCondition(double currentGold) =>
        CanAfford = Highest + 1 >= nestData.RespawnLevel && nestData.PriceValue < currentGold;

    /// <summary>
    /// Subscribes to what the list holds now. Call it once after filling the list: a second call
    /// would add a second handler to each entry, while Release removes one.
    /// </summary>
    public void RegisterShowcaseModels()
    {
        foreach (var showcase in showcaseItems) showcase.PropertyChanged += OnShowcasePropertyChanged;
    }

    /// <summary>
    /// IsMissionLock is raised here and not in NotifyFlags, because gold, level and selection do
    /// not enter into it.
    /// </summary>
    public void OnMissionStateChange()
    {
        NotifyPropertyChanged(nameof(State));
        NotifyPropertyChanged(nameof(ActionDesc));
        NotifyFlags();
        NotifyPropertyChanged(nameof(IsMissionLock));
        NotifyPropertyChanged(nameof(IsLaterLock));
        NotifyPropertyChanged(nameof(MissionDesc));
        NotifyPropertyChanged(nameof(MissionProgress));
        NotifyPropertyChanged(nameof(MissionProgressValue));
    }

    /// <summary>
    /// The showcases are unsubscribed before the list is cleared, as nothing would be left to walk
    /// afterwards.
    /// </summary>
    public void Release()
    {
        if (nestMessage is not null) nestMessage.PropertyChanged -= OnPlayerPropertyChanged;
        foreach (var showcase in showcaseItems) showcase.PropertyChanged -= OnShowcasePropertyChanged;
        Localization.Instance.LanguageChanged -= OnLocalize;
        if (unlockMission is not null) unlockMission.Model.PropertyChanged -= OnMissionPropertyChanged;
        unlockMission?.Release();
        showcaseItems.Clear();
    }

    /// <summary>
    /// The badge is keyed by the museum's level as text, so registering and removing must use the
    /// same key. Reached museums can be affordable too, which is why State is tested: only the next
    /// one in line earns a badge.
    /// </summary>
    private void RefreshRedPoint()
    {
        var badges = ViewModelManager.Instance?.GetViewModel<RedPointViewModel>();
        var key = nestData.RespawnLevel.ToString();
        if (State == RespawnItemState.Unlock && canAfford)
        {
            registerRedPoint = true;
            badges?.RegisterRedPoint(RedPointType.RespawnLevel, key);
        }
        else
        {
            badges?.UnegisterRedPoint(RedPointType.RespawnLevel, key);
            registerRedPoint = false;
        }
    }

    public bool HasRedPoint => registerRedPoint;

    private void NotifyFlags()
    {
        foreach (var name in StateFlags) NotifyPropertyChanged(name);
        NotifyPropertyChanged(nameof(IsLaterLock));
    }

    // The card's progress follows the mission's count, which moves without a state change.
    private void OnMissionPropertyChanged(object sender, string? propertyName)
    {
        NotifyPropertyChanged(nameof(MissionDesc));
        NotifyPropertyChanged(nameof(MissionProgress));
        NotifyPropertyChanged(nameof(MissionProgressValue));
    }

    private void OnShowcasePropertyChanged(object sender, string? propertyName)
    {
        if (propertyName != nameof(ShowcaseItemModel.Level)) return;
        NotifyPropertyChanged(nameof(GoldDesc));
        NotifyPropertyChanged(nameof(State));
        NotifyFlags();
    }

    /// <summary>
    /// Gold changes are ignored here and arrive by UpdateGoldCondition. After a level change the
    /// gold test runs first, because this museum may have come within reach and State reads the
    /// result.
    /// </summary>
    private void OnPlayerPropertyChanged(object sender, string? propertyName)
    {
        if (propertyName != nameof(PlayerMessage.RespawnLevel)) return;
        UpdateGoldCondition(nestMessage?.Gold ?? 0);
        NotifyPropertyChanged(nameof(State));
        NotifyFlags();
        NotifyPropertyChanged(nameof(PriceDesc));
        NotifyPropertyChanged(nameof(PriceString));
        NotifyPropertyChanged(nameof(ActionDesc));
        NotifyPropertyChanged(nameof(GoldDesc));
        NotifyPropertyChanged(nameof(Name));
        NotifyPropertyChanged(nameof(Description));
    }

    /// <summary>
    /// Texts are looked up on each read, so a new language needs only the notices that make
    /// bindings read again.
    /// </summary>
    private void OnLocalize()
    {
        NotifyPropertyChanged(nameof(State));
        NotifyPropertyChanged(nameof(ComingSoon));
        NotifyPropertyChanged(nameof(ActionDesc));
        NotifyPropertyChanged(nameof(GoldDesc));
        NotifyPropertyChanged(nameof(IndexOfItems));
        NotifyPropertyChanged(nameof(IsReverse));
        NotifyFlags();
        NotifyPropertyChanged(nameof(Name));
        NotifyPropertyChanged(nameof(Description));
        NotifyPropertyChanged(nameof(GoldBuffDesc));
        NotifyPropertyChanged(nameof(GoldRewardDesc));
        NotifyPropertyChanged(nameof(DiamondRewardDesc));
        NotifyPropertyChanged(nameof(TicketRewardDesc));
        NotifyPropertyChanged(nameof(RewardList));
    }
}
