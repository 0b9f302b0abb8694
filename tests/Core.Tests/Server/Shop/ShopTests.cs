/*
 * Checks purchases made through BuyShopItem, for boxes, goods and ad offers, and through BuyItem,
 * for customers, characters and accessories. Start gives the player exact balances, so a test can
 * place them right at a price or one short of it. The reply tells the outcome, while the client's
 * documents show what was taken and granted. Tests that change a table row load a fresh data set
 * first, which keeps the change away from other tests.
 */
using Tessary.Core.Tests.Fixtures;
using Tessary.Core.Tests.Server.Harness;
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Core.Tests.Server.Shop;

public sealed class ShopTests
{
    /// <summary>
    /// The balances are written after start-up so that nothing granted there adds to them, and the
    /// start's own replies are cleared away.
    /// </summary>
    private static ServerHarness Start(double gold = 0, int diamonds = 0, GameDataSet? data = null)
    {
        var game = new ServerHarness(data).Start();
        game.Player.Gold = gold;
        game.Player.Diamond = diamonds;
        game.Client.Clear();
        return game;
    }

    /// <summary>
    /// The arguments are the result, the shop item's ID and a text that is filled for ad offers.
    /// </summary>
    private static object?[] Bought(ServerHarness game) => game.Client.Last("ReplyBuyShopItem").Args;

    [Fact]
    public void TheFreeBoxIsTakenFreeOnceAndThenPaid()
    {
        using var game = Start();

        game.Send(s => s.BuyShopItem("SHOP_FreeBox", true));
        Assert.Equal(new object?[] { InventoryResult.Success, "SHOP_FreeBox", "" }, Bought(game));
        Assert.Equal(1, game.Client.Player.FreeGachaCount);

        // Asks for a free box again although the free one is gone. The count stays at 1, while the
        // second box reply shows that the request went on to the box as a paid one.
        game.Send(s => s.BuyShopItem("SHOP_FreeBox", true));
        Assert.Equal(1, game.Client.Player.FreeGachaCount);
        Assert.Equal(2, game.Client.RepliesNamed("ReplyOpenGachabox").Count());
    }

    [Fact]
    public void OnlyTheFreeBoxCanBeTakenFree()
    {
        // The free flag has no effect on this entry: the first request takes 20 of the 25
        // diamonds, and the 5 left are too few for the second.
        using var game = Start(diamonds: 25);

        game.Send(s => s.BuyShopItem("SHOP_GoldHour", true));
        game.Send(s => s.BuyShopItem("SHOP_GoldHour", true));

        Assert.Equal(new object?[] { InventoryResult.NotEnoughRuble, "SHOP_GoldHour", "" }, Bought(game));
        Assert.Equal((5, 0), (game.Client.Player.Diamond, game.Client.Player.FreeGachaCount));
    }

    [Fact]
    public void ABoxBoughtWithDiamondsIsOpenedBeforeThePurchaseIsAnswered()
    {
        using var game = Start(diamonds: 100);

        game.Send(s => s.BuyShopItem("SHOP_GachaNormal", false));

        // The order matters to a client that handles replies as they arrive: the box contents are
        // there before the purchase is reported done.
        Assert.Equal(new[] { "ReplyOpenGachabox", "ReplyBuyShopItem" }, game.Client.Replies.Select(r => r.Name));
        Assert.Equal(InventoryResult.Success, Bought(game)[0]);
        Assert.Equal(GachaboxType.Normal, game.Client.Last("ReplyOpenGachabox").Arg<GachaboxReplyMessage>(1).Type);
    }

    [Theory]
    [InlineData(CurrencyType.Gold)]
    [InlineData(CurrencyType.Diamond)]
    public void AnEntryPaidInItsCurrencyTakesThePriceAndGrantsTheGoods(CurrencyType currency)
    {
        var data = FixtureData.LoadFresh();
        data.shopItemDataDictionary["SHOP_Heart5"].Currency = currency;
        using var game = Start(gold: 15, diamonds: 15, data: data);
        // The hearts are emptied first, so the 5 found at the end are the goods and not what the
        // player started with.
        game.Player.HeartState.Amount = 0;

        game.Send(s => s.BuyShopItem("SHOP_Heart5", false));

        Assert.Equal(new object?[] { InventoryResult.Success, "SHOP_Heart5", "" }, Bought(game));
        // The price is 10, taken from the balance of the entry's currency alone: 15 becomes 5 and
        // the other stays at 15.
        var left = currency == CurrencyType.Gold ? (5.0, 15) : (15.0, 5);
        Assert.Equal(left, (game.Client.Player.Gold, game.Client.Player.Diamond));
        Assert.Equal(5, game.Client.Player.HeartState.Amount);
    }

    [Fact]
    public void AGoldPriceThePlayerCannotPayIsRefusedAndLogged()
    {
        var data = FixtureData.LoadFresh();
        data.shopItemDataDictionary["SHOP_Heart5"].Currency = CurrencyType.Gold;
        using var game = Start(data: data);

        game.Send(s => s.BuyShopItem("SHOP_Heart5", false));
        // An unknown ID is answered too, with InvalidItemID, and does not throw.
        game.Send(s => s.BuyShopItem("SHOP_missing", false));

        Assert.Equal(
            new[] { InventoryResult.NotEnoughGold, InventoryResult.InvalidItemID },
            game.Client.RepliesNamed("ReplyBuyShopItem").Select(r => r.Arg<InventoryResult>(0)));
        Assert.True(game.Logged("Unsupported currency type Gold"));
        // The hearts still stand at their starting amount, so the refused purchase delivered
        // nothing.
        Assert.Equal(5, game.Player.HeartState.Amount);
    }

