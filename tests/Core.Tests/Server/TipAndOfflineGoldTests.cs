/*
 * Checks the gold a museum earns without play: showcase and accessory tips, coins picked up in the
 * scene, and gold for time away. A test builds a harness on the earning museum, moves its clock,
 * sends service calls and reads what the test client received, so the assertions cover replies,
 * pushes and stored values together. Asking for offline gold and claiming it are linked to the
 * periodic tip run, which begins only once no offline gold is waiting. Tests about time away
 * therefore go through a first session, a restart and a second session, in that order.
 */
using Tessary.Utility;
using Tessary.Core.Tests.Server.Harness;
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Core.Tests.Server;

public sealed class TipAndOfflineGoldTests
{
    /// <summary>
    /// Gold per minute that the assertions expect from the museum. Time away pays a tenth of it, so
    /// 180 minutes give 180 * 0.24 * 0.1 = 4.32, and the accessory tip below fills at a twelfth,
    /// 0.02 a minute.
    /// </summary>
    private const double Rate = 0.24;

    /// <summary>
    /// The harness comes back unstarted, so a caller can either call Start or run Init and
    /// BeginGame itself and edit the state in between. The change is applied to the user data
    /// inside the factory, before the harness receives it.
    /// </summary>
    private static ServerHarness Earning(Action<NewUserData>? change = null) =>
        new(IncomeTables.Load(), () =>
        {
            var data = NewUserFixture.EarningMuseum(3);
            change?.Invoke(data);
            return data;
        });

    /// <summary>A game that was played before and left <paramref name="away"/> ago.</summary>
    private static ServerHarness Returning(TimeSpan away, Action<NewUserData>? change = null)
    {
        // The first ask of a new save reports a span of zero, so it is spent here and the ask
        // after the restart measures the time away. A negative value restarts with the clock set
        // back. The first harness is disposed only after the second one has started.
        using var first = Earning(change).Start();
        first.Send(s => s.GetOfflineGold());
        return first.Restart(away).Start();
    }

    [Theory]
    [InlineData(50, 100, false)] // 150 would pass the capacity of 100: full, and counted up to now
    [InlineData(20, 60, true)] // 3 a minute; the collect time moves by the whole minutes counted
    [InlineData(-30, 0, false)] // a clock set back adds nothing
    public void ShowcaseTipsFillByTheMinuteUpToTheirCapacityWhenAGameStarts(int minutesAgo, double gold, bool carriesTheFraction)
    {
        // The extra 30 seconds make a fraction that must not be lost. With 20 minutes the stamp is
        // 20.5 minutes old: 20 whole minutes at 3 give 60, and the collect time moves to 30
        // seconds before the start, so the half minute counts next time.
        var stamp = ServerHarness.DefaultStart.AddMinutes(-minutesAgo).AddSeconds(-30);
        using var game = Earning();
        // Init has to come first because it creates the showcase entry whose collect time is
        // overwritten next. BeginGame then does the filling, so the stamp must be in place before
        // it.
        game.Service.Init();
        game.State.ShowcaseItems["SC_1_1"].CollectTime = stamp; // a new save stamps it with now

        game.Service.BeginGame();

        var showcase = game.Client.State.ShowcaseItems["SC_1_1"];
        Assert.Equal(gold, showcase.Gold, 4);
        // There are three outcomes: a partial fill moves the stamp by the counted minutes, a full
        // showcase drops the remainder and takes the start time, and a stamp in the future stays
        // as it was.
        var expected = carriesTheFraction ? stamp.AddMinutes(minutesAgo) : gold > 0 ? ServerHarness.DefaultStart : stamp;
        Assert.Equal(expected, showcase.CollectTime);
    }

