/*
 * Covers small rules of the item rows: equality of item references, copying of rewards, and the
 * price text of shop items. The tests build rows directly and load no tables.
 */
using System.Globalization;
using Tessary.Data;

namespace Tessary.Core.Tests.Data;

public class ItemRowTests
{
    [Fact]
    public void ItemReferencesCompareByTypeAndOrdinalId()
    {
        var a = new ItemReferenceData(ItemType.Currency, "Gold");
        var b = new ItemReferenceData(ItemType.Currency, "Gold");
        Assert.True(a == b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        // Ids are compared by ordinal value, so a difference in case alone makes two references
        // unequal.
        Assert.True(a != new ItemReferenceData(ItemType.Currency, "gold"));
        Assert.True(a != new ItemReferenceData(ItemType.Heart, "Gold"));
        Assert.True(a != null);
        Assert.True((ItemReferenceData?)null == null);
        Assert.Equal("[ItemReferenceData: ItemType=Currency, ItemID=Gold]", a.ToString());
    }

    [Fact]
    public void ACopiedRewardHasTheSameFourMembers()
    {
        var copy = new Reward(new Reward(ItemType.Currency, "Gold", 3) { AmountStr = "1.5K" });
        Assert.Equal((ItemType.Currency, "Gold", 3, "1.5K"), (copy.ItemType, copy.ItemID, copy.Amount, copy.AmountStr));
        // A reward is its own item reference, so GetItemRef hands back the same object and makes
        // no copy.
        Assert.Same(copy, copy.GetItemRef());
    }

    [Theory]
    [InlineData(CurrencyType.CNY, 6, "6.00")]
    [InlineData(CurrencyType.Diamond, 20, "20")]
    [InlineData(CurrencyType.Gold, 0, "")]
    public void ShopPricesShowDecimalsOnlyForYuan(CurrencyType currency, int price, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        // The price text follows the current culture, and the expected "6.00" needs a dot. The old
        // culture is restored in the finally block, even when an assertion fails.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var row = new ShopItemData { Currency = currency, DefaultPrice = price };
            // A price of 0 gives an empty text, 20 diamonds show no decimals, and 6 yuan show two.
            Assert.Equal(expected, row.PriceDesc);
            Assert.Equal(price, row.IntPrice);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
