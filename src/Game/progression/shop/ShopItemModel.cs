/*
 * Turns one shop row into texts a view can bind to, with subclasses overriding name, icon,
 * description and amount for what the row sells. The texts are computed on each read, so
 * OnLocalize and PriceChanged have to announce when they may have changed. An attached ad offer
 * also drives the shop's red point, as a change of its state leads through OnAdChanged to
 * RefreshRedpoint. The entry subscribes to the language and to the offer, so its owner must call
 * Release when done with it.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>One shop entry: its row as bindable texts (name, icon, description, amount and price) and its buy command.</summary>
public class ShopItemModel : BindableObject
{
    private readonly string paymentFormat;
    private AdvertisementItemModel? advertisement;

    public ShopItemModel(string shopItemID, ShopItemData row)
    {
        ShopItemID = shopItemID;
        NestData = row;
        // SafeFormat receives the currency icon name as {0} and the price as {1}, so the fallback
        // shows the price alone.
        paymentFormat = Localization.Instance.Get(TranslationID.Payment_Format_NoDesc) ?? "{1}";
        Localization.Instance.LanguageChanged += OnLocalize;
    }

    public bool InDetailPanel { get; set; }

    public ShopItemData NestData { get; }

    public string ShopItemID { get; }

    public AnimatorTrigger SuccessEvent { get; } = new();

    public BooleanEvent FlyEvent { get; } = new();

    public PlayableTrigger FlyTrigger { get; } = new();

    public RelayCommand? BuyCommand { get; set; }

    public ItemType ItemType => NestData.Category;

    public ShopType ItemShopType => NestData.Type;

    public string CostCurrencyName => PlayerCharacter.CurrencyIconName(NestData.Currency);

    public AdvertisementItemModel? Advertisement
    {
        get => advertisement;
        set
        {
            // The old offer is unhooked before it is replaced, so only the current offer's changes
            // reach OnAdChanged.
            if (advertisement is not null) advertisement.PropertyChanged -= OnAdChanged;
            advertisement = value;
            if (advertisement is not null) advertisement.PropertyChanged += OnAdChanged;
            RefreshRedpoint();
        }
    }

    /// <summary>True when the entry is paid by a watched ad.</summary>
    public bool PaidByAd => advertisement is not null || NestData.Category == ItemType.Advertisement;

    public virtual string CostCurrencyCount => NestData.PriceDesc;

    /// <summary>True while the tutorial's gacha step gives this entry away.</summary>
    public bool FreeInTutorial => ShopItemID == "ShopItemD" && ShopViewModel.TutorialStep() is "EnterShop" or "BuyGachaBox";

    public virtual string PaymentFormat =>
        FreeInTutorial ? Localization.Instance.Get(TranslationID.FreeBuy) ?? string.Empty : SafeFormat(paymentFormat, CostCurrencyName, CostCurrencyCount);

    /// <summary>The price on the entry's button: its amount, or "free" while the tutorial gives it away.</summary>
    public string PriceText => FreeInTutorial ? Localization.Instance.Get(TranslationID.FreeBuy) ?? string.Empty : CostCurrencyCount;

    public virtual string ItemName => string.Empty;

    public virtual string IconName => string.Empty;

    public virtual string Description => string.Empty;

    public virtual string RemainDesc => string.Empty;

    public virtual int RewardAmount => 0;

    public virtual string AmountDesc => SafeFormat(NestData.AmountDesc, RewardAmount);

    public virtual void OnLocalize()
    {
        NotifyPropertyChanged(nameof(ItemName));
        NotifyPropertyChanged(nameof(Description));
        NotifyPropertyChanged(nameof(AmountDesc));
        PriceChanged();
    }

    /// <summary>
    /// FreeInTutorial reads TutorialStep, a plain delegate that raises no notification, so this
    /// must be called when the step may have changed.
    /// </summary>
    public void PriceChanged()
    {
        NotifyPropertyChanged(nameof(PaymentFormat));
        NotifyPropertyChanged(nameof(FreeInTutorial));
        NotifyPropertyChanged(nameof(PriceText));
    }

    public void RefreshRedpoint()
    {
        if (ViewModelManager.Instance?.GetViewModel<RedPointViewModel>() is not { } badges || advertisement is null) return;
        // The badge is registered only for a completed countdown; any other state, or a missing
        // NestState, removes it.
        if (advertisement.NestState?.ItemState == AdsItemState.CountDownComplete) badges.RegisterRedPoint(RedPointType.Shop, ShopItemID);
        else badges.UnegisterRedPoint(RedPointType.Shop, ShopItemID);
    }

    public virtual void Release()
    {
        Localization.Instance.LanguageChanged -= OnLocalize;
        // Goes through the property, because its setter is what unhooks OnAdChanged from the
        // offer.
        Advertisement = null;
        BuyCommand = null;
    }

    /// <summary>
    /// Keeps a bad template from breaking a binding: with two arguments, one that asks for {2}
    /// throws FormatException and is returned as it stands.
    /// </summary>
    protected static string SafeFormat(string format, params object[] args)
    {
        if (string.IsNullOrEmpty(format)) return string.Empty;
        try
        {
            return string.Format(format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    private void OnAdChanged(object sender, string? name)
    {
        if (name is null or "ItemState" or nameof(AdvertisementItemModel.NestState)) RefreshRedpoint();
    }
}
