/*
 * Tests the work done on the stored player at a start and at midnight: renewing daily allowances,
 * restarting a finished sign-in cycle and repairing records against the game data. Each test
 * prepares the stored data before Start, because the reset and the repair run there. Restart
 * continues with the same player at a later time, which shows whether a second reset on the same
 * day is held back.
 */
using Tessary.Core.Tests.Server.Harness;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Server;

public sealed class DailyResetTests
{
    /// <summary>
    /// Builds a player who last logged in a day ago with the allowances used up, so a renewal is
    /// visible. The change runs last and can override these values.
    /// </summary>
    private static NewUserData Returning(Action<NewUserData> change)
    {
        var data = NewUserFixture.Create();
        data.player.LastLogin = ServerHarness.DefaultStart.AddDays(-1);
        data.player.FreeReviveFlag = false;
        data.player.AdsGachaboxCount = 0;
        change(data);
        return data;
    }

    [Fact]
    public void AStartOnANewDayRenewsTheAllowancesAndTheSameDayDoesNot()
    {
        using var game = new ServerHarness(newUser: () => Returning(d => d.state.AdItemStates.Add("AD_FreeGold",
            new AdvertisementItemState { ItemID = "AD_FreeGold", ViewCount = 5, ItemState = AdsItemState.Finish }))).Start();

        Assert.True(game.Client.Player.FreeReviveFlag);
        Assert.Equal(2, game.Client.Player.AdsGachaboxCount);
        var offer = game.Client.State.AdItemStates["AD_FreeGold"];
        Assert.Equal(0, offer.ViewCount);
        Assert.Equal(AdsItemState.CountDownComplete, offer.ItemState);
        Assert.All(game.Data.activityMissionDictionary.Keys, id => Assert.Equal(MissionState.Uncompleted, game.Client.State.ActivityMissions[id].State));

        // Uses the allowance up again. If it is still 0 after the restart two hours later, no
        // second renewal took place.
        game.Player.AdsGachaboxCount = 0;
        using var later = game.Restart(TimeSpan.FromHours(2)).Start();
        Assert.Equal(0, later.Client.Player.AdsGachaboxCount);
    }

    /// <summary>
    /// Seven signed days are a full cycle and go back to 0; three are an unfinished one and stay.
    /// </summary>
    [Theory]
    [InlineData(7, 0)]
    [InlineData(3, 3)]
    public void OnlyAFinishedSignInCycleRestarts(int signDays, int expected)
    {
        using var game = new ServerHarness(newUser: () => Returning(d =>
        {
            d.player.SignDays = signDays;
            d.player.LastSignTime = ServerHarness.DefaultStart.AddDays(-1);
        })).Start();

        Assert.Equal(expected, game.Client.Player.SignDays);
    }

    [Fact]
    public void MidnightResetsWhileRunningAndTheRestartThatDayDoesNotResetAgain()
    {
        using var game = new ServerHarness().Start();
        game.Send(s => s.GetOfflineGold());
        game.Player.AdsGachaboxCount = 0;
        game.Client.Clear();

        // Runs the server through 15 hours in steps of a minute, which takes it past midnight.
        game.Advance(TimeSpan.FromHours(15), TimeSpan.FromMinutes(1));

        Assert.Equal(2, game.Client.Player.AdsGachaboxCount);
        // Other entries may be logged before the reset, so the check skips to the first inventory
        // push and then expects the three pushes in a row.
        Assert.Equal(new[] { "Push Inventory", "Push Player", "Push State" }, game.Client.Log.SkipWhile(l => l != "Push Inventory").Take(3));
        // The value 1 differs from the renewed 2, so another reset after the restart would be
        // seen.
        game.Player.AdsGachaboxCount = 1;
        using var later = game.Restart(TimeSpan.FromHours(1)).Start();
        Assert.Equal(1, later.Client.Player.AdsGachaboxCount);
    }

    [Fact]
    public void TheRepairAddsMissingRecordsAndDropsUnknownOnes()
    {
        using var game = new ServerHarness(newUser: () =>
        {
            var data = NewUserFixture.Create();
            // BA_gone has no row in the game data, so the repair must remove it.
            data.state.AccessoryItems.Add("BA_gone", new AccessoryItem { ItemID = "BA_gone", Level = 1 });
            // A finished level is stored without its neighbours, to show that the missing ones are
            // added while this one keeps its state.
            data.state.LevelStates.Add(2, new LevelState { LevelID = 2, UnlockState = LevelUnlockState.Completed });
            return data;
        }).Start();
        var state = game.Client.State;

        Assert.DoesNotContain("BA_gone", state.AccessoryItems.Keys);
        Assert.True(state.AccessoryItems["BA_3"].IsNewFlag); // auto-unlocked group of every museum
        Assert.DoesNotContain("BA_1", state.AccessoryItems.Keys); // its group is not auto-unlocked
        Assert.Equal(LevelUnlockState.Unlock, state.LevelStates[1].UnlockState);
        Assert.Equal(LevelUnlockState.Completed, state.LevelStates[2].UnlockState);
        Assert.Equal(LevelUnlockState.Lock, state.LevelStates[3].UnlockState); // museum 2
        Assert.Equal(game.Data.levelChapterDataDictionary.Keys.Order(), state.LevelChapterStates.Keys.Order());
        Assert.All(game.Data.talentDataDictionary, t =>
        {
            Assert.True(state.TalentItems[t.Key].IsNewFlag);
            // Of the talents created by the repair, those of level 1 are marked as current and the
            // others are not.
            Assert.Equal(t.Value.Level == 1, state.TalentItems[t.Key].IsCurrent);
        });
    }

    [Fact]
    public void LeavingAMuseumReturnsItsSkeletonsAndDropsItsAccessories()
    {
        using var game = new ServerHarness(newUser: () =>
        {
            var data = NewUserFixture.Create();
            // Moves the player on to museum 2, which makes the records of museum 1 leftovers to
            // clean up.
            data.player.RespawnLevel = 2;
            // The skeleton and its showcase refer to each other, so both ends are set up here and
            // both are checked after the start.
            data.inventory.SkeletonItems.Add("SK_A", new SkeletonItem { ItemID = "SK_A", Level = 1, ShowcaseID = "Showcase_1" });
            data.state.ShowcaseItems["SC_1_1"].Skeleton = "SK_A";
            data.state.ShowcaseItems.Add("SC_1_2", new ShowcaseItem { ItemID = "SC_1_2", Level = 1 });
            data.state.AccessoryItems.Add("BA_1", new AccessoryItem { ItemID = "BA_1", Level = 2 });
            data.state.LevelStates.Add(3, new LevelState { LevelID = 3, UnlockState = LevelUnlockState.Lock });
            return data;
        }).Start();

        Assert.DoesNotContain("SC_1_1", game.Client.State.ShowcaseItems.Keys);
        Assert.Contains("SC_1_2", game.Client.State.ShowcaseItems.Keys); // held no skeleton
        // The skeleton itself stays in the inventory; it merely loses its place and can be shown
        // again.
        Assert.True(string.IsNullOrEmpty(game.Client.Inventory.SkeletonItems["SK_A"].ShowcaseID));
        Assert.DoesNotContain("BA_1", game.Client.State.AccessoryItems.Keys);
        // Level 3 belongs to museum 2, so the stored lock is lifted when that museum becomes the
        // current one.
        Assert.Equal(LevelUnlockState.Unlock, game.Client.State.LevelStates[3].UnlockState);
    }
}
