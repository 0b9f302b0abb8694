/*
 * Plays seeded random calls against the rules service and restarts it on its own save between
 * sessions. Each round draws a row from Requests, queues it, runs it with Pump, which rethrows
 * what a request threw, and calls CheckInvariants on the client's copies. ReloadAndCompare closes
 * a session and returns the harness the next one plays on. Two smaller tests pin single cases:
 * missing arguments that must change nothing, and a missing find list that must still pay its
 * gold.
 */
using Tessary.Core.Tests.Server.Harness;
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Core.Tests.Server;

/// <summary>
/// A desktop player can call the request interface with anything. A seeded client sends random requests
/// with hostile arguments and checks after each that nothing escapes, nothing goes negative, and the save
/// reloads to what was pushed.
/// </summary>
public sealed class HostileRequestTests
{
    private const int Sessions = 6;
    private const int RequestsPerSession = 120;

    /// <summary>
    /// Null, empty and unknown ids stand beside ids of several item kinds, so a request also meets
    /// ids that belong to another kind.
    /// </summary>
    private static readonly string[] Ids =
        [null!, "", "nope", "SC_1_1", "SC_1_2", "BA_1", "BA_3", "CH_1", "CH_2", "TIP_1_1", "T_Stamina_1", "SK_A", "F_A1", "COL_1", "CU_Normal", "CU_Special", "EV_Boss"];

    private static readonly int[] Ints = [int.MinValue, -1, 0, 1, 2, 3, 2001, 3001, 4001, 5001, int.MaxValue];

    private static readonly double[] Amounts = [double.NaN, double.PositiveInfinity, double.NegativeInfinity, -1e300, -5, 0, 3, 1e300, double.MaxValue];

    private static T Pick<T>(Random r, T[] from) => from[r.Next(from.Length)];

    private static string Id(Random r) => Pick(r, Ids);

    private static int Int(Random r) => Pick(r, Ints);

    private static double Amount(Random r) => Pick(r, Amounts);

    // Enum values in range and just outside it: a client can cast any number.
    private static T Enum<T>(Random r) where T : struct, System.Enum
    {
        var values = System.Enum.GetValues<T>();
        // About one draw in five casts a number from Ints, which may still hit a defined value.
        // Unboxing an int as T works only for enums whose underlying type is int; another base
        // type would throw here.
        return r.NextDouble() < 0.8 ? values[r.Next(values.Length)] : (T)(object)Int(r);
    }

