/*
 * Tests opening the treasure box a player holds. The held box is the player's TreasureGrade; a
 * request for it shows an ad, and a watched ad grants the rewards, clears the grade and sends the
 * reply. The grade is read when the request arrives, not when the ad ends, and the type named in
 * the request does not decide what is opened. Refused or unfinished openings reply with no message
 * and grant nothing.
 */
using Tessary.Core.Tests.Server.Harness;
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Core.Tests.Server.Gacha;

public sealed class GachaTests
{
    /// <summary>
    /// Starts a server whose player holds the given box, with None meaning no box. The caller owns
    /// the returned harness and must dispose it.
    /// </summary>
    private static ServerHarness Holding(GachaboxType grade)
    {
        var game = new ServerHarness(TreasureTables.Load()).Start();
        game.Player.TreasureGrade = grade;
        // Removes the entries of the start, so that replies and log lines belong to the test's own
        // requests.
        game.Client.Clear();
        return game;
    }

    [Fact]
    public void AWatchedAdOpensTheHeldBoxAndGrantsExactlyTheLinesOfTheReply()
    {
        using var game = Holding(GachaboxType.Normal);
        // Kept because the check below compares the gain, not the balance.
        var diamonds = game.Player.Diamond;

        game.Send(s => s.OpenGachabox(GachaboxType.Normal));

        var reply = game.Client.Last("ReplyOpenGachabox");
        Assert.Equal(GachaboxResult.Success, reply.Arg<GachaboxResult>(0));
        var box = reply.Arg<GachaboxReplyMessage>(1);
        Assert.Equal(GachaboxType.Normal, box.Type);
        Assert.NotEmpty(box.Rewards);
        // Each Diamond_10 unit is worth 10 diamonds, so a line with amount 3 accounts for 30.
        Assert.Equal(diamonds + 10 * box.Rewards.Where(r => r.ItemID == "Diamond_10").Sum(r => r.Amount), game.Client.Player.Diamond);
        // One box can name the same collection on several lines, but the player has one record for
        // it, hence Distinct.
        var collections = box.Rewards.Where(r => r.ItemType == ItemType.Collection).Select(r => r.ItemID).Distinct().Order();
        Assert.Equal(collections, game.Client.State.CollectionItems.Keys.Order());
        Assert.Equal(GachaboxType.None, game.Client.Player.TreasureGrade);
        // The pushes come before the reply, so the client already has the new balances when it
        // shows the box.
        Assert.Equal(new[] { "Push Inventory", "Push Player", "Push State", "ReplyOpenGachabox" }, game.Client.Log.TakeLast(4));
    }

    [Theory]
    [InlineData(AdsResult.Skipped)]
    [InlineData(AdsResult.Failed)]
    public void AnAdNotWatchedToTheEndGrantsNothing(AdsResult result)
    {
        using var game = Holding(GachaboxType.Normal);
        game.Ads.Script(result);

        game.Send(s => s.OpenGachabox(GachaboxType.Normal));

        // Skipped and Failed both become AdsFailed, and the message is null, so a client must
        // check the result first.
        Assert.Equal(new object?[] { GachaboxResult.AdsFailed, null }, game.Client.Last("ReplyOpenGachabox").Args);
        // The box is still held, so the player can try again.
        Assert.Equal(GachaboxType.Normal, game.Player.TreasureGrade);
        Assert.Empty(game.State.CollectionItems);
    }

    /// <summary>
    /// Covers requests that match the held grade, name a lower or higher one, or name None; each
    /// opens the held box.
    /// </summary>
    [Theory]
    [InlineData(GachaboxType.Normal, GachaboxType.Normal)]
    [InlineData(GachaboxType.Middle, GachaboxType.Normal)]
    [InlineData(GachaboxType.Advance, GachaboxType.Normal)]
    [InlineData(GachaboxType.Normal, GachaboxType.Advance)]
    [InlineData(GachaboxType.Advance, GachaboxType.None)]
    public void TheHeldGradeOpensWhateverTypeTheRequestNames(GachaboxType held, GachaboxType asked)
    {
        using var game = Holding(held);

        game.Send(s => s.OpenGachabox(asked));

        Assert.Single(game.Ads.Shown);
        var reply = game.Client.Last("ReplyOpenGachabox");
        Assert.Equal(GachaboxResult.Success, reply.Arg<GachaboxResult>(0));
        Assert.Equal(held, reply.Arg<GachaboxReplyMessage>(1).Type);
        Assert.Equal(GachaboxType.None, game.Client.Player.TreasureGrade);
    }

    [Theory]
    [InlineData(GachaboxType.Normal)]
    [InlineData(GachaboxType.None)]
    public void WithNoBoxHeldTheRequestIsRefusedBeforeAnyAd(GachaboxType asked)
    {
        using var game = Holding(GachaboxType.None);

        game.Send(s => s.OpenGachabox(asked));

        Assert.Equal(new object?[] { GachaboxResult.InvalidGachaboxType, null }, game.Client.Last("ReplyOpenGachabox").Args);
        // The player must not watch an ad for a box that does not exist, so the check comes before
        // the ad.
        Assert.Empty(game.Ads.Shown);
        Assert.Empty(game.State.CollectionItems);
    }

    [Fact]
    public void AFinishedAdGrantsTheBoxHeldAtTheRequestEvenWhenTheGradeChangedDuringTheAd()
    {
        using var game = Holding(GachaboxType.Middle);
        // Holds the ad open so that the grade can be changed between the request and its result.
        game.Ads.HoldOpen = true;

        game.Send(s => s.OpenGachabox(GachaboxType.Normal));
        // If the grade were read again after the ad, this change would leave nothing to open.
        game.Player.TreasureGrade = GachaboxType.None;
        game.Ads.Close();

        var reply = game.Client.Last("ReplyOpenGachabox");
        Assert.Equal(GachaboxResult.Success, reply.Arg<GachaboxResult>(0));
        Assert.Equal(GachaboxType.Middle, reply.Arg<GachaboxReplyMessage>(1).Type);
        Assert.NotEmpty(game.State.CollectionItems);
    }

    [Fact]
    public void TheFreeBoxCountdownIsAlwaysZeroAndTheAdBoxRequestsDoNothing()
    {
        using var game = Holding(GachaboxType.None);

        game.Send(s => s.GetFreeGachaboxCountdown(GachaboxType.Advance));
        game.Send(s => s.OpenAdsGachabox());
        game.Send(s => s.ClaimAdsGachaboxReward());

        var reply = game.Client.Last("ReplyGetFreeGachaboxCountdown");
        Assert.Equal(GachaboxResult.Success, reply.Arg<GachaboxResult>(0));
        var countdown = reply.Arg<FreeGachaboxCountdownMessage>(1);
        // The reply repeats the asked type and reports a countdown that has already run out.
        Assert.Equal((GachaboxType.Advance, true, TimeSpan.Zero), (countdown.FreeType, countdown.HasCountdown, countdown.Countdown));
        // Three requests were sent and one reply came back, so the two ad box requests are not
        // answered.
        Assert.Single(game.Client.Replies);
        Assert.Empty(game.Ads.Shown);
    }
}
