/*
 * Covers what the player receives when rewards are granted: gold, diamonds, hearts, experience,
 * collections, customers, accessories and boxes. Most tests call the service directly and then
 * read the server's records, or send GetPlayerData first when they check the client's side. Gold
 * rows pay minutes of income, so their expected values are multiples of Rate and hold just for the
 * harness built by Earning. Limits, repeated grants and malformed amounts have tests of their own.
 */
using Tessary.Core.Tests.Server.Harness;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Server;

public sealed class CurrencyTests
{
    // With IncomeTables and three fossils the income rate is 0.24 gold a minute.
    private const double Rate = 0.24;

    /// <summary>
    /// The plain fixture has no tourists and would make every gold row pay 0, so these tables are
    /// needed wherever income is paid.
    /// </summary>
    private static ServerHarness Earning() =>
        new ServerHarness(IncomeTables.Load(), () => NewUserFixture.EarningMuseum(3)).Start();

    /// <summary>
    /// The player starts with no gold, no diamonds and 5 hearts. Three Gold_Hour units pay 3 * 2 *
    /// 60 * 0.24 = 86.4 gold, two Heart_5 units lift the hearts from 5 to 15, and an unknown row
    /// grants nothing.
    /// </summary>
    [Theory]
    [InlineData(ItemType.Currency, "Diamond_10", 3, 0, 30, 5)]
    [InlineData(ItemType.Currency, "Gold_Hour", 3, 3 * 2 * 60 * Rate, 0, 5)]
    [InlineData(ItemType.Currency, "Gold_Minute", 1, 10 * Rate, 0, 5)]
    [InlineData(ItemType.Currency, "Diamond_50", 1, 0, 50, 5)] // by type and id a diamond row is counted, its Extra not followed
    [InlineData(ItemType.Package, "PK_NoAds", 1, 0, 100, 5)]
    [InlineData(ItemType.Heart, "Heart_5", 2, 0, 0, 15)]
    [InlineData(ItemType.Fragment, "FR_Tail", 4, 0, 0, 5)]
    [InlineData(ItemType.Currency, "No_Such_Row", 1, 0, 0, 5)]
    public void RewardLinesGrantByTheirItemType(ItemType type, string id, int amount, double gold, long diamonds, int hearts)
    {
        using var game = Earning();

        game.Service.AddItems([new Reward(type, id, amount)], 1);
        // The grant was made on the service itself, so the client asks for the player data before
        // it is checked.
        game.Send(s => s.GetPlayerData());

        Assert.Equal(gold, game.Client.Player.Gold, 4);
        Assert.Equal(diamonds, game.Client.Player.Diamond);
        Assert.Equal(hearts, game.Client.Player.HeartState.Amount);
    }

    [Fact]
    public void AMoneyTextIsGoldWhateverTheFactor()
    {
        using var game = Earning();

        // The text replaces both the item and the factor: 1.5K is 1500 gold, not 4500, and the
        // Diamond_10 id pays no diamonds.
        game.Service.AddItems([new Reward(ItemType.Currency, "Diamond_10", 1) { AmountStr = "1.5K" }], 3);

        Assert.Equal(1500, game.Player.Gold);
        Assert.Equal(0, game.Player.Diamond);
    }

    [Fact]
    public void ACurrencyChainThatComesBackStopsAtTheRepeatedRow()
    {
        var currencies = Fixtures.FixtureData.Table("Common/CurrencyItems");
        currencies["CurrencyItems"]![0]!["Extra"] = "Diamond_50"; // Gold_Minute -> Diamond_50 -> Gold_Minute -> ...
        var data = Fixtures.FixtureData.LoadFresh(Fixtures.FixtureData.Store(("Common/CurrencyItems", currencies)));
        using var game = new ServerHarness(data).Start();

        // A grant by reference follows the Extra link, unlike a reward line. Without a stop at the
        // repeated row this loop would not end.
        game.Service.AddItem(new ItemReferenceData(ItemType.Currency, "Gold_Minute"));

        // Exactly 50 shows that the diamond row was paid once before the chain stopped.
        Assert.Equal(50, game.Player.Diamond);
        Assert.Equal(0, game.Player.Gold); // no tourists in the plain fixture
    }

