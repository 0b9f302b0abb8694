/*
 * Drives the server with a long random script to reach combinations of requests that the
 * single-feature tests do not. A session claims the offline gold and then draws entries from
 * Requests, and after each one the server is pumped, CheckInvariants looks at the client's copies
 * and the clock moves on. At the end of a session ReloadAndCompare quits, starts a new harness on
 * the same save and requires it to load what the client last saw. The run then continues on that
 * new harness, so an error in a save carries forward.
 */
using Tessary.Core.Tests.Server.Harness;
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Core.Tests.Server;

/// <summary>
/// A scripted client plays thirty simulated days through the request interface, in sessions with the
/// game closed between them, and checks after every request what must always hold.
/// </summary>
public sealed class SimulatedPlayTests
{
    /// <summary>
    /// The three constants give 30 × 2 × 40 = 2,400 draws from Requests, with 60 reloads between
    /// them.
    /// </summary>
    private const int Days = 30;
    private const int SessionsPerDay = 2;
    private const int RequestsPerSession = 40;

    /// <summary>
    /// Takes in each category of the enum, None among them, so views are also asked for where no
    /// real ad belongs.
    /// </summary>
    private static readonly AdCategory[] AdCategories = Enum.GetValues<AdCategory>();

    private static readonly string[] Fossils = ["F_A1", "F_A2", "F_A3", "F_B1", "F_C1"];

    private static readonly string[] Talents = ["T_Stamina_1", "T_Stamina_2", "T_Range_1"];

    private static readonly string[] Skeletons = ["SK_A", "SK_B", "SK_D", ""];

    /// <summary>
    /// Type and ID are kept as pairs and drawn together, because an ID only makes sense within its
    /// own type.
    /// </summary>
    private static readonly (ItemType Type, string ID)[] NewMarks =
        [(ItemType.Customer, "CU_Normal"), (ItemType.Character, "CH_1"), (ItemType.Skeleton, "SK_A"), (ItemType.Collection, "COL_1"), (ItemType.DailyMission, "")];

    /// <summary>
    /// Not all of these can be bought: the fossil is always refused, so the run also covers refused
    /// purchases between successful ones.
    /// </summary>
    private static readonly (ItemType Type, string ID)[] Items =
        [(ItemType.Showcase, "SC_1_2"), (ItemType.Customer, "CU_Normal"), (ItemType.Character, "CH_2"), (ItemType.Accessory, "BA_1"), (ItemType.Fossil, "F_A1")];

