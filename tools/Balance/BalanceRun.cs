/*
 * Simulates days of play against the local server and records progress samples. The constructor
 * swaps process-wide services for simulated ones, Play opens and closes the game around each
 * sitting, and Dispose puts the clock, log and resource store back. The service and its wrapper
 * exist only between Open and Close, so requests and document reads need an open game. All
 * sittings share one temporary save folder, one clock and one policy.
 */
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Tools.Balance;

/// <summary>
/// Plays the real rules service headless on the shipped tables and new-user save: a few sittings a day on
/// a simulated clock, the game closed in between, and a <see cref="PlayerPolicy"/> deciding each minute of
/// play. Every request goes through the queued request interface, as the client's do.
/// </summary>
internal sealed class BalanceRun : IDisposable
{
    /// <summary>Start hour and minutes of play of each daily sitting.</summary>
    public static readonly (int Hour, int Minute, int Minutes)[] Sittings = [(8, 0, 20), (12, 30, 10), (18, 0, 30), (21, 30, 20)];

    /// <summary>
    /// Replaces the listed 20 minutes for the very first sitting only.
    /// </summary>
    private const int FirstSittingMinutes = 60;
    private const int SampleEveryMinutes = 5;

    private readonly string contentRoot;
    /// <summary>
    /// The random part of the name keeps the saves of separate runs apart.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "balance-" + Guid.NewGuid().ToString("N"));
    private readonly GameDataSet data;
    private readonly Func<NewUserData> newUser;
    private readonly SimulatedClock clock;
    private readonly EncryptionService encryption;
    private readonly MemoryLogSink log = new();
    private readonly (IRealTimeClock Clock, ILogSink Log, IResourceStore Resources) restore;
    private DatabaseService? database;
    private LocalServerService? service;
    private ServerServiceWrapper? wrapper;
    private double activeMinutes;
    private DateTime startTime;

    public BalanceRun(string contentRoot, int seed = 7)
    {
        this.contentRoot = contentRoot;
        Seed = seed;
        // Captured before the assignments below replace these statics; taken any later, Dispose
        // would restore the simulated ones.
        restore = (TimeService.Clock, CorePlatform.Log, CorePlatform.Resources);
        CorePlatform.Log = log;
        CorePlatform.Resources = new FolderResourceStore(contentRoot);
        EngineLogger.logLevel = EngineLogger.LogLevel.Warn;
        data = new GameDataSet(new DataManager());
        data.Init();
        var json = File.ReadAllText(Path.Combine(contentRoot, "Data", "Local", "NewUserData.json"));
        // Parses the text again on each call, so every caller gets its own object to change.
        newUser = () => JsonExtension.FromJson<NewUserData>(json, new Newtonsoft.Json.Converters.StringEnumConverter())!;
        startTime = new DateTime(2026, 3, 2, 8, 0, 0, DateTimeKind.Local);
        clock = new SimulatedClock(startTime);
        TimeService.Clock = clock;
        Directory.CreateDirectory(folder);
        encryption = new EncryptionService(new EncryptionSettings
        {
            password = "balance", passwordSalt = "balance-salt", ivPassword = "balance-iv", ivSalt = "balance-iv-salt",
            keySize = 32, ivSize = 16, useEncryption = false,
        });
        Ads = new FinishingAdProvider();
        // The policy receives this run before any game is open, so it cannot read the documents
        // until Open has created the service.
        Policy = new PlayerPolicy(this, new Random(seed));
    }

    public int Seed { get; }

    public GameDataSet Data => data;

    public FinishingAdProvider Ads { get; }

    public PlayerPolicy Policy { get; }

    public List<ProgressSample> Samples { get; } = new();

    internal LocalServerService Service => service ?? throw new InvalidOperationException("the game is closed");

    internal Player Player => Service.PlayerDocument;

    internal State State => Service.StateDocument;

    internal Inventory Inventory => Service.InventoryDocument;

    public DateTime Now => clock.Now;

    /// <summary>Warnings and errors the rules wrote while the run played.</summary>
    public IEnumerable<string> Complaints => log.Lines.Where(l => l.Type != LogType.Information).Select(l => l.Text);

