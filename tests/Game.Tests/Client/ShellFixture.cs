using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;
using Tessary.LocalServer;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Curatory.Tests.Client;

/// <summary>
/// A whole game client headless: the shipped content, a save folder and preferences of its own, the
/// rules service on that folder behind the scene's server manager, and every log line captured.
/// </summary>
public sealed class ShellFixture : IDisposable
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();
    private readonly IContentSource previousSource = Resources.source;
    private readonly ILogOutput previousEngineLog = EngineLog.output;
    private readonly List<string> pushes = new();

    /// <param name="tutorial">Whether the tutorials run; without them the game plays as for a player past every chain.</param>
    /// <param name="now">The rules' local clock; the machine's by default.</param>
    /// <param name="newUser">The documents a new save starts from; the packaged ones by default.</param>
    public ShellFixture(string? folder = null, bool tutorial = false, Func<DateTime>? now = null, Func<NewUserData?>? newUser = null)
    {
        Folder = folder ?? Directory.CreateTempSubdirectory("shell-").FullName;
        var content = new FolderResourceStore(Path.Combine(RepositoryRoot(), "content"));
        Resources.source = new Content(content);
        CorePlatform.Resources = content;
        CorePlatform.PersistentDataPath = Folder;
        CorePlatform.Log = Log;
        EngineLog.output = EngineLines;
        EngineLogger.logLevel = EngineLogger.LogLevel.Warn;
        Preferences.Use(PreferenceFile.Open(Path.Combine(Folder, "preferences.json")));
        LocalNotifications.Service = Notifications;
        Application.Configure(AppPaths.Resolve(GameInfo.Title, Folder), "1.0.0", PackagedContent.Value);
        EngineLoop.Initialize(new HeadlessBackend());
        FrameworkEngineBridge.Install();
        TimeService.Clock = new EngineRealTimeClock();
        TimeService.Instance.StopAll();
        // Each run is a fresh process to the tables' cache and the bundle loader, as a real start is.
        Tessary.Data.DataManager.Instance.Clear();
        AssetBundleManager.Reset();
        TutorialHooks.Reset();
        TutorialHooks.Enabled = tutorial;
        Database = new DatabaseService(Folder, EncryptionService.Instance, newUser ?? NewUserData.FromResources);
        Service = new LocalServerService(new ServerEnvironment { Database = () => Database, Notifications = () => Notifications, Now = now ?? TimeUtility.Now });
        SaveProblemNotice.database = () => Database;
        SaveProblemNotice.ResetShown();
        ClientService.Instance.PushInventoryDataEvent += OnInventory;
        ClientService.Instance.PushPlayerDataEvent += OnPlayer;
        ClientService.Instance.PushStateDataEvent += OnState;
        GameScenes.RegisterAll();
    }

    /// <summary>A content folder whose packaged asset bundles hold the design tables, as the app's build lays them out.</summary>
    private static readonly Lazy<string> PackagedContent = new(() =>
    {
        var root = Path.Combine(RepositoryRoot(), "content");
        var content = Directory.CreateTempSubdirectory("shell-content-").FullName;
        var bundles = Path.Combine(content, "StreamingAssets", "AssetBundles");
        Directory.CreateDirectory(bundles);
        File.Copy(Path.Combine(root, "StreamingAssets", "AssetBundles", "manifest.json"), Path.Combine(bundles, "manifest.json"));
        foreach (var (from, to) in new[] { ("Common", "common"), ("Local", "local") })
        {
            var target = Path.Combine(bundles, "data", to);
            Directory.CreateDirectory(target);
            foreach (var file in Directory.GetFiles(Path.Combine(root, "Data", from))) File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
        }
        return content;
    });

    public string Folder { get; }

    /// <summary>Where window photographs go unless asked elsewhere: this process's own, so two runs never share a file.</summary>
    public static string ShotFolder => Shots.Value;

    private static readonly Lazy<string> Shots = new(() => Directory.CreateTempSubdirectory("shots-").FullName);

    /// <summary>Leaves the save folder in place at the end, for a second run on it.</summary>
    public bool KeepFolder { get; set; }

    public MemoryLogSink Log { get; } = new();

    public EngineLines EngineLines { get; } = new();

    public MemoryNotificationService Notifications { get; } = new();

    public DatabaseService Database { get; }

    public LocalServerService Service { get; }

    /// <summary>The documents pushed to the client, in order.</summary>
    public IReadOnlyList<string> Pushes => pushes;

    /// <summary>Every warning and error of both logs.</summary>
    public IEnumerable<string> Problems =>
        Log.Lines.Where(l => l.Type != LogType.Information).Select(l => l.Text).Concat(EngineLines.Problems).Concat(Log.Exceptions.Select(e => e.ToString()));

    /// <summary>Loads a scene and points its server manager at this fixture's rules service.</summary>
    public void Load(string scene)
    {
        Assert.True(SceneManager.LoadScene(scene));
        Attach();
    }

    public void Attach()
    {
        if (SceneObject.FindFirstComponent<ServerManager>() is { } manager) manager.rulesService = () => Service;
    }

    /// <summary>
    /// Runs frames until the condition holds; fails after <paramref name="maxFrames"/> once
    /// <see cref="HangGuard"/> has also passed.
    /// </summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 1200, Action? eachFrame = null)
    {
        // Loads, saves and sockets finish on worker threads, which a loaded machine can starve for seconds.
        var guard = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; ; i++)
        {
            if (condition()) return i;
            if (i >= maxFrames)
            {
                if (guard.Elapsed > HangGuard) break;
                Thread.Sleep(1);
            }
            EngineLoop.RunFrame();
            Attach();
            eachFrame?.Invoke();
        }
        Assert.Fail("The condition did not hold within " + maxFrames + " frames and " + HangGuard.TotalSeconds + " seconds");
        return maxFrames;
    }

    /// <summary>How long a wait for work off the frame loop may take before it counts as hung.</summary>
    public static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(60);

    public static void Frames(int count)
    {
        for (int i = 0; i < count; i++) EngineLoop.RunFrame();
    }

    public bool InMainMenu => SceneManager.activeScene.name == MainMenuScene.Name && ViewModelManager.Instance is not null;

    public void Dispose()
    {
        ClientService.Instance.PushInventoryDataEvent -= OnInventory;
        ClientService.Instance.PushPlayerDataEvent -= OnPlayer;
        ClientService.Instance.PushStateDataEvent -= OnState;
        if (GlobalManager.Exists) GlobalManager.Instance.Cleaner();
        EngineLoop.Initialize(new HeadlessBackend());
        TutorialHooks.Enabled = true;
        Service.EndGame();
        Service.Shutdown();
        TimeService.Instance.StopAll();
        AbilityManager.Instance.Reset();
        BindingManager.Instance.Clear();
        ClientService.Instance.ServerService = null;
        SaveProblemNotice.database = static () => DatabaseService.Instance;
        platform.Dispose();
        Resources.source = previousSource;
        EngineLog.output = previousEngineLog;
        if (KeepFolder) return;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void OnInventory(BitBuffer buffer) => pushes.Add("Inventory");

    private void OnPlayer(BitBuffer buffer) => pushes.Add("Player");

    private void OnState(BitBuffer buffer) => pushes.Add("State");

    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Curatory.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }

    private sealed class Content(FolderResourceStore folder) : IContentSource
    {
        public string? LoadText(string name) => folder.LoadText(name);

        public byte[]? LoadBytes(string name) => folder.LoadBytes(name);
    }
}