    [Fact]
    public void CollectingAShowcaseTipPaysItTwiceWhileDoubleIncomeRuns()
    {
        // Double income ends five minutes after the start, so it is still running when the tip is
        // collected and the stored 40 is paid as 80.
        using var game = Earning(d => d.player.DoubleIncomeDate = ServerHarness.DefaultStart.AddMinutes(5)).Start();
        game.State.ShowcaseItems["SC_1_1"].Gold = 40;

        // Both amounts are sent as zero and the payment is still 80, because a tip is paid from
        // the gold stored on the showcase and not from what the client sends.
        game.Send(s => s.CollectGold("SC_1_1", 0, 0, CollectGoldType.ShowcaseTip));

        Assert.Equal("ReplyCollectGold(Success, SC_1_1, 80, ShowcaseTip)", game.Client.Replies.Last().ToString());
        Assert.Equal(80, game.Client.Player.Gold);
        Assert.Equal(0, game.Client.State.ShowcaseItems["SC_1_1"].Gold);
        // The client must hold the new state and balance before the reply reaches it, so the order
        // of these three entries matters.
        Assert.Equal(new[] { "Push State", "Push Player", "ReplyCollectGold" }, game.Client.Log.TakeLast(3));
    }

    [Fact]
    public void SceneCoinsArePricedByTheServerAndFixedValueCoinsArePaidInFull()
    {
        // The content's coin templates: one that pays 5000 whatever the showcase earns.
        const string settings = "{ \"coins\": [ { \"name\": \"Coin\" }, { \"name\": \"Big\", \"overideValue\": true, \"goldValue\": 5000 } ] }";
        // Locals are disposed in reverse order, so the game declared below ends before the
        // override of the resources does.
        using var resources = CorePlatform.Override(resources: new MemoryResourceStore().Add(RequestLimits.VisitorSettings, settings));
        using var game = Earning().Start();
        var coin = game.Service.GetShowcaseGoldValue("SC_1_1");

        game.Send(s => s.CollectGold("SC_1_1", 4, 0.01, CollectGoldType.SceneGold));
        // The sent count is multiplied by the server's own price for one coin, and the small bonus
        // is added unchanged. The reply repeats the count of 4, not the gold that was paid.
        Assert.Equal(4 * coin + 0.01, game.Client.Player.Gold, 6);
        Assert.Equal("ReplyCollectGold(Success, SC_1_1, 4, SceneGold)", game.Client.Replies.Last().ToString());

        // Far above an hour of the showcase's income, and paid as it stands.
        var before = game.Client.Player.Gold;
        game.Send(s => s.CollectGold("SC_1_1", 0, 3 * 5000, CollectGoldType.SceneGold));
        // Keeps the case meaningful: 15000 must lie above an hour of income, 0.24 * 60 = 14.4, or
        // the payment would not show that fixed coins escape an income limit.
        Assert.True(3 * 5000 > Rate * 60);
        Assert.Equal(before + 3 * 5000, game.Client.Player.Gold, 4);

        before = game.Client.Player.Gold;
        // An excessive bonus, a negative count, NaN and infinity are refused as InvalidAmount, and
        // an unknown showcase as InvalidItemID. The balance is compared after all five, so a
        // payment by one of them would show.
        game.Send(s => s.CollectGold("SC_1_1", 0, 1e12, CollectGoldType.SceneGold));
        game.Send(s => s.CollectGold("SC_1_1", -100, 0, CollectGoldType.SceneGold));
        game.Send(s => s.CollectGold("SC_1_1", double.NaN, 0, CollectGoldType.SceneGold));
        game.Send(s => s.CollectGold("SC_1_1", 0, double.PositiveInfinity, CollectGoldType.SceneGold));
        game.Send(s => s.CollectGold("SC_9", 1, 0, CollectGoldType.SceneGold));
        Assert.Equal(before, game.Client.Player.Gold, 4);
        Assert.Equal(new[] { InventoryResult.InvalidAmount, InventoryResult.InvalidAmount, InventoryResult.InvalidAmount, InventoryResult.InvalidAmount, InventoryResult.InvalidItemID },
            game.Client.RepliesNamed("ReplyCollectGold").TakeLast(5).Select(r => r.Arg<InventoryResult>(0)));
    }

