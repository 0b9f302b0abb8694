using Newtonsoft.Json.Linq;
using Tessary.Core.Tests.Fixtures;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Server.Missions;

/// <summary>
/// The fixture tables with one achievement per KPI (id 9000 + the KPI's number) that adds up every event
/// of its KPI and never completes, so a test can read what each request counted; BA_2 counts its level on
/// <see cref="AccessoryLevelKpi"/>.
/// </summary>
public static class CountingTables
{
    private const int FirstID = 9000;

    private static readonly Lazy<GameDataSet> Shared = new(Build);

    public static GameDataSet Load() => Shared.Value;

    /// <summary>The level KPI of accessory BA_2 here.</summary>
    public const KPIType AccessoryLevelKpi = KPIType.LevelShowcase_12;

    public static int MissionID(KPIType type) => FirstID + (int)type;

    private static GameDataSet Build()
    {
        var kpi = new JObject
        {
            ["Configs"] = new JArray(Enum.GetValues<KPIType>().Where(t => t != KPIType.None).Select(t => new JObject
            {
                ["Type"] = t.ToString(),
                ["Operation"] = "Add",
                ["Function"] = "Never",
            })),
        };
        var missions = FixtureData.Table("Common/MissionData");
        var template = (JObject)missions["AchievementMissions"]![0]!;
        missions["AchievementMissions"] = new JArray(Enum.GetValues<KPIType>().Where(t => t != KPIType.None).Select(t =>
        {
            var row = (JObject)template.DeepClone();
            row["MissionID"] = MissionID(t);
            row["Type"] = t.ToString();
            row["TargetValue"] = 1;
            return row;
        }));
        var accessories = FixtureData.Table("Common/AccessoryData");
        accessories["BuildingAccessoryItems"]![1]!["UpgradeKPI"] = AccessoryLevelKpi.ToString();
        return FixtureData.LoadFresh(FixtureData.Store(("Common/KPIConfig", kpi), ("Common/MissionData", missions), ("Common/AccessoryData", accessories)));
    }
}
