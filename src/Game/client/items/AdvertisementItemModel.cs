/*
 * Presents one rewarded-ad offer to bound views by joining its design row with a state record that
 * arrives later through SetItemState. Until it arrives, the getters describe an offer that is
 * counting down with zero views. Record changes come in through OnRecordPropertyChanged, which
 * raises them again together with the properties computed from them, and OnLocalize does the same
 * for translated texts. Release has to be called when the model is dropped, because it ends both
 * the record and the language subscription.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// One rewarded-ad offer: its row bound to its state record, with the countdown text, the reward line and
/// the command that shows the ad; the ad view model plays its reward.
/// </summary>
public partial class AdvertisementItemModel : ItemModel<AdvertisementItem, AdvertisementItemState>
{
    private string rewardInfo = string.Empty;
    private string countDownFormat = string.Empty;
    private bool isAdReady;
    private readonly RewardItemModel? rewardItemModel;

    /// <summary>
    /// An id without a row gets a new row holding just that id, so nestData is not null and the
    /// getters still work.
    /// </summary>
    public AdvertisementItemModel(string itemID) : this(GameDataSet.Instance.GetAdvertisementItemData(itemID) ?? new AdvertisementItem { ItemID = itemID })
    {
    }

    public AdvertisementItemModel(AdCategory itemCategory) : this(GameDataSet.Instance.GetAdvertisementItemData(itemCategory) ?? new AdvertisementItem { Category = itemCategory })
    {
    }

    private AdvertisementItemModel(AdvertisementItem row) : base(row)
    {
        // Only the first reward is modelled. A row without rewards leaves rewardItemModel null,
        // and the reward getters then fall back to an empty text, 0 or the Gold target.
        if (row.RewardItems.FirstOrDefault() is { } first)
        {
            rewardItemModel = new RewardItemModel(first);
            // The two buff categories redirect the flying icon to their own buff target; other
            // categories keep the target RewardItemModel already has.
            if (row.RewardCategory == AdsRewardCategory.DoubleSpeed) rewardItemModel.UpdateFlyTargetType(UIItemFlyManager.TargetType.SpeedBuff);
            else if (row.RewardCategory == AdsRewardCategory.DoubleIncome) rewardItemModel.UpdateFlyTargetType(UIItemFlyManager.TargetType.GoldBuff);
        }
        Localization.Instance.LanguageChanged += OnLocalize;
    }

    public string ItemID => nestData.ItemID;

    public AdCategory Category => nestData.Category;

    public string RewardInfo
    {
        get => rewardInfo;
        set
        {
            // RewardText can return this value, so it is raised as well, but only when SetProperty
            // reports a change.
            if (SetProperty(ref rewardInfo, value, nameof(RewardInfo))) NotifyPropertyChanged(nameof(RewardText));
        }
    }

    public AdvertisementItemState? NestState => nestMessage;

    /// <summary>
    /// A missing record counts as CountDown, which keeps CanViewAd false until a state has been
    /// attached.
    /// </summary>
    public AdsItemState ItemState => nestMessage?.ItemState ?? AdsItemState.CountDown;

    public int ItemStateIndex => (int)ItemState;

    /// <summary>Whether a watch starts a buff rather than paying an item.</summary>
    public bool IsBuffOffer => nestData.RewardCategory is AdsRewardCategory.DoubleSpeed or AdsRewardCategory.DoubleIncome;

    public bool IsCountDown => ItemState == AdsItemState.CountDown;

    public bool CanViewAd => ItemState == AdsItemState.CountDownComplete;

    public int ViewAdCount => nestMessage?.ViewCount ?? 0;

    /// <summary>
    /// With 2 views and a daily count of 5 this reads "2/5".
    /// </summary>
    public string RemainCountDesc => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", ViewAdCount, nestData.DailyCount);

    public bool EnableDailyCount => nestData.EnableDailyCount;

    public string ItemName => Localization.Instance.Get(nestData.ItemName) ?? nestData.ItemName;

    public string Description => Localization.Instance.Get(nestData.Description) ?? nestData.Description;

    /// <summary>The offer's own picture, for its button and box.</summary>
    public string ItemIcon => nestData.ItemIcon;

    public RewardItemModel? RewardItemModel => rewardItemModel;

    public string RewardIcon => rewardItemModel?.IconName ?? string.Empty;

    public string FlyRewardIcon
    {
        get
        {
            // The order matters: no reward gives no icon, then the row's own icon wins, and only
            // then does the reward decide. Diamond currency gets the first icon; other rewards,
            // including those that are not currency, get the second.
            if (rewardItemModel is null) return string.Empty;
            if (!string.IsNullOrEmpty(nestData.FlyRewardIcon)) return nestData.FlyRewardIcon;
            return rewardItemModel.ItemData is CurrencyItemData { CurrencyType: CurrencyType.Diamond } ? "Icon_zuanshi" : "ICON_jinbi";
        }
    }

    public double RewardAmount => rewardItemModel?.Amount ?? 0;

    public UIItemFlyManager.TargetType TargetType => rewardItemModel?.TargetType ?? UIItemFlyManager.TargetType.Gold;

    /// <summary>What a watch pays, as the offer box shows it: the buff's minutes, the amount drawn for the random offers, or the reward line.</summary>
    public string RewardText
    {
        get
        {
            // Without a translation the format is "{0}", so a reward of 30 shows as plain "30".
            if (IsBuffOffer)
                return string.Format(Localization.Instance.Get("AdOffer_Duration") ?? "{0}", rewardItemModel?.IntAmount ?? 0);
            // The pattern takes in both categories before && applies, so either one needs a
            // non-empty rewardInfo. Until that is set, the offer falls through to the reward line
            // below.
            if (nestData.RewardCategory is AdsRewardCategory.GoldIncome or AdsRewardCategory.DiamondIncome && !string.IsNullOrEmpty(rewardInfo)) return rewardInfo;
            return rewardItemModel is null ? string.Empty : "+" + rewardItemModel.ShownAmountDesc;
        }
    }

    public string CountDownFormat
    {
        get => countDownFormat;
        set => SetProperty(ref countDownFormat, value, nameof(CountDownFormat));
    }

    public bool IsAdReady
    {
        get => isAdReady;
        set => SetProperty(ref isAdReady, value, nameof(IsAdReady));
    }

    /// <summary>Shows the offer's ad and asks for its reward; set by the ad view model.</summary>
    public ICommand? ClaimCommand { get; set; }

    /// <summary>Told whether the offer's ad paid, by callers that wait on it.</summary>
    public Action<bool>? BuyCallback { get; set; }

    public BooleanEvent GetRewardTrigger { get; } = new();

    public PlayableTrigger CollectTrigger { get; } = new();

    /// <summary>
    /// Null, or the record already attached, changes nothing, because SetMessage returns early; a
    /// state cannot be cleared this way.
    /// </summary>
    public void SetItemState(AdvertisementItemState? state) => SetMessage(state);

    public override void Release()
    {
        base.Release();
        // Pairs with the subscription in the constructor; without it the Localization instance
        // would keep this model referenced and go on calling it.
        Localization.Instance.LanguageChanged -= OnLocalize;
    }

    protected override void OnRecordPropertyChanged(object sender, string? propertyName)
    {
        base.OnRecordPropertyChanged(sender, propertyName);
        switch (propertyName)
        {
            case nameof(AdvertisementItemState.ItemState):
                NotifyPropertyChanged(nameof(ItemState));
                NotifyPropertyChanged(nameof(ItemStateIndex));
                NotifyPropertyChanged(nameof(CanViewAd));
                NotifyPropertyChanged(nameof(IsCountDown));
                break;
            // The record's name ViewCount, which the base forwards, matches no property here.
            // Views bind to ViewAdCount and the values built on it, so those names are raised by
            // hand.
            case nameof(AdvertisementItemState.ViewCount):
                NotifyPropertyChanged(nameof(ItemState));
                NotifyPropertyChanged(nameof(ItemStateIndex));
                NotifyPropertyChanged(nameof(ViewAdCount));
                NotifyPropertyChanged(nameof(RemainCountDesc));
                NotifyPropertyChanged(nameof(CanViewAd));
                break;
        }
    }

    private void OnLocalize()
    {
        NotifyPropertyChanged(nameof(ItemName));
        NotifyPropertyChanged(nameof(Description));
        NotifyPropertyChanged(nameof(CanViewAd));
        NotifyPropertyChanged(nameof(RewardText));
    }
}
