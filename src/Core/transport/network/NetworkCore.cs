using System.Net;
using System.Net.Sockets;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.LocalServer;

/// <summary>
/// The single owner of the UDP client. Its <see cref="Initialized"/> event is what creates the game
/// server, so offline play initialises it too. Once per frame the active host pumps it: every received
/// data message is decoded and handed to the reader registered for its id, on the main thread.
/// </summary>
public sealed class NetworkCore
{
    private static readonly ILogger logger = new EngineLogger(typeof(NetworkCore));

    private readonly NetworkMessageHandlers handlers = new();
    private readonly BitBuffer incoming = new(MessageCodec.DataBufferSize);
    private INetClient? client;
    private IPEndPoint? serverEndPoint;
    private MessageCodec? messageDecoder;
    private NetworkSettings? settings;

    private NetworkCore()
    {
    }

    public static NetworkCore Instance => Holder.Instance;

    public event Action? Initialized;

    public INetClient? Client => client;

    public NetworkMessageHandlers Handlers => handlers;

    public IPEndPoint? ServerEndPoint => serverEndPoint;

    public bool IPv6Enabled { get; private set; }

    /// <summary>The shared network settings; read from the packaged config on first use unless set.</summary>
    public NetworkSettings Settings
    {
        get => settings ??= NetworkSettings.Load(CorePlatform.Resources);
        set => settings = value;
    }

    /// <summary>Forgets the settings, so the next use reads the packaged config again.</summary>
    public void ResetSettings() => settings = null;

    /// <summary>The application id every peer must present in the connection handshake.</summary>
    public string NetworkID => Settings.NetworkID;

    /// <summary>
    /// The cipher pass phrase of every codec over the client. Offline nothing is ever sent or received,
    /// so offline play needs no network settings at all.
    /// </summary>
    public string PassPhrase => client is NullNetClient ? string.Empty : Settings.PassPhrase;

    /// <summary>Parses a numeric IPv4 or IPv6 address; host names are not resolved.</summary>
    public static IPAddress GetIPAddress(string ipv4) =>
        IPAddress.TryParse(ipv4, out var address) && IsNumeric(ipv4)
            ? address
            : throw new FormatException($"\"{ipv4}\" is not a numeric IP address.");

    public void Init(string serverHost, int port)
    {
        var address = GetIPAddress(serverHost);
        IPv6Enabled = address.AddressFamily == AddressFamily.InterNetworkV6;
        serverEndPoint = new IPEndPoint(address, port);
        logger.Info("NetworkCore initialized, server={0}, ipv6={1}", serverEndPoint, IPv6Enabled);
        CreateClient(new LiteNetClient(NetworkID, IPv6Enabled));
    }

    /// <summary>Offline play: a client that never connects, so the server starts without a network.</summary>
    public void Init()
    {
        serverEndPoint = null;
        IPv6Enabled = false;
        CreateClient(new NullNetClient());
    }

    public void Start()
    {
        logger.Info("Start Client");
        client?.Start();
    }

    public void Connect()
    {
        logger.Info("Client Connect");
        if (client is null) return;
        if (serverEndPoint is null)
        {
            logger.Warn("Connect ignored: no server address");
            return;
        }
        client.Connect(serverEndPoint);
    }

    public void Disconnect()
    {
        logger.Info("Client Disconnect");
        client?.Disconnect("Client Disconnect");
    }

    public void Shutdown()
    {
        logger.Info("Client Shutdown");
        client?.Shutdown("Client Shutdown");
    }

    /// <summary>
    /// Reads everything received since the last call. A message that cannot be decoded or read, or
    /// whose reader fails, is dropped on its own; the messages behind it are still handled.
    /// </summary>
    public void GetMessage()
    {
        if (client is null) return;
        while (client.TryReadMessage(out var message))
        {
            try
            {
                Handle(message);
            }
            catch (Exception ex)
            {
                logger.Error("Dropped a {0}-byte message: {1}", message.LengthBytes, ex.Message);
                logger.Error(ex);
            }
            finally
            {
                client.Recycle(message);
            }
        }
    }

    private void CreateClient(INetClient created)
    {
        client?.Shutdown("Client Shutdown");
        client = created;
        messageDecoder = new MessageCodec(PassPhrase);
        Initialized?.Invoke();
    }

    private void Handle(NetIncomingMessage message)
    {
        switch (message.MessageType)
        {
            case NetIncomingMessageType.StatusChanged:
                logger.Debug("StatusChanged {0}: {1}", message.Status, message.Text);
                break;
            case NetIncomingMessageType.Data:
                Dispatch(message);
                break;
            default:
                logger.Debug(message.Text);
                break;
        }
    }

    private void Dispatch(NetIncomingMessage message)
    {
        incoming.SetContent(message.Payload);
        if (!messageDecoder!.DecodeMessage(incoming))
        {
            logger.Warn("Dropped an undecodable {0}-byte message", message.LengthBytes);
            return;
        }
        if (incoming.RemainingBits < 16)
        {
            logger.Warn("Dropped a {0}-byte message without an id", message.LengthBytes);
            return;
        }
        var id = incoming.ReadUInt16();
        var handler = handlers.GetHandler(id);
        if (handler is null)
        {
            object type = Enum.IsDefined(typeof(ClientServiceMsgType), id) ? (ClientServiceMsgType)id : id;
            logger.Warn("Unhandled data message, type: {0} size: {1} bytes", type, incoming.LengthBytes);
            return;
        }
        handler(incoming);
    }

    private static bool IsNumeric(string text) => text.Contains(':') || text.Count(c => c == '.') == 3;

    private static class Holder
    {
        internal static readonly NetworkCore Instance = new();
    }
}
