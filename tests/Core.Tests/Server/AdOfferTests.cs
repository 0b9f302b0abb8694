/*
 * Exercises the ad offers end to end: a test sends requests through a running server harness,
 * decides how the scripted ad ends, then reads the replies and the client's state. A watched ad
 * raises the offer's view count and pays; every other outcome leaves the count alone. Time comes
 * from the harness clock, so countdowns, buffs and the daily reset depend on how far a test moves
 * it. The offline gold tests need two sessions, because the gold is earned between them.
 */
using Tessary.Core.Tests.Server.Harness;
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Core.Tests.Server;

public sealed class AdOfferTests
{
    private static ServerHarness Earning() =>
        new ServerHarness(IncomeTables.Load(), () => NewUserFixture.EarningMuseum(3)).Start();

    /// <summary>
    /// Looks the offer up in the client's state, so the tests check what the player would see. An
    /// id without an offer makes the indexer throw.
    /// </summary>
    private static AdvertisementItemState Offer(ServerHarness game, string id) => game.Client.State.AdItemStates[id];

    [Fact]
    public void EveryAdRowHasAnOfferReadyAtTheFirstStart()
    {
        using var game = Earning();

        // Comparing the ordered key sets works both ways: a row without an offer fails, and so
        // does an offer without a row.
        Assert.Equal(game.Data.advertisementItemDictionary.Keys.Order(), game.Client.State.AdItemStates.Keys.Order());
        Assert.All(game.Client.State.AdItemStates.Values, o => Assert.Equal(AdsItemState.CountDownComplete, o.ItemState));
    }

    [Fact]
    public void ACountdownOfferWaitsAndRunsOutForTheDayUntilTheReset()
    {
        // AD_FreeDiamond: a countdown of 4 hours and 3 views a day.
        using var game = Earning();
        for (var view = 1; view <= 3; view++)
        {
            // The reward is rolled before the view, which is why the diamonds are checked as a
            // range further down.
            game.Send(s => s.RandomAdReward(AdCategory.FreeDiamond));
            game.Send(s => s.ViewAd(AdCategory.FreeDiamond));
            Assert.Equal(ViewAdResult.Finished, game.Client.Last("ReplyViewAd").Arg<ViewAdResult>(0));
            Assert.Equal(view < 3 ? AdsItemState.CountDown : AdsItemState.Finish, Offer(game, "AD_FreeDiamond").ItemState);

            // A second view straight after the first is refused, in rounds one and two by the
            // countdown and in round three by the daily limit.
            game.Send(s => s.ViewAd(AdCategory.FreeDiamond));
            Assert.Equal(ViewAdResult.Failed, game.Client.Last("ReplyViewAd").Arg<ViewAdResult>(0));
            game.Clock.Advance(TimeSpan.FromHours(4));
            // After the clock has moved 4 hours, this request makes the server check the
            // countdown, so that the next round finds the offer ready.
            game.Send(s => s.GetViewAdCountDown());
        }
        // Six view requests led to three ads, so a refused request opens no ad.
        Assert.Equal(3, game.Ads.Shown.Count);
        // Three views at 10 to 15 diamonds give 30 to 45.
        Assert.InRange(game.Client.Player.Diamond, 30, 45);
        Assert.Equal(AdsItemState.Finish, Offer(game, "AD_FreeDiamond").ItemState);

        // Three waits of 4 hours plus these 12 make 24 hours, so a day boundary has been crossed
        // whatever the starting hour.
        game.Advance(TimeSpan.FromHours(12), TimeSpan.FromMinutes(10));

        Assert.Equal((0, AdsItemState.CountDownComplete), (Offer(game, "AD_FreeDiamond").ViewCount, Offer(game, "AD_FreeDiamond").ItemState));
    }

    [Fact]
    public void ACountdownCheckWithNothingToChangePushesNothing()
    {
        using var game = Earning();
        // Drops what the start logged, so the exact comparison below sees this request alone.
        game.Client.Clear();

        game.Send(s => s.GetViewAdCountDown());

        Assert.Equal(new[] { "ReplyGetViewAdCountDown" }, game.Client.Log);
    }

