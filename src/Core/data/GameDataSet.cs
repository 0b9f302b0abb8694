/*
 * Turns the design tables into in-memory maps and answers lookups from them. Init runs LoadData,
 * which calls one loader per group of tables; the loaders get containers from the DataManager,
 * fill the public maps and write derived values back into the rows. Their order matters, because
 * LoadShowcases reads maps that LoadLevels fills. The Get methods then read the maps: an absent
 * key mostly gives null and a log line. The shared instance starts empty, so Init has to run
 * before the first lookup. WarmUp runs the same load on a separate set.
 */
using Tessary.Data;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.LocalServer;

/// <summary>
/// The read-only index of the balance data: loads the design tables once, fills the fields one table
/// derives from another, reads the money texts into numbers, builds the gacha boxes and keeps one map per
/// kind of row, in table order. A table that breaks a rule stops the load with a
/// <see cref="DataLoadException"/> naming the table, the row and the rule.
/// </summary>
public sealed class GameDataSet
{
    private static readonly ILogger logger = new EngineLogger(typeof(GameDataSet));

    private bool initialized;
    private readonly DataManager dm;

    /// <summary>
    /// The highest Level among the player level rows, found by LoadRewards; it is 0 before a load
    /// and when the table has no rows.
    /// </summary>
    public int MaxPlayerLevel;
    public Dictionary<string, CurrencyItemData> currencyItemDataDictionary = new();
    public Dictionary<int, LevelChapterData> levelChapterDataDictionary = new();
    public Dictionary<int, LevelData> levelDataDictionary = new();
    public Dictionary<int, DigCostItemData> digCostDataDictionary = new();
    public Dictionary<int, List<LevelData>> chapterLevelDictionary = new();
    /// <summary>
    /// Levels grouped by their ShowcaseID, each list in table order; the lists hold the same row
    /// objects as levelDataDictionary.
    /// </summary>
    public Dictionary<string, List<LevelData>> showcaseLevelDictionary = new();
    public Dictionary<string, FossilItemData> fossilDataDictionary = new();
    /// <summary>
    /// Fossils grouped by LevelID. After a completed load it has a list for every level, because
    /// LoadShowcases stops the load at a level without one.
    /// </summary>
    public Dictionary<int, List<FossilItemData>> levelFossilDictionary = new();
    /// <summary>
    /// Fossils grouped by SkeletonID. LoadShowcases also assigns these lists to the FossilID of the
    /// matching skeleton rows.
    /// </summary>
    public Dictionary<string, List<FossilItemData>> skeletonFossilDictionary = new();
    public Dictionary<string, ShowcaseItemData> showcaseDictionary = new();
    public Dictionary<int, ShowcaseConfigData> showcaseConfigDictionary = new();
    public Dictionary<string, SkeletonItemData> skeletonDictionary = new();
    public Dictionary<int, MuseumItemData> museumDictionary = new();
    public Dictionary<string, ShowcaseTipItemData> showcaseTipDictionary = new();
    public Dictionary<string, BuildingAccessoryItemData> buildingAccessoryDictionary = new();
    public Dictionary<string, MuseumAccessoryItemData> museumAccessoryDictionary = new();
    public Dictionary<string, CustomerItemData> customerDataDictionary = new();
    public Dictionary<string, CharacterItemData> characterDataDictionary = new();
    public Dictionary<string, AbilityItemData> abilityDataDictionary = new();
    public Dictionary<string, SkillItemData> skillDataDictionary = new();
    public Dictionary<KPIType, KPIConfig> kpiConfigDictionary = new();
    public Dictionary<int, DailyMissionData> dailyMissionDataDictionary = new();
    public Dictionary<int, MissionItemData> achievementMissionDataDictionary = new();
    /// <summary>
    /// The rows of dailyMissionDataDictionary again, grouped by MissionType, so a change to a row
    /// shows through both maps.
    /// </summary>
    public Dictionary<DailyMissionType, List<DailyMissionData>> dailyMissionGroupDictionary = new();
    public Dictionary<int, MissionItemData> battlePathMissionDictionary = new();
    public Dictionary<string, FragmentItemData> fragmentItemDataDictionary = new();
    public Dictionary<string, ShopItemData> shopItemDataDictionary = new();
    public Dictionary<string, PackageItemData> packageItemDataDictionary = new();
    public Dictionary<string, SpecialItemData> specialItemDataDictionary = new();
    public Dictionary<string, AdvertisementItem> advertisementItemDictionary = new();
    /// <summary>
    /// The same advertisements as in advertisementItemDictionary, by category; the load allows one
    /// advertisement per category.
    /// </summary>
    public Dictionary<AdCategory, AdvertisementItem> advertisementItemCategoryDictionary = new();
    public Dictionary<int, MissionItemData> unlockMissionDictionary = new();
    public Dictionary<int, MissionItemData> activityMissionDictionary = new();
    public Dictionary<GachaboxType, Gachabox> gachaboxTypeDictionary = new();
    /// <summary>
    /// The boxes of gachaboxTypeDictionary again, under the name of their type, for callers that
    /// hold the type as text.
    /// </summary>
    public Dictionary<string, Gachabox> gachaboxDictionary = new();
    public Dictionary<int, DailyRewardData> dailyRewardDataDictionary = new();
    public Dictionary<LadderTournamentGroup, LadderGroupData> ladderGroupDataDictionary = new();
    public Dictionary<string, LadderMissionData> ladderMissionDataDictionary = new();
    public Dictionary<string, LadderRewardData> ladderGroupRewardDictionary = new();
    public Dictionary<int, PlayerLevelData> playerLevelDictionary = new();
    public Dictionary<string, HeartItemData> heartDataDictionary = new();
    public Dictionary<string, CollectionItemData> collectionDataDictionary = new();
    public Dictionary<string, RandomEventItemData> eventDataDictionary = new();
    public Dictionary<EventCategory, List<RandomEventItemData>> eventCategoryDictionary = new();
    public Dictionary<string, TalentItemData> talentDataDictionary = new();

