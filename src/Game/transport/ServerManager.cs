using Tessary.Engine;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// The scene's server manager: lives for the whole run, creates the server of its mode when the
/// network core is initialised, updates it each frame and shuts it down when the app quits.
/// </summary>
public sealed class ServerManager : Behaviour
{
    private static ServerManager? instance;

    private ServerHost? host;

    /// <summary>Which server the client talks to; scene data.</summary>
    public ServerMode serverMode = ServerMode.LocalServer;

    /// <summary>The rules service of local mode: the game's own unless a scene or test sets another.</summary>
    public Func<ILocalServerService> rulesService = static () => LocalServerService.Instance;

    public static ServerManager? Instance
    {
        get
        {
            if (instance is not null && EngineObject.IsAlive(instance)) return instance;
            instance = SceneObject.FindFirstComponent<ServerManager>();
            if (instance is null) EngineLog.Info("Can not find ServerManager instance");
            return instance;
        }
    }

    public ServerMode Mode => serverMode;

    public IServer? ServerInstance
    {
        get => host?.ServerInstance;
        set
        {
            if (host is not null) host.ServerInstance = value;
        }
    }

    public void Init() => host?.Init();

    protected override void Awake()
    {
        host = new ServerHost(serverMode, () => rulesService(), NetworkCore.Instance);
        sceneObject.KeepAcrossSceneLoads();
    }

    protected override void Update() => host?.Update();

    protected override void OnApplicationQuit() => host?.Quit();

    protected override void OnDisable()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnDestroy() => host?.Dispose();
}
