/*
 * Covers a player's progress marks and small rewards: the guide stage, the tutorial flag word,
 * new-item marks, the daily sign-in and random events. Each test starts its own game, sends
 * requests through the harness and compares the replies with the state the client holds
 * afterwards. Where progress must also be counted, an event recorder joins the game before the
 * requests are sent, so it sees only what they cause. The sign-in tests depend on moving the clock
 * across midnights between claims.
 */
using Tessary.Core.Tests.Server.Harness;
using Tessary.Core.Tests.Server.Missions;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Server.Tutorial;

public sealed class TutorialTests
{
    /// <summary>
    /// A stage above 3 is stored as 3 and not refused: 5 succeeds and comes back as 3. The reply to
    /// the set call already carries the stored number, not the sent one.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(5, 3)]
    public void TheGuideStageIsStoredUpToThree(int sent, int stored)
    {
        using var game = new ServerHarness().Start();

        game.Send(s => s.SetTutorialState(sent));
        game.Send(s => s.GetTutorialState());

        Assert.Equal(new object?[] { MissionResult.Success, stored }, game.Client.Last("ReplySetTutorialState").Args);
        Assert.Equal(new object?[] { stored }, game.Client.Last("ReplyGetTutorialState").Args);
    }

    /// <summary>
    /// Only bits that are new against the stored word count, and just the highest of them: from 1
    /// to 9 the new bit is 8, index 3, while 6 brings bits 1 and 2 and counts 2. Bit 19 still
    /// counts and bit 20 does not, though the word is stored either way.
    /// </summary>
    [Theory]
    [InlineData(0u, 1u, new[] { 0 })]
    [InlineData(1u, 9u, new[] { 3 })]
    [InlineData(0u, 524288u, new[] { 19 })]
    [InlineData(0u, 6u, new[] { 2 })]
    [InlineData(5u, 5u, new int[0])]
    [InlineData(0u, 1u << 20, new int[0])]
    public void AFlagWordIsStoredWholeAndOneNewStageCountsItsBit(uint stored, uint sent, int[] counted)
    {
        using var game = new ServerHarness().Start();
        // Written straight into the state, so the earlier bits raise no event of their own.
        game.State.TutorialFlag = stored;
        var recorder = EventRecorder.Join(game);

        game.Send(s => s.SetTutorialFlag(sent));
        game.Send(s => s.GetTutorialFlag());

        Assert.Equal(new object?[] { MissionResult.Success, sent }, game.Client.Last("ReplySetTutorialFlag").Args);
        Assert.Equal(new object?[] { sent }, game.Client.Last("ReplyGetTutorialFlag").Args);
        Assert.Equal(counted.Select(i => (double)i), recorder.Of(KPIType.CompletedTutorial));
    }

    /// <summary>
    /// Bit 0 is reported as FirstEnterLevel and bit 19 as Dig. 524289 is 524288 + 1, and as bit 0
    /// is already stored, only bit 19 is new.
    /// </summary>
    [Theory]
    [InlineData(0u, 1u, "FirstEnterLevel")]
    [InlineData(1u, 524289u, "Dig")]
    public void ANewStageIsReportedByItsName(uint stored, uint sent, string stage)
    {
        using var game = new ServerHarness().Start();
        game.State.TutorialFlag = stored;

        game.Send(s => s.SetTutorialFlag(sent));
        // The repeated word brings no new bit, so the log must still hold a single report.
        game.Send(s => s.SetTutorialFlag(sent));

        Assert.Equal(new[] { "TutorialStage {\"StageName\":\"" + stage + "\"}" }, game.AnalyticsLog.Sent.Where(e => e.StartsWith("TutorialStage")));
    }

    [Fact]
    public void NewMarksClearTheRightFlagAndOnlyAViewedCustomerCounts()
    {
        // Both items start with both marks set, so clearing the wrong one would show.
        var user = () =>
        {
            var data = NewUserFixture.Create();
            data.inventory.CustomerItems.Add("CU_Normal", new CharacterItem { ItemID = "CU_Normal", IsNewFlag = true, HandbookNewFlag = true });
            data.state.CollectionItems.Add("COL_1", new CollectionItem { ItemID = "COL_1", IsNewFlag = true, HandbookNewFlag = true });
            return data;
        };
        using var game = new ServerHarness(newUser: user).Start();
        var recorder = EventRecorder.Join(game);

        // True clears the handbook mark and false the ordinary one. The customer is sent both ways
        // and loses both, but only the second call counts as a view; the collection item is sent
        // true and keeps its ordinary mark.
        game.Send(s => s.ClaimNewFlag(ItemType.Customer, "CU_Normal", true));
        Assert.Empty(recorder.Of(KPIType.ViewCustomerDetail));
        game.Send(s => s.ClaimNewFlag(ItemType.Customer, "CU_Normal", false));
        game.Send(s => s.ClaimNewFlag(ItemType.Collection, "COL_1", true));
        game.Send(s => s.ClaimNewFlag(ItemType.DailyMission, "", false));
        // An unknown item is still answered, with its type and id. It is sent last because the
        // final assertion reads the latest reply.
        game.Send(s => s.ClaimNewFlag(ItemType.Skeleton, "SK_missing", false));

        var customer = game.Client.Inventory.CustomerItems["CU_Normal"];
        Assert.False(customer.IsNewFlag || customer.HandbookNewFlag);
        Assert.Equal((true, false), (game.Client.State.CollectionItems["COL_1"].IsNewFlag, game.Client.State.CollectionItems["COL_1"].HandbookNewFlag));
        Assert.False(game.Client.Player.DailyMissionReset);
        Assert.Equal(new[] { 1.0 }, recorder.Of(KPIType.ViewCustomerDetail));
        Assert.Equal(new object?[] { ItemType.Skeleton, "SK_missing" }, game.Client.Last("ReplyClaimNewFlag").Args);
    }