    private GameDataSet()
        : this(DataManager.Instance)
    {
    }

    /// <summary>A set reading through its own loader, for tests that load more than one table set.</summary>
    internal GameDataSet(DataManager dataManager) => dm = dataManager;

    /// <summary>
    /// Reading this creates the set on first use but loads nothing; until Init has run, the maps
    /// are empty and lookups find no row.
    /// </summary>
    public static GameDataSet Instance => Holder.Instance;

    public bool Initialized => initialized;

    /// <summary>Loads everything once; later calls do nothing. A failed load leaves the set not initialised.</summary>
    public void Init()
    {
        // Makes repeated calls cheap and keeps the row objects that callers already hold; a second
        // load would replace the maps.
        if (initialized) return;
        LoadData();
        // Reached only when every loader has returned. After a throw the next Init loads again
        // from the start, which works because the loaders assign new maps instead of adding to
        // half-filled ones.
        initialized = true;
    }

    /// <summary>
    /// Reads every table once into a set of its own on a worker thread and drops it: the JSON reader's
    /// per-type set-up and the compiled code it runs are then ready when the rules' first start reads the
    /// tables for real, which otherwise costs that start several hundred milliseconds. A fault is left for
    /// the real read to report. The first game's documents are read the same way beside them, as a new
    /// player's first start reads them next.
    /// </summary>
    public static Task WarmUp() => Task.WhenAll(Task.Run(static () =>
    {
        // The listed exceptions are swallowed so that the returned task still completes normally;
        // an exception of another type would fault it.
        try
        {
            // A separate set with its own DataManager keeps this run's maps out of Instance.
            // LoadData is called directly, since nobody reads the Initialized flag of a set that
            // is dropped at once.
            new GameDataSet(new DataManager()).LoadData();
        }
        catch (Exception e) when (e is DataLoadException or Newtonsoft.Json.JsonException or IOException or InvalidOperationException)
        {
        }
    }), Task.Run(static () =>
    {
        // Runs as a task of its own, so a fault in the table read does not stop this one, nor the
        // other way round.
        try
        {
            NewUserData.FromResources();
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or IOException or InvalidOperationException)
        {
        }
    }));

    /// <summary>
    /// Runs the loaders in a fixed order. LoadLevels must come before LoadShowcases, which reads
    /// levelDataDictionary, levelFossilDictionary and skeletonFossilDictionary. Calling this
    /// directly loads again whatever Initialized says and does not set that flag.
    /// </summary>
    public void LoadData()
    {
        LoadKpis();
        LoadCurrencies();
        LoadMissions();
        LoadLevels();
        LoadShowcases();
        LoadStaff();
        LoadAccessories();
        LoadItems();
        LoadShopItems();
        LoadGachaboxes();
        LoadRewards();
        LoadEventsAndTalents();
    }

    /// <summary>Reads a column of money texts into numbers; an empty default reads as 0, so the default is always there.</summary>
    public static void ConvertGold(ObjectListDataColumn<string>? srcData, out ListDataColumn<double> targetData)
    {
        // Assigned before the null check, so a row without this column still gets a column object
        // and its readers need no null test.
        targetData = new ListDataColumn<double>();
        if (srcData is null) return;
        // The start row is carried over unchanged, so a row finds its number at the same place as
        // its text.
        targetData.rowStart = srcData.rowStart;
        targetData.defaultValue = GoldNumberJsonConverter.ConvertStringToNumber(srcData.defaultValue);
        // Converts one text to one number in order: index 2 of the texts becomes index 2 of the
        // numbers. A missing list becomes an empty one, never null.
        targetData.valueList = srcData.valueList?.Select(GoldNumberJsonConverter.ConvertStringToNumber).ToList() ?? new List<double>();
    }