    /// <summary>
    /// Arguments are drawn when a row runs, from the same Random that picks the row, so changing
    /// the number of rows or draws alters what the seed plays. A failure names the row by its
    /// index, counted from 0. Rows in braces queue several calls for the same Pump.
    /// </summary>
    private static readonly Action<IServerService, Random>[] Requests =
    [
        (s, r) => s.CollectGold(Id(r), Amount(r), Amount(r), Enum<CollectGoldType>(r)),
        (s, r) => s.ViewAd(Enum<AdCategory>(r)),
        (s, r) => s.RandomAdReward(Enum<AdCategory>(r)),
        (s, r) => s.GetViewAdCountDown(),
        (s, r) => s.GetHeartRefillCountdown(),
        (s, r) => s.RestoreHeart(),
        (s, r) => s.SetRandomEventReward(Enum<RewardType>(r), Enum<AdCategory>(r), Int(r), Int(r)),
        (s, r) => s.ClaimRandomEventReward(Id(r)),
        (s, r) => s.UpgradeShowcaseLevel(Id(r)),
        (s, r) => s.UpgradeShowcaseTipLevel(Id(r)),
        (s, r) => s.UpgradeAccessoryLevel(Id(r)),
        (s, r) => s.UpgradeChacterLevel(Id(r)),
        (s, r) => s.UpgradeTalentLevel(Id(r)),
        (s, r) => s.TryTakeSkill(Id(r)),
        (s, r) => s.ClaimDailyReward(),
        (s, r) => s.ClaimDailyMission(Int(r)),
        (s, r) => s.ClaimAchievementMission(Int(r)),
        (s, r) => s.ClaimActivityMission(Int(r)),
        (s, r) => s.ClaimBattlePathMission(Int(r)),
        (s, r) => s.StatisticKPIData(Enum<KPIType>(r), Int(r)),
        (s, r) => s.OpenGachabox(Enum<GachaboxType>(r)),
        (s, r) => s.GetFreeGachaboxCountdown(Enum<GachaboxType>(r)),
        (s, r) => s.OpenAdsGachabox(),
        (s, r) => s.ClaimAdsGachaboxReward(),
        (s, r) => s.EnterLevel(Int(r)),
        (s, r) => s.StatisticGame(r.NextDouble() < 0.05 ? null! : new LevelEndMessage
        {
            levelID = Int(r),
            gold = Amount(r),
            diamond = Int(r),
            EntryList = r.NextDouble() < 0.1 ? null! : [new LevelEndReward { ItemType = Enum<ItemType>(r), ItemID = Id(r), Amount = Int(r) }, null!],
        }),
        (s, r) => s.SetTutorialState(Int(r)),
        (s, r) => s.SetTutorialFlag((uint)Int(r)),
        (s, r) => s.ClaimNewFlag(Enum<ItemType>(r), Id(r), r.NextDouble() < 0.5),
        (s, r) => s.ClaimUnlockReward(Enum<ItemType>(r), Id(r)),
        (s, r) => s.BuyShopItem(Id(r), r.NextDouble() < 0.5),
        (s, r) => s.BuyItem(Enum<ItemType>(r), Id(r), r.NextDouble() < 0.5),
        (s, r) => s.UnlockNewRespawnLevel(Int(r)),
        (s, r) => s.SetCurrentRespawn(Int(r)),
        (s, r) => s.GetNewRespawnReward(),
        (s, r) => s.EquipSkeleton(Id(r), Id(r)),
        (s, r) => s.EquipCollection(Id(r), Int(r)),
        (s, r) => s.UpdateShowcaseStatisticData(Id(r), Int(r), Int(r)),
        (s, r) => s.GetOfflineGold(),
        (s, r) => s.ClaimOfflineGold(Enum<OfflineRewardState>(r)),
        (s, r) => s.SaveGoldSaveTime(r.NextDouble() < 0.5 ? DateTime.MinValue : DateTime.MaxValue),
        (s, r) => { s.SetUsername(Id(r)); s.SetUserIcon(Id(r)); },
        (s, r) => { s.CreateAccount(Id(r), Id(r)); s.Login(Id(r), Id(r)); s.Logout(); },
        (s, r) => { s.SetTutorialState(Int(r)); s.GetTutorialState(); s.GetTutorialFlag(); s.GetPlayerData(); },
    ];