    /// <summary>The requests the player makes, each drawn from the script's own seeded generator.</summary>
    private static readonly (string Name, Action<IServerService, Random, ServerHarness> Send)[] Requests =
    [
        ("collect coins", (s, r, _) => s.CollectGold("SC_1_1", r.Next(0, 6), r.NextDouble() < 0.2 ? r.NextDouble() * 2 : 0, CollectGoldType.SceneGold)),
        ("collect showcase tip", (s, _, _) => s.CollectGold("SC_1_1", 0, 0, CollectGoldType.ShowcaseTip)),
        ("collect accessory tip", (s, _, _) => s.CollectGold("BA_3", 0, 0, CollectGoldType.AccessoryTip)),
        ("view ad", (s, r, _) => s.ViewAd(AdCategories[r.Next(AdCategories.Length)])),
        ("roll ad reward", (s, r, _) => s.RandomAdReward(r.NextDouble() < 0.5 ? AdCategory.FreeGold : AdCategory.FreeDiamond)),
        ("ad countdowns", (s, _, _) => s.GetViewAdCountDown()),
        ("heart countdown", (s, _, _) => s.GetHeartRefillCountdown()),
        ("restore hearts", (s, _, _) => s.RestoreHeart()),
        ("random event", (s, r, _) => s.SetRandomEventReward((RewardType)r.Next(0, 7), AdCategory.RandomEventBike, r.Next(-2, 4), r.Next(-1, 3))),
        ("use a heart", (_, r, g) => { if (g.Service.CanAffordHeart(1)) g.Service.DoUseHeart(1); }),
        ("find a fossil", (_, r, g) => g.Service.AddFossil(new LevelEndReward { ItemType = ItemType.Fossil, ItemID = Fossils[r.Next(Fossils.Length)] }, 1)),
        ("fetch", (s, _, _) => { s.GetPlayerData(); s.GetStateData(); s.GetInventoryData(); }),
        ("upgrade showcase", (s, _, _) => s.UpgradeShowcaseLevel("SC_1_1")),
        ("claim daily reward", (s, _, _) => s.ClaimDailyReward()),
        ("claim daily mission", (s, r, _) => s.ClaimDailyMission(r.Next(2001, 2004))),
        ("claim achievement", (s, r, _) => s.ClaimAchievementMission(r.Next(3001, 3003))),
        ("claim activity", (s, _, _) => s.ClaimActivityMission(4001)),
        ("claim battle path", (s, r, _) => s.ClaimBattlePathMission(r.Next(5001, 5003))),
        ("count a visitor", (s, r, _) => s.StatisticKPIData(r.NextDouble() < 0.8 ? KPIType.CollectVisitor : KPIType.DigFossil, r.Next(0, 3))),
        ("upgrade tip", (s, r, _) => s.UpgradeShowcaseTipLevel(r.NextDouble() < 0.5 ? "TIP_1_1" : "TIP_1_2")),
        ("upgrade accessory", (s, r, _) => s.UpgradeAccessoryLevel("BA_" + r.Next(1, 5))),
        ("upgrade character", (s, r, _) => s.UpgradeChacterLevel("CH_" + r.Next(1, 3))),
        ("upgrade talent", (s, r, _) => s.UpgradeTalentLevel(Talents[r.Next(Talents.Length)])),
        ("take skill", (s, r, _) => s.TryTakeSkill("CH_" + r.Next(1, 3))),
        ("open box", (s, r, _) => s.OpenGachabox((GachaboxType)r.Next(0, 5))),
        ("box countdown", (s, r, _) => s.GetFreeGachaboxCountdown((GachaboxType)r.Next(0, 5))),
        ("ad box", (s, _, _) => { s.OpenAdsGachabox(); s.ClaimAdsGachaboxReward(); }),
        ("enter level", (s, r, _) => s.EnterLevel(r.Next(1, 5))),
        ("settle dig", (s, r, g) => s.StatisticGame(new LevelEndMessage
        {
            levelID = r.NextDouble() < 0.8 ? g.Client.State.LevelStates.Keys.First() : r.Next(1, 5),
            gold = r.Next(0, 500),
            diamond = r.Next(0, 3),
            EntryList = [new LevelEndReward { ItemType = ItemType.Fossil, ItemID = Fossils[r.Next(Fossils.Length)], Amount = 1 }],
        })),
        ("tutorial", (s, r, g) =>
        {
            // Draws 0 to 4, while CheckInvariants accepts only 0 to 3 on the server, so the script
            // now and then asks for a state that must not be stored.
            s.SetTutorialState(r.Next(0, 5));
            s.GetTutorialState();
            // Adds one bit, from 0 to 20, to those already set, so that flags build up over the
            // run and none is cleared by the request.
            s.SetTutorialFlag(g.State.TutorialFlag | (1u << r.Next(0, 21)));
            s.GetTutorialFlag();
        }),
        ("clear a new mark", (s, r, _) =>
        {
            var (type, id) = NewMarks[r.Next(NewMarks.Length)];
            s.ClaimNewFlag(type, id, r.NextDouble() < 0.5);
        }),
        ("random event reward", (s, r, _) => s.ClaimRandomEventReward(r.NextDouble() < 0.8 ? "EV_Boss" : "EV_missing")),
        ("buy shop item", (s, r, g) => s.BuyShopItem(g.Data.shopItemDataDictionary.Keys.ElementAt(r.Next(g.Data.shopItemDataDictionary.Count)), r.NextDouble() < 0.3)),
        ("buy item", (s, r, _) =>
        {
            var (type, id) = Items[r.Next(Items.Length)];
            s.BuyItem(type, id, false);
        }),
        ("open a museum", (s, r, _) => s.UnlockNewRespawnLevel(r.Next(1, 4))),
        ("show a museum", (s, r, _) => { s.SetCurrentRespawn(r.Next(0, 4)); s.GetNewRespawnReward(); }),
        ("equip skeleton", (s, r, _) => s.EquipSkeleton(r.NextDouble() < 0.5 ? "SC_1_1" : "SC_1_2", Skeletons[r.Next(Skeletons.Length)])),
        ("equip collection", (s, r, _) => s.EquipCollection(r.NextDouble() < 0.5 ? "COL_1" : "COL_2", r.Next(0, 2))),
        ("claim unlock reward", (s, r, _) => s.ClaimUnlockReward(ItemType.Customer, r.NextDouble() < 0.5 ? "CU_Special" : "CU_Normal")),
        ("account", (s, _, _) =>
        {
            // The account requests run back to back in one entry and so share a single pump.
            s.CreateAccount("player", "secret");
            s.Login("player", "secret");
            s.SetUsername("name");
            s.SetUserIcon("icon");
            s.Logout();
        }),
        ("gold save time", (s, _, g) => s.SaveGoldSaveTime(g.Clock.Now)),
        ("showcase statistics", (s, r, _) => s.UpdateShowcaseStatisticData(r.NextDouble() < 0.5 ? "SC_1_1" : "SC_missing", r.Next(), r.Next())),
    ];


