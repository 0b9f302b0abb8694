/*
 * Runs level entries and dig settlements against a local server started by ServerHarness. A test
 * sends EnterLevel, which checks the level and the hearts, and then StatisticGame with a
 * LevelEndMessage, which credits the result and moves the level's unlock state on. A settlement
 * needs an entry for the same level before it, and one entry pays for one settlement. Asserts read
 * either the server's own records (game.State, game.Player) or what reached the client
 * (game.Client).
 */
using Tessary.Core.Tests.Server.Harness;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Server.Levels;

public sealed class LevelTests
{
    /// <summary>
    /// Turns every id into a Fossil entry of Amount 1. With no ids the entry list is empty rather
    /// than null, which stands for a dig that found no fossils.
    /// </summary>
    private static LevelEndMessage Result(int levelID, double gold = 0, int diamond = 0, params string[] fossils) => new()
    {
        levelID = levelID,
        gold = gold,
        diamond = diamond,
        EntryList = fossils.Select(f => new LevelEndReward { ItemType = ItemType.Fossil, ItemID = f, Amount = 1 }).ToList(),
    };

    [Fact]
    public void EnteringANewLevelTwiceMarksItPlayedOnceAndUsesAHeartEachTime()
    {
        using var game = new ServerHarness().Start();
        game.State.LevelStates[1].IsNew = true;

        game.Send(s => s.EnterLevel(1));
        Assert.Equal((LevelUnlockState.Completed, false), (game.Client.State.LevelStates[1].UnlockState, game.Client.State.LevelStates[1].IsNew));
        // Moves the server's record past Completed, so the second entry shows that entering again
        // does not pull a more advanced state back.
        game.State.LevelStates[1].UnlockState = LevelUnlockState.Collecting;
        game.Send(s => s.EnterLevel(1));

        Assert.Equal(LevelUnlockState.Collecting, game.Client.State.LevelStates[1].UnlockState);
        Assert.Equal(3, game.Client.Player.HeartState.Amount);
        Assert.All(game.Client.RepliesNamed("ReplyEnterLevel"), r => Assert.Equal(new object?[] { LevelResult.Success, 1 }, r.Args));
    }

    [Theory]
    [InlineData(5, 99, LevelResult.InvalidLevelID)]
    [InlineData(5, 3, LevelResult.LockedLevel)]
    [InlineData(0, 1, LevelResult.InvalidCount)]
    public void ARefusedEntryUsesNoHeart(int hearts, int levelID, LevelResult expected)
    {
        using var game = new ServerHarness().Start();
        game.Player.HeartState.Amount = hearts;

        game.Send(s => s.EnterLevel(levelID));

        Assert.Equal(new object?[] { expected, levelID }, game.Client.Last("ReplyEnterLevel").Args);
        Assert.Equal(hearts, game.Player.HeartState.Amount);
        // Level 3 is checked in every case, so a refused request for it must not open it either.
        Assert.Equal(LevelUnlockState.Lock, game.State.LevelStates[3].UnlockState);
    }

    [Fact]
    public void ASettlementCreditsWhatTheDigFoundOnceForItsEntry()
    {
        using var game = new ServerHarness(IncomeTables.Load(), () => NewUserFixture.EarningMuseum(3)).Start();
        game.Send(s => s.EnterLevel(1));
        // Totals are read after the entry, so the differences below come from the settlements
        // alone.
        var (gold, diamonds, exp) = (game.Player.Gold, game.Player.Diamond, game.Player.CurrentExp);
        var message = Result(1, gold: 2, diamond: 2);

        game.Send(s => s.StatisticGame(message));
        // The same message again without a new entry is answered with null and credits nothing, so
        // gold rises by 2 and not by 4.
        game.Send(s => s.StatisticGame(message));

        Assert.Equal(new object?[] { message, null }, game.Client.RepliesNamed("ReplyStatisticGame").Select(r => r.Args[0]));
        Assert.Equal(gold + 2, game.Client.Player.Gold);
        Assert.Equal(diamonds + 2, game.Client.Player.Diamond);
        // Experience can drop when a level-up uses it, so a higher player level also counts as a
        // gain.
        Assert.True(game.Client.Player.CurrentExp > exp || game.Client.Player.Level > 1);
        Assert.Equal(LevelUnlockState.Unlock, game.Client.State.LevelStates[1].UnlockState);
    }

    [Fact]
    public void ASettlementForAnotherLevelThanTheOneEnteredIsRefused()
    {
        using var game = new ServerHarness().Start();
        // Nothing has been entered yet, so this is refused. The second attempt fails for a
        // different reason: level 1 is entered but level 2 is settled.
        game.Send(s => s.StatisticGame(Result(1, gold: 500)));
        game.Send(s => s.EnterLevel(1));
        game.Send(s => s.StatisticGame(Result(2, gold: 500)));

        Assert.All(game.Client.RepliesNamed("ReplyStatisticGame"), r => Assert.Null(r.Args[0]));
        Assert.Equal(0, game.Player.Gold);
    }

    [Fact]
    public void FossilsMoveTheLevelToCollectingAndTheLastOneToSkeletonCompleted()
    {
        using var game = new ServerHarness().Start();
        game.Send(s => s.EnterLevel(1));
        game.Send(s => s.StatisticGame(Result(1, 0, 0, "F_A1")));
        Assert.Equal(LevelUnlockState.Collecting, game.Client.State.LevelStates[1].UnlockState);

        game.Send(s => s.EnterLevel(1));
        var message = Result(1, 0, 0, "F_A2", "F_A3");
        game.Send(s => s.StatisticGame(message));
        Assert.Equal(LevelUnlockState.SkeletonCompleted, game.Client.State.LevelStates[1].UnlockState);
        // Result leaves isNew unset, so this reads a flag the server wrote into the very message
        // that was sent.
        Assert.All(message.EntryList, e => Assert.True(e.isNew));

        game.Send(s => s.EnterLevel(1));
        // F_A1 is already held. Settling it again must neither raise the fossil count above 3 nor
        // move the level back to Collecting.
        game.Send(s => s.StatisticGame(Result(1, 0, 0, "F_A1")));
        Assert.Equal(LevelUnlockState.SkeletonCompleted, game.Client.State.LevelStates[1].UnlockState);
        Assert.Equal(3, game.Client.Inventory.SkeletonItems["SK_A"].FossilCount);
        // The last number of FinishLevel is the count of fossils in that settlement: 1, then 2,
        // then 1 for the repeated one.
        Assert.Equal(
            new[] { "StartLevel 1", "FinishLevel 1 1", "StartLevel 1", "FinishLevel 1 2", "StartLevel 1", "FinishLevel 1 1" },
            game.AnalyticsLog.Sent.Where(e => e.Contains("Level 1")));
    }
}