    [Fact]
    public void HostileRequestsNeitherThrowNorDriveAnythingNegativeAndTheSaveReloadsAsPushed()
    {
        var script = new Random(1226);
        // Not a using variable, since each session replaces the harness; the finally block
        // disposes the one in hand.
        var game = new ServerHarness(IncomeTables.Load(), () => NewUserFixture.EarningMuseum(3)).Start();
        try
        {
            for (var session = 0; session < Sessions; session++)
            {
                // Queued anew each session because a restart brings a new ad provider, with an
                // empty queue and HoldOpen off. The third close fails; after the fourth, closes
                // count as Finished.
                game.Ads.Script(AdsResult.Finished, AdsResult.Finished, AdsResult.Failed, AdsResult.Finished);
                for (var i = 0; i < RequestsPerSession; i++)
                {
                    // Ads are held open at random, so requests arrive while one is showing.
                    if (script.NextDouble() < 0.1) game.Ads.HoldOpen = !game.Ads.HoldOpen;
                    // Close raises its event and uses up a scripted result even when no ad is
                    // showing, so the game also gets stray closes. It can also end an ad left open
                    // while HoldOpen was set.
                    if (!game.Ads.HoldOpen && script.NextDouble() < 0.3) game.Ads.Close();
                    var index = script.Next(Requests.Length);
                    // Repeats and out-of-order calls: the same request again, at once, half of the time.
                    var times = script.NextDouble() < 0.5 ? 2 : 1;
                    // The second call draws new arguments. Both wait in the queue for one Pump, so
                    // no timer update comes between them.
                    for (var t = 0; t < times; t++) Requests[index](game.Server, script);
                    game.Pump();
                    CheckInvariants(game, "request " + index + " in session " + session);
                    if (script.NextDouble() < 0.3) game.Advance(TimeSpan.FromSeconds(script.Next(1, 90)), TimeSpan.FromSeconds(30));
                }
                game = ReloadAndCompare(game, TimeSpan.FromHours(script.Next(0, 30)));
            }
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// Each name must match a case in the switch below; one without a case would send nothing and
    /// pass.
    /// </summary>
    public static TheoryData<string> MissingArguments => new()
    {
        "upgrade showcase", "upgrade character", "equip collection", "collect gold", "buy item", "dig without a report", "dig without finds",
    };

    [Theory]
    [MemberData(nameof(MissingArguments))]
    public void AMissingArgumentIsRefusedAndChangesNothing(string request)
    {
        using var game = new ServerHarness(IncomeTables.Load(), () => NewUserFixture.EarningMuseum(3)).Start();
        game.Send(s => s.EnterLevel(game.Client.State.LevelStates.Keys.First()));
        // Snapshot shows only what was pushed, so the documents are fetched before both snapshots;
        // otherwise a change made without a push would go unnoticed.
        game.FetchAll();
        var before = game.Client.Snapshot();
        game.Send(s =>
        {
            switch (request)
            {
                case "upgrade showcase": s.UpgradeShowcaseLevel(null!); break;
                case "upgrade character": s.UpgradeChacterLevel(null!); break;
                case "equip collection": s.EquipCollection(null!, 1); break;
                case "collect gold": s.CollectGold(null!, 5, 0, CollectGoldType.SceneGold); break;
                case "buy item": s.BuyItem(ItemType.Showcase, null!, false); break;
                case "dig without a report": s.StatisticGame(null!); break;
                // Here the level is not the one entered above, and nothing may change; for the
                // entered level a missing list is accepted, as the next test shows.
                case "dig without finds": s.StatisticGame(new LevelEndMessage { levelID = int.MinValue, EntryList = null! }); break;
            }
        });
        game.FetchAll();
        Assert.Equal(before, game.Client.Snapshot());
    }

    [Fact]
    public void ADigReportWithoutAListStillCreditsItsGold()
    {
        using var game = new ServerHarness(IncomeTables.Load(), () => NewUserFixture.EarningMuseum(3)).Start();
        var level = game.Client.State.LevelStates.Keys.First();
        game.Send(s => s.EnterLevel(level));
        var gold = game.Client.Player.Gold;
        game.Send(s => s.StatisticGame(new LevelEndMessage { levelID = level, gold = 1.5, EntryList = null! }));
        // Read without a fetch, so the request itself has to push the new gold.
        Assert.Equal(gold + 1.5, game.Client.Player.Gold);
        Assert.NotNull(game.Client.Last("ReplyStatisticGame"));
    }

    private static ServerHarness ReloadAndCompare(ServerHarness game, TimeSpan closedFor)
    {
        // Ending the game first puts its closing changes into the snapshot. Restart ends it again
        // through Quit, so a second EndGame must leave the documents as they are, or the
        // comparison fails.
        game.Service.EndGame();
        game.FetchAll();
        var pushed = game.Client.Snapshot();
        var next = game.Restart(closedFor);
        // Must follow Restart: a harness not yet retired would delete the save folder it owns.
        game.Dispose();
        // Load stops short of BeginGame, which may change the documents for the hours closed, so
        // the comparison comes between the two.
        next.Load();
        Assert.Equal(pushed, next.Client.Snapshot());
        next.Service.BeginGame();
        CheckInvariants(next, "begin game");
        return next;
    }

    /// <summary>
    /// Judges the values as pushed, since it reads the client's copies. NaN fails the &gt;= 0 test
    /// because comparisons with it are false, and IsFinite rejects positive infinity. Hearts get no
    /// upper bound, as a reward may lift them above the capacity.
    /// </summary>
    private static void CheckInvariants(ServerHarness game, string because)
    {
        var player = game.Client.Player;
        var state = game.Client.State;
        var inventory = game.Client.Inventory;
        Assert.True(player.Gold >= 0 && double.IsFinite(player.Gold), because + ": gold " + player.Gold);
        Assert.True(player.Diamond >= 0, because + ": diamonds " + player.Diamond);
        Assert.True(player.AdGoldReward >= 0 && double.IsFinite(player.AdGoldReward), because);
        Assert.True(player.AdDiamondReward >= 0, because);
        Assert.True(player.HeartState.Amount >= 0, because);
        Assert.True(player.HoldTalentPoints >= 0, because);
        Assert.InRange(player.CurrRespawnLevel, 1, player.RespawnLevel);
        Assert.All(state.ShowcaseItems.Values, c => Assert.True(c.Gold >= 0 && double.IsFinite(c.Gold), because));
        Assert.All(state.AccessoryItems.Values, c => Assert.True(c.Gold >= 0 && double.IsFinite(c.Gold), because));
        Assert.All(inventory.FossilItems.Values, f => Assert.True(f.Count >= 0, because));
        Assert.All(inventory.SkeletonItems.Values, s => Assert.True(s.FossilCount >= 0, because));
    }
}
