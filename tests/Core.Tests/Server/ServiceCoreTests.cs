/*
 * Covers what the service does outside single features: start-up, fetching, account requests,
 * saving, client-declared counts and the change of day. Tests start a harness, send requests, and
 * read the client's copies, its log or the server's documents. Those about saving look at the
 * result through a restarted harness or through a second DatabaseService on the same folder, which
 * needs the first database shut down beforehand so that its writes are finished.
 */
using Tessary.Core.Tests.Server.Harness;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Server;

public sealed class ServiceCoreTests
{
    [Fact]
    public void AFirstStartStampsTheNewSaveAndReportsNoOfflineGold()
    {
        var stale = ServerHarness.DefaultStart.AddDays(-40);
        // The new user is given time stamps forty days old and 7 gold in the tip. If the start did
        // not overwrite them, the player would be credited with offline time before ever playing.
        using var game = new ServerHarness(newUser: () =>
        {
            var data = NewUserFixture.Create();
            data.state.ShowcaseItems["SC_1_1"].CollectTime = stale;
            data.state.AccessoryItems.Add("BA_1", new AccessoryItem { ItemID = "BA_1", Level = 1, CollectTime = stale, Gold = 7 });
            data.inventory.CharacterItems.Add("CH_1", new CharacterItem { ItemID = "CH_1", Level = 1, LastUseTime = stale });
            return data;
        }).Start();

        var now = ServerHarness.DefaultStart;
        Assert.Equal(now, game.Client.State.ShowcaseItems["SC_1_1"].CollectTime);
        Assert.Equal(now, game.Client.Inventory.CharacterItems["CH_1"].LastUseTime);
        var tip = game.Client.State.AccessoryItems["BA_1"]; // the first accessory of its group carries the group's tip
        Assert.Equal(now, tip.CollectTime);
        Assert.InRange(tip.FullTime, now.AddSeconds(90), now.AddSeconds(120));
        Assert.Equal(0, tip.Gold);
        Assert.True(game.Client.Player.DailyMissionReset);
        game.Send(s => s.GetOfflineGold());
        // All figures are zero because the stamps were moved to the moment of the start, which
        // leaves no time to pay for.
        Assert.Equal(new object?[] { 0.0, 0.0, 0.0, 0L, 0L }, game.Client.Last("ReplyOfflineGold").Args);
    }

    [Fact]
    public void BeginGamePushesPlayerStateAndInventoryOnceEachAndRepliesNothing()
    {
        using var game = new ServerHarness();
        // Init and BeginGame are called separately, with the record cleared between them, so that
        // the log shows the pushes of BeginGame alone. Their order is checked as well.
        game.Service.Init();
        game.Client.Clear();

        game.Service.BeginGame();

        Assert.Equal(new[] { "Push Player", "Push State", "Push Inventory" }, game.Client.Log);
        Assert.Equal(1, game.Client.Player.RespawnLevel);
        Assert.Contains("SC_1_1", game.Client.State.ShowcaseItems.Keys);
    }

    [Fact]
    public void ASecondFetchPushesNothingNew()
    {
        using var game = new ServerHarness().Start();
        var changes = 0;
        // The handler is attached after the start, so it counts only changes caused by the second
        // fetch. The push itself still happens, as the log shows, but it must not raise a change
        // for values that are the same.
        game.Client.Player.PropertyChanged += (_, _) => changes++;

        game.Send(s => s.GetPlayerData());

        Assert.Equal(0, changes);
        Assert.Equal(new[] { "Push Player" }, game.Client.Log.TakeLast(1));
    }

    [Fact]
    public void AccountRequestsAlwaysSucceedAndNameChangesAreIgnored()
    {
        using var game = new ServerHarness().Start();
        game.Client.Clear();

        game.Send(s =>
        {
            s.SetUsername("someone");
            s.SetUserIcon("icon");
            s.CreateAccount("a", "b");
            s.Login("a", "b");
            s.Logout();
        });

        // Five requests give three replies: the name and the icon are dropped without an answer.
        Assert.Equal(
            new[] { "ReplyCreateAccount(Success, )", "ReplyLogin(Success, )", "ReplyLogout(Success)" },
            game.Client.Replies.Select(r => r.ToString()));
    }

