/*
 * Checks what upgrades and skills cost, change and refuse. Four kinds of upgrade share the same
 * theories through two maps, one from kind to service call and one from kind to reply name.
 * Talents, showcase records and skill timing have tests of their own. Games start from the shared
 * upgrade tables and a new rich player, except where a table value has to change. Many tests edit
 * the server's state directly and then compare what the client received after the call.
 */
using Tessary.Core.Tests.Fixtures;
using Tessary.Core.Tests.Server.Harness;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Server.Upgrades;

public sealed class UpgradeTests
{
    /// <summary>
    /// The player is passed as a method and not as a value, so no two tests share levels or
    /// balances.
    /// </summary>
    private static ServerHarness Start() => new ServerHarness(UpgradeTables.Load(), UpgradeTables.Player).Start();

    /// <summary>
    /// The keys must match those of the reply map below and the level lookup in the price test. A
    /// new kind has to be added in all three places, as the lookup treats an unknown kind as a
    /// character.
    /// </summary>
    private static readonly Dictionary<string, Action<IServerService, string>> Upgrades = new()
    {
        ["showcase"] = (s, id) => s.UpgradeShowcaseLevel(id),
        ["tip"] = (s, id) => s.UpgradeShowcaseTipLevel(id),
        ["accessory"] = (s, id) => s.UpgradeAccessoryLevel(id),
        ["character"] = (s, id) => s.UpgradeChacterLevel(id),
    };

    private static readonly Dictionary<string, string> Replies = new()
    {
        ["showcase"] = "ReplyUpgradeShowcaseLevel",
        ["tip"] = "ReplyUpgradeShowcaseTipLevel",
        ["accessory"] = "ReplyUpgradeAccessoryLevel",
        ["character"] = "ReplyUpgradeChacterLevel",
    };