    /// <summary>
    /// A null or unknown key does not throw: Find logs the given warning with the key filled in and
    /// returns null, which the caller has to handle. The getters below that call Find work the same
    /// way.
    /// </summary>
    public CurrencyItemData? GetCurrencyItemData(string itemID) => Find(currencyItemDataDictionary, itemID, "Invalid itemID {0}");

    public ShopItemData? GetShopItemData(string id) => Find(shopItemDataDictionary, id, "Invalid ShopItem ID {0}");

    public CollectionItemData? GetCollectionItemData(string id) => Find(collectionDataDictionary, id, "Invalid Collection ID {0}");

    public HeartItemData? GetHeartItemData(string id) => Find(heartDataDictionary, id, "Invalid Heart ID {0}");

    public FragmentItemData? GetFragmentItemData(string itemID) => Find(fragmentItemDataDictionary, itemID, "Invalid itemID {0}");

    public KPIConfig? GetKPIConfig(KPIType type) => Find(kpiConfigDictionary, type, "Invalid kpi type {0}");

    public LevelChapterData? GetLevelChapterData(int chapterID) => Find(levelChapterDataDictionary, chapterID, "Invalid page ID {0}");

    public LevelData? GetLevelData(int levelID) => Find(levelDataDictionary, levelID, "Invalid level ID {0}");

    public DigCostItemData? GetDigCostItemData(int index) => Find(digCostDataDictionary, index, "Invalid index {0}");

    /// <summary>
    /// Hands out the list held in the map, not a copy, so callers must not change it. The overload
    /// taking a string returns a single fossil by its own ID instead.
    /// </summary>
    public List<FossilItemData>? GetFossilData(int levelID) => Find(levelFossilDictionary, levelID, "Invalid level ID {0}");

    public FossilItemData? GetFossilData(string itemID) => Find(fossilDataDictionary, itemID, "Invalid itemID ID {0}");

    public PackageItemData? GetPackageItemData(string itemID) => Find(packageItemDataDictionary, itemID, "Invalid itemID {0}");

    /// <summary>
    /// Packages have no map by category, so this walks them and returns the first match. The test
    /// is plain equality, not a bit test: a value combining two categories matches only a package
    /// with exactly that combination.
    /// </summary>
    public PackageItemData? GetPackageItemData(PackageCategoryFlag category)
    {
        foreach (var package in packageItemDataDictionary.Values)
        {
            if (package.ItemCategory == category) return package;
        }
        logger.Warn("Invalid PackageCategoryFlag {0}", category);
        return null;
    }

    public SpecialItemData? GetSpecialItemData(string itemID) => Find(specialItemDataDictionary, itemID, "Invalid itemID {0}");

    public AdvertisementItem? GetAdvertisementItemData(AdCategory category) => Find(advertisementItemCategoryDictionary, category, "Invalid AdCategory {0}");

    public AdvertisementItem? GetAdvertisementItemData(string itemID) => Find(advertisementItemDictionary, itemID, "Invalid itemID {0}");

    public MissionItemData? GetUnlockMissionData(int missionID) => Find(unlockMissionDictionary, missionID, "Invalid mission ID {0}");

    public Gachabox? GetGachabox(GachaboxType type) => Find(gachaboxTypeDictionary, type, "Invalid GachaboxType {0}");

    /// <summary>
    /// The name must equal the enum member's name, including case: "Middle" finds a box, "middle"
    /// does not.
    /// </summary>
    public Gachabox? GetGachabox(string typeName) => Find(gachaboxDictionary, typeName, "Invalid GachaboxType {0}");

    public DailyRewardData? GetDailyRewardData(int day) => Find(dailyRewardDataDictionary, day, "Invalid day {0}");

    public DailyMissionData? GetDailyMissionData(int missionID) => Find(dailyMissionDataDictionary, missionID, "Invalid mission ID {0}");

    public MissionItemData? GetAchievementMissionData(int missionID) => Find(achievementMissionDataDictionary, missionID, "Invalid mission ID {0}");

    public MissionItemData? GetActivityMissionData(int missionID) => Find(activityMissionDictionary, missionID, "Invalid mission ID {0}");