    [Fact]
    public void NegativeAmountsNeitherRaiseNorLowerABalance()
    {
        using var game = Earning();
        // Starts above zero so that a lowered balance would show as well as a raised one.
        game.Player.Gold = 10;

        game.Service.AddGold(-5);
        game.Service.SpendGold(-5);
        game.Service.AddDiamond(-5);

        Assert.Equal(10, game.Player.Gold);
        Assert.Equal(0, game.Player.Diamond);
        Assert.True(game.Logged("Value is negative"));
    }

    /// <summary>
    /// Leaving level 1 takes 50 experience, so the 30 of the first row stay at level 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 30, 1, 30)]
    [InlineData(1, 40, 200, 3, 70)] // 240 = 50 to leave 1, 120 to leave 2, 70 left in 3
    [InlineData(4, 10, 2000, 5, 0)] // reaching the top level drops the rest
    [InlineData(5, 10, 40, 5, 50)] // at the top level experience keeps accumulating
    public void ExperienceLevelsThePlayerUp(int level, int exp, int amount, int expectedLevel, int expectedExp)
    {
        using var game = Earning();
        game.Player.Level = level;
        game.Player.CurrentExp = exp;

        game.Service.AddExpValue(amount);
        game.Send(s => s.GetPlayerData());

        Assert.Equal(expectedLevel, game.Client.Player.Level);
        Assert.Equal(expectedExp, game.Client.Player.CurrentExp);
    }

    [Fact]
    public void AFirstCollectionGrantGivesExactlyItsExperience()
    {
        // COL_1 needs 5 to leave level 1 and 10 to leave level 2.
        using var game = Earning();

        game.Service.AddCollectionItem("COL_1", 4);
        // Creating the record and adding experience happen in the same call, and the 4 must be
        // counted once.
        Assert.Equal((1, 4), (game.State.CollectionItems["COL_1"].Level, game.State.CollectionItems["COL_1"].CurrentExp));

        // 4 + 12 = 16 pays 5 for level 1 and 10 for level 2; the 1 left over is not kept at level
        // 3.
        game.Service.AddCollectionItem("COL_1", 12);
        Assert.Equal((3, 0), (game.State.CollectionItems["COL_1"].Level, game.State.CollectionItems["COL_1"].CurrentExp));
    }

    [Fact]
    public void GrantingAnOwnedCustomerChangesNothing()
    {
        using var game = Earning();
        game.Service.AddCustomer("CU_Special");
        // Raises the level so that a second grant which replaced the record would be noticed.
        game.Inventory.CustomerItems["CU_Special"].Level = 3;

        game.Service.AddCustomer("CU_Special");

        Assert.Equal(3, game.Inventory.CustomerItems["CU_Special"].Level);
        Assert.Single(game.Inventory.CustomerItems);
    }

    [Fact]
    public void AnAccessoryGroupArrivesWithAFullTipReady()
    {
        using var game = Earning();

        // The id names a group, and the grant creates a record for its accessories, here BA_1 and
        // BA_2.
        game.Service.AddAccessory("MA_1");

        var first = game.State.AccessoryItems["BA_1"];
        // A full time equal to now means the tip can be collected without waiting.
        Assert.Equal(game.Clock.Now, first.FullTime);
        // The bounds work out to 0.03 and 0.04 gold at the test's rate.
        Assert.InRange(first.Gold, 90 * Rate / 12 / 60, 120 * Rate / 12 / 60);
        Assert.Contains("BA_2", game.State.AccessoryItems.Keys);
    }