    /// <summary>
    /// Each row holds the kind, the item, the gold spent and the diamonds spent. With the discount
    /// the showcase costs 4.59, the tip 1350 and BA_1 183.6 gold.
    /// </summary>
    public static TheoryData<string, string, double, int> Prices => new()
    {
        // 1.02 x kA 5, less 10%.
        { "showcase", "SC_1_1", 1.02 * 5 * 0.9, 0 },
        { "tip", "TIP_1_1", 1500 * 0.9, 0 },
        // An accessory of a museum group: 14.333 less 10% is 12.9, paid as 12 diamonds.
        { "accessory", "BA_2", 0, 12 },
        // A formula accessory of a group: 1.02 x kA 200, less 10%.
        { "accessory", "BA_1", 1.02 * 200 * 0.9, 0 },
        // An accessory of no group pays the whole price.
        { "accessory", "BA_4", 500, 0 },
        { "character", "CH_1", 0, 100 },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void EachUpgradePaysItsPriceAndRaisesTheLevel(string kind, string id, double gold, int diamonds)
    {
        using var game = Start();
        // The prepared player owns only BA_2, so the other two accessories are added at level 1
        // first.
        if (id is "BA_1" or "BA_4") game.State.AccessoryItems.TryAdd(id, new AccessoryItem { ItemID = id, Level = 1 });
        var (goldBefore, diamondsBefore) = (game.Player.Gold, game.Player.Diamond);

        game.Send(s => Upgrades[kind](s, id));

        Assert.Equal(new object?[] { InventoryResult.Success, id }, game.Client.Last(Replies[kind]).Args);
        // The discount is stored in single precision.
        Assert.Equal(gold, goldBefore - game.Client.Player.Gold, 3);
        Assert.Equal(diamonds, diamondsBefore - game.Client.Player.Diamond);
        var level = kind switch
        {
            "showcase" => game.Client.State.ShowcaseItems[id].Level,
            "tip" => game.Client.State.ShowcaseTipItems[id].Level,
            "accessory" => game.Client.State.AccessoryItems[id].Level,
            _ => game.Client.Inventory.CharacterItems[id].Level,
        };
        // Every item in the rows starts at level 1, so one purchase must end at 2 whatever the
        // kind.
        Assert.Equal(2, level);
    }

    [Theory]
    [InlineData("showcase", "SC_1_1")]
    [InlineData("tip", "TIP_1_1")]
    [InlineData("accessory", "BA_2")]
    [InlineData("character", "CH_1")]
    public void RefusalsChangeNothing(string kind, string id)
    {
        using var game = Start();
        game.Send(s => Upgrades[kind](s, "missing"));
        Assert.Equal(InventoryResult.InvalidItemID, game.Client.Last(Replies[kind]).Arg<InventoryResult>(0));

        game.Player.Gold = 0;
        game.Player.Diamond = 0;
        // Drops the entries of the unknown item, so the log shows only the attempt without money.
        game.Client.Clear();
        game.Send(s => Upgrades[kind](s, id));
        // BA_2 is paid in diamonds, yet its shortage is reported as NotEnoughGold. Only the
        // character answers NotEnoughRuble.
        var shortage = kind == "character" ? InventoryResult.NotEnoughRuble : InventoryResult.NotEnoughGold;
        // The reply stands alone in the log: a refused upgrade pushes neither state nor player.
        Assert.Equal(new[] { Replies[kind] }, game.Client.Log);
        Assert.Equal(shortage, game.Client.Last(Replies[kind]).Arg<InventoryResult>(0));
    }

    [Fact]
    public void AnItemAtItsMaxLevelIsRefusedEvenWithTheGold()
    {
        using var game = Start();
        // Level 3 is this tip's highest, and the player holds 1e9 gold, so only the level can be
        // the reason for the refusal.
        game.State.ShowcaseTipItems["TIP_1_1"].Level = 3;

        game.Send(s => s.UpgradeShowcaseTipLevel("TIP_1_1"));

        Assert.Equal(InventoryResult.MaxLevel, game.Client.Last("ReplyUpgradeShowcaseTipLevel").Arg<InventoryResult>(0));
        Assert.Equal(1e9, game.Player.Gold);
    }

    [Fact]
    public void EveryHundredthShowcaseLevelIsReportedAsAMilestone()
    {
        // A fresh set, because raising MaxLevel on the shared one would leak into other tests. 300
        // leaves room for the steps from 199 to 201.
        var data = FixtureData.LoadFresh();
        data.showcaseDictionary["SC_1_1"].MaxLevel = 300;
        using var game = new ServerHarness(data, UpgradeTables.Player).Start();
        game.State.ShowcaseItems["SC_1_1"].Level = 199;

        game.Send(s => s.UpgradeShowcaseLevel("SC_1_1"));
        game.Send(s => s.UpgradeShowcaseLevel("SC_1_1"));

        // Reaching 200 is reported as Level_2, the level divided by 100. The step to 201 gives
        // only the ordinary upgrade entry.
        Assert.Equal(
            new[] { "UpgradeShowcase {\"itemID\":\"SC_1_1\"}", "SC_1_1_Level Level_2", "UpgradeShowcase {\"itemID\":\"SC_1_1\"}" },
            game.AnalyticsLog.Sent.Where(e => e.StartsWith("UpgradeShowcase ") || e.StartsWith("SC_1_1_Level")));
    }

    [Fact]
    public void TheHighestLevelOfEachPlaceIsKept()
    {
        using var game = Start();

        game.Send(s => s.UpgradeShowcaseLevel("SC_1_1"));
        // Fetched once and read again after later upgrades, so the test relies on the client
        // updating this object in place.
        var place = game.Client.State.ShowcaseLevelItems["Showcase_1"];
        Assert.Equal(("Showcase_1", 2), (place.ItemID, place.Level));

        // Level 6 beats the stored 2, so the record takes over both the level and the id of
        // SC_2_1. The next upgrade brings SC_1_1 only to 3 and must leave it alone.
        game.Send(s => s.UpgradeShowcaseLevel("SC_2_1"));
        Assert.Equal(("SC_2_1", 6), (place.ItemID, place.Level));

        game.Send(s => s.UpgradeShowcaseLevel("SC_1_1"));
        Assert.Equal(("SC_2_1", 6), (place.ItemID, place.Level));
    }

    [Fact]
    public void ATalentIsTakenOnceWhenCurrentAndPaidForAndOpensItsChild()
    {
        using var game = Start();
        // Asked for too early: the second node is not current until the first is taken, so it is
        // refused as InvalidItemID. Of the three calls only the middle one costs a point, 3 - 1 =
        // 2.
        game.Send(s => s.UpgradeTalentLevel("T_Stamina_2"));
        game.Send(s => s.UpgradeTalentLevel("T_Stamina_1"));
        game.Send(s => s.UpgradeTalentLevel("T_Stamina_1"));

        Assert.Equal(
            new[] { InventoryResult.InvalidItemID, InventoryResult.Success, InventoryResult.AlreadyBought },
            game.Client.RepliesNamed("ReplyUpgradeTalentLevel").Select(r => r.Arg<InventoryResult>(0)));
        Assert.Equal(2, game.Client.Player.HoldTalentPoints);
        Assert.True(game.Client.State.TalentItems["T_Stamina_2"].IsCurrent);

        // The node is now open but costs more than one point, so the refusal is about payment and
        // the point is kept.
        game.Player.HoldTalentPoints = 1;
        game.Send(s => s.UpgradeTalentLevel("T_Stamina_2"));
        Assert.Equal(InventoryResult.InvalidPayment, game.Client.Last("ReplyUpgradeTalentLevel").Arg<InventoryResult>(0));
        Assert.Equal(1, game.Player.HoldTalentPoints);
    }

    [Fact]
    public void TheFirstExplosionRangeNodeTakesItsTwoLinkedNodes()
    {
        using var game = Start();

        game.Send(s => s.UpgradeTalentLevel("T_Range_1"));

        var talents = game.Client.State.TalentItems;
        // Taken nodes are neither current nor marked new. The linked ones are paid for by the
        // first: three nodes for one point, which leaves 2.
        Assert.All(new[] { "T_Range_1", "T_Link_A", "T_Link_B" }, id => Assert.False(talents[id].IsCurrent || talents[id].IsNewFlag, id));
        Assert.True(talents["T_Link_A2"].IsCurrent && talents["T_Link_B2"].IsCurrent);
        Assert.Equal(2, game.Client.Player.HoldTalentPoints);
    }

    [Fact]
    public void TheLinkedChainDoesNotReopenANodeAlreadyLearned()
    {
        using var game = Start();
        game.Player.HoldTalentPoints = 10;
        // T_Link_A and its child are learned before the node that links to them. When T_Range_1
        // then walks the chain, it must not make the child current again.
        game.Send(s => s.UpgradeTalentLevel("T_Link_A"));
        game.Send(s => s.UpgradeTalentLevel("T_Link_A2"));
        game.Send(s => s.UpgradeTalentLevel("T_Range_1"));

        game.Send(s => s.UpgradeTalentLevel("T_Link_A2"));

        Assert.Equal(
            new[] { InventoryResult.Success, InventoryResult.Success, InventoryResult.Success, InventoryResult.AlreadyBought },
            game.Client.RepliesNamed("ReplyUpgradeTalentLevel").Select(r => r.Arg<InventoryResult>(0)));
        Assert.False(game.Client.State.TalentItems["T_Link_A2"].IsCurrent);
        // Three purchases at one point each leave 10 - 3 = 7; the refused fourth costs nothing.
        Assert.Equal(7, game.Client.Player.HoldTalentPoints);
    }

    /// <summary>
    /// Cooldown and duration are waited out together, 60 + 10 = 70 seconds, or 35 at double speed.
    /// Each pair tests the last second that fails and the first that succeeds.
    /// </summary>
    [Theory]
    [InlineData(false, 69, TakeSkillResult.Fail)]
    [InlineData(false, 70, TakeSkillResult.Success)]
    [InlineData(true, 34, TakeSkillResult.Fail)]
    [InlineData(true, 35, TakeSkillResult.Success)]
    public void ASkillWaitsForItsCooldownAndDurationHalvedByDoubleSpeed(bool doubleSpeed, int seconds, TakeSkillResult expected)
    {
        using var game = Start();
        if (doubleSpeed) game.Player.DoubleSpeedDate = game.Clock.Now.AddHours(1);
        // CH_2 has no earlier use set, yet 69 seconds are too few, so the wait counts from the
        // start of the game.
        game.Clock.Advance(TimeSpan.FromSeconds(seconds));

        game.Send(s => s.TryTakeSkill("CH_2"));

        Assert.Equal(new object?[] { expected, "CH_2" }, game.Client.Last("ReplyTryTakeSkill").Args);
        // The use time is set to now only on success. A failed try must not stamp it, or trying
        // would restart the wait.
        Assert.Equal(expected == TakeSkillResult.Success, game.Inventory.CharacterItems["CH_2"].LastUseTime == game.Clock.Now);
    }

    [Fact]
    public void ASkillThatIsNotUsedByItselfNeverStarts()
    {
        using var game = Start();
        // After a whole day no cooldown can be the cause: CH_1 fails for lack of a skill that
        // starts by itself, and CH_missing because the player does not have it.
        game.Clock.Advance(TimeSpan.FromDays(1));

        game.Send(s => s.TryTakeSkill("CH_1"));
        game.Send(s => s.TryTakeSkill("CH_missing"));

        Assert.All(game.Client.RepliesNamed("ReplyTryTakeSkill"), r => Assert.Equal(TakeSkillResult.Fail, r.Arg<TakeSkillResult>(0)));
    }
}