    public MissionItemData? GetBattlePathMissionData(int missionID) => Find(battlePathMissionDictionary, missionID, "Invalid mission ID {0}");

    public RandomEventItemData? GetRandomEventData(string itemID) => Find(eventDataDictionary, itemID, "Invalid RandomEventItemData ID {0}");

    /// <summary>
    /// Hands out the stored list of the category, which callers must not change. A category without
    /// events gives null and a warning, not an empty list.
    /// </summary>
    public List<RandomEventItemData>? GetRandomEventData(EventCategory category) => Find(eventCategoryDictionary, category, "Invalid RandomEventItemData ID {0}");

    public TalentItemData? GetTalentItemData(string itemID) => Find(talentDataDictionary, itemID, "Invalid itemID {0}");

    /// <summary>
    /// This getter and those below that use FindOrWarn also return null for an unknown key, but
    /// write their warning to the platform log.
    /// </summary>
    public ShowcaseItemData? GetShowcaseData(string itemID) => FindOrWarn(showcaseDictionary, itemID);

    public ShowcaseTipItemData? GetShowcaseTipData(string itemID) => FindOrWarn(showcaseTipDictionary, itemID);

    public SkeletonItemData? GetSkeletonItemData(string itemID) => FindOrWarn(skeletonDictionary, itemID);

    public CustomerItemData? GetCustomerItemData(string itemID) => FindOrWarn(customerDataDictionary, itemID);

    public CharacterItemData? GetCharacterItemData(string itemID) => FindOrWarn(characterDataDictionary, itemID);

    public SkillItemData? GetSkillItemData(string itemID) => FindOrWarn(skillDataDictionary, itemID);

    public AbilityItemData? GetAbilityItemData(string itemID) => FindOrWarn(abilityDataDictionary, itemID);

    public BuildingAccessoryItemData? GetBuildingAccessoryItemData(string itemID) => FindOrWarn(buildingAccessoryDictionary, itemID);

    public MuseumAccessoryItemData? GetMuseumAccessoryItemData(string itemID) => FindOrWarn(museumAccessoryDictionary, itemID);

    /// <summary>
    /// The key is the OwnCount of a config row and must match exactly; a count between two rows is
    /// not rounded to the nearest one.
    /// </summary>
    public ShowcaseConfigData? GetShowcaseConfigData(int count) => FindOrWarn(showcaseConfigDictionary, count);

    public MuseumItemData? GetMuseumItemData(int level) => FindOrWarn(museumDictionary, level);

    /// <summary>
    /// A miss here is logged as information, not as a warning, and returns null.
    /// </summary>
    public LadderRewardData? GetLadderRewardData(string id) => FindOrLog(ladderGroupRewardDictionary, id);

    public LadderMissionData? GetLadderMissionData(string id) => FindOrLog(ladderMissionDataDictionary, id);

    /// <summary>
    /// Writes no log line when the group is absent; the caller just gets the default value.
    /// </summary>
    public LadderGroupData? GetLadderGroupData(LadderTournamentGroup group) => ladderGroupDataDictionary.GetValueOrDefault(group);

    /// <summary>
    /// Also silent on a miss, so asking for a level beyond MaxPlayerLevel leaves no trace in the
    /// log.
    /// </summary>
    public PlayerLevelData? GetPlayerLevelData(int level) => playerLevelDictionary.GetValueOrDefault(level);

    private void LoadKpis()
    {
        const string table = "Common/KPIConfig";
        kpiConfigDictionary = Index(dm.LoadRequired<KPIContainer>(table).Configs, r => r.Type, table, "Type");
    }

    private void LoadCurrencies()
    {
        const string table = "Common/CurrencyItems";
        currencyItemDataDictionary = Index(dm.LoadRequired<CurrencyItemContainer>(table).CurrencyItems, r => r.ItemID, table, "ItemID");
    }

    /// <summary>
    /// Each mission list gets its own map, so a MissionID must be unique within its list but may
    /// occur again in another. The getter has to fit the kind of mission.
    /// </summary>
    private void LoadMissions()
    {
        const string table = "Common/MissionData";
        var missions = dm.LoadRequired<MissionContainer>(table);
        unlockMissionDictionary = Index(missions.UnlockMissions, r => r.MissionID, table, "MissionID");
        dailyMissionDataDictionary = Index(missions.DailyMissions, r => r.MissionID, table, "MissionID");
        achievementMissionDataDictionary = Index(missions.AchievementMissions, r => r.MissionID, table, "MissionID");
        dailyMissionGroupDictionary = new();
        // Rows sharing a MissionType are expected here and collect in one list, while a repeated
        // MissionID has already stopped the load in the Index call above.
        foreach (var row in missions.DailyMissions) Group(dailyMissionGroupDictionary, row.MissionType, row);
        activityMissionDictionary = Index(missions.ActivityMissions, r => r.MissionID, table, "MissionID");
        battlePathMissionDictionary = Index(missions.BattlePathMissions, r => r.MissionID, table, "MissionID");
    }

