/*
 * Checks which KPI events a request posts and with what value. Each row of Events names a key of
 * Requests, a KPI and the expected amount, and EachRequestCountsItsEventsOnce sends that request
 * to a game running on CountingTables. There every KPI has an achievement that adds up its events
 * and never completes, so the growth of its record is the sum of what was posted. RichPlayer
 * supplies the money and items the requests need and also serves the claim tests.
 */
using Tessary.Core.Tests.Server.Harness;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Server.Missions;

/// <summary>What each request counts for the missions, read from one adding achievement per KPI.</summary>
public sealed class MissionEventTests
{
    /// <summary>
    /// A request has one row per KPI it is checked for, and its key must exist in Requests or the
    /// lookup throws. Count KPIs expect 1, while level KPIs expect the level reached: BA_2 starts
    /// at level 1, so its upgrade posts 2. Rows expecting 0 show client reports that must be
    /// ignored, such as DigFossil or a CollectVisitor amount of 20.
    /// </summary>
    public static TheoryData<string, KPIType, int> Events => new()
    {
        { "enter", KPIType.DigFossil, 1 },
        { "enter", KPIType.CompletedLevel, 1 },
        { "upgrade showcase", KPIType.UpdateShowcase, 1 },
        { "upgrade showcase", KPIType.LevelShowcase_1, 2 },
        { "upgrade tip", KPIType.UpdateShowcase, 1 },
        { "upgrade accessory", KPIType.UpgradeAccessory, 1 },
        { "upgrade accessory", CountingTables.AccessoryLevelKpi, 2 },
        { "buy accessory", KPIType.UnlockAccessory, 1 },
        { "buy character", KPIType.UnlockCharacter, 1 },
        { "upgrade character", KPIType.UpgradeCharacter, 1 },
        { "upgrade talent", KPIType.UpgradeTalent, 1 },
        { "view customer", KPIType.ViewCustomerDetail, 1 },
        { "tutorial", KPIType.CompletedTutorial, 3 },
        { "buy showcase", KPIType.UnlockShowcase, 1 },
        { "buy showcase", KPIType.LevelShowcase_1, 1 },
        { "client", KPIType.CollectVisitor, 1 },
        { "client thief", KPIType.ExpelThiefSuccess, 1 },
        { "client other", KPIType.DigFossil, 0 },
        { "client many", KPIType.CollectVisitor, 0 },
    };

    private static readonly Dictionary<string, Action<IServerService>> Requests = new()
    {
        ["enter"] = s => s.EnterLevel(1),
        ["upgrade showcase"] = s => s.UpgradeShowcaseLevel("SC_1_1"),
        ["upgrade tip"] = s => s.UpgradeShowcaseTipLevel("TIP_1_1"),
        ["upgrade accessory"] = s => s.UpgradeAccessoryLevel("BA_2"),
        ["buy accessory"] = s => s.BuyItem(ItemType.Accessory, "BA_1", false),
        ["buy character"] = s => s.BuyItem(ItemType.Character, "CH_2", false),
        ["upgrade character"] = s => s.UpgradeChacterLevel("CH_1"),
        ["upgrade talent"] = s => s.UpgradeTalentLevel("T_Stamina_1"),
        ["view customer"] = s => s.ClaimNewFlag(ItemType.Customer, "CU_Normal", false),
        ["tutorial"] = s => s.SetTutorialFlag(8),
        ["buy showcase"] = s => s.BuyItem(ItemType.Showcase, "SC_1_2", false),
        ["client"] = s => s.StatisticKPIData(KPIType.CollectVisitor, 1),
        ["client thief"] = s => s.StatisticKPIData(KPIType.ExpelThiefSuccess, 1),
        ["client other"] = s => s.StatisticKPIData(KPIType.DigFossil, 1),
        ["client many"] = s => s.StatisticKPIData(KPIType.CollectVisitor, 20),
    };

    /// <summary>A rich player who owns what the requests upgrade.</summary>
    public static NewUserData RichPlayer()
    {
        // Passed to the harness as a factory. CU_Normal carries its new flag so that "view
        // customer" has something to clear, and CH_1 and BA_2 start at level 1 so they can be
        // upgraded. CH_2 and BA_1 are not added, since the buy requests are to acquire them.
        var data = NewUserFixture.Create();
        data.player.Gold = 1e9;
        data.player.Diamond = 10_000;
        data.player.HoldTalentPoints = 10;
        data.inventory.CharacterItems.Add("CH_1", new CharacterItem { ItemID = "CH_1", Level = 1 });
        data.inventory.CustomerItems.Add("CU_Normal", new CharacterItem { ItemID = "CU_Normal", Level = 1, IsNewFlag = true });
        data.state.AccessoryItems.Add("BA_2", new AccessoryItem { ItemID = "BA_2", Level = 1 });
        return data;
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void EachRequestCountsItsEventsOnce(string request, KPIType type, int expected)
    {
        using var game = new ServerHarness(CountingTables.Load(), RichPlayer).Start();
        var record = game.State.AchievementMissions[CountingTables.MissionID(type)];
        // Starting the game may already have counted events, so the test compares growth and not
        // the total. The record is updated in place, so the same reference serves before and
        // after.
        var before = record.CurrentValue;

        game.Send(Requests[request]);

        Assert.Equal(expected, record.CurrentValue - before);
    }

    [Fact]
    public void GoldChangesAreCountedAsTheBalance()
    {
        using var game = new ServerHarness(CountingTables.Load(), RichPlayer).Start();
        var record = game.State.AchievementMissions[CountingTables.MissionID(KPIType.GoldIncome)];

        game.Send(s => s.UpgradeShowcaseLevel("SC_1_1"));

        // The achievement adds its events, so this holds only if they sum to the final balance.
        // One event carrying the balance does that, whereas two would come to nearly twice as
        // much. The 6 is the number of decimal places compared.
        Assert.Equal(game.Player.Gold, record.CurrentDoubleValue, 6);
    }
}
