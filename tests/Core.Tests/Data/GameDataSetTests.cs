/*
 * Checks what GameDataSet derives from the raw tables and how it refuses broken ones. Most tests
 * read a set freshly loaded from the fixture and look at its links, grouped maps, level ranges and
 * parsed money texts. The failure tests change one table, load a new set from the altered store,
 * and expect a DataLoadException whose message names the table, the row and the rule. Tests that
 * swap the process-wide platform services do so in a using block, which puts them back at its end.
 */
using Newtonsoft.Json.Linq;
using Tessary.Core.Tests.Fixtures;
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Core.Tests.Data;

public class GameDataSetTests
{
    private readonly GameDataSet set = FixtureData.LoadFresh();

    [Fact]
    public void LevelsTakeTheSkeletonOfTheirLastFossilAndSkeletonsTheirLastLevel()
    {
        // A level gets its skeleton from its fossil rows; the level row itself does not have to
        // name one.
        Assert.Equal("SK_A", set.levelDataDictionary[1].SkeletonID);
        Assert.Equal("SK_C", set.levelDataDictionary[3].SkeletonID);
        var skeleton = set.skeletonDictionary["SK_A"];
        Assert.Equal(new[] { "F_A1", "F_A2", "F_A3" }, skeleton.FossilID.Select(f => f.ItemID));
        // Level 1 names SK_A as well, but a later level overwrites it, so LevelID ends as the last
        // level that uses the skeleton.
        Assert.Equal(4, skeleton.LevelID);
        Assert.Equal(2, set.skeletonDictionary["SK_B"].LevelID);
    }

    [Fact]
    public void ASkeletonNoFossilNamesKeepsAnEmptyFossilListAndNoLevel()
    {
        var skeleton = set.skeletonDictionary["SK_D"];
        Assert.Empty(skeleton.FossilID);
        // Level 0 marks a skeleton that no level uses; its fossil list is empty and not null.
        Assert.Equal(0, skeleton.LevelID);
    }

    [Fact]
    public void GroupedMapsKeepTableOrder()
    {
        // The expected arrays are compared in order, so a grouping that sorted or reversed the
        // rows would fail here.
        Assert.Equal(new[] { 1, 3, 4 }, set.showcaseLevelDictionary["Showcase_1"].Select(l => l.LevelID));
        Assert.Equal(new[] { 2001, 2002 }, set.dailyMissionGroupDictionary[DailyMissionType.A].Select(m => m.MissionID));
        Assert.Equal(new[] { "F_C1", "F_C2" }, set.levelFossilDictionary[3].Select(f => f.ItemID));
        Assert.Equal(new[] { "EV_BikeGold", "EV_BikeDiamond" }, set.eventCategoryDictionary[EventCategory.Bike].Select(e => e.ItemID));
    }

    /// <summary>
    /// The cases sit on the edges of the two stages: 1 to 20 answers the stage starting at 1, and
    /// 21 to 60 the one starting at 21. Both ends are inclusive.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(20, 1)]
    [InlineData(21, 21)]
    [InlineData(60, 21)]
    public void ShowcasesAnswerTheirLevelStage(int level, int stageStart)
    {
        Assert.Equal(stageStart, set.showcaseDictionary["SC_1_1"].LevelStage.GetValue(level)!.RowStart);
    }

    [Fact]
    public void AShowcaseLevelPastItsStagesHasNoStage()
    {
        // The last stage ends at 60, so 61 answers null and is not clamped to that stage.
        Assert.Null(set.showcaseDictionary["SC_1_1"].LevelStage.GetValue(61));
    }

    [Fact]
    public void MoneyTextsAreReadIntoNumbers()
    {
        Assert.Equal(2500, set.showcaseDictionary["SC_1_2"].PriceValue);
        Assert.Equal(1_500_000, set.museumDictionary[2].PriceValue);
        var tip = set.showcaseTipDictionary["TIP_1_1"];
        Assert.Equal(500, tip.PriceValue);
        // The cost texts become plain doubles in table order, ready to be used without parsing
        // again.
        Assert.Equal(new[] { 1500d, 2_000_000d }, tip.UpgradeCostValue.valueList);
        // The list holds two costs, so asking for 9 lies past its end and answers 0 instead of
        // throwing.
        Assert.Equal(0, tip.UpgradeCostValue.GetValue(9));
        Assert.Equal(25, tip.Value.GetValue(2));
        Assert.Equal(9.9e9, set.showcaseTipDictionary["TIP_1_2"].UpgradeCostValue.GetValue(5));
        Assert.Equal(1200, set.digCostDataDictionary[1].GetCost());
        Assert.Equal(new[] { 1000d, 2000d, 4000d, 8000d }, set.buildingAccessoryDictionary["BA_2"].UpgradeCostValue.valueList);
    }

    [Fact]
    public void SkillsKnowTheCharacterThatOwnsThem()
    {
        Assert.Equal("CH_1", set.skillDataDictionary["SKL_1"].OwnerID);
        // A skill that no character lists has an empty owner id, not null.
        Assert.Equal("", set.skillDataDictionary["SKL_2"].OwnerID);
    }