    [Fact]
    public void QuittingSavesTheDocumentsSoTheNextStartLoadsThem()
    {
        using var first = new ServerHarness().Start();
        first.Send(s => s.SetRandomEventReward(RewardType.Diamond, Tessary.Data.AdCategory.None, 2, 3));

        // The second harness works on the save the first one left, so a balance that matches here
        // has been through the disk.
        using var second = first.Restart().Start();

        Assert.Equal(6, second.Client.Player.Diamond);
        Assert.Equal(ServerHarness.DefaultStart, second.State.ShowcaseItems["SC_1_1"].CollectTime);
    }

    [Fact]
    public void TheSaveMarksOfAFrameReachTheSaveWithoutQuitting()
    {
        using var game = new ServerHarness().Start();

        game.Send(s => s.SetRandomEventReward(RewardType.Diamond, Tessary.Data.AdCategory.None, 2, 3));
        // Only the database is shut down and the game is not ended, so what is found afterwards
        // was handed over during the frame of the request and not by the saving done at quitting.
        game.Database.Shutdown();

        var reread = new DatabaseService(game.Folder, game.Encryption, NewUserFixture.Create);
        // False is the expected result when a save is found in the folder.
        Assert.False(reread.Load());
        Assert.Equal(6, reread.playerDoc.Diamond);
        reread.Shutdown();
    }

    [Fact]
    public void TheClientCountsOnlyVisitorsAndThievesOneAtATime()
    {
        // Battle-path mission 5001 counts CollectVisitor.
        using var game = new ServerHarness().Start();

        // Just the first two reports count, 1 + 1 = 2. The 500 and the -3 are not single steps,
        // and GoldIncome is a kind the client may not report.
        game.Send(s =>
        {
            s.StatisticKPIData(Tessary.Data.KPIType.CollectVisitor, 1);
            s.StatisticKPIData(Tessary.Data.KPIType.CollectVisitor, 1);
            s.StatisticKPIData(Tessary.Data.KPIType.CollectVisitor, 500);
            s.StatisticKPIData(Tessary.Data.KPIType.CollectVisitor, -3);
            s.StatisticKPIData(Tessary.Data.KPIType.GoldIncome, 1);
        });

        Assert.Equal(2, game.State.BattlPathMissions[5001].CurrentValue);
        Assert.True(game.Logged("Refused a client count of CollectVisitor 500"));
    }

    [Fact]
    public void AStartJustAfterMidnightResetsTheDayBeforeRepairingAndArmsTheNextMidnight()
    {
        var justAfterMidnight = new DateTime(2026, 3, 11, 0, 1, 0, DateTimeKind.Local);
        // The clock begins at 23:58 on the day before, so the restart three minutes later lands at
        // 00:01 and the day has changed while the game was closed.
        using var first = new ServerHarness(clock: new GameClock(justAfterMidnight.AddMinutes(-3))).Start();
        // Leaves a damaged save with its daily allowances used up: no open museum, no level
        // states, no ad boxes. The start has to both reset the day and repair the rest.
        first.Player.RespawnLevel = 0;
        first.Player.AdsGachaboxCount = 0;
        first.Player.DailyMissionReset = false;
        first.State.LevelStates.Clear();

        using var game = first.Restart(TimeSpan.FromMinutes(3)).Start();

        var player = game.Client.Player;
        Assert.Equal((1, 2, true), (player.RespawnLevel, player.AdsGachaboxCount, player.DailyMissionReset));
        Assert.Equal(game.Data.dailyMissionGroupDictionary.Count, game.Client.State.DailyMissions.Count);
        Assert.Equal(Tessary.Data.LevelUnlockState.Unlock, game.Client.State.LevelStates[1].UnlockState); // repaired with museum 1
        // Emptied again so that the 2 expected below can only come from a second reset, at the
        // midnight passed during the 24 hours that follow.
        game.Player.AdsGachaboxCount = 0;
        game.Advance(TimeSpan.FromHours(24), TimeSpan.FromMinutes(5));
        Assert.Equal(2, game.Client.Player.AdsGachaboxCount);
    }
}
