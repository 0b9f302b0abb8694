/*
 * Builds the game tables once, on the first Load, by adding a changed copy of an existing ad row,
 * and hands the same instance to every caller.
 */
using Newtonsoft.Json.Linq;
using Tessary.Core.Tests.Fixtures;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Server.Gacha;

/// <summary>The fixture tables with the rewarded ad that opens the treasure screen's box.</summary>
public static class TreasureTables
{
    private static readonly Lazy<GameDataSet> Shared = new(Build);

    public static GameDataSet Load() => Shared.Value;

    private static GameDataSet Build()
    {
        var ads = FixtureData.Table("Common/AdvertisementData");
        var list = (JArray)ads.Properties().First().Value;
        // DeepClone leaves the AD_Boss row as it is; columns not overwritten below keep its
        // values.
        var row = (JObject)list.First(r => (string?)r["ItemID"] == "AD_Boss").DeepClone();
        row["ItemID"] = "AD_OpenTreasure";
        row["Category"] = "OpenTreasure";
        row["AdSceneID"] = "scene_opentreasure";
        list.Add(row);
        return FixtureData.LoadFresh(FixtureData.Store(("Common/AdvertisementData", ads)));
    }
}
