using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>
/// The device's receiver of the back-end service: each reply or push is read from its message and
/// raised as an event. Pushed buffers are valid only during the event call.
/// </summary>
[MessageEndpoint(typeof(IClientNetworkService))]
public sealed partial class ClientNetworkService
{
    private readonly NetworkMessageHandlers handlers = new();

    /// <summary>The request writer to the back-end; empty until a server host sets it.</summary>
    public IServerNetworkService? ServerService { get; set; }

    private ClientNetworkService()
    {
    }

    public static ClientNetworkService Instance => Holder.Instance;

    /// <summary>The readers of the received messages, by message id; filled by <see cref="RegisterHandlers"/>.</summary>
    public NetworkMessageHandlers Handlers => handlers;

    public void RegisterHandler(ushort msgType, NetworkMessageDelegate handler) => handlers.RegisterHandler(msgType, handler);

    private static class Holder
    {
        internal static readonly ClientNetworkService Instance = new();
    }
}