    [Theory]
    [InlineData(AdsResult.Skipped, ViewAdResult.Failed)]
    [InlineData(AdsResult.Failed, ViewAdResult.Failed)]
    [InlineData(AdsResult.NotReady, ViewAdResult.NotReady)]
    [InlineData(AdsResult.NetworkNotReachable, ViewAdResult.NetworkNotReachable)]
    public void AnAdThatIsNotWatchedCountsAndGrantsNothing(AdsResult outcome, ViewAdResult expected)
    {
        using var game = Earning();
        game.Ads.Script(outcome);

        game.Send(s => s.ViewAd(AdCategory.RandomEventBoss));

        var reply = game.Client.Last("ReplyViewAd");
        Assert.Equal(expected, reply.Arg<ViewAdResult>(0));
        Assert.Equal(AdCategory.RandomEventBoss, reply.Arg<ViewAdReplyMessage>(1).Category);
        // The reply still carries a message with the category, but its entry list is empty.
        Assert.Empty(reply.Arg<ViewAdReplyMessage>(1).EntryList);
        Assert.Equal(0, game.Client.Player.Diamond);
        Assert.Equal(0, Offer(game, "AD_Boss").ViewCount);
    }

    [Fact]
    public void ALegacyRowGrantsItsLinesAndABuffRowSetsItsTimeOrNothingWithoutALine()
    {
        using var game = Earning();

        game.Send(s => s.ViewAd(AdCategory.RandomEventBikeDiamond));
        var reply = game.Client.Last("ReplyViewAd").Arg<ViewAdReplyMessage>(1);
        // Diamond_10 pays 10 diamonds a unit, so the 20 here are two units granted through one
        // reply line.
        Assert.Equal(20, game.Client.Player.Diamond);
        Assert.Equal("Diamond_10", Assert.Single(reply.EntryList).ItemID);

        // The fixture's buff rows have no reward line: no buff, no crash.
        game.Send(s => s.ViewAd(AdCategory.DoubleIncome));
        Assert.Equal(ViewAdResult.Finished, game.Client.Last("ReplyViewAd").Arg<ViewAdResult>(0));
        // The default date means that no buff time was set, although the ad itself counted as
        // finished.
        Assert.Equal(default, game.Client.Player.DoubleIncomeDate);
    }

    [Fact]
    public void ABuffRowWithALineRestartsTheBuffFromNow()
    {
        var ads = Fixtures.FixtureData.Table("Common/AdvertisementData");
        // Gives the third ad row a reward line of 30, which the buff reads as minutes. The table
        // must be changed before LoadFresh builds the game data from it.
        ads["AdvertisementItems"]![2]!["RewardItems"] = Newtonsoft.Json.Linq.JArray.FromObject(new[] { new { ItemType = "None", ItemID = "", Amount = 30 } });
        using var game = new ServerHarness(Fixtures.FixtureData.LoadFresh(Fixtures.FixtureData.Store(("Common/AdvertisementData", ads)))).Start();

        game.Send(s => s.ViewAd(AdCategory.DoubleIncome));

        // The clock has not moved since the start, so "now" is still DefaultStart.
        Assert.Equal(ServerHarness.DefaultStart.AddMinutes(30), game.Client.Player.DoubleIncomeDate);
    }

    [Fact]
    public void TheRandomGoldRollIsPaidByTheNextWatchedAd()
    {
        using var game = Earning();

        game.Send(s => s.RandomAdReward(AdCategory.FreeGold));
        var rolled = game.Client.Player.AdGoldReward;
        // At 0.24 gold a minute the bounds come to 1.44 and 2.928 gold.
        Assert.InRange(rolled, 0.24 * 0.2 * 30, 0.24 * 0.2 * 61);
        game.Send(s => s.ViewAd(AdCategory.FreeGold));

        Assert.Equal(rolled, game.Client.Player.Gold, 9);
        // The stored roll is cleared once paid, so a later ad cannot pay it again.
        Assert.Equal(0, game.Client.Player.AdGoldReward);
        // DoubleIncome has no gold to roll, so the request is answered with Failed.
        game.Send(s => s.RandomAdReward(AdCategory.DoubleIncome));
        Assert.Equal(ViewAdResult.Failed, game.Client.Last("ReplyRandomAdReward").Arg<ViewAdResult>(0));
    }

