namespace Tessary.LocalServer;

/// <summary>
/// The client's end of the request protocol: it holds the request interface in use and raises every
/// reply and push as an event. Events are ordinary multicast events: a raise runs the handlers that
/// were subscribed when it began, in order, and a failing handler ends that raise.
/// </summary>
[MessageEndpoint(typeof(IClientService))]
public sealed partial class ClientService
{
    private readonly NetworkMessageHandlers handlers = new();

    /// <summary>The request interface in use; empty until a server host sets it.</summary>
    public IServerService? ServerService { get; set; }

    private ClientService()
    {
    }

    public static ClientService Instance => Holder.Instance;

    /// <summary>The readers of the received messages, by message id; filled by <see cref="RegisterHandlers"/>.</summary>
    public NetworkMessageHandlers Handlers => handlers;

    public void RegisterHandler(ushort msgType, NetworkMessageDelegate handler) => handlers.RegisterHandler(msgType, handler);

    private static class Holder
    {
        internal static readonly ClientService Instance = new();
    }
}
