using Newtonsoft.Json.Linq;
using Tessary.Core.Tests.Fixtures;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Server.Harness;

/// <summary>
/// The fixture tables with the sources an earning museum needs: staff member CH_1 also brings tourists
/// (TouristSpawnTime 3) and tip prices (ShowcaseTipPriceP 0.3), CH_2 an hour of offline time, and the
/// first showcase carries both tip lines, the capacity line holding 100 at level 1.
/// </summary>
public static class IncomeTables
{
    private static readonly Lazy<GameDataSet> Shared = new(Build);

    public static GameDataSet Load() => Shared.Value;

    private static GameDataSet Build()
    {
        var abilities = FixtureData.Table("Common/AbilityItemData");
        var list = (JArray)abilities["AbilityItems"]!;
        list.Add(Ability("AB_Spawn", "TouristSpawnTime", 3));
        list.Add(Ability("AB_TipP", "ShowcaseTipPriceP", 0.3));
        list.Add(Ability("AB_Off60", "OfflineTime", 60));

        var characters = FixtureData.Table("Common/CharacterItemData");
        ((JArray)characters["CharacterItems"]![0]!["AbilityID"]!).Add("AB_Spawn");
        ((JArray)characters["CharacterItems"]![0]!["AbilityID"]!).Add("AB_TipP");
        ((JArray)characters["CharacterItems"]![1]!["AbilityID"]!).Add("AB_Off60");

        var showcases = FixtureData.Table("Common/ShowcaseItemData");
        ((JArray)showcases["ShowcaseItems"]![0]!["TipItems"]!).Add("TIP_1_2");
        showcases["TipItems"]![1]!["ValueColumn"]!["valueList"] = new JArray("100", "200");

        return FixtureData.LoadFresh(FixtureData.Store(
            ("Common/AbilityItemData", abilities), ("Common/CharacterItemData", characters), ("Common/ShowcaseItemData", showcases)));
    }

    private static JObject Ability(string id, string type, double value) => JObject.FromObject(new
    {
        ItemID = id,
        ValueList = new { rowStart = 1, valueList = new[] { value }, defaultValue = value },
        AbilityType = type,
        Operation = "Add",
        LocalAbility = false,
        UnlockLevel = 0,
    });
}