    /// <summary>
    /// Only coins with overideValue set to true count, so 90000 without the mark is passed over and
    /// 5000 wins against 800. Comments and trailing commas are accepted, and text that is not JSON
    /// gives 0 instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("{ \"coins\": [ { \"overideValue\": true, \"goldValue\": 5000 }, { \"overideValue\": true, \"goldValue\": 800 }, { \"goldValue\": 90000 } ] }", 5000)]
    [InlineData("{ \"coins\": [ { \"overideValue\": false, \"goldValue\": 5000 } ] }", 0)]
    [InlineData("// comments and trailing commas, as the layouts write them\n{ \"coins\": [ { \"overideValue\": true, \"goldValue\": 7, }, ], }", 7)]
    [InlineData("not json", 0)]
    [InlineData("", 0)]
    public void TheBonusBoundIsTheLargestFixedCoinValueOfTheContent(string settings, double largest) =>
        Assert.Equal(largest, RequestLimits.MaxFixedCoinValue(settings));

    [Fact]
    public void AnAccessoryTipIsComputedByTheTipRunAfterItsFullTimeAndCollectedOnce()
    {
        using var game = Earning().Start();
        game.Service.AddAccessory("MA_1");
        game.State.AccessoryItems["BA_1"].Gold = 0;
        // With no time away there is nothing to claim, so this ask lets the tip run begin. Without
        // it the wait further down would compute no tip.
        game.Send(s => s.GetOfflineGold());
        game.Send(s => s.CollectGold("BA_1", 0, 0, CollectGoldType.AccessoryTip));
        Assert.Equal(InventoryResult.Success, game.Client.Last("ReplyCollectGold").Arg<InventoryResult>(0));
        Assert.Equal(0, game.Client.Last("ReplyCollectGold").Arg<double>(2)); // full, but not yet computed

        // The accessory is still in the state, yet a second collect straight after the first is
        // refused as InvalidItemID.
        game.Send(s => s.CollectGold("BA_1", 0, 0, CollectGoldType.AccessoryTip));
        Assert.Equal(InventoryResult.InvalidItemID, game.Client.Last("ReplyCollectGold").Arg<InventoryResult>(0));

        // The run works every 20 seconds, so 140 seconds hold seven of its turns, enough for the
        // next tip to fill and be computed.
        game.Advance(TimeSpan.FromSeconds(140));
        var tip = game.Client.State.AccessoryItems["BA_1"];
        // The fill span is read from the item the client received, so the expected amount follows
        // the fixture's own fill time: each minute of it is worth 0.24 / 12 = 0.02 gold.
        var expected = Rate / 12 * (tip.FullTime - tip.CollectTime).TotalMinutes;
        Assert.Equal(expected, tip.Gold, 6);
        game.Send(s => s.CollectGold("BA_1", 0, 0, CollectGoldType.AccessoryTip));
        Assert.Equal(expected, game.Client.Last("ReplyCollectGold").Arg<double>(2), 6);
        Assert.Equal(0, game.Client.State.AccessoryItems["BA_1"].Gold);
    }

    [Fact]
    public void OfflineGoldIsCappedAtTwoHoursPlusTheExtraTimeAndReportsTheWholeSpan()
    {
        // With CH_2 in the inventory one hour of extra time is expected, so the limit is 2 + 1 = 3
        // hours. Of the 5 hours away 180 minutes are paid, while the reply still carries all 5
        // hours and, as its last value, the extra hour.
        using var game = Returning(TimeSpan.FromHours(5), d => d.inventory.CharacterItems.Add("CH_2", new CharacterItem { ItemID = "CH_2", Level = 1 }));

        game.Send(s => s.GetOfflineGold());

        var reply = game.Client.Last("ReplyOfflineGold");
        Assert.Equal(180 * Rate * 0.1, reply.Arg<double>(0), 4);
        Assert.Equal(1.0, reply.Arg<double>(1));
        Assert.Equal(Rate * 0.1, reply.Arg<double>(2), 6);
        Assert.Equal(TimeSpan.FromHours(5).Ticks, reply.Arg<long>(3));
        Assert.Equal(TimeSpan.FromHours(1).Ticks, reply.Arg<long>(4));
    }