    [Fact]
    public void AnAdEntryWaitsForItsCountdownAndRunsOutForTheDay()
    {
        // AD_FreeShopGold: a countdown of one hour and three views a day.
        using var game = Start();
        var results = new List<object?>();
        // Each round asks twice at the same moment. The first request shows the ad and starts the
        // countdown, so the second is refused, and the hour that passes then makes the offer ready
        // again. In the fourth round both fail, since the three views of the day are used.
        for (var view = 0; view < 4; view++)
        {
            game.Send(s => s.BuyShopItem("SHOP_AdGold", false));
            results.Add(Bought(game)[2]);
            game.Send(s => s.BuyShopItem("SHOP_AdGold", false));
            results.Add(Bought(game)[2]);
            game.Clock.Advance(TimeSpan.FromHours(1));
        }

        Assert.Equal(new object?[] { "Success", "AdFail", "Success", "AdFail", "Success", "AdFail", "AdFail", "AdFail" }, results);
        // Refused requests must not show an ad: eight requests, three ads.
        Assert.Equal(3, game.Ads.Shown.Count);
        Assert.Equal((3, AdsItemState.Finish), (game.Client.State.AdItemStates["AD_FreeShopGold"].ViewCount, game.Client.State.AdItemStates["AD_FreeShopGold"].ItemState));
    }

    [Fact]
    public void AnAdNotWatchedGrantsNothingAndKeepsTheOfferReady()
    {
        using var game = Start();
        // Makes the next ad end as skipped.
        game.Ads.Script(AdsResult.Skipped);

        game.Send(s => s.BuyShopItem("SHOP_AdGold", false));

        Assert.Equal(new object?[] { InventoryResult.PurchaseFailed, "SHOP_AdGold", "AdFail" }, Bought(game));
        // A skipped ad uses up no view and starts no countdown, so the player can try again at
        // once.
        Assert.Equal((0, AdsItemState.CountDownComplete), (game.State.AdItemStates["AD_FreeShopGold"].ViewCount, game.State.AdItemStates["AD_FreeShopGold"].ItemState));
        Assert.Equal(0, game.Player.Gold);
    }

    [Fact]
    public void AnAdEntryWithoutItsAdRowShowsNoAd()
    {
        var data = FixtureData.LoadFresh();
        // Points the shop entry at an ad row that does not exist. The purchase has to fail before
        // an ad is shown, or the player would watch one for nothing.
        data.shopItemDataDictionary["SHOP_AdGold"].AdItemID = "AD_missing";
        using var game = Start(data: data);

        game.Send(s => s.BuyShopItem("SHOP_AdGold", false));

        Assert.Equal(new object?[] { InventoryResult.PurchaseFailed, "SHOP_AdGold", "AdFail" }, Bought(game));
        Assert.Empty(game.Ads.Shown);
    }

    /// <summary>
    /// Balances sit on either side of a price: CH_2 is refused at 49 diamonds and sold at 50, BA_1
    /// at 999 and 1000 gold. BA_3 belongs to the new player already, so plenty of gold does not
    /// help. Fossils cannot be bought this way at all.
    /// </summary>
    public static TheoryData<ItemType, string, double, int, InventoryResult> Items => new()
    {
        { ItemType.Customer, "CU_Normal", 0, 0, InventoryResult.Success },
        { ItemType.Customer, "CU_Boss", 0, 0, InventoryResult.InvalidItemID },
        { ItemType.Character, "CH_2", 0, 49, InventoryResult.NotEnoughGold },
        { ItemType.Character, "CH_2", 0, 50, InventoryResult.Success },
        { ItemType.Character, "CH_missing", 0, 50, InventoryResult.InvalidItemID },
        { ItemType.Accessory, "BA_1", 999, 0, InventoryResult.NotEnoughGold },
        { ItemType.Accessory, "BA_1", 1000, 0, InventoryResult.Success },
        { ItemType.Accessory, "BA_3", 1e6, 0, InventoryResult.AlreadyBought },
        { ItemType.Fossil, "F_A1", 0, 0, InventoryResult.InvalidItemType },
    };

    [Theory]
    [MemberData(nameof(Items))]
    public void BuyingAnItemChecksOwnershipRowAndPrice(ItemType type, string id, double gold, int diamonds, InventoryResult expected)
    {
        using var game = Start(gold, diamonds);

        game.Send(s => s.BuyItem(type, id, false));

        Assert.Equal(new object?[] { expected, type, id }, game.Client.Last("ReplyBuyItem").Args);
        // The refused cases end here, as there is no new item to look at.
        if (expected != InventoryResult.Success) return;
        // The successful cases start with exactly the price, so both balances must come out at
        // zero.
        Assert.Equal((0.0, 0), (game.Client.Player.Gold, game.Client.Player.Diamond));
        // The last arm serves accessories, the one remaining type among the successful cases. A
        // character carries a second mark for the handbook.
        var isNew = type switch
        {
            ItemType.Customer => game.Client.Inventory.CustomerItems[id].IsNewFlag,
            ItemType.Character => game.Client.Inventory.CharacterItems[id].IsNewFlag && game.Client.Inventory.CharacterItems[id].HandbookNewFlag,
            _ => game.Client.State.AccessoryItems[id].IsNewFlag,
        };
        Assert.True(isNew);

        // The balances are empty now, so for the priced items the answer AlreadyBought also proves
        // that ownership is checked before the price.
        game.Send(s => s.BuyItem(type, id, false));
        Assert.Equal(InventoryResult.AlreadyBought, game.Client.Last("ReplyBuyItem").Arg<InventoryResult>(0));
    }
}