    [Fact]
    public void TheSignInPaysOncePerCalendarDayAndAMissedDayKeepsTheCount()
    {
        using var game = new ServerHarness().Start();
        var results = new List<(DailyRewardResult, int)>();
        // Records the result together with the number of signed days after each claim, so one list
        // shows both payment and count.
        void Claim()
        {
            game.Send(s => s.ClaimDailyReward());
            results.Add((game.Client.Last("ReplyClaimDailyReward").Arg<DailyRewardResult>(0), game.Client.Player.SignDays));
        }

        Claim();
        Claim();
        // Stops just before a midnight. The claim here and the one two minutes later both pay,
        // which shows that the calendar day decides and not 24 hours since the last claim.
        game.Advance(TimeSpan.FromHours(38) + TimeSpan.FromMinutes(59), TimeSpan.FromHours(1));
        Claim();
        game.Advance(TimeSpan.FromMinutes(2), TimeSpan.FromMinutes(1));
        Claim();
        // Two days on, one calendar day has passed without a claim. The count goes from 3 to 4 and
        // does not start again.
        game.Advance(TimeSpan.FromDays(2), TimeSpan.FromHours(1));
        Claim();

        Assert.Equal(
            new[] { (DailyRewardResult.Success, 1), (DailyRewardResult.AlreadyClaimed, 1), (DailyRewardResult.Success, 2), (DailyRewardResult.Success, 3), (DailyRewardResult.Success, 4) },
            results);
    }

    [Fact]
    public void AFullCycleStartsAgainAfterTheNextMidnight()
    {
        using var game = new ServerHarness().Start();
        for (var day = 1; day <= 7; day++)
        {
            game.Send(s => s.ClaimDailyReward());
            // The clock also moves after the seventh claim, so the count is read on the eighth
            // day, when it has gone back to 0. The claim after that is the eighth success and sets
            // it to 1.
            game.Advance(TimeSpan.FromDays(1), TimeSpan.FromHours(1));
        }
        Assert.Equal(0, game.Client.Player.SignDays);

        game.Send(s => s.ClaimDailyReward());

        Assert.Equal(DailyRewardResult.Success, game.Client.Last("ReplyClaimDailyReward").Arg<DailyRewardResult>(0));
        Assert.Equal(1, game.Client.Player.SignDays);
        Assert.Equal(8, game.Client.RepliesNamed("ReplyClaimDailyReward").Count(r => r.Arg<DailyRewardResult>(0) == DailyRewardResult.Success));
    }

    [Fact]
    public void ADayWithoutARewardRowCostsThePlayerNoDay()
    {
        // Loaded fresh because the test removes a row from the table.
        var data = Tessary.Core.Tests.Fixtures.FixtureData.LoadFresh();
        data.dailyRewardDataDictionary.Remove(2);
        using var game = new ServerHarness(data).Start();
        game.Send(s => s.ClaimDailyReward());
        var signed = game.Player.LastSignTime;
        game.Advance(TimeSpan.FromDays(1), TimeSpan.FromHours(1));

        game.Send(s => s.ClaimDailyReward());

        // Without a row for day 2 the claim is answered as AlreadyClaimed with no reward. Count
        // and sign time both stay as the first claim left them, so the day is not used up.
        Assert.Equal(new object?[] { DailyRewardResult.AlreadyClaimed, null }, game.Client.Last("ReplyClaimDailyReward").Args);
        Assert.Equal((1, signed), (game.Player.SignDays, game.Player.LastSignTime));
    }

    [Fact]
    public void ARandomEventPaysItsRowAndAnUnknownEventNothing()
    {
        using var game = new ServerHarness().Start();
        var diamonds = game.Player.Diamond;

        game.Send(s => s.ClaimRandomEventReward("EV_Boss"));
        game.Send(s => s.ClaimRandomEventReward("EV_missing"));

        Assert.Equal(
            new[] { InventoryResult.Success, InventoryResult.InvalidItemID },
            game.Client.RepliesNamed("ReplyClaimRandomEventReward").Select(r => r.Arg<InventoryResult>(0)));
        // The known event pays 10 diamonds; the unknown one is refused and must add nothing to
        // that.
        Assert.Equal(diamonds + 10, game.Client.Player.Diamond);
    }
}