    [Fact]
    public void ThirtyDaysOfPlayKeepEveryInvariantAndEverySaveReloadsAsItWasPushed()
    {
        // The seed is fixed so that a failure can be repeated. The same generator picks the
        // requests, their arguments, the ad outcomes and the time that passes, so adding, removing
        // or moving an entry of Requests changes each draw that follows, and a failure seen
        // afterwards may have nothing to do with the new entry.
        var script = new Random(20260310);
        // Not a using declaration, because the variable is given a new harness after each session.
        // ReloadAndCompare disposes the old one, and the finally block disposes the one held at
        // the end.
        var game = new ServerHarness(IncomeTables.Load(), () => NewUserFixture.EarningMuseum(3)).Start();
        try
        {
            for (var session = 0; session < Days * SessionsPerDay; session++)
            {
                game.Ads.Script(RandomOutcome(script), RandomOutcome(script), RandomOutcome(script));
                game.Send(s => s.GetOfflineGold());
                // The claim follows the query in a pump of its own, as it would from a client that
                // shows the figures first. The three reward states are drawn evenly.
                game.Send(s => s.ClaimOfflineGold((OfflineRewardState)script.Next(0, 3)));
                CheckInvariants(game, "claim");
                for (var i = 0; i < RequestsPerSession; i++)
                {
                    var (name, send) = Requests[script.Next(Requests.Length)];
                    // The entry gets the server, the generator and the harness directly and not
                    // through Send, so the pump has to be called here. Without it the invariants
                    // would be checked against client copies that do not yet show the request.
                    send(game.Server, script, game);
                    game.Pump();
                    CheckInvariants(game, name);
                    // Moves the clock by 1 to 239 seconds in steps of 30, about 80 minutes a
                    // session on average, so that countdowns and refills run out between requests.
                    game.Advance(TimeSpan.FromSeconds(script.Next(1, 240)), TimeSpan.FromSeconds(30));
                }
                // The game stays closed for 1 to 12 hours, which gives the next session offline
                // gold to claim and lets midnights fall while it is shut.
                game = ReloadAndCompare(game, TimeSpan.FromHours(script.Next(1, 13)));
            }
            // The invariants would also hold for a player who never achieves anything. These two
            // checks make sure the script really earned gold and completed a skeleton.
            Assert.True(game.Client.Player.Gold > 0);
            Assert.NotEmpty(game.Client.Inventory.SkeletonItems);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// About seven ads in ten are watched to the end; the others take one of the enum values 1 to
    /// 4.
    /// </summary>
    private static AdsResult RandomOutcome(Random script) =>
        script.NextDouble() < 0.7 ? AdsResult.Finished : (AdsResult)script.Next(1, 5);

    /// <summary>Quits, and checks that what the next process loads is what the client was last pushed.</summary>
    private static ServerHarness ReloadAndCompare(ServerHarness game, TimeSpan closedFor)
    {
        // Quitting comes before the fetch, so that whatever it changes in the documents is part of
        // the snapshot compared below.
        game.Service.EndGame();
        game.FetchAll();
        var pushed = game.Client.Snapshot();
        // Guards against a hollow success, in which two snapshots without any content are equal.
        Assert.Contains("\"SC_1_1\"", pushed);
        var next = game.Restart(closedFor);
        game.Dispose();
        next.Load();
        // The comparison must stand between Load and BeginGame. Beginning the game brings the
        // documents up to date for the hours it was closed, for instance with a daily reset, and
        // they would then rightly differ from the old snapshot.
        Assert.Equal(pushed, next.Client.Snapshot());
        next.Service.BeginGame();
        CheckInvariants(next, "begin game");
        return next;
    }

    /// <summary>
    /// Reads mostly the client's copies, so the pushes are tested along with the server's own
    /// rules. The request's name goes into the failure message, which tells which step of the
    /// script broke the rule.
    /// </summary>
    private static void CheckInvariants(ServerHarness game, string request)
    {
        var data = game.Data;
        var player = game.Client.Player;
        var state = game.Client.State;
        var inventory = game.Client.Inventory;
        var because = "after " + request;

        // NaN already fails the first comparison; the second part is there for positive infinity,
        // which passes it.
        Assert.True(player.Gold >= 0 && double.IsFinite(player.Gold), because);
        Assert.True(player.Diamond >= 0, because);
        Assert.True(player.AdGoldReward >= 0 && player.AdDiamondReward >= 0, because);
        Assert.True(player.HeartState.Amount >= 0, because);
        Assert.True(player.Level >= 1 && player.Level <= data.MaxPlayerLevel, because);

        // Showcases and accessories in the save must have a row in the tables. The same is asked
        // of fossils further down.
        Assert.All(state.ShowcaseItems.Keys, id => Assert.Contains(id, data.showcaseDictionary.Keys));
        Assert.All(state.AccessoryItems.Keys, id => Assert.Contains(id, data.buildingAccessoryDictionary.Keys));
        Assert.All(state.AdItemStates.Values, offer =>
        {
            // The lookup is a check in itself, since an offer without a table row makes it throw.
            // The view limit applies only to rows that have a daily count.
            var row = data.advertisementItemDictionary[offer.ItemID!];
            if (row.EnableDailyCount) Assert.True(offer.ViewCount <= row.DailyCount, because + ": " + offer.ItemID);
        });
        Assert.All(inventory.SkeletonItems.Values, skeleton =>
        {
            var row = data.skeletonDictionary[skeleton.ItemID!];
            Assert.InRange(skeleton.Level, 1, row.MaxLevel);
            // The count may reach the number of fossils the skeleton is made of, but not pass it.
            Assert.InRange(skeleton.FossilCount, 0, row.FossilID.Count);
        });
        Assert.All(inventory.FossilItems.Keys, id => Assert.Contains(id, data.fossilDataDictionary.Keys));
        Assert.All(state.ShowcaseItems.Values, showcase => Assert.True(showcase.Gold >= 0, because));
        Assert.All(state.AccessoryItems.Values, accessory => Assert.True(accessory.Gold >= 0, because));

        Assert.True(player.HoldTalentPoints >= 0, because);
        Assert.InRange(player.SignDays, 0, 7);
        // Read from the server's state, where a request for 4 would show up if it had been
        // accepted.
        Assert.InRange(game.State.TutorialState, 0, 3);
        // The museum on show must be an open one. This also fails when no museum is open, as the
        // range from 1 to 0 holds nothing.
        Assert.InRange(player.CurrRespawnLevel, 1, player.RespawnLevel);
        var slots = state.CollectionItems.Values.Where(c => c.Equipped).Select(c => c.EquipSlot).Order();
        // The equipped slots must be numbered from 1 without gaps or repeats: 1, 2 passes, while
        // 1, 3 and 1, 1 both differ from the expected 1, 2. With nothing equipped both sequences
        // are empty and equal.
        Assert.True(slots.SequenceEqual(Enumerable.Range(1, slots.Count())), because);
        // A skeleton may stand in one showcase at a time, so SK_A placed twice gives one distinct
        // ID against two placed and fails. Showcases without a skeleton are left out first, or two
        // bare ones would count as a repeat.
        var placed = state.ShowcaseItems.Values.Select(c => c.Skeleton).Where(id => !string.IsNullOrEmpty(id)).ToList();
        Assert.True(placed.Distinct().Count() == placed.Count, because);
    }
}