    /// <summary>
    /// Indexes chapters, levels, fossils and dig costs, and links levels to skeletons through the
    /// fossil rows. Levels go in first, because each fossil is checked against levelDataDictionary.
    /// </summary>
    private void LoadLevels()
    {
        const string table = "Common/Level";
        var levels = dm.LoadRequired<LevelContainer>(table);
        levelChapterDataDictionary = Index(levels.LevelChapterList, r => r.ChapterID, table, "ChapterID");
        levelDataDictionary = new();
        chapterLevelDictionary = new();
        showcaseLevelDictionary = new();
        fossilDataDictionary = new();
        levelFossilDictionary = new();
        skeletonFossilDictionary = new();
        foreach (var row in levels.LevelList)
        {
            Add(levelDataDictionary, row.LevelID, row, table, "LevelID");
            // Several levels may share a showcase, so they are grouped; whether the ShowcaseID
            // names a showcase is not checked here.
            Group(showcaseLevelDictionary, row.ShowcaseID, row);
        }
        foreach (var row in levels.FossilList)
        {
            Add(fossilDataDictionary, row.ItemID, row, table, "ItemID");
            Group(skeletonFossilDictionary, row.SkeletonID, row);
            Group(levelFossilDictionary, row.LevelID, row);
            // A fossil of an unknown level would leave a group in levelFossilDictionary that
            // belongs to no level, so it stops the load.
            if (!levelDataDictionary.TryGetValue(row.LevelID, out var level))
                throw new DataLoadException(table, row.ItemID, $"fossil names LevelID {row.LevelID}, which is not a level");
            // The level takes its skeleton from its fossils. Each fossil row writes it again, so
            // if level 5 has rows naming A and then B, it ends with B.
            level.SkeletonID = row.SkeletonID;
        }
        digCostDataDictionary = Index(levels.DigCostItems, r => r.EnterIndex, table, "EnterIndex");
    }

    /// <summary>
    /// Builds the showcase, skeleton, museum and tip maps and completes the links between levels,
    /// fossils and skeletons. It needs the maps of LoadLevels from the same load.
    /// </summary>
    private void LoadShowcases()
    {
        const string table = "Common/ShowcaseItemData";
        var showcases = dm.LoadRequired<ShowcaseDataContainer>(table);
        // Gathers the level ranges first, so that each showcase can pick up its own column in the
        // loop below.
        var stages = StageColumns(showcases.ShowcaseLevelDatas, s => s.ItemID, s => s.RowStart, s => s.RowEnd);
        showcaseDictionary = new();
        foreach (var row in showcases.ShowcaseItems)
        {
            // The price is text in the table; it is parsed once here so that readers of PriceValue
            // work with a number.
            row.PriceValue = GoldNumberJsonConverter.ConvertStringToNumber(row.Price);
            // Level stages are required for a showcase: one without rows stops the load, so
            // LevelStage is set on each showcase in the map.
            row.LevelStage = stages.GetValueOrDefault(row.ItemID)
                ?? throw new DataLoadException(table, row.ItemID, "showcase has no ShowcaseLevelDatas rows");
            Add(showcaseDictionary, row.ItemID, row, table, "ItemID");
        }
        showcaseConfigDictionary = Index(showcases.ShowcaseConfigItems, r => r.OwnCount, table, "OwnCount");
        skeletonDictionary = new();
        foreach (var row in showcases.SkeletonItems)
        {
            Add(skeletonDictionary, row.ItemID, row, table, "ItemID");
            // A skeleton that no fossil names keeps the FossilID it was read with and does not
            // stop the load.
            if (skeletonFossilDictionary.TryGetValue(row.ItemID, out var fossils)) row.FossilID = fossils;
        }
        // Runs after the skeleton loop because it looks skeletons up in the finished map, and
        // relies on the SkeletonID that LoadLevels wrote into each level.
        foreach (var level in levelDataDictionary.Values)
        {
            // Every level digs up some skeleton's fossils; one without fossils is a broken table.
            if (!levelFossilDictionary.ContainsKey(level.LevelID))
                throw new DataLoadException("Common/Level", level.LevelID.ToString(), "level has no fossil rows, so it names no skeleton");
            // The way back from skeleton to level. When several levels share a skeleton, the last
            // in table order is kept; a SkeletonID without a skeleton row is passed over.
            if (skeletonDictionary.TryGetValue(level.SkeletonID, out var skeleton)) skeleton.LevelID = level.LevelID;
        }
        museumDictionary = new();
        foreach (var row in showcases.MuseumItems)
        {
            row.PriceValue = GoldNumberJsonConverter.ConvertStringToNumber(row.Price);
            // Museum rows are keyed by RespawnLevel, which is what GetMuseumItemData takes as its
            // level.
            Add(museumDictionary, row.RespawnLevel, row, table, "RespawnLevel");
        }
        showcaseTipDictionary = new();
        foreach (var row in showcases.TipItems)
        {
            Add(showcaseTipDictionary, row.ItemID, row, table, "ItemID");
            row.PriceValue = GoldNumberJsonConverter.ConvertStringToNumber(row.Price);
            // Both text columns get a numeric twin. ConvertGold accepts a missing column, so a tip
            // without one ends up with an empty column.
            ConvertGold(row.UpgradeCost, out row.UpgradeCostValue);
            ConvertGold(row.ValueColumn, out row.Value);
        }
    }

