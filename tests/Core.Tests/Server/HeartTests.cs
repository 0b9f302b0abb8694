/*
 * Checks how hearts refill: by the catch-up at the start of a game, by the timed routine after it,
 * and through the countdown and restore requests. Hearts starts a game whose saved refill began a
 * given time before the harness's start, so the save sets the elapsed time. The expected numbers
 * rest on a period of ten minutes per heart.
 */
using Tessary.Core.Tests.Server.Harness;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Server;

public sealed class HeartTests
{
    private static ServerHarness Hearts(int amount, int capacity, TimeSpan refillStartedAgo) =>
        new ServerHarness(newUser: () =>
        {
            var data = NewUserFixture.Create();
            data.player.HeartState.Amount = amount;
            data.player.HeartState.Capacity = capacity;
            // A negative span puts the start ahead of the clock: -90 minutes gives 10:30 for a
            // game that starts at 9:00.
            data.player.HeartState.RefillStartTime = ServerHarness.DefaultStart - refillStartedAgo;
            return data;
        }).Start();

    [Fact]
    public void TheCatchUpAddsWholePeriodsAndTheRoutineFiresForTheRest()
    {
        // 25 minutes hold two whole periods, so 2 becomes 4 and 5 minutes remain; the checks fall
        // at 4:58 and 5:01.
        using var game = Hearts(2, 5, TimeSpan.FromMinutes(25));
        Assert.Equal(4, game.Client.Player.HeartState.Amount);

        game.Advance(TimeSpan.FromMinutes(5) - TimeSpan.FromSeconds(2));
        Assert.Equal(4, game.Client.Player.HeartState.Amount);
        game.Advance(TimeSpan.FromSeconds(3));
        Assert.Equal(5, game.Client.Player.HeartState.Amount);
    }

    [Theory]
    [InlineData(4, 180, 5)] // three hours away fill the one missing heart only
    [InlineData(8, 30, 8)] // hearts above the capacity from a reward stay
    [InlineData(2, -90, 2)] // a clock set back adds nothing
    public void TheCatchUpNeverPassesTheCapacityNorTakesHeartsAway(int amount, int minutesAgo, int expected)
    {
        using var game = Hearts(amount, 5, TimeSpan.FromMinutes(minutesAgo));

        Assert.Equal(expected, game.Client.Player.HeartState.Amount);
    }

    [Fact]
    public void ARewardAboveCapacityDuringARefillIsKeptByTheRoutine()
    {
        using var game = Hearts(3, 5, TimeSpan.Zero);
        game.Service.AddHeart(5);

        // The period falls due within these 11 minutes, and the routine must not cut 3 + 5 = 8
        // back to 5.
        game.Advance(TimeSpan.FromMinutes(11));

        Assert.Equal(8, game.Client.Player.HeartState.Amount);
    }

    [Fact]
    public void UsingAHeartAtCapacityStartsAPeriodWithTheReminderOnce()
    {
        using var game = Hearts(5, 5, TimeSpan.Zero);

        game.Service.DoUseHeart(1);
        // Moves the clock without running timers. The second use finds a period under way, so the
        // reminder stays at 9:10 instead of moving to 9:12.
        game.Clock.Advance(TimeSpan.FromMinutes(2));
        game.Service.DoUseHeart(1);

        var reminder = Assert.Single(game.Notifications.Pending);
        Assert.Equal(3, reminder.Id);
        Assert.Equal(ServerHarness.DefaultStart.AddMinutes(10), reminder.DeliveryTime);
        Assert.Equal(("text 817", "text 813"), (reminder.Title, reminder.Body));
        Assert.Equal(ServerHarness.DefaultStart, game.Player.HeartState.RefillStartTime);
    }

    [Fact]
    public void TheCountdownReportsTheRestOfThePeriodOrFull()
    {
        using var game = Hearts(3, 5, TimeSpan.FromMinutes(4));
        game.Send(s => s.GetHeartRefillCountdown());
        Assert.Equal(new object?[] { true, TimeSpan.FromMinutes(6) }, game.Client.Last("ReplyHeartRefillCountdown").Args);

        // The routine was lost (a long pause): the overdue period is caught up on the spot.
        game.Service.EndGame();
        // 4 + 13 = 17 minutes since the start: one heart is due, 7 minutes count toward the next,
        // 3 are left.
        game.Clock.SetDate(game.Clock.Now.AddMinutes(13));
        game.Send(s => s.GetHeartRefillCountdown());
        Assert.Equal(new object?[] { true, TimeSpan.FromMinutes(3) }, game.Client.Last("ReplyHeartRefillCountdown").Args);
        Assert.Equal(4, game.Player.HeartState.Amount);

        game.Send(s => s.RestoreHeart());
        game.Send(s => s.GetHeartRefillCountdown());
        Assert.Equal(new object?[] { false, TimeSpan.Zero }, game.Client.Last("ReplyHeartRefillCountdown").Args);
        Assert.Equal(5, game.Client.Player.HeartState.Amount);
    }

    [Fact]
    public void RestoringFullHeartsAnswersNothing()
    {
        using var game = Hearts(5, 5, TimeSpan.Zero);
        // Drops what the start logged, so an empty log proves that the request sent neither a
        // reply nor a push.
        game.Client.Clear();

        game.Send(s => s.RestoreHeart());

        Assert.Empty(game.Client.Log);
    }
}
