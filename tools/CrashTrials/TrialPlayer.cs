using System.Globalization;
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Tools.CrashTrials;

/// <summary>
/// The child processes: one plays the rules service through the request interface with a seeded random
/// player and saves as the game does, until it is killed; the other only loads and reports.
/// </summary>
internal static class TrialPlayer
{
    /// <summary>A player that is never killed stops by itself, so no process is left behind.</summary>
    private static readonly TimeSpan LongestPlay = TimeSpan.FromSeconds(60);

    public static int Run(string dataRoot, string folder, int seed)
    {
        CorePlatform.Log = new ErrorsOnlyLogSink();
        GameDataSet tables = TrialSetup.LoadTables(dataRoot);
        using EncryptionService encryption = TrialSetup.Encryption();
        DatabaseService database = TrialSetup.Database(folder, encryption, tables);
        database.Committed += generation => Console.Out.WriteLine("commit " + generation.ToString(CultureInfo.InvariantCulture));
        LocalServerService service = TrialSetup.Service(database, tables, seed);
        service.Wire(ClientService.Instance, null!);
        var server = new ServerServiceWrapper(service);
        service.Init();
        Console.Out.WriteLine(Inspect(database, tables));
        service.BeginGame();
        Pump(server);
        Console.Out.WriteLine("ready");

        var random = new Random(seed);
        string[] showcases = [.. tables.showcaseDictionary.Keys.Order(StringComparer.Ordinal)];
        DateTime end = DateTime.UtcNow + LongestPlay;
        while (DateTime.UtcNow < end)
        {
            // Upgrades change gold and levels without a save; empty coin batches save the player, as taps do.
            string showcase = showcases[random.Next(showcases.Length)];
            int roll = random.Next(100);
            if (roll < 45) server.UpgradeShowcaseLevel(showcase);
            else if (roll < 80) server.CollectGold(showcase, 0, 0, CollectGoldType.SceneGold);
            else server.GetStateData();
            Pump(server);
            Thread.Sleep(random.Next(3));
        }
        service.EndGame();
        service.Shutdown();
        return 0;
    }

    public static int Check(string dataRoot, string folder)
    {
        CorePlatform.Log = new ErrorsOnlyLogSink();
        GameDataSet tables = TrialSetup.LoadTables(dataRoot);
        using EncryptionService encryption = TrialSetup.Encryption();
        DatabaseService database = TrialSetup.Database(folder, encryption, tables);
        bool created = database.Load();
        Console.Out.WriteLine(Inspect(database, tables, created));
        return 0;
    }

    // One frame of the game: the queued requests, then the timers (the save hand-over among them).
    private static void Pump(ServerServiceWrapper server)
    {
        var queue = server.GetQueue();
        while (queue.TryDequeue(out var request)) server.Run(request);
        TimeService.Instance.Update();
    }

    private static string Inspect(DatabaseService database, GameDataSet tables, bool? created = null)
    {
        double spent = TrialSetup.GoldSpent(database.stateDoc, tables);
        double gold = database.playerDoc.Gold;
        bool agrees = Math.Abs(TrialSetup.StartGold - spent - gold) <= 1e-6 * TrialSetup.StartGold;
        int levels = database.stateDoc.ShowcaseItems.Values.Sum(s => s.Level);
        return string.Create(CultureInfo.InvariantCulture,
            $"load problem={database.LoadProblem} generation={database.CommittedGeneration} new={created ?? database.newUserData != null} agrees={agrees} levels={levels} gold={gold:R}");
    }

    /// <summary>Only errors reach the trial's error stream; the parent reports them.</summary>
    private sealed class ErrorsOnlyLogSink : ILogSink
    {
        public void Write(LogType type, string text)
        {
            if (type == LogType.Error) Console.Error.WriteLine(text);
        }

        public void WriteException(Exception exception) => Console.Error.WriteLine(exception);
    }
}