    /// <summary>
    /// Indexes customers, skills, characters, abilities, hearts and collections. Skills are read
    /// before characters, because each character writes itself into its skill as the owner.
    /// </summary>
    private void LoadStaff()
    {
        customerDataDictionary = Index(dm.LoadRequired<CustomerDataContainer>("Common/CustomerItemData").CustomerItems, r => r.ItemID, "Common/CustomerItemData", "ItemID");
        skillDataDictionary = Index(dm.LoadRequired<SkillDataContainer>("Common/SkillItemData").SkillItems, r => r.ItemID, "Common/SkillItemData", "ItemID");
        characterDataDictionary = new();
        foreach (var row in dm.LoadRequired<CharacterItemContainer>("Common/CharacterItemData").CharacterItems)
        {
            Add(characterDataDictionary, row.ItemID, row, "Common/CharacterItemData", "ItemID");
            // A character may have no skill, and a SkillID that matches no skill is skipped. If
            // two characters name one skill, the later row becomes its owner.
            if (!string.IsNullOrEmpty(row.SkillID) && skillDataDictionary.TryGetValue(row.SkillID, out var skill)) skill.OwnerID = row.ItemID;
        }
        abilityDataDictionary = Index(dm.LoadRequired<AbilityDataContainer>("Common/AbilityItemData").AbilityItems, r => r.ItemID, "Common/AbilityItemData", "ItemID");
        heartDataDictionary = Index(dm.LoadRequired<HeartDataContainer>("Common/HeartItemData").HeartItems, r => r.ItemID, "Common/HeartItemData", "ItemID");
        collectionDataDictionary = Index(dm.LoadRequired<CollectionDataContainer>("Common/CollectionItemData").CollectionItems, r => r.ItemID, "Common/CollectionItemData", "ItemID");
    }

    /// <summary>
    /// Works in two passes: the first gives each building accessory its values and defaults, the
    /// second lets the museum accessories claim their members and override those defaults. Swapping
    /// them would wipe the owners.
    /// </summary>
    private void LoadAccessories()
    {
        const string table = "Common/AccessoryData";
        var accessories = dm.LoadRequired<AccessoryDataContainer>(table);
        var stages = StageColumns(accessories.LevelDatas, s => s.ItemID, s => s.RowStart, s => s.RowEnd);
        buildingAccessoryDictionary = new();
        foreach (var row in accessories.BuildingAccessoryItems)
        {
            row.OwnerItemID = null;
            Add(buildingAccessoryDictionary, row.ItemID, row, table, "ItemID");
            row.PriceValue = GoldNumberJsonConverter.ConvertStringToNumber(row.Price);
            ConvertGold(row.UpgradeCost, out row.UpgradeCostValue);
            ConvertGold(row.ValueColumn, out row.Value);
            // Unlike for showcases, stage rows are optional here; an accessory without them keeps
            // the LevelStage it was read with.
            if (stages.TryGetValue(row.ItemID, out var stage)) row.LevelStage = stage;
            // The default for an accessory that belongs to no museum accessory; members get the
            // value of their owner in the loop below.
            row.AutoUnlock = true;
        }
        museumAccessoryDictionary = new();
        foreach (var row in accessories.MuseumAccessoryItems)
        {
            Add(museumAccessoryDictionary, row.ItemID, row, table, "ItemID");
            foreach (var id in row.AccessoryItems)
            {
                // An unknown member ID stops the load, and the error names the museum accessory
                // that lists it, not the missing ID alone.
                if (!buildingAccessoryDictionary.TryGetValue(id, out var member))
                    throw new DataLoadException(table, row.ItemID, $"museum accessory lists {id}, which is not a building accessory");
                // The owner and its unlock rule are copied into the member. An accessory listed by
                // two museum accessories keeps the values of the later one.
                member.OwnerItemID = row.ItemID;
                member.AutoUnlock = row.AutoUnlock;
            }
        }
    }

