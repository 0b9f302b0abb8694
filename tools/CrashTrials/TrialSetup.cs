using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Tools.CrashTrials;

/// <summary>What the player and the checker share: the tables, the save's keys and the first game.</summary>
internal static class TrialSetup
{
    public const double StartGold = 1_000_000;

    /// <summary>The game's tables when they are in content, else the test fixture's.</summary>
    public static string? DefaultDataRoot()
    {
        string[] roots = ["content", Path.Combine("tests", "Core.Tests", "Fixtures")];
        return roots.FirstOrDefault(r => File.Exists(Path.Combine(r, "Data", "Common", "Level.json")));
    }

    public static GameDataSet LoadTables(string dataRoot)
    {
        CorePlatform.Resources = new FolderResourceStore(dataRoot);
        var set = new GameDataSet(new DataManager());
        set.Init();
        return set;
    }

    /// <summary>The environment variable through which the parent hands its children the run's key.</summary>
    public const string KeyVariable = "CRASH_TRIALS_KEY";

    /// <summary>A fresh random key for one run's throwaway saves.</summary>
    public static string NewKey() => Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));

    public static EncryptionService Encryption()
    {
        string key = Environment.GetEnvironmentVariable(KeyVariable)
            ?? throw new InvalidOperationException(KeyVariable + " is not set; the child modes are started by the tool itself");
        return new(new EncryptionSettings
        {
            password = key,
            passwordSalt = key + "-salt",
            ivPassword = key + "-iv",
            ivSalt = key + "-iv-salt",
            keySize = 32,
            ivSize = 16,
            useEncryption = true,
        });
    }

    /// <summary>A first game that owns every showcase at level 1 and gold enough to upgrade them all.</summary>
    public static NewUserData NewUser(GameDataSet tables)
    {
        var data = new NewUserData();
        data.version.saveVersion = Tessary.LocalServer.Version.CurrentVersion;
        data.player.Level = 1;
        data.player.RespawnLevel = 1;
        data.player.CurrRespawnLevel = 1;
        data.player.Gold = StartGold;
        data.player.HeartState.Amount = 5;
        data.player.HeartState.Capacity = 5;
        foreach (string id in tables.showcaseDictionary.Keys)
            data.state.ShowcaseItems[id] = new ShowcaseItem { ItemID = id, Level = 1 };
        return data;
    }

    public static DatabaseService Database(string folder, EncryptionService encryption, GameDataSet tables)
        => new(folder, encryption, () => NewUser(tables));

    public static LocalServerService Service(DatabaseService database, GameDataSet tables, int seed) => new(new ServerEnvironment
    {
        Database = () => database,
        GameData = () => tables,
        Seed = () => seed,
        Ads = () => new AdvertisementManager([]),
        Analytics = () => new AnalyticsManager(new DummyAnalytisProvider()),
        Notifications = () => new MemoryNotificationService(),
        Text = _ => string.Empty,
    });

    /// <summary>The gold the showcase levels of <paramref name="state"/> cost, from level 1.</summary>
    public static double GoldSpent(State state, GameDataSet tables)
    {
        double spent = 0;
        foreach (ShowcaseItem showcase in state.ShowcaseItems.Values)
        {
            ShowcaseItemData? row = tables.showcaseDictionary.GetValueOrDefault(showcase.ItemID ?? string.Empty);
            if (row == null) continue;
            for (int level = 1; level < showcase.Level; level++)
                spent += Config.GetShowcaseUpgradeCost(level, row.LevelStage.GetValue(level)?.kA ?? 0);
        }
        return spent;
    }
}
