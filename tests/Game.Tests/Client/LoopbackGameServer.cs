/*
 * Plays the back-end for client tests over a real LiteNetLib connection. A test registers replies
 * with On, builds their packets with Encode and connects to Port; afterwards Requests shows which
 * message ids arrived. The receive handler decodes a packet, records its id and sends back
 * whatever the script returns for it.
 */
using System.Collections.Concurrent;
using System.Net;
using LiteNetLib;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Client;

/// <summary>
/// A back-end server on 127.0.0.1 that speaks the protocol: it accepts the test key, decodes each
/// request's message id and answers with the scripted replies for it, on the library's own thread.
/// </summary>
public sealed class LoopbackGameServer : IDisposable
{
    public static readonly NetworkSettings Settings = new() { NetworkID = "TESTKEYS", PassPhrase = "Testers" };

    private readonly NetManager manager;
    /// <summary>
    /// The handler runs on the network thread while tests add replies from their own, so the script
    /// and Requests are concurrent collections.
    /// </summary>
    private readonly ConcurrentDictionary<ushort, Func<BitBuffer, byte[][]>> script = new();

    public LoopbackGameServer()
    {
        var listener = new EventBasedNetListener();
        listener.ConnectionRequestEvent += request => request.AcceptIfKey(Settings.NetworkID);
        listener.NetworkReceiveEvent += (peer, reader, _, _) =>
        {
            var message = new BitBuffer();
            message.SetContent(reader.GetRemainingBytes());
            reader.Recycle();
            if (!new MessageCodec(Settings.PassPhrase).DecodeMessage(message)) return;
            var id = message.ReadUInt16();
            // The id is recorded before the script is searched, so a request without a reply still
            // shows up. The buffer then stands just past the id, ready for the reply function to
            // read the fields.
            Requests.Enqueue(id);
            if (!script.TryGetValue(id, out var reply)) return;
            foreach (var packet in reply(message)) peer.Send(packet, DeliveryMethod.ReliableOrdered);
        };
        manager = new NetManager(listener) { UnsyncedEvents = true };
        // Port 0 lets the system choose a free port, which Port reports.
        if (!manager.Start(IPAddress.Loopback, IPAddress.IPv6None, 0)) throw new InvalidOperationException("no loopback port");
    }

    public int Port => manager.LocalPort;

    public ConcurrentQueue<ushort> Requests { get; } = new();

    public void On(ServerNetworkServiceMsgType id, Func<BitBuffer, byte[][]> reply) => script[(ushort)id] = reply;

    public static byte[] Encode(ClientNetworkServiceMsgType id, Action<BitBuffer>? fields = null)
    {
        var message = new BitBuffer();
        message.Write((ushort)id);
        fields?.Invoke(message);
        new MessageCodec(Settings.PassPhrase).EncodeMessage(message);
        return message.ToArray();
    }

    public void Dispose() => manager.Stop();
}
