/*
 * Holds the entries of one shop group under a title that is looked up on each read, and listens
 * for language changes from construction until Release, which also releases the entries.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>One titled group of shop entries.</summary>
public sealed class ShopGroupItemModel : BindableObject
{
    private readonly int titleKey;

    public ShopGroupItemModel(int titleKey)
    {
        this.titleKey = titleKey;
        Localization.Instance.LanguageChanged += OnLocalize;
    }

    public ObservableList<ShopItemModel> ShopItemModels { get; } = new();

    public string Title => Localization.Instance.Get(titleKey) ?? string.Empty;

    /// <summary>
    /// Taken from the first entry, so it depends on their order; an empty group answers GoldShop.
    /// </summary>
    public ShopType ShopType => ShopItemModels.Count > 0 ? ShopItemModels[0].ItemShopType : ShopType.GoldShop;

    public void Release()
    {
        Localization.Instance.LanguageChanged -= OnLocalize;
        foreach (var item in ShopItemModels) item.Release();
    }

    private void OnLocalize() => NotifyPropertyChanged(nameof(Title));
}
