/*
 * Compares bare Json.NET parsing of the design tables with a full GameDataSet initialisation.
 * Setup reads each listed table from the folder chosen by Set and keeps the text twice: in a list
 * for the plain benchmark and in a memory store installed as the platform's resources. File
 * reading therefore stays in setup, outside the measured methods. Sets decides which folders are
 * run, and the whole comparison is repeated for each.
 */
using BenchmarkDotNet.Attributes;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Utility;

namespace Tessary.Benchmarks.Data;

/// <summary>
/// Loading and indexing a design table set against plain deserialisation of the same files, both from
/// memory so the disk is not measured.
/// </summary>
[MemoryDiagnoser]
public class DesignDataBenchmarks
{
    /// <summary>
    /// Path has no extension and serves two purposes. "Common/Level" is read from
    /// Data/Common/Level.json under the chosen folder and stored under the key "Data/Common/Level".
    /// Container is the type the plain benchmark deserialises that text into.
    /// </summary>
    private static readonly (string Path, Type Container)[] Tables =
    {
        ("Common/KPIConfig", typeof(KPIContainer)),
        ("Common/CurrencyItems", typeof(CurrencyItemContainer)),
        ("Common/MissionData", typeof(MissionContainer)),
        ("Common/Level", typeof(LevelContainer)),
        ("Common/ShowcaseItemData", typeof(ShowcaseDataContainer)),
        ("Common/CustomerItemData", typeof(CustomerDataContainer)),
        ("Common/SkillItemData", typeof(SkillDataContainer)),
        ("Common/CharacterItemData", typeof(CharacterItemContainer)),
        ("Common/AbilityItemData", typeof(AbilityDataContainer)),
        ("Common/HeartItemData", typeof(HeartDataContainer)),
        ("Common/CollectionItemData", typeof(CollectionDataContainer)),
        ("Common/AccessoryData", typeof(AccessoryDataContainer)),
        ("Common/FragmentItems", typeof(FragmentItemContainer)),
        ("Common/PackageItemData", typeof(PackageItemContainer)),
        ("Common/SpecialItemData", typeof(SpecialItemContainer)),
        ("Common/AdvertisementData", typeof(AdvertisementContainer)),
        ("Common/ShopItems", typeof(ShopItemContainer)),
        ("Common/GachaboxData", typeof(GachaboxContainer)),
        ("Common/DailyRewardData", typeof(DailyRewardContainer)),
        ("Common/LadderTournament", typeof(LadderTournamentContainer)),
        ("Common/PlayerLevelData", typeof(PlayerLevelDataContainer)),
        ("Common/RandomEventData", typeof(RandomEventDataContainer)),
        ("Common/TalentData", typeof(TalentDataContainer)),
    };

    /// <summary>
    /// The converter lets enum members be read from their names as well as from numbers.
    /// </summary>
    private static readonly JsonSerializerSettings PlainSettings = new() { Converters = { new StringEnumConverter() } };

    private readonly List<(string Text, Type Container)> texts = new();

    /// <summary>The table sets present in the checkout: the test fixture, and the game's content once it has design tables.</summary>
    public static IEnumerable<string> Sets()
    {
        yield return "tests/Core.Tests/Fixtures";
        // Level.json acts as the marker for the whole folder, but Setup reads all the listed
        // tables, and a missing one throws there.
        if (File.Exists(Path.Combine(RepositoryRoot(), "content", "Data", "Common", "Level.json"))) yield return "content";
    }

    [ParamsSource(nameof(Sets))]
    public string Set { get; set; } = "";

    private string Folder => Path.Combine(RepositoryRoot(), Set);

    [GlobalSetup]
    public void Setup()
    {
        var store = new MemoryResourceStore();
        foreach (var (path, container) in Tables)
        {
            var text = File.ReadAllText(Path.Combine(Folder, "Data", path + ".json"));
            store.Add("Data/" + path, text);
            texts.Add((text, container));
        }
        // These are static, so they must be in place before a benchmark runs and they replace
        // whatever the process held earlier.
        CorePlatform.Resources = store;
        CorePlatform.Log = new MemoryLogSink();
    }

    [Benchmark(Baseline = true)]
    public int PlainDeserialize()
    {
        // Returning the count keeps the parsed results in use. A text that deserialises to null is
        // not counted, so a full run gives 23, one per table.
        var count = 0;
        foreach (var (text, container) in texts)
        {
            if (JsonConvert.DeserializeObject(text, container, PlainSettings) is not null) count++;
        }
        return count;
    }

    [Benchmark]
    public int GameDataSetInit()
    {
        // A new manager and set are built in each operation, so Init starts from fresh objects and
        // construction is part of the measured time.
        var set = new GameDataSet(new DataManager());
        set.Init();
        return set.showcaseDictionary.Count;
    }

    private static string RepositoryRoot()
    {
        // Paths are resolved from the folder holding the solution file, so the result does not
        // depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Curatory.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("no Curatory.slnx above " + AppContext.BaseDirectory);
    }
}