    private void LoadItems()
    {
        fragmentItemDataDictionary = Index(dm.LoadRequired<FragmentItemContainer>("Common/FragmentItems").FragmentItems, r => r.ItemID, "Common/FragmentItems", "ItemID");
        packageItemDataDictionary = Index(dm.LoadRequired<PackageItemContainer>("Common/PackageItemData").PackageItems, r => r.ItemID, "Common/PackageItemData", "ItemID");
        specialItemDataDictionary = Index(dm.LoadRequired<SpecialItemContainer>("Common/SpecialItemData").SpecialItems, r => r.ItemID, "Common/SpecialItemData", "ItemID");
        const string ads = "Common/AdvertisementData";
        advertisementItemDictionary = new();
        advertisementItemCategoryDictionary = new();
        foreach (var row in dm.LoadRequired<AdvertisementContainer>(ads).AdvertisementItems)
        {
            Add(advertisementItemDictionary, row.ItemID, row, ads, "ItemID");
            // Add and not Group: a second advertisement in a category stops the load, so a lookup
            // by category has a single answer.
            Add(advertisementItemCategoryDictionary, row.Category, row, ads, "Category");
        }
    }

    /// <summary>
    /// The container already holds its items as a map, so that map is taken over as it stands
    /// instead of being built by Index.
    /// </summary>
    private void LoadShopItems() => shopItemDataDictionary = dm.LoadRequired<ShopItemContainer>("Common/ShopItems").ShopItems;

    /// <summary>
    /// Builds one Gachabox for each of the types paired with an entry list below, then lists the
    /// same boxes by name. A new type needs its own pair here, or GetGachabox will not find it.
    /// </summary>
    private void LoadGachaboxes()
    {
        const string table = "Common/GachaboxData";
        var gacha = dm.LoadRequired<GachaboxContainer>(table);
        gachaboxTypeDictionary = new();
        gachaboxDictionary = new();
        var boxes = new (GachaboxType Type, List<GachaboxEntry> Entries)[]
        {
            (GachaboxType.Normal, gacha.Normal),
            (GachaboxType.Middle, gacha.Middle),
            (GachaboxType.Advance, gacha.Advance),
            (GachaboxType.Ad, gacha.AdsGachabox),
        };
        foreach (var (type, entries) in boxes)
        {
            // The first config of the type is used and later ones of the same type are ignored; a
            // type without a config stops the load.
            var config = gacha.Configs.FirstOrDefault(c => c.Type == type)
                ?? throw new DataLoadException(table, type.ToString(), "no gacha box config of this type");
            // Gachabox reports bad data without knowing its table, so the error is wrapped with
            // the table and box type, keeping the first exception as the inner one.
            try
            {
                gachaboxTypeDictionary.Add(type, new Gachabox(entries, config));
            }
            catch (InvalidDataException ex)
            {
                throw new DataLoadException(table, type.ToString(), ex.Message, ex);
            }
        }
        foreach (var (type, box) in gachaboxTypeDictionary) gachaboxDictionary.Add(type.ToString(), box);
    }

    private void LoadRewards()
    {
        dailyRewardDataDictionary = Index(dm.LoadRequired<DailyRewardContainer>("Common/DailyRewardData").DailyRewards, r => r.Day, "Common/DailyRewardData", "Day");
        const string ladder = "Common/LadderTournament";
        var tournament = dm.LoadRequired<LadderTournamentContainer>(ladder);
        ladderGroupDataDictionary = Index(tournament.Groups, r => r.Group, ladder, "Group");
        ladderMissionDataDictionary = Index(tournament.Missions, r => r.MissionID, ladder, "MissionID");
        ladderGroupRewardDictionary = Index(tournament.Rewards, r => r.RewardID, ladder, "RewardID");
        playerLevelDictionary = new();
        // Reset before the scan, so that a repeated load does not keep a higher level from the
        // previous one.
        MaxPlayerLevel = 0;
        foreach (var row in dm.LoadRequired<PlayerLevelDataContainer>("Common/PlayerLevelData").PlayerLevels)
        {
            Add(playerLevelDictionary, row.Level, row, "Common/PlayerLevelData", "Level");
            // Compares each row instead of taking the last, so the rows need not be sorted: levels
            // 1, 3, 2 give 3.
            if (row.Level > MaxPlayerLevel) MaxPlayerLevel = row.Level;
        }
    }

