/*
 * Builds a complete local rules service on top of a large generated save, and removes it again on
 * disposal. The constructor loads the fixture tables, widens them, opens a database in its own
 * temporary folder and starts the service, in that order, since each step uses the one before.
 * Widen supplies the table rows and NewUser the player's records; the two are joined only by
 * matching ID strings. Callers queue requests on Wrapper and then call RunFrame to execute them.
 * The resource store, the client service and the time service are reached through static members,
 * so instances share them.
 */
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Benchmarks.Server;

/// <summary>
/// A rules service far into the game: the test fixture's tables widened to 200 showcases of the current
/// museum and 100 staff members with two abilities each, every showcase bought, levelled and filled, gold
/// enough for every upgrade of a long run, and the achievements already claimed.
/// </summary>
public sealed class LateGameRules : IDisposable
{
    /// <summary>
    /// Used for both the table rows and the saved items, and by callers to wrap their showcase
    /// index, so valid indices run from 0 to 199.
    /// </summary>
    public const int Showcases = 200;
    public const int Sources = 100;

    private readonly EncryptionService encryption;

    public LateGameRules()
    {
        // A new GUID gives each instance its own folder, so a save left by another run is never
        // picked up.
        Folder = Path.Combine(Path.GetTempPath(), "rules-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        CorePlatform.Resources = new FolderResourceStore(Path.Combine(AppContext.BaseDirectory, "Fixtures"));
        Data = new GameDataSet(new DataManager());
        Data.Init();
        // Must come before the service starts, because the save made by NewUser names showcases
        // and characters that exist only once these rows are added.
        Widen(Data);
        encryption = new EncryptionService(new EncryptionSettings
        {
            password = "bench-password", passwordSalt = "bench-password-salt", ivPassword = "bench-iv", ivSalt = "bench-iv-salt",
            keySize = 32, ivSize = 16,
        });
        Database = new DatabaseService(Folder, encryption, NewUser);
        // The environment takes delegates, which read the properties when called. Ads, Analytics
        // and Notifications have initializers, so they are already set when this body starts.
        Service = new LocalServerService(new ServerEnvironment
        {
            Database = () => Database,
            GameData = () => Data,
            Seed = () => 42,
            Ads = () => Ads,
            Analytics = () => Analytics,
            Notifications = () => Notifications,
            Text = _ => string.Empty,
        });
        Service.Wire(ClientService.Instance, null!);
        Service.Init();
        Service.BeginGame();
        // The offline reward is requested and claimed directly on the service, so it is dealt with
        // before the first queued request.
        Service.GetOfflineGold();
        Service.ClaimOfflineGold(OfflineRewardState.Normal);
        Wrapper = new ServerServiceWrapper(Service);
    }

    public string Folder { get; }

    public GameDataSet Data { get; }

    public DatabaseService Database { get; }

    public LocalServerService Service { get; }

    public ServerServiceWrapper Wrapper { get; }

    public AdvertisementManager Ads { get; } = new([new InstantAdProvider()]);

    public AnalyticsManager Analytics { get; } = new(new DummyAnalytisProvider());

    public MemoryNotificationService Notifications { get; } = new();

    public static string ShowcaseID(int i) => "SC_L_" + i;

    /// <summary>One frame of the server: every queued request, then the scheduler's step, which hands the save marks over.</summary>
    public void RunFrame()
    {
        // Requests run in the order they were queued, and an empty queue goes straight to the
        // scheduler's step.
        var queue = Wrapper.GetQueue();
        while (queue.TryDequeue(out var request)) Wrapper.Run(request);
        TimeService.Instance.Update();
    }

    public void Dispose()
    {
        // The database shuts down first because it was given both the encryption service and the
        // folder that are released below. StopAll acts on the shared time service, so it also ends
        // work scheduled there by others.
        Database.Shutdown();
        encryption.Dispose();
        TimeService.Instance.StopAll();
        Directory.Delete(Folder, recursive: true);
    }

    private static void Widen(GameDataSet data)
    {
        // One level row without end, so the upgrades of a long run never reach a top level.
        var stage = new ObjectDataColumn<ShowcaseLevelData>
        {
            entryList = [new() { rowStart = 1, rowEnd = int.MaxValue, value = new ShowcaseLevelData { RowStart = 1, RowEnd = int.MaxValue, kB = 2, kC = 1, kA = 5 } }],
        };
        for (var i = 0; i < Showcases; i++)
        {
            // Assigning through the indexer replaces a row with the same ID instead of throwing.
            // All rows share the one stage object, so a change to it would reach every showcase
            // added here.
            data.showcaseDictionary[ShowcaseID(i)] = new ShowcaseItemData
            {
                ItemType = ItemType.Showcase, ItemID = ShowcaseID(i), ShowcaseID = "Showcase_L_" + i, RespawnLevel = 1,
                MaxLevel = int.MaxValue, UpgradeKPI = KPIType.LevelShowcase_1, LevelStage = stage, TipItems = ["TIP_1_1", "TIP_1_2"],
            };
        }
        // The listed value and the default are both 0.03, so the ability's amount is the same
        // whichever of them is used.
        data.abilityDataDictionary["AB_Spawn"] = new AbilityItemData
        {
            ItemID = "AB_Spawn", AbilityType = ModifyDataType.TouristSpawnTime, Operation = AbilityOperation.Add,
            ValueList = new ListDataColumn<float> { rowStart = 1, valueList = [0.03f], defaultValue = 0.03f },
        };
        for (var i = 0; i < Sources; i++)
        {
            // AB_Spawn is the row added above, but AB_Income is not created here and has to come
            // from the fixture tables.
            data.characterDataDictionary["CH_L_" + i] = new CharacterItemData { ItemType = ItemType.Character, ItemID = "CH_L_" + i, AbilityID = ["AB_Income", "AB_Spawn"] };
        }
    }

    private static NewUserData NewUser()
    {
        var data = new NewUserData();
        // The qualified name is needed because System.Version is also in scope.
        data.version.saveVersion = Tessary.LocalServer.Version.CurrentVersion;
        var player = data.player;
        player.Level = 3;
        player.RespawnLevel = 1;
        // Neighbouring doubles at this size lie about 1e284 apart, so adding 3 or subtracting an
        // ordinary price leaves the value unchanged and the balance does not run down.
        player.Gold = 1e300;
        player.Diamond = 50_000;
        player.HeartState.Amount = 5;
        player.HeartState.Capacity = 5;
        data.inventory.SkeletonItems["SK_A"] = new SkeletonItem { ItemID = "SK_A", Level = 3, FossilCount = 3 };
        for (var i = 0; i < Showcases; i++)
        {
            // Levels cycle through 1 to 60: showcase 0 has level 1, showcase 59 has 60, showcase
            // 60 has 1 again and showcase 199 has 20. Each one refers to the single SK_A skeleton
            // put in the inventory above.
            data.state.ShowcaseItems[ShowcaseID(i)] = new ShowcaseItem { ItemID = ShowcaseID(i), Level = 1 + i % 60, Skeleton = "SK_A", Gold = 50 };
        }
        data.state.ShowcaseTipItems["TIP_1_1"] = new AccessoryItem { ItemID = "TIP_1_1", Level = 2 };
        data.state.ShowcaseTipItems["TIP_1_2"] = new AccessoryItem { ItemID = "TIP_1_2", Level = 2 };
        // These are the two IDs that RulesBenchmarks claims in turn, so its claims meet missions
        // that are already claimed.
        foreach (var id in new[] { 3001, 3002 }) data.state.AchievementMissions[id] = new MissionMessage { MissionID = id, State = MissionState.Claimed };
        // Levels cycle through 1 to 5, so CH_L_7 has level 3.
        for (var i = 0; i < Sources; i++) data.inventory.CharacterItems["CH_L_" + i] = new CharacterItem { ItemID = "CH_L_" + i, Level = 1 + i % 5 };
        return data;
    }
}
