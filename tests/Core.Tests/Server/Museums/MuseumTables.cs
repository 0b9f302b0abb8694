/*
 * Builds one game data set by editing the parsed JSON of two tables and then loading the result,
 * so the added rows go through the same loading as the fixture's own. The build runs once, on the
 * first Load, and later callers get the same instance. A test that wants to alter a row must
 * therefore not do it on this set.
 */
using Newtonsoft.Json.Linq;
using Tessary.Core.Tests.Fixtures;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Server.Museums;

/// <summary>
/// The fixture tables with a third museum (price 2M, default showcase SC_3_1 of place Showcase_1, a gold
/// reward) and an accessory group MA_3 of the second museum holding BA_1 and BA_4.
/// </summary>
public static class MuseumTables
{
    private static readonly Lazy<GameDataSet> Shared = new(Build);

    public static GameDataSet Load() => Shared.Value;

    private static GameDataSet Build()
    {
        var showcases = FixtureData.Table("Common/ShowcaseItemData");
        var museums = (JArray)showcases["MuseumItems"]!;
        // The copy keeps the second museum's values for the fields not set below; editing the row
        // without cloning would change the second museum instead.
        var third = (JObject)museums[1]!.DeepClone();
        third["RespawnLevel"] = 3;
        third["Price"] = "2M";
        third["DefaultShowcase"] = "SC_3_1";
        third["Rewards"] = new JArray(new JObject { ["ItemType"] = "Currency", ["ItemID"] = "Gold", ["Amount"] = 1, ["AmountStr"] = "300" });
        museums.Add(third);
        var items = (JArray)showcases["ShowcaseItems"]!;
        var sc31 = (JObject)items[2]!.DeepClone();
        sc31["ItemID"] = "SC_3_1";
        sc31["RespawnLevel"] = 3;
        items.Add(sc31);
        var stages = (JArray)showcases["ShowcaseLevelDatas"]!;
        // Only the ID differs, so SC_3_1 levels up by the figures of the row copied.
        var stage = (JObject)stages[3]!.DeepClone();
        stage["ItemID"] = "SC_3_1";
        stages.Add(stage);

        var accessories = FixtureData.Table("Common/AccessoryData");
        var group = (JObject)accessories["MuseumAccessoryItems"]![0]!.DeepClone();
        group["ItemID"] = "MA_3";
        group["RespawnLevel"] = 2;
        group["AccessoryItems"] = new JArray("BA_1", "BA_4");
        ((JArray)accessories["MuseumAccessoryItems"]!).Add(group);

        return FixtureData.LoadFresh(FixtureData.Store(("Common/ShowcaseItemData", showcases), ("Common/AccessoryData", accessories)));
    }
}