    private void LoadEventsAndTalents()
    {
        eventDataDictionary = new();
        eventCategoryDictionary = new();
        foreach (var row in dm.LoadRequired<RandomEventDataContainer>("Common/RandomEventData").EventItems)
        {
            Add(eventDataDictionary, row.ItemID, row, "Common/RandomEventData", "ItemID");
            // The same row goes into the map by ID and into the list of its category, where table
            // order is kept.
            Group(eventCategoryDictionary, row.Category, row);
        }
        talentDataDictionary = Index(dm.LoadRequired<TalentDataContainer>("Common/TalentData").TalentItems, r => r.ItemID, "Common/TalentData", "ItemID");
    }


    /// <summary>The rows in a new map by their key, in table order; a repeated key stops the load.</summary>
    private static Dictionary<TKey, TRow> Index<TKey, TRow>(IEnumerable<TRow> rows, Func<TRow, TKey> key, string table, string keyName)
        where TKey : notnull
    {
        var map = new Dictionary<TKey, TRow>();
        foreach (var row in rows) Add(map, key(row), row, table, keyName);
        return map;
    }

    /// <summary>
    /// Gathers the stage rows of each ID into one column, an entry per row in table order, with the
    /// row itself as the value. Rows (A, 1 to 5), (A, 6 to 10) and (B, 1 to 10) give A two entries
    /// and B one. Ranges are taken as given, neither sorted nor checked for gaps or overlaps.
    /// </summary>
    private static Dictionary<string, ObjectDataColumn<TStage>> StageColumns<TStage>(
        List<TStage> rows, Func<TStage, string> id, Func<TStage, int> start, Func<TStage, int> end)
        where TStage : class
    {
        var columns = new Dictionary<string, ObjectDataColumn<TStage>>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            if (!columns.TryGetValue(id(row), out var column))
            {
                column = new ObjectDataColumn<TStage> { entryList = new() };
                columns.Add(id(row), column);
            }
            column.entryList!.Add(new ObjectDataColumn<TStage>.Entry { rowStart = start(row), rowEnd = end(row), value = row });
        }
        return columns;
    }

    /// <summary>
    /// Adds a row whose key must be new. TryAdd leaves the first row in place and reports the
    /// repeat, which allows an error with table and key where Dictionary.Add would throw a general
    /// one.
    /// </summary>
    private static void Add<TKey, TRow>(Dictionary<TKey, TRow> map, TKey key, TRow row, string table, string keyName)
        where TKey : notnull
    {
        if (!map.TryAdd(key, row)) throw new DataLoadException(table, key.ToString(), $"duplicate {keyName} {key}");
    }

    /// <summary>
    /// Appends the row to the list of its key and creates that list at the first row. No list is
    /// therefore empty, and a key without rows is absent from the map.
    /// </summary>
    private static void Group<TKey, TRow>(Dictionary<TKey, List<TRow>> map, TKey key, TRow row) where TKey : notnull
    {
        if (!map.TryGetValue(key, out var list))
        {
            list = new List<TRow>();
            map.Add(key, list);
        }
        list.Add(row);
    }

    private static TRow? Find<TKey, TRow>(Dictionary<TKey, TRow> map, TKey key, string warning)
        where TKey : notnull where TRow : class
    {
        // The null test comes first because TryGetValue throws on a null key; this way a null ID
        // is logged and answered like an unknown one.
        if (key is not null && map.TryGetValue(key, out var row)) return row;
        logger.Warn(warning, key);
        return null;
    }

    /// <summary>
    /// The same lookup as Find with a fixed text, sent to the platform log. The text says itemID
    /// for number keys too, such as a museum level or an own count.
    /// </summary>
    private static TRow? FindOrWarn<TKey, TRow>(Dictionary<TKey, TRow> map, TKey key)
        where TKey : notnull where TRow : class
    {
        if (key is not null && map.TryGetValue(key, out var row)) return row;
        CorePlatform.Log.Write(LogType.Warning, $"Invalid itemID {key}");
        return null;
    }

    /// <summary>
    /// For maps with string keys; a null or unknown ID is logged at information level and gives
    /// null.
    /// </summary>
    private static TRow? FindOrLog<TRow>(Dictionary<string, TRow> map, string id) where TRow : class
    {
        if (id is not null && map.TryGetValue(id, out var row)) return row;
        CorePlatform.Log.Write(LogType.Information, "Invalid item id " + id);
        return null;
    }

    /// <summary>
    /// The runtime runs this static initializer once, even if several threads ask for Instance at
    /// the same moment, so no lock is needed to create the set.
    /// </summary>
    private static class Holder
    {
        internal static readonly GameDataSet Instance = new();
    }
}
