/*
 * Prepares the game data and the player that the upgrade tests run on. The data set is built by
 * editing fixture tables as JSON and then loading them, so the changes pass through the same
 * reading code as the other rows. It is built once and shared, while the player is created anew on
 * each call because a game changes it.
 */
using Newtonsoft.Json.Linq;
using Tessary.Core.Tests.Fixtures;
using Tessary.Core.Tests.Server.Harness;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Server.Upgrades;

/// <summary>
/// The fixture tables for upgrades: staff member CH_1 gives a 10% discount; BA_2 belongs to MA_1 and is
/// paid in diamonds (14.333 at level 1, so 12.9 after the discount); CH_2 carries the auto skill SKL_2
/// (60 s cooldown, 10 s duration at level 1); taking T_Range_1 also takes T_Link_A and T_Link_B.
/// </summary>
public static class UpgradeTables
{
    /// <summary>
    /// Lazy builds the set on first use, and once even when several threads ask together. As the
    /// instance is shared, a test that needs other values must load its own copy instead of
    /// changing this one.
    /// </summary>
    private static readonly Lazy<GameDataSet> Shared = new(Build);

    public static GameDataSet Load() => Shared.Value;

    /// <summary>A rich player with CH_1 and CH_2, BA_2 and the second museum's showcase at level 5.</summary>
    public static NewUserData Player()
    {
        // The balances are far above the prices, so a refusal comes from the rule under test.
        // Talent points are scarce on purpose: 3, with the added nodes costing 1 each.
        var data = NewUserFixture.Create();
        data.player.Gold = 1e9;
        data.player.Diamond = 10_000;
        data.player.HoldTalentPoints = 3;
        data.inventory.CharacterItems.Add("CH_1", new CharacterItem { ItemID = "CH_1", Level = 1 });
        data.inventory.CharacterItems.Add("CH_2", new CharacterItem { ItemID = "CH_2", Level = 1 });
        data.state.AccessoryItems.Add("BA_2", new AccessoryItem { ItemID = "BA_2", Level = 1 });
        data.state.ShowcaseItems.Add("SC_2_1", new ShowcaseItem { ItemID = "SC_2_1", Level = 5 });
        return data;
    }

    private static GameDataSet Build()
    {
        var abilities = FixtureData.Table("Common/AbilityItemData");
        ((JArray)abilities["AbilityItems"]!).Add(JObject.FromObject(new
        {
            ItemID = "AB_Discount",
            ValueList = new { rowStart = 1, valueList = new[] { 0.1, 0.1, 0.1, 0.1, 0.1 }, defaultValue = 0.1 },
            AbilityType = "Discount",
            Operation = "Add",
            LocalAbility = false,
            UnlockLevel = 0,
        }));

        var characters = FixtureData.Table("Common/CharacterItemData");
        // Rows are addressed by position: CH_1 has to be the first character and CH_2 the second.
        // Reordering the fixture would give the discount and the skill to the wrong staff.
        characters["CharacterItems"]![0]!["AbilityID"] = new JArray("AB_Discount");
        characters["CharacterItems"]![1]!["SkillID"] = "SKL_2";

        var skills = FixtureData.Table("Common/SkillItemData");
        // The first entry belongs to level 1, so the 10 second duration and the 60 second cooldown
        // make the 70 seconds the skill test waits for.
        skills["SkillItems"]![1]!["DurationList"]!["valueList"] = new JArray(10, 8);

        var accessories = FixtureData.Table("Common/AccessoryData");
        var ba2 = accessories["BuildingAccessoryItems"]![1]!;
        ba2["OwnerItemID"] = "MA_1";
        ba2["UpgradCurrencyType"] = "Diamond";
        // The fraction is deliberate: 14.333 * 0.9 = 12.8997, so the diamond price shows how a
        // broken amount is turned into whole diamonds.
        ba2["UpgradeCost"]!["valueList"] = new JArray("14.333", "20");

        var talents = FixtureData.Table("Common/TalentData");
        var list = (JArray)talents["TalentItems"]!;
        // The third row must be T_Range_1. It links to T_Link_A, which links on to T_Link_B, so
        // one purchase has to follow a chain of two steps.
        list[2]!["LinkedItemID"] = "T_Link_A";
        list.Add(Talent("T_Link_A", 1, "T_Link_A2", "T_Link_B"));
        list.Add(Talent("T_Link_B", 1, "T_Link_B2", ""));
        list.Add(Talent("T_Link_A2", 2, "", ""));
        list.Add(Talent("T_Link_B2", 2, "", ""));

        return FixtureData.LoadFresh(FixtureData.Store(("Common/AbilityItemData", abilities), ("Common/CharacterItemData", characters),
            ("Common/SkillItemData", skills), ("Common/AccessoryData", accessories), ("Common/TalentData", talents)));
    }

    /// <summary>
    /// A child is the node that opens next, while a linked node is taken along in the same
    /// purchase.
    /// </summary>
    private static JObject Talent(string id, int level, string child, string linked) => JObject.FromObject(new
    {
        ItemID = id,
        TalentType = "ExplosionRange",
        ModifyDataType = "ExplosionRange",
        AbilityOperationType = "Add",
        Level = level,
        UpgradeCost = 1,
        Value = 1,
        ChildItemID = child,
        LinkedItemID = linked,
    });
}