    /// <summary>
    /// BA_1 and BA_2 share the group MA_1 and BA_3 belongs to MA_2, each taking owner and flag from
    /// there. BA_4 is in no group: its owner is null, unlike the empty string used for skills, and
    /// it unlocks by itself.
    /// </summary>
    [Theory]
    [InlineData("BA_1", "MA_1", false)]
    [InlineData("BA_2", "MA_1", false)]
    [InlineData("BA_3", "MA_2", true)]
    [InlineData("BA_4", null, true)]
    public void BuildingAccessoriesTakeOwnerAndAutoUnlockFromTheirGroup(string id, string? owner, bool autoUnlock)
    {
        var row = set.buildingAccessoryDictionary[id];
        Assert.Equal(owner, row.OwnerItemID);
        Assert.Equal(autoUnlock, row.AutoUnlock);
    }

    [Fact]
    public void AccessoryLevelStagesExistOnlyWhereRowsGiveThem()
    {
        Assert.Equal(500, set.buildingAccessoryDictionary["BA_1"].LevelStage!.GetValue(11)!.kA);
        // Without stage rows LevelStage is null, not an empty column, so readers have to test it
        // first.
        Assert.Null(set.buildingAccessoryDictionary["BA_2"].LevelStage);
    }

    [Theory]
    [InlineData(GachaboxType.Normal)]
    [InlineData(GachaboxType.Middle)]
    [InlineData(GachaboxType.Advance)]
    [InlineData(GachaboxType.Ad)]
    public void EachBoxIsFoundByTypeAndByName(GachaboxType type)
    {
        var box = set.GetGachabox(type);
        Assert.NotNull(box);
        // Lookup by enum and by its name must end at one shared object, so the name in the table
        // has to equal the enum member's name.
        Assert.Same(box, set.GetGachabox(type.ToString()));
        Assert.Equal(type, box.Config.Type);
    }

    [Fact]
    public void OtherTablesIndexAsAuthored()
    {
        Assert.Equal(5, set.MaxPlayerLevel);
        Assert.Equal(8, set.shopItemDataDictionary.Count);
        Assert.Equal(GoldIncomeUnit.Hour, set.currencyItemDataDictionary["Gold_Hour"].IncomeUnit);
        // The cast pins the number behind the enum member, so renumbering GoldIncomeUnit breaks
        // this test.
        Assert.Equal(60, (int)set.currencyItemDataDictionary["Gold_Hour"].IncomeUnit);
        Assert.Equal(TimeSpan.FromDays(1), set.advertisementItemCategoryDictionary[AdCategory.FreeGacahbox].CountDown);
        Assert.Equal(ItemType.Gachabox, set.shopItemDataDictionary["SHOP_GachaNormal"].ItemRef.ItemType);
        Assert.Equal("SC_1_1", set.achievementMissionDataDictionary[3001].GotoWayItemID);
        // Ranks are answered by range: 5 falls in the row that gives R_2, and 11 already in the
        // one that gives R_3.
        Assert.Equal("R_2", set.GetLadderGroupData(LadderTournamentGroup.Bronze5)!.RankRewardColumn.GetValue(5));
        Assert.Equal("R_3", set.GetLadderGroupData(LadderTournamentGroup.Bronze5)!.RankRewardColumn.GetValue(11));
    }

    [Fact]
    public void PackagesAreFoundByTheirExactCategory()
    {
        Assert.Equal("PK_NoAds", set.GetPackageItemData(PackageCategoryFlag.ExemptAD)?.ItemID);
        var sink = new MemoryLogSink();
        using (CorePlatform.Override(log: sink, logLevel: EngineLogger.LogLevel.Warn))
        {
            // No fixture package has exactly the category 2, so the answer is null together with a
            // warning. The level is lowered to Warn for this block so that the line reaches the
            // sink.
            Assert.Null(set.GetPackageItemData((PackageCategoryFlag)2));
        }
        Assert.Contains(sink.Lines, l => l.Text == "Warn|Tessary.LocalServer.GameDataSet|Invalid PackageCategoryFlag 2");
    }

    [Fact]
    public void LookupsOfAbsentRowsWarnAndAnswerNull()
    {
        var sink = new MemoryLogSink();
        using (CorePlatform.Override(log: sink))
        {
            Assert.Null(set.GetShowcaseData("nope"));
            Assert.Null(set.GetPlayerLevelData(99));
        }
        // Two lookups fail but one line is expected: the showcase lookup logs its id, while the
        // missing player level 99 adds nothing to the sink.
        Assert.Equal(new[] { (LogType.Warning, "Invalid itemID nope") }, sink.Lines);
    }

    [Fact]
    public void InitLoadsOnce()
    {
        // The set was loaded before this empty store was put in place. A second read would throw
        // on the first missing table, so a quiet return shows that Init stops early once
        // Initialized is true.
        using (CorePlatform.Override(resources: new MemoryResourceStore()))
        {
            set.Init();
        }
        Assert.True(set.Initialized);
        Assert.NotEmpty(set.showcaseDictionary);
    }

