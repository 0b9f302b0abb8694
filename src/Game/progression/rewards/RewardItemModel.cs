using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// One reward line of a design row: the rewarded item, its amount, icon and fly target, and the collect
/// event that starts the line's presentation once the reward was granted.
/// </summary>
public class RewardItemModel : BindableObject
{
    private static readonly EngineLogger logger = new(typeof(RewardItemModel));
    public const string RewardDescFormat = "<color=\"#00000000\"><quad name={0} size=60 offsetx=0 offsety=-18 /></color>+{1}";

    public string overidedIconName = string.Empty;
    private readonly Tessary.Data.Reward nestData;
    private UIItemFlyManager.TargetType targetType;
    private readonly double amount;
    private BooleanEvent collectRewardEvent = new();
    private PlayableTrigger collectTrigger = new();
    private string detailIconName = string.Empty;
    private IRewardItemData? itemData;

    public RewardItemModel(Tessary.Data.Reward reward)
    {
        nestData = reward;
        amount = string.IsNullOrEmpty(reward.AmountStr) ? reward.Amount : GoldNumberJsonConverter.ConvertStringToNumber(reward.AmountStr);
        itemData = FindItemData(reward);
        // A line whose item has no row shows a plain amount; it is reported once so the design can be mended.
        if (itemData is null && HasItemRow(reward.ItemType)) logger.Warn("Reward {0} {1} has no item row", reward.ItemType, reward.ItemID);
        targetType = reward.ItemType switch
        {
            ItemType.Currency when itemData is CurrencyItemData { CurrencyType: CurrencyType.Diamond } => UIItemFlyManager.TargetType.Diamond,
            ItemType.Currency => UIItemFlyManager.TargetType.Gold,
            ItemType.Fragment => UIItemFlyManager.TargetType.Exp,
            ItemType.Heart => UIItemFlyManager.TargetType.Stamina,
            _ => UIItemFlyManager.TargetType.Diamond,
        };
        collectRewardEvent.AddListener(OnGetReward);
    }

    public Tessary.Data.Reward NestData => nestData;

    public ItemType ItemType => nestData.ItemType;

    public UIItemFlyManager.TargetType TargetType => targetType;

    public double Amount => amount;

    public int IntAmount => (int)Math.Clamp(Math.Truncate(amount), int.MinValue, int.MaxValue);

    public string AmountDesc => string.IsNullOrEmpty(nestData.AmountStr) ? IntAmount.ToString(System.Globalization.CultureInfo.InvariantCulture) : nestData.AmountStr;

    /// <summary>
    /// What a line shows as its count: a diamond pack shows the diamonds it pays, gold given as minutes of
    /// income shows that time, other lines their amount.
    /// </summary>
    public string ShownAmountDesc
    {
        get
        {
            if (itemData is not CurrencyItemData pack || !string.IsNullOrEmpty(nestData.AmountStr)) return AmountDesc;
            long total = (long)pack.Amount * IntAmount;
            if (pack.CurrencyType == CurrencyType.Diamond) return total.ToString(System.Globalization.CultureInfo.InvariantCulture);
            long minutes = total * (int)pack.IncomeUnit;
            var (key, value) = minutes % 60 == 0 ? ("Reward_Hours", minutes / 60) : ("Reward_Minutes", minutes);
            var format = Localization.Instance.Get(key);
            return string.IsNullOrEmpty(format) ? AmountDesc : string.Format(format, value);
        }
    }

    /// <summary>The override when set, else the item's own icon; empty for an item without a row.</summary>
    public string IconName => !string.IsNullOrEmpty(overidedIconName) ? overidedIconName : ItemIconName;

    /// <summary>The item's own icon, whatever the override.</summary>
    public string ItemIconName => itemData?.IconName ?? KindIcon(nestData);

    // Kinds whose rows are not reward items still have a picture of their own.
    private static string KindIcon(Tessary.Data.Reward reward) => reward.ItemType switch
    {
        ItemType.Gachabox => "Icon_Gachabox_" + reward.ItemID,
        ItemType.Collection => GameDataSet.Instance.collectionDataDictionary.GetValueOrDefault(reward.ItemID)?.IconName ?? string.Empty,
        _ => string.Empty,
    };

    /// <summary>An inline icon and the amount; without an item row, the amount alone.</summary>
    public string RewardDesc => itemData is null
        ? "+" + AmountDesc
        : string.Format(System.Globalization.CultureInfo.InvariantCulture, RewardDescFormat, itemData.IconName, AmountDesc);

    /// <summary>The item's name in the current language, empty without a row; a name that holds the amount gets it.</summary>
    public string ItemName
    {
        get
        {
            if (itemData is null) return string.Empty;
            var name = RawName;
            if (!NameCarriesAmount) return name;
            try
            {
                return string.Format(System.Globalization.CultureInfo.InvariantCulture, name, ShownAmountDesc);
            }
            catch (FormatException)
            {
                return name;
            }
        }
    }

    /// <summary>Whether the name reads the amount itself (an experience line's "+{0} XP").</summary>
    public bool NameCarriesAmount => itemData is not null && RawName.Contains("{0", StringComparison.Ordinal);

    private string RawName => itemData is null ? string.Empty : Localization.Instance.Get(itemData.Name) ?? itemData.Name;

    public string DetailIconName
    {
        get => detailIconName;
        set => SetProperty(ref detailIconName, value, nameof(DetailIconName));
    }

    public IRewardItemData? ItemData
    {
        get => itemData;
        set => itemData = value;
    }

    public BooleanEvent CollectRewardEvent
    {
        get => collectRewardEvent;
        set => collectRewardEvent = value;
    }

    public PlayableTrigger CollectTrigger
    {
        get => collectTrigger;
        set => collectTrigger = value;
    }

    public void UpdateFlyTargetType(UIItemFlyManager.TargetType type) => targetType = type;

    public void OnGetReward(bool flag) => collectTrigger.Invoke(flag ? PlayableAction.Play : PlayableAction.Stop);

    private static bool HasItemRow(ItemType type) =>
        type is ItemType.Currency or ItemType.Fragment or ItemType.Fossil or ItemType.Customer or ItemType.Accessory or ItemType.Heart;

    private static IRewardItemData? FindItemData(Tessary.Data.Reward reward)
    {
        var data = GameDataSet.Instance;
        if (string.IsNullOrEmpty(reward.ItemID)) return null;
        return reward.ItemType switch
        {
            ItemType.Currency => data.GetCurrencyItemData(reward.ItemID),
            ItemType.Fragment => data.GetFragmentItemData(reward.ItemID),
            ItemType.Fossil => data.GetFossilData(reward.ItemID),
            ItemType.Customer => data.GetCustomerItemData(reward.ItemID),
            ItemType.Accessory => data.GetMuseumAccessoryItemData(reward.ItemID),
            ItemType.Heart => data.GetHeartItemData(reward.ItemID),
            _ => null,
        };
    }
}
