using Tessary.Core.Tests.Fixtures;
using Tessary.Core.Tests.Records;
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Core.Tests.Server.Harness;

/// <summary>
/// Drives one rules service in process, as the game does: requests go through the queued wrapper and
/// run at the next <see cref="Pump"/>, timers run on a manual clock, the tables are the fixture set,
/// the save lives in a temporary folder and the random seed is fixed. Nothing waits on real time.
/// </summary>
public sealed class ServerHarness : IDisposable
{
    public static readonly DateTime DefaultStart = new(2026, 3, 10, 9, 0, 0, DateTimeKind.Local);

    private readonly Func<NewUserData> newUser;
    private bool ownsFolder;
    private bool retired;
    private PlatformScope platform;
    private ServerServiceWrapper wrapper;

    /// <param name="data">The table set; the fixture set when null.</param>
    /// <param name="newUser">The documents of a first start; <see cref="NewUserFixture"/> when null.</param>
    /// <param name="folder">An existing save folder to play on; a fresh temporary one when null.</param>
    public ServerHarness(GameDataSet? data = null, Func<NewUserData>? newUser = null, string? folder = null, GameClock? clock = null, int seed = 1234)
    {
        Data = data ?? SharedFixture;
        this.newUser = newUser ?? NewUserFixture.Create;
        ownsFolder = folder is null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "rules-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Clock = clock ?? new GameClock(DefaultStart);
        Seed = seed;
        platform = CorePlatform.Override(log: Log, logLevel: EngineLogger.LogLevel.Warn, clock: Clock);
        TimeService.Instance.StopAll();
        Encryption = new EncryptionService(SaveFixture.Settings());
        AdManager = new AdvertisementManager([Ads]);
        Analytics = new AnalyticsManager(AnalyticsLog);
        Notifications = new MemoryNotificationService { Now = () => Clock.Now };
        Database = new DatabaseService(Folder, Encryption, () => this.newUser());
        Service = new LocalServerService(new ServerEnvironment
        {
            Database = () => Database,
            GameData = () => Data,
            Now = () => Clock.Now,
            Seed = () => Seed,
            Ads = () => AdManager,
            Analytics = () => Analytics,
            Notifications = () => Notifications,
            Text = id => "text " + id,
        });
        Service.Wire(ClientService.Instance, null!);
        wrapper = new ServerServiceWrapper(Service);
        Client = new TestClient(ClientService.Instance);
    }

    /// <summary>The fixture tables, loaded once for every test that does not change them.</summary>
    public static GameDataSet SharedFixture => Shared.Value;

    public GameDataSet Data { get; }

    public string Folder { get; }

    public GameClock Clock { get; }

    public int Seed { get; }

    public MemoryLogSink Log { get; } = new();

    public EncryptionService Encryption { get; }

    public DatabaseService Database { get; }

    public LocalServerService Service { get; }

    public ScriptedAdProvider Ads { get; } = new();

    public AdvertisementManager AdManager { get; }

    public RecordingAnalyticsProvider AnalyticsLog { get; } = new();

    public AnalyticsManager Analytics { get; }

    public MemoryNotificationService Notifications { get; }

    public TestClient Client { get; }

    /// <summary>The request interface the client holds: calls wait for the next <see cref="Pump"/>.</summary>
    public IServerService Server => wrapper;

    public Player Player => Service.PlayerDocument;

    public Inventory Inventory => Service.InventoryDocument;

    public State State => Service.StateDocument;

    /// <summary>The start of the offline login: init, fetch the three documents, begin the game.</summary>
    public ServerHarness Start()
    {
        Load();
        Service.BeginGame();
        return this;
    }

    /// <summary>The first half of the start: the save is loaded and the client holds the documents as loaded.</summary>
    public ServerHarness Load()
    {
        Service.Init();
        FetchAll();
        return this;
    }

    public void FetchAll() => Send(s =>
    {
        s.GetInventoryData();
        s.GetPlayerData();
        s.GetStateData();
    });

    /// <summary>
    /// One server update: runs every queued request with the host's own runner, then the timers that are
    /// due. A request that failed is isolated as in the game, then reported to the test.
    /// </summary>
    public void Pump()
    {
        var faults = new List<Exception>();
        Tessary.LocalServer.LocalServer.RunQueue(wrapper, faults.Add);
        TimeService.Instance.Update();
        ThrowFaults(faults);
    }

    /// <summary>Sends one request and runs it.</summary>
    public void Send(Action<IServerService> request)
    {
        request(Server);
        Pump();
    }

    /// <summary>Lets time pass in steps, running the timers that fall due on the way.</summary>
    public void Advance(TimeSpan span, TimeSpan? step = null)
    {
        var each = step ?? TimeSpan.FromSeconds(1);
        while (span > TimeSpan.Zero)
        {
            var next = span < each ? span : each;
            Clock.Advance(next);
            span -= next;
            // A second step runs what the first one's actions started, such as the save hand-over.
            TimeService.Instance.Update();
            TimeService.Instance.Update();
        }
    }

    /// <summary>Quits as the host does: run what is still queued, end the game, stop the save worker after its last pass.</summary>
    public void Quit()
    {
        var faults = new List<Exception>();
        Tessary.LocalServer.LocalServer.Drain(wrapper, faults.Add);
        ThrowFaults(faults);
        Service.EndGame();
        Service.Shutdown();
    }

    /// <summary>
    /// Quits, lets <paramref name="closedFor"/> pass with the game closed, and starts a new process on the same
    /// save folder and clock. The new harness takes the folder and the process-wide settings over; disposing
    /// this one afterwards only releases its own cipher.
    /// </summary>
    public ServerHarness Restart(TimeSpan closedFor = default, GameDataSet? data = null)
    {
        Quit();
        Client.Dispose();
        Clock.SetDate(Clock.Now + closedFor);
        var next = new ServerHarness(data ?? Data, newUser, Folder, Clock, Seed)
        {
            ownsFolder = ownsFolder,
            platform = platform,
        };
        retired = true;
        return next;
    }

    private static void ThrowFaults(List<Exception> faults)
    {
        if (faults.Count == 1) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(faults[0]);
        if (faults.Count > 1) throw new AggregateException(faults);
    }

    public bool Logged(string text) => Log.Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        Encryption.Dispose();
        if (retired) return;
        Client.Dispose();
        Database.Shutdown();
        TimeService.Instance.StopAll();
        platform.Dispose();
        if (!ownsFolder) return;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static readonly Lazy<GameDataSet> Shared = new(() => FixtureData.LoadFresh());
}
