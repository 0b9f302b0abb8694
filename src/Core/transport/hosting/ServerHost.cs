using Tessary.Service;

namespace Tessary.LocalServer;

/// <summary>
/// The engine-free half of the server manager: builds the host of its mode when the network core is
/// initialised, updates it each frame and shuts it down at quit.
/// </summary>
public sealed class ServerHost : IDisposable
{
    private static readonly ILogger logger = new EngineLogger(typeof(ServerHost));

    private readonly Func<ILocalServerService> rulesService;
    private readonly NetworkCore networkCore;

    public ServerHost(ServerMode mode, Func<ILocalServerService> rulesService, NetworkCore networkCore)
    {
        Mode = mode;
        this.rulesService = rulesService;
        this.networkCore = networkCore;
        networkCore.Initialized += OnInitialized;
    }

    public ServerMode Mode { get; }

    public IServer? ServerInstance { get; set; }

    /// <summary>Creates the host of <see cref="Mode"/> and initialises it.</summary>
    public void Init()
    {
        IServer? server = Mode switch
        {
            ServerMode.LocalServer => new LocalServer(rulesService()),
            ServerMode.RemoteServer => new RemoteServer(),
            _ => null,
        };
        if (server is null)
        {
            logger.Error("Unknown server mode");
            return;
        }
        ServerInstance = server;
        server.Init();
    }

    public void Update() => ServerInstance?.Update();

    /// <summary>At quit: shuts the host down once; requests made after this are never run.</summary>
    public void Quit()
    {
        var server = ServerInstance;
        ServerInstance = null;
        server?.Shutdown();
    }

    public void Dispose() => networkCore.Initialized -= OnInitialized;

    // A second start would re-run the rules service's Init and reload the save over unsaved changes;
    // the running server is kept and only moved onto the new client.
    private void OnInitialized()
    {
        if (ServerInstance is not null)
        {
            logger.Warn("Network core initialised again; the running server is kept");
            ServerInstance.Rebind();
            return;
        }
        Init();
    }
}
