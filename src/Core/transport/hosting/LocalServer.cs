using Tessary.Service;

namespace Tessary.LocalServer;

/// <summary>
/// Runs the rules service in process behind the queued wrapper. Each update first handles what the
/// network received, then runs every request queued since the last update, in order.
/// </summary>
public sealed class LocalServer : IServer
{
    // Requests that reply handlers send while the queue drains at quit get a few more rounds, no more.
    private const int QuitDrainRounds = 4;

    private static readonly ILogger logger = new EngineLogger(typeof(LocalServer));

    private readonly ILocalServerService localServerService;
    private ServerServiceWrapper? serverServiceWrapper;
    private NetworkCore? networkClient;

    public LocalServer(ILocalServerService localServerService) => this.localServerService = localServerService;

    public ServerServiceWrapper? Wrapper => serverServiceWrapper;

    public void Init()
    {
        networkClient = NetworkCore.Instance;
        var clientService = ClientService.Instance;
        var backEnd = ClientNetworkService.Instance;
        var proxy = CreateBackEndProxy();
        localServerService.Wire(clientService, proxy);
        localServerService.Init();
        serverServiceWrapper = new ServerServiceWrapper(localServerService);
        backEnd.ServerService = proxy;
        clientService.ServerService = serverServiceWrapper;
        if (backEnd.Handlers.Count == 0) backEnd.RegisterHandlers();
        networkClient.Handlers.ClearHandler();
        networkClient.Handlers.AddHandlers(backEnd.Handlers);
    }

    public void Rebind()
    {
        if (networkClient is null) return;
        var proxy = CreateBackEndProxy();
        localServerService.Wire(ClientService.Instance, proxy);
        ClientNetworkService.Instance.ServerService = proxy;
    }

    public void Update()
    {
        networkClient?.GetMessage();
        if (serverServiceWrapper is not null) RunQueue(serverServiceWrapper);
    }

    /// <summary>Runs the requests still queued, so nothing the player did is lost, then ends the game.</summary>
    public void Shutdown()
    {
        networkClient?.Shutdown();
        if (serverServiceWrapper is not null) Drain(serverServiceWrapper);
        localServerService.EndGame();
        localServerService.Shutdown();
    }

    private ServerNetworkServiceProxy CreateBackEndProxy() =>
        new(networkClient!.Client!, networkClient.PassPhrase);

    /// <summary>Runs every request queued so far, in order; one failing request does not hold back the others.</summary>
    /// <param name="onFault">Told of each failed request; by default the failure is logged.</param>
    public static void RunQueue(ServerServiceWrapper wrapper, Action<Exception>? onFault = null)
    {
        var queue = wrapper.GetQueue();
        while (queue.TryDequeue(out var request))
        {
            try
            {
                wrapper.Run(request);
            }
            catch (Exception ex)
            {
                (onFault ?? LogFault)(ex);
            }
        }
    }

    /// <summary>At quit: runs what is queued, and what reply handlers queue meanwhile for a few more rounds.</summary>
    public static void Drain(ServerServiceWrapper wrapper, Action<Exception>? onFault = null)
    {
        for (var round = 0; round < QuitDrainRounds && wrapper.PendingCount > 0; round++) RunQueue(wrapper, onFault);
    }

    private static void LogFault(Exception ex) => logger.Error(ex);
}