    [Fact]
    public void ANewSavesSecondAskCountsTheTimeAwayFromItsStartNotFromTheYearOne()
    {
        // The first ask has no earlier moment to count from and reports zero. The second, an hour
        // later, must report exactly that hour, worth 60 * 0.24 * 0.1 = 1.44.
        using var game = Earning().Start();
        game.Send(s => s.GetOfflineGold());
        Assert.Equal(0L, game.Client.Last("ReplyOfflineGold").Arg<long>(3));

        game.Clock.Advance(TimeSpan.FromHours(1));
        game.Send(s => s.GetOfflineGold());

        Assert.Equal(TimeSpan.FromHours(1).Ticks, game.Client.Last("ReplyOfflineGold").Arg<long>(3));
        Assert.Equal(60 * Rate * 0.1, game.Client.Last("ReplyOfflineGold").Arg<double>(0), 4);
    }

    [Fact]
    public void AClockSetBackGivesNoOfflineGoldAndTheTipRunGoesOn()
    {
        using var game = Returning(TimeSpan.FromHours(-3));

        game.Send(s => s.GetOfflineGold());

        Assert.Equal(0, game.Client.Last("ReplyOfflineGold").Arg<double>(0));
        Assert.Equal(0L, game.Client.Last("ReplyOfflineGold").Arg<long>(3));
        game.Client.Clear();
        // With nothing to claim, the ask itself started the run. 21 seconds reach just past its
        // first turn at 20, hence a single push.
        game.Advance(TimeSpan.FromSeconds(21));
        Assert.Equal(new[] { "Push State" }, game.Client.Log);
    }

    /// <summary>
    /// Normal pays the amount once. Buy costs 20 diamonds and pays it three times, so of 25
    /// diamonds 5 remain and an hour away gives 3 * 1.44 = 4.32.
    /// </summary>
    [Theory]
    [InlineData(OfflineRewardState.Normal, 0, 1, 0)]
    [InlineData(OfflineRewardState.Buy, 25, 3, 5)]
    public void AClaimPaysTheOfflineGoldOnceAndRepliesTheSingleAmount(OfflineRewardState kind, long diamonds, int factor, long diamondsLeft)
    {
        using var game = Returning(TimeSpan.FromHours(1), d => d.player.Diamond = diamonds);
        game.Send(s => s.GetOfflineGold());
        var offline = game.Client.Last("ReplyOfflineGold").Arg<double>(0);
        var gold = game.Player.Gold;

        game.Send(s => s.ClaimOfflineGold(kind));
        game.Send(s => s.ClaimOfflineGold(kind));

        var replies = game.Client.RepliesNamed("ReplyClaimOfflineGold").ToList();
        // The first reply names ViewAd and the unmultiplied amount for either kind, so the factor
        // of three shows only in the balance. The second claim is answered with AdAlreadyFinish
        // and pays nothing.
        Assert.Equal(new object?[] { OfflineRewardResult.Success, OfflineRewardState.ViewAd, offline }, replies[0].Args);
        Assert.Equal(OfflineRewardResult.AdAlreadyFinish, replies[1].Arg<OfflineRewardResult>(0));
        Assert.Equal(gold + factor * offline, game.Client.Player.Gold, 6);
        Assert.Equal(diamondsLeft, game.Client.Player.Diamond);
    }

