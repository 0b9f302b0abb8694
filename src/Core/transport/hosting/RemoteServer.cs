namespace Tessary.LocalServer;

/// <summary>
/// Sends every request to a game server over the network and runs no rules of its own. The readers of
/// both protocols are registered so that replies and pushes reach their events.
/// </summary>
public sealed class RemoteServer : IServer
{
    private NetworkCore? networkClient;
    private ServerServiceProxy? serverServiceProxy;

    public void Init()
    {
        networkClient = NetworkCore.Instance;
        Rebind();
        var clientService = ClientService.Instance;
        var backEnd = ClientNetworkService.Instance;
        if (clientService.Handlers.Count == 0) clientService.RegisterHandlers();
        if (backEnd.Handlers.Count == 0) backEnd.RegisterHandlers();
        var table = networkClient.Handlers;
        table.ClearHandler();
        table.AddHandlers(clientService.Handlers);
        // The replies that share a name (ReplyLogin and its kin) answer this server's own requests.
        foreach (var msgType in backEnd.Handlers.MessageTypes)
        {
            if (table.GetHandler(msgType) is null) table.RegisterHandler(msgType, backEnd.Handlers.GetHandler(msgType));
        }
    }

    public void Rebind()
    {
        if (networkClient is null) return;
        var client = networkClient.Client!;
        serverServiceProxy = new ServerServiceProxy(client, networkClient.PassPhrase);
        ClientService.Instance.ServerService = serverServiceProxy;
        ClientNetworkService.Instance.ServerService = new ServerNetworkServiceProxy(client, networkClient.PassPhrase);
    }

    public void Update() => networkClient?.GetMessage();

    public void Shutdown() => networkClient?.Shutdown();
}
