using Tessary.Curatory;
using Tessary.Curatory.Tests.Client;
using Tessary.Engine;
using Tessary.Engine.Backends;
using Tessary.Engine.Backends.Headless;
using Tessary.LocalServer;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Benchmarks.Game;

/// <summary>
/// The whole game in this process, as the app runs it: the packaged content, a save folder of its own
/// holding a late-game save in the third museum, the start-up scene through to the main menu.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("game-bench-").FullName;
    private readonly DatabaseService database;

    public GameSession(IEngineBackend backend)
    {
        var root = RepositoryRoot();
        var content = PackagedContent(root);
        var store = new FolderResourceStore(Path.Combine(root, "content"));
        File.WriteAllText(Path.Combine(folder, "preferences.json"), "{\"VexloGDPR.AdStayInformed\":\"1\"}");
        Application.Configure(AppPaths.Resolve(GameInfo.Title, folder), "1.0.0", content);
        Preferences.Use(PreferenceFile.Open(Path.Combine(folder, "preferences.json")));
        Resources.source = new Content(store);
        CorePlatform.Resources = store;
        CorePlatform.PersistentDataPath = folder;
        EngineLogger.logLevel = EngineLogger.LogLevel.Warn;
        EngineLoop.Initialize(backend);
        FrameworkEngineBridge.Install();
        TimeService.Clock = new EngineRealTimeClock();
        database = new DatabaseService(folder, EncryptionService.Instance, LateGame.NewUser);
        Service = new LocalServerService(new ServerEnvironment { Database = () => database });
        GameScenes.RegisterAll();
        TextureSettings.Apply();
        SceneManager.LoadScene(StartupScene.Name);
        for (int i = 0; i < 20_000 && !InMainMenu; i++) Frame();
        if (!InMainMenu) throw new InvalidOperationException("The game did not reach the main menu");
        for (int i = 0; i < 60; i++) Frame();
        // The boxes a start opens by itself (sign-in, offline income) are closed as a player would.
        for (int i = 0; i < 8 && MessageBoxManager.Instance!.CurrentOpenMSG != string.Empty; i++)
        {
            for (int j = 0; j < 120 && ScreenManagerEx.Instance?.IsInputEnabled == false; j++) Frame();
            MessageBoxManager.Instance.PhysicExitCurrentMessageBox();
            for (int j = 0; j < 10; j++) Frame();
        }
    }

    public LocalServerService Service { get; }

    public static bool InMainMenu => SceneManager.activeScene.name == MainMenuScene.Name && ViewModelManager.Instance is not null;

    public void Frame()
    {
        // The rules service is taken when the scene's server host starts; in the main menu it runs already.
        if (!InMainMenu && SceneObject.FindFirstComponent<ServerManager>() is { } manager) manager.rulesService = () => Service;
        EngineLoop.RunFrame();
    }

    public void Dispose()
    {
        TextureResidency.Disable();
        if (GlobalManager.Exists) GlobalManager.Instance.Cleaner();
        EngineLoop.Initialize(new HeadlessBackend());
        Service.EndGame();
        Service.Shutdown();
        TimeService.Instance.StopAll();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A content folder whose packaged asset bundles hold the design tables, as the app's build lays them out.</summary>
    private static string PackagedContent(string root)
    {
        var content = Directory.CreateTempSubdirectory("game-bench-content-").FullName;
        var bundles = Path.Combine(content, "StreamingAssets", "AssetBundles");
        Directory.CreateDirectory(bundles);
        File.Copy(Path.Combine(root, "content", "StreamingAssets", "AssetBundles", "manifest.json"), Path.Combine(bundles, "manifest.json"));
        foreach (var (from, to) in new[] { ("Common", "common"), ("Local", "local") })
        {
            var target = Path.Combine(bundles, "data", to);
            Directory.CreateDirectory(target);
            foreach (var file in Directory.GetFiles(Path.Combine(root, "content", "Data", from))) File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
        }
        return content;
    }

    private static string RepositoryRoot()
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
