using System.Globalization;
using Newtonsoft.Json;

namespace Tessary.Data;

/// <summary>One shop offer: what it sells (<see cref="ItemRef"/>) and for what.</summary>
public class ShopItemData
{
    public ItemType Category;
    public ShopType Type;
    public CurrencyType Currency;
    public decimal DefaultPrice;
    // The reference is immutable: the reader must build a new one rather than fill the default.
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public ItemReferenceData ItemRef = new(ItemType.None, "");

    /// <summary>Format of the shown amount, with the amount as {0}.</summary>
    public string AmountDesc = "";

    /// <summary>The ad row that grants this item for watching an ad, or empty.</summary>
    public string AdItemID = "";

    /// <summary>The price as an int; a price outside the int range throws <see cref="OverflowException"/>.</summary>
    [ExcelIgnore]
    public int IntPrice => decimal.ToInt32(DefaultPrice);

    /// <summary>The price as shown: two decimals for yuan, none otherwise (a price of 0 shows nothing).</summary>
    [ExcelIgnore]
    public string PriceDesc => DefaultPrice.ToString(Currency == CurrencyType.CNY ? "0.00" : "#", CultureInfo.CurrentCulture);
}
