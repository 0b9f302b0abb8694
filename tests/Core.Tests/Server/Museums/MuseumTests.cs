/*
 * Checks the opening of museums through UnlockNewRespawnLevel and the choice of the one shown
 * through SetCurrentRespawn, on the tables of MuseumTables. Each test starts a harness with a
 * chosen amount of gold, sends requests, and then reads the recorded replies or the client's copy
 * of the documents. One test instead rereads the save from disk with a second DatabaseService.
 */
using Tessary.Core.Tests.Server.Harness;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Server.Museums;

public sealed class MuseumTests
{
    /// <summary>
    /// Sets the gold after start-up, overwriting whatever the start left there, and clears the
    /// client's record so a test finds only what its own requests caused.
    /// </summary>
    private static ServerHarness Start(double gold, Func<NewUserData>? user = null)
    {
        var game = new ServerHarness(MuseumTables.Load(), user).Start();
        game.Player.Gold = gold;
        game.Client.Clear();
        return game;
    }

    private static object?[] Unlocked(ServerHarness game) => game.Client.Last("ReplyUnlockNewRespawnLevel").Args;

    [Fact]
    public void OpeningTheNextMuseumResetsTheGoldAndGrantsItsShowcaseAndReward()
    {
        using var game = Start(5_000_000);
        var diamonds = game.Player.Diamond;

        game.Send(s => s.UnlockNewRespawnLevel(2));

        Assert.Equal(new object?[] { InventoryResult.Success, 2 }, Unlocked(game));
        var player = game.Client.Player;
        // The gold ends at zero although 1,500,000 is enough for this museum in a later test, so
        // the remainder is reset and not kept. The museum shown stays 1: opening does not switch
        // to the new one.
        Assert.Equal((2, 1, 0.0, diamonds + 50), (player.RespawnLevel, player.CurrRespawnLevel, player.Gold, player.Diamond));
        Assert.Equal(1, game.Client.State.ShowcaseItems["SC_2_1"].Level);
        // The showcase arrives as part of the opening, without a purchase reply of its own.
        Assert.DoesNotContain("ReplyBuyItem", game.Client.Log);
        Assert.Equal(LevelUnlockState.Unlock, game.Client.State.LevelStates[3].UnlockState);
    }

    [Fact]
    public void AnOpeningWhileTheSaveWorkerIsBusyStillReachesTheSave()
    {
        using var game = Start(2_000_000);
        // The start's own save marks are handed over first, so only the opening's marks can save it.
        game.Pump();
        // The flag poses as a worker still writing while the opening is handled. It is lowered
        // before Shutdown, which must then write the marks that were left waiting.
        game.Database.doingWork = true;
        game.Send(s => s.UnlockNewRespawnLevel(2));
        game.Database.doingWork = false;
        game.Database.Shutdown();

        var reread = new DatabaseService(game.Folder, game.Encryption, NewUserFixture.Create);
        Assert.False(reread.Load());
        Assert.Equal(2, reread.playerDoc.RespawnLevel);
        Assert.Contains("SC_2_1", reread.stateDoc.ShowcaseItems.Keys);
        reread.Shutdown();
    }

    [Fact]
    public void TheDefaultShowcaseComesWithTheOpeningWhenThePriceTakesAllTheGold()
    {
        using var game = Start(1_500_000);

        game.Send(s => s.UnlockNewRespawnLevel(2));

        Assert.Equal(InventoryResult.Success, Unlocked(game)[0]);
        Assert.Contains("SC_2_1", game.Client.State.ShowcaseItems.Keys);
    }

    [Fact]
    public void MuseumsOpenOneAfterAnother()
    {
        using var game = Start(10_000_000);

        // Museum 3 is refused while 2 is closed, then 2 opens and resets the gold, so 3 lacks the
        // money until 2,000,000 is put back. Museum 4 has no row.
        game.Send(s => s.UnlockNewRespawnLevel(3));
        game.Send(s => s.UnlockNewRespawnLevel(2));
        game.Send(s => s.UnlockNewRespawnLevel(3));
        game.Player.Gold = 2_000_000;
        game.Send(s => s.UnlockNewRespawnLevel(3));
        game.Send(s => s.UnlockNewRespawnLevel(4));

        Assert.Equal(
            new[] { InventoryResult.InvalidItemID, InventoryResult.Success, InventoryResult.NotEnoughGold, InventoryResult.Success, InventoryResult.InvalidItemID },
            game.Client.RepliesNamed("ReplyUnlockNewRespawnLevel").Select(r => r.Arg<InventoryResult>(0)));
        Assert.Equal(3, game.Client.Player.RespawnLevel);
        // The reward is added after the reset: 2,000,000 goes to 0, then 300 comes in.
        Assert.Equal(300, game.Client.Player.Gold);
        Assert.Contains("SC_3_1", game.Client.State.ShowcaseItems.Keys);
    }

    [Fact]
    public void TheNewMuseumsAccessoriesStartAnEmptyTipStore()
    {
        var user = () =>
        {
            var data = NewUserFixture.Create();
            // BA_1 is already owned with 50 gold in it, BA_4 is not owned. After the opening both
            // must be empty, while BA_1 keeps its level 3.
            data.state.AccessoryItems.Add("BA_1", new AccessoryItem { ItemID = "BA_1", Level = 3, Gold = 50 });
            return data;
        };
        using var game = Start(2_000_000, user);
        var now = game.Clock.Now;

        game.Send(s => s.UnlockNewRespawnLevel(2));

        Assert.All(new[] { "BA_1", "BA_4" }, id =>
        {
            var accessory = game.Client.State.AccessoryItems[id];
            Assert.Equal((0.0, now), (accessory.Gold, accessory.CollectTime));
            Assert.InRange((accessory.FullTime - now).TotalSeconds, 90, 120);
        });
        Assert.Equal(3, game.Client.State.AccessoryItems["BA_1"].Level);
    }

    /// <summary>
    /// With two museums open, a request for 9 falls back to 2 and a request for 0 is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(9, 2)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    public void TheMuseumShownIsOneThatIsOpen(int asked, int shown)
    {
        using var game = Start(2_000_000);
        game.Send(s => s.UnlockNewRespawnLevel(2));

        game.Send(s => s.SetCurrentRespawn(asked));
        game.Send(s => s.GetNewRespawnReward());

        Assert.Equal(new object?[] { shown }, game.Client.Last("ReplyCurrentRespawn").Args);
        Assert.Equal(shown, game.Client.Player.CurrRespawnLevel);
        Assert.Equal("ReplyGetNewRespawnReward", game.Client.Log.Last());
    }
}