    [Fact]
    public void AGrantedAccessoryCountsInTheSumsAtTheirNextRead()
    {
        using var game = Earning();
        // Reading the sum before the grant matters: a value remembered from this read would be
        // stale afterwards, and the test makes no refresh call of its own.
        Assert.Equal(0, game.Service.GetLocalAttributeValue("MA_1", ModifyDataType.AccessoryTipCap));

        game.Service.AddItem(new ItemReferenceData(ItemType.Accessory, "MA_1"));

        Assert.Equal(5, game.Service.GetLocalAttributeValue("MA_1", ModifyDataType.AccessoryTipCap)); // BA_2 at level 1
    }

    [Fact]
    public void ARandomEventPaysWhatAnEventRowCanGiveAndRefusesMore()
    {
        using var game = Earning();

        // The two numbers multiply: 1 * 2 is two hours of income, 120 * 0.24 = 28.8 gold, which is
        // just within the limit.
        game.Send(s => s.SetRandomEventReward(RewardType.Gold, AdCategory.RandomEventBoss, 1, 2));
        Assert.Equal(120 * Rate, game.Client.Player.Gold, 4);
        Assert.Equal("ReplyRandomEventReward(Gold, RandomEventBoss, 1, 2)", game.Client.Replies.Last().ToString());

        // The fixture's events give at most two hours of income, ten diamonds and no hearts.
        game.Send(s => s.SetRandomEventReward(RewardType.Gold, AdCategory.RandomEventBoss, 2, 3));
        // A refused request is still answered, with both numbers set to 0. Here 2 * 3 would be six
        // hours.
        Assert.Equal("ReplyRandomEventReward(Gold, RandomEventBoss, 0, 0)", game.Client.Replies.Last().ToString());
        game.Send(s => s.SetRandomEventReward(RewardType.Stamina, AdCategory.None, -4, 2));
        game.Send(s => s.SetRandomEventReward(RewardType.Stamina, AdCategory.None, 1, 1));
        // In wrapping 32-bit arithmetic int.MaxValue times itself is 1, which would pass a limit
        // of ten. The total of 10 below comes from the 2 * 5 request alone.
        game.Send(s => s.SetRandomEventReward(RewardType.Diamond, AdCategory.None, int.MaxValue, int.MaxValue));
        game.Send(s => s.SetRandomEventReward(RewardType.Diamond, AdCategory.None, 2, 5));

        Assert.Equal(120 * Rate, game.Client.Player.Gold, 4);
        Assert.Equal(5, game.Client.Player.HeartState.Amount);
        Assert.Equal(10, game.Client.Player.Diamond);
    }

    [Fact]
    public void AGachaBoxGrantedInsideAnotherGrantRepliesAtOnceAndLeavesThePushesToTheCaller()
    {
        using var game = Earning();
        game.Client.Clear();

        game.Service.AddItems([new Reward(ItemType.Gachabox, "Normal", 1)], 1);

        var reply = Assert.Single(game.Client.Replies);
        Assert.Equal("ReplyOpenGachabox", reply.Name);
        Assert.Equal(GachaboxResult.Success, reply.Arg<GachaboxResult>(0));
        var message = reply.Arg<GachaboxReplyMessage>(1);
        Assert.Equal(GachaboxType.Normal, message.Type);
        Assert.Equal(5, message.Rewards.Sum(r => r.Amount));
        // The code that made the outer grant has to push the changes, so a push here would come
        // too early.
        Assert.DoesNotContain(game.Client.Log, l => l.StartsWith("Push", StringComparison.Ordinal));
    }

    [Fact]
    public void AShopEntryGrantsItsItemThenSavesAndPushesWithoutAReply()
    {
        using var game = Earning();
        game.Client.Clear();

        game.Service.LocalAddShopItem("SHOP_GoldHour");

        // No request is needed before reading the client, because this call pushes the player
        // itself.
        Assert.Equal(2 * 60 * Rate, game.Client.Player.Gold, 4);
        Assert.Equal(new[] { "Push Inventory", "Push Player", "Push State" }, game.Client.Log);
    }
}
