/*
 * Runs a LiteNetLib server on the loopback address that decodes each packet, checks its type and
 * sends back a fixed reply. The two buffers are reused for each message, so the handler relies on
 * messages being processed one at a time.
 */
using System.Net;
using LiteNetLib;
using Tessary.LocalServer;

namespace Tessary.Benchmarks.Transport;

/// <summary>A loopback game server that answers each tutorial-state request with its reply.</summary>
public sealed class EchoServer : IDisposable
{
    private readonly NetManager manager;
    private readonly MessageCodec decoder;
    private readonly MessageCodec encoder;
    private readonly BitBuffer incoming = new();
    private readonly BitBuffer outgoing = new();

    public EchoServer(NetworkSettings settings)
    {
        decoder = new MessageCodec(settings.PassPhrase);
        encoder = new MessageCodec(settings.PassPhrase);
        var listener = new EventBasedNetListener();
        listener.ConnectionRequestEvent += request => request.AcceptIfKey(settings.NetworkID);
        listener.NetworkReceiveEvent += (peer, reader, _, _) =>
        {
            incoming.SetContent(reader.GetRemainingBytesSpan());
            reader.Recycle();
            // Packets that fail to decode or carry another type are dropped without a reply.
            if (!decoder.DecodeMessage(incoming) || incoming.ReadUInt16() != (ushort)ServerServiceMsgType.GetTutorialState) return;
            outgoing.Clear();
            outgoing.Write((ushort)ClientServiceMsgType.ReplyGetTutorialState);
            outgoing.Write(3);
            encoder.EncodeMessage(outgoing);
            peer.Send(outgoing.Data, 0, outgoing.LengthBytes, DeliveryMethod.ReliableOrdered);
            // Wakes the network thread so the reply leaves without waiting for the next update
            // tick.
            manager!.TriggerUpdate();
        };
        // Unsynced events run the handlers on the library's own threads, so nobody has to poll.
        manager = new NetManager(listener) { UnsyncedEvents = true };
        // Port 0 lets the system pick a free port, which clients then read from Port.
        manager.Start(IPAddress.Loopback, IPAddress.IPv6None, 0);
    }

    public int Port => manager.LocalPort;

    public void Dispose() => manager.Stop();
}