    /// <summary>
    /// Each row gives a table path, an edit that breaks one rule, and the exact message expected.
    /// For example, a CategoryCount of { 2 } has a count at index 0 only, so grade Rare at index 1
    /// is reported; a range of { 3, 1 } is refused because the least number must come first.
    /// Changing the wording of a load error means changing it here too.
    /// </summary>
    public static TheoryData<string, Action<JObject>, string> BrokenTables => new()
    {
        { "Common/CurrencyItems", t => Rows(t, "CurrencyItems").Add(Rows(t, "CurrencyItems")[0].DeepClone()),
            "Common/CurrencyItems, row Gold_Minute: duplicate ItemID Gold_Minute" },
        { "Common/Level", t => Rows(t, "FossilList")[0]["LevelID"] = 99,
            "Common/Level, row F_A1: fossil names LevelID 99, which is not a level" },
        { "Common/Level", t => Rows(t, "LevelList").Add(JObject.FromObject(new { LevelID = 9, ShowcaseID = "Showcase_1" })),
            "Common/Level, row 9: level has no fossil rows, so it names no skeleton" },
        { "Common/ShowcaseItemData", t => Rows(t, "ShowcaseLevelDatas").Last().Remove(),
            "Common/ShowcaseItemData, row SC_2_1: showcase has no ShowcaseLevelDatas rows" },
        { "Common/AccessoryData", t => ((JArray)Rows(t, "MuseumAccessoryItems")[0]["AccessoryItems"]!).Add("BA_9"),
            "Common/AccessoryData, row MA_1: museum accessory lists BA_9, which is not a building accessory" },
        { "Common/AdvertisementData", t => Rows(t, "AdvertisementItems")[1]["Category"] = "FreeGold",
            "Common/AdvertisementData, row FreeGold: duplicate Category FreeGold" },
        { "Common/GachaboxData", t => Rows(t, "Configs").Last().Remove(),
            "Common/GachaboxData, row Ad: no gacha box config of this type" },
        { "Common/GachaboxData", t => Rows(t, "Configs")[1]["RareCountWeight"] = new JArray(3, 1),
            "Common/GachaboxData, row Middle: gacha box Middle: the count range of grade Rare must be two numbers, least first" },
        { "Common/GachaboxData", t => Rows(t, "Configs")[0]["CategoryCount"] = new JArray(2),
            "Common/GachaboxData, row Normal: gacha box Normal: CategoryCount has no count for grade Rare" },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void ABrokenTableStopsTheLoadNamingTableRowAndRule(string path, Action<JObject> breakIt, string message)
    {
        // The edit must be done before the store is built, as the changed table is passed in to
        // replace the fixture's own under the same path.
        var table = FixtureData.Table(path);
        breakIt(table);
        var ex = Assert.Throws<DataLoadException>(() => FixtureData.LoadFresh(FixtureData.Store((path, table))));
        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void AMissingTableStopsTheLoadAndLeavesTheSetUninitialised()
    {
        var store = new MemoryResourceStore();
        var fresh = new GameDataSet(new DataManager());
        using (CorePlatform.Override(resources: store))
        {
            var ex = Assert.Throws<DataLoadException>(fresh.Init);
            // In an empty store the first table asked for is the one reported, so this message
            // also depends on the load order in Init.
            Assert.Equal("Common/KPIConfig: table not found or not a KPIContainer", ex.Message);
        }
        Assert.False(fresh.Initialized);
    }

    [Fact]
    public async Task AWarmUpReadsEveryTableOnAWorkerAndAMissingTableEndsItQuietly()
    {
        using (CorePlatform.Override(resources: FixtureData.Store()))
        {
            // The wait stays inside the block because the resource store is process-wide and the
            // worker must finish before it is swapped back. The time limit turns a hang into a
            // failure.
            await GameDataSet.WarmUp().WaitAsync(TimeSpan.FromMinutes(2));
        }
        using (CorePlatform.Override(resources: new MemoryResourceStore()))
        {
            var warmUp = GameDataSet.WarmUp();
            await warmUp.WaitAsync(TimeSpan.FromMinutes(2));
            // A warm-up is only a head start, so a missing table must not fault the task; the
            // error is left to the real Init.
            Assert.True(warmUp.IsCompletedSuccessfully);
        }
    }

    [Fact]
    public void UnreadableJsonNamesItsTable()
    {
        var store = FixtureData.Store();
        // A second root value after a complete one makes the table unreadable, and the reader's
        // exception arrives wrapped in a DataLoadException.
        store.Add("Data/Common/TalentData", "{\"TalentItems\": []} {}");
        var ex = Assert.Throws<DataLoadException>(() => FixtureData.LoadFresh(store));
        // Only the start is compared, since the rest of the message comes from the JSON reader.
        Assert.StartsWith("Common/TalentData: unreadable table: ", ex.Message);
    }

    /// <summary>
    /// Returns the live array inside the table, so adding or removing rows through it changes the
    /// table itself.
    /// </summary>
    private static JArray Rows(JObject table, string key) => (JArray)table[key]!;
}