    /// <summary>Plays <paramref name="days"/> days of sittings and records a sample every few minutes of play.</summary>
    public void Play(int days)
    {
        var start = clock.Now.Date;
        for (var day = 0; day < days; day++)
        {
            foreach (var (hour, minute, minutes) in Sittings)
            {
                var at = start.AddDays(day).AddHours(hour).AddMinutes(minute);
                // The clock only moves forward. The first sitting starts at the clock's own 8:00
                // and skips nothing; after its 60 minutes the skip runs from 9:00 to 12:30.
                if (at > clock.Now) clock.Skip(at - clock.Now);
                Open();
                var length = day == 0 && hour == Sittings[0].Hour ? FirstSittingMinutes : minutes;
                for (var m = 1; m <= length; m++)
                {
                    PlayMinute();
                    // A 20-minute sitting gives samples at 5, 10, 15 and 20. The second test
                    // guarantees a closing sample for a length that is not a multiple of five,
                    // without doubling one that is.
                    if (m % SampleEveryMinutes == 0 || m == length) Samples.Add(Sample());
                }
                Close();
            }
        }
    }

    /// <summary>Sends one request and runs it at once, as the server's next update would.</summary>
    public void Send(Action<IServerService> request)
    {
        // The loop runs until the queue is empty, so requests queued by a running request are also
        // finished before Send returns.
        request(wrapper!);
        var queue = wrapper!.GetQueue();
        while (queue.TryDequeue(out var next)) wrapper.Run(next);
    }

    private void PlayMinute()
    {
        Policy.PlayMinute();
        // Six steps of ten seconds make up the minute, with timers updated along the way instead
        // of in one jump. The policy has already acted by then, at the minute's start.
        for (var s = 0; s < 6; s++)
        {
            clock.Advance(TimeSpan.FromSeconds(10));
            TimeService.Instance.Update();
            TimeService.Instance.Update();
        }
        activeMinutes += 1;
    }

    /// <summary>
    /// Builds a fresh database and service over the same folder, as a restart of the game would.
    /// The wrapper must exist before Send is used, and the policy begins only after the data
    /// requests have run and the game has begun.
    /// </summary>
    private void Open()
    {
        TimeService.Instance.StopAll();
        database = new DatabaseService(folder, encryption, newUser);
        // The environment hands out functions, so values are read when asked for. The seed thus
        // shifts as samples accumulate: seed 7 with 24 samples gives 31.
        service = new LocalServerService(new ServerEnvironment
        {
            Database = () => database,
            GameData = () => data,
            Now = () => clock.Now,
            Seed = () => Seed + Samples.Count,
            Ads = () => new AdvertisementManager([Ads]),
            Analytics = () => new AnalyticsManager(new SilentAnalytics()),
            Notifications = () => new MemoryNotificationService { Now = () => clock.Now },
            Text = id => "text " + id,
        });
        service.Wire(ClientService.Instance, null!);
        wrapper = new ServerServiceWrapper(service);
        service.Init();
        Send(s =>
        {
            s.GetInventoryData();
            s.GetPlayerData();
            s.GetStateData();
        });
        service.BeginGame();
        Policy.Begin();
    }

    /// <summary>
    /// Ends the game before shutting the service down, then clears both references so that later
    /// access through Service throws instead of reaching a closed game.
    /// </summary>
    private void Close()
    {
        Service.EndGame();
        Service.Shutdown();
        service = null;
        wrapper = null;
    }

    /// <summary>
    /// Pairs elapsed clock hours with hours played: after the first day, ending at 21:50, they are
    /// about 13.83 and 2. Showcases count only when their table row matches the player's current
    /// respawn level, and skeletons only when they hold at least as many fossils as their row
    /// lists. Unknown ids are left out.
    /// </summary>
    private ProgressSample Sample() => new(
        (clock.Now - startTime).TotalHours,
        activeMinutes / 60.0,
        Player.Level,
        Player.Gold,
        Player.Diamond,
        State.ShowcaseItems.Keys.Count(id => data.showcaseDictionary.GetValueOrDefault(id)?.RespawnLevel == Player.RespawnLevel),
        Player.RespawnLevel,
        Inventory.SkeletonItems.Values.Count(s => data.skeletonDictionary.TryGetValue(s.ItemID ?? "", out var row) && s.FossilCount >= row.FossilID.Count),
        Service.GetShowcaseGoldIncome() / 60.0,
        Policy.Upgrades);

    /// <summary>The level of every showcase bought, by item id, as the save held them at the end.</summary>
    public IEnumerable<string> ShowcaseLevels()
    {
        Open();
        // The list is built before Close, because a lazy query would read State after the service
        // is gone.
        var levels = State.ShowcaseItems.Select(p => $"{p.Key} {p.Value.Level}").ToList();
        Close();
        return levels;
    }

    public void Dispose()
    {
        // Covers a run that stopped in the middle of a sitting, for example through an exception.
        if (service is not null) Close();
        TimeService.Instance.StopAll();
        encryption.Dispose();
        (TimeService.Clock, CorePlatform.Log, CorePlatform.Resources) = restore;
        try
        {
            // Cleanup is best effort: an IOException, such as a file still in use, leaves the
            // folder behind without failing the run.
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