    [Fact]
    public void ASpanPaidOnceIsNotOfferedAgainAndThePauseTimeCannotReachBackBeforeIt()
    {
        using var game = Returning(TimeSpan.FromHours(1));
        game.Send(s => s.GetOfflineGold());
        game.Send(s => s.ClaimOfflineGold(OfflineRewardState.Normal));
        var claimed = game.Clock.Now;

        game.Send(s => s.GetOfflineGold());
        Assert.Equal(0, game.Client.Last("ReplyOfflineGold").Arg<double>(0));

        // A save time before the last claim would offer paid hours again. It must have no effect,
        // so 30 minutes later the span is 30 minutes and not five and a half hours.
        game.Send(s => s.SaveGoldSaveTime(claimed.AddHours(-5)));
        game.Clock.Advance(TimeSpan.FromMinutes(30));
        game.Send(s => s.GetOfflineGold());
        Assert.Equal(TimeSpan.FromMinutes(30).Ticks, game.Client.Last("ReplyOfflineGold").Arg<long>(3));

        // This time lies 20 minutes after the claim, so it is accepted and shortens the span to 10
        // minutes, worth 0.24 gold.
        game.Send(s => s.SaveGoldSaveTime(game.Clock.Now.AddMinutes(-10)));
        game.Send(s => s.GetOfflineGold());
        Assert.Equal(10 * Rate * 0.1, game.Client.Last("ReplyOfflineGold").Arg<double>(0), 6);

        // A time in the future must not hold back later income: the span counts from the present,
        // so one minute later it is one minute.
        game.Send(s => s.SaveGoldSaveTime(game.Clock.Now.AddHours(3)));
        game.Clock.Advance(TimeSpan.FromMinutes(1));
        game.Send(s => s.GetOfflineGold());
        Assert.Equal(TimeSpan.FromMinutes(1).Ticks, game.Client.Last("ReplyOfflineGold").Arg<long>(3));
    }

    [Fact]
    public void ATipRunStartedWhileAnotherIsStoredReplacesIt()
    {
        using var game = Returning(TimeSpan.FromHours(1));
        game.Send(s => s.GetOfflineGold());
        // Holding the ad open leaves the claim unfinished, which makes room for another ask before
        // the payment.
        game.Ads.HoldOpen = true;
        game.Ads.Script(AdsResult.Finished);
        game.Send(s => s.ClaimOfflineGold(OfflineRewardState.ViewAd));
        game.Send(s => s.GetOfflineGold()); // nothing left to pay while the ad is open: the run starts here
        game.Ads.Close(); // and again with the payment

        game.Client.Clear();
        game.Advance(TimeSpan.FromSeconds(45));

        // One run pushes at 20 and 40 seconds. Two pushes in 45 seconds show that a single run is
        // alive; two side by side would give four.
        Assert.Equal(new[] { "Push State", "Push State" }, game.Client.Log);
    }

    [Fact]
    public void BuyingWithoutTwentyDiamondsCreditsNothing()
    {
        // 19 is one short of the price of 20, the closest balance that must be refused. Neither
        // gold nor diamonds may change.
        using var game = Returning(TimeSpan.FromHours(1), d => d.player.Diamond = 19);
        game.Send(s => s.GetOfflineGold());
        var gold = game.Player.Gold;

        game.Send(s => s.ClaimOfflineGold(OfflineRewardState.Buy));

        Assert.Equal(OfflineRewardResult.NotEnoughRuble, game.Client.Last("ReplyClaimOfflineGold").Arg<OfflineRewardResult>(0));
        Assert.Equal(gold, game.Player.Gold);
        Assert.Equal(19, game.Player.Diamond);
    }

    [Fact]
    public void TheTipRunStartsWithTheClaimAndSavesAndPushesEveryTwentySeconds()
    {
        using var game = Returning(TimeSpan.FromHours(1));
        game.Send(s => s.GetOfflineGold());
        game.Client.Clear();
        game.Advance(TimeSpan.FromSeconds(45));
        Assert.Empty(game.Client.Log); // the offline screen gates the run

        // The claim opens the gate. The log is cleared after it so that the claim's own pushes are
        // not counted with those of the run.
        game.Send(s => s.ClaimOfflineGold(OfflineRewardState.Normal));
        game.Client.Clear();
        game.Advance(TimeSpan.FromSeconds(45));

        Assert.Equal(new[] { "Push State", "Push State" }, game.Client.Log);
    }
}