    [Theory]
    [InlineData(AdsResult.Finished, 2)]
    [InlineData(AdsResult.Skipped, 1)]
    [InlineData(AdsResult.Failed, 1)]
    public void TheOfflineAdDoublesTheGoldAndANotWatchedAdStillPaysItPlainly(AdsResult outcome, int factor)
    {
        using var first = Earning();
        first.Send(s => s.GetOfflineGold());
        // The hour between the two sessions is what the second one pays as offline gold.
        using var game = first.Restart(TimeSpan.FromHours(1)).Start();
        game.Send(s => s.GetOfflineGold());
        var offline = game.Client.Last("ReplyOfflineGold").Arg<double>(0);
        // Taken before the claim, so the final check measures just what the claim added.
        var gold = game.Player.Gold;
        // Keeps the ad open until Close, which lets the second claim arrive while the first is
        // still waiting for its result.
        game.Ads.HoldOpen = true;
        game.Ads.Script(outcome);

        game.Send(s => s.ClaimOfflineGold(OfflineRewardState.ViewAd));
        game.Send(s => s.ClaimOfflineGold(OfflineRewardState.Normal)); // while the ad is open
        game.Ads.Close();

        // The order is reversed: the second claim is refused at once, while the first is answered
        // when the ad closes.
        var replies = game.Client.RepliesNamed("ReplyClaimOfflineGold").ToList();
        Assert.Equal(OfflineRewardResult.AdAlreadyFinish, replies[0].Arg<OfflineRewardResult>(0));
        // The reply names the plain offline amount even when the ad doubles the payment, so a
        // client cannot read the doubled sum from it.
        Assert.Equal(new object?[] { OfflineRewardResult.Success, OfflineRewardState.ViewAd, offline }, replies[1].Args);
        Assert.Equal(gold + factor * offline, game.Client.Player.Gold, 9);
        Assert.True(offline > 0);
        Assert.Equal(factor - 1, Offer(game, "AD_OfflineReward").ViewCount); // only a watched ad counts
    }

    [Fact]
    public void TheOfflineAdIsRefusedWhenNoVideoIsReadyAndTheGoldStaysToClaim()
    {
        using var first = Earning();
        first.Send(s => s.GetOfflineGold());
        using var game = first.Restart(TimeSpan.FromHours(1)).Start();
        game.Send(s => s.GetOfflineGold());
        game.Ads.RewardVideoAvailable = false;

        game.Send(s => s.ClaimOfflineGold(OfflineRewardState.ViewAd));
        game.Send(s => s.ClaimOfflineGold(OfflineRewardState.Normal));

        var replies = game.Client.RepliesNamed("ReplyClaimOfflineGold").Select(r => r.Arg<OfflineRewardResult>(0));
        // The refused claim must not use up the gold, or the normal claim after it could not
        // succeed.
        Assert.Equal(new[] { OfflineRewardResult.AdNotReady, OfflineRewardResult.Success }, replies);
        Assert.Empty(game.Ads.Shown);
    }

    [Fact]
    public void TheAdExemptionIsAFlagOfThePlayersPackages()
    {
        using var game = Earning();
        Assert.False(game.Service.CheckPackageFlag(PackageCategoryFlag.ExemptAD));

        game.Player.PaymentState.PackageFlag = PackageCategoryFlag.ExemptAD;

        Assert.True(game.Service.CheckPackageFlag(PackageCategoryFlag.ExemptAD));
    }
}
