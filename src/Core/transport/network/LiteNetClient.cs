/*
 * Turns library callbacks and the client's own warnings into one queue of messages. TryReadMessage
 * polls the library, whose callbacks fill the queue through Enqueue, and hands out the oldest
 * item; Recycle returns a read message to the pool for reuse. Connect needs a prior Start, and
 * sending needs an established connection. Calls made out of order queue a warning instead of
 * throwing.
 */
using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Text;
using LiteNetLib;

namespace Tessary.LocalServer;

/// <summary>
/// The UDP client over LiteNetLib. The library runs its own thread; its events are collected only
/// when the main thread polls, so every item of the queue is produced and read on the main thread.
/// </summary>
public sealed class LiteNetClient : INetClient
{
    private readonly NetManager manager;
    private readonly string connectionKey;
    private readonly Queue<NetIncomingMessage> received = new();
    private readonly Stack<NetIncomingMessage> pool = new();
    private NetPeer? peer;

    public LiteNetClient(string connectionKey, bool ipv6)
    {
        this.connectionKey = connectionKey;
        var listener = new EventBasedNetListener();
        listener.PeerConnectedEvent += _ => Enqueue().SetStatus(NetConnectionStatus.Connected, string.Empty);
        listener.PeerDisconnectedEvent += OnPeerDisconnected;
        listener.NetworkReceiveEvent += (_, reader, _, _) =>
        {
            Enqueue().SetData(reader.GetRemainingBytesSpan());
            // AutoRecycle is off, so the reader is given back here, only after SetData has taken
            // its bytes.
            reader.Recycle();
        };
        listener.NetworkErrorEvent += (endPoint, error) =>
            Enqueue().SetText(NetIncomingMessageType.ErrorMessage, $"Network error {error} with {endPoint}");
        manager = new NetManager(listener) { IPv6Enabled = ipv6, AutoRecycle = false };
    }

    /// <summary>
    /// With no peer yet, or in a state not listed, the status is Disconnected.
    /// </summary>
    public NetConnectionStatus ConnectionStatus => peer?.ConnectionState switch
    {
        ConnectionState.Outgoing => NetConnectionStatus.Connecting,
        ConnectionState.Connected => NetConnectionStatus.Connected,
        ConnectionState.ShutdownRequested => NetConnectionStatus.Disconnecting,
        _ => NetConnectionStatus.Disconnected,
    };

    public bool IsRunning => manager.IsRunning;

    public void Start()
    {
        if (manager.IsRunning)
        {
            Enqueue().SetText(NetIncomingMessageType.WarningMessage, "Start ignored: the client is already running");
            return;
        }
        manager.Start();
    }

    public void Connect(IPEndPoint endPoint)
    {
        if (!manager.IsRunning)
        {
            Enqueue().SetText(NetIncomingMessageType.WarningMessage, "Connect ignored: the client is not running");
            return;
        }
        // This only begins the handshake; Connected is queued later, by the peer event during a
        // poll.
        peer = manager.Connect(endPoint, connectionKey);
        Enqueue().SetStatus(NetConnectionStatus.Connecting, string.Empty);
    }

    public void Disconnect(string reason)
    {
        if (peer is null || peer.ConnectionState is not (ConnectionState.Connected or ConnectionState.Outgoing))
        {
            Enqueue().SetText(NetIncomingMessageType.WarningMessage, "Disconnect requested, but not connected");
            return;
        }
        manager.DisconnectPeer(peer, Encoding.UTF8.GetBytes(reason));
    }

    public void Shutdown(string reason)
    {
        if (!manager.IsRunning) return;
        if (peer is { ConnectionState: ConnectionState.Connected or ConnectionState.Outgoing })
            manager.DisconnectPeer(peer, Encoding.UTF8.GetBytes(reason));
        manager.Stop(true);
        peer = null;
        // Once the manager has stopped, TryReadMessage no longer polls, so the final status is
        // queued by hand and can still be read.
        Enqueue().SetStatus(NetConnectionStatus.Disconnected, reason);
    }

    public bool SendReliableOrdered(ReadOnlySpan<byte> message)
    {
        var target = peer;
        // A message refused here is not kept for later; the caller learns of it from the false
        // result.
        if (target is null || target.ConnectionState != ConnectionState.Connected)
        {
            Enqueue().SetText(NetIncomingMessageType.WarningMessage, "Cannot send message, no server connection!");
            return false;
        }
        target.Send(message, DeliveryMethod.ReliableOrdered);
        // Sends leave on the library's next tick; wake it so a request does not wait for one.
        manager.TriggerUpdate();
        return true;
    }

    public bool TryReadMessage([NotNullWhen(true)] out NetIncomingMessage? message)
    {
        // Polls only once the queue is empty, so a draining loop ends when a poll brings nothing
        // new. Items already queued stay readable after the client stops.
        if (received.Count == 0 && manager.IsRunning) manager.PollEvents();
        return received.TryDequeue(out message);
    }

    /// <summary>
    /// The caller must not use the message afterwards or return it twice, or one object could stand
    /// for two queued items.
    /// </summary>
    public void Recycle(NetIncomingMessage message) => pool.Push(message);

    private void OnPeerDisconnected(NetPeer disconnected, DisconnectInfo info)
    {
        // Prefers the text the other side sent with the disconnect, and falls back to the
        // library's reason name, such as Timeout.
        var reason = info.AdditionalData.AvailableBytes > 0
            ? Encoding.UTF8.GetString(info.AdditionalData.GetRemainingBytesSpan())
            : info.Reason.ToString();
        Enqueue().SetStatus(NetConnectionStatus.Disconnected, reason);
    }

    /// <summary>
    /// The message is queued before the caller fills it, which works because the reader runs on the
    /// same thread; each call must be followed at once by a setter.
    /// </summary>
    private NetIncomingMessage Enqueue()
    {
        var message = pool.Count > 0 ? pool.Pop() : new NetIncomingMessage();
        received.Enqueue(message);
        return message;
    }
}
