using System.Collections.Concurrent;

namespace Tessary.Core.Tests.Transport;

/// <summary>
/// A loopback server that speaks the protocol: it decodes each packet, reads the message id and answers
/// with the scripted replies for that id. Every request it saw is kept as (id, decoded message).
/// </summary>
internal sealed class ProtocolPeer : IDisposable
{
    private readonly ConcurrentDictionary<ushort, Func<BitBuffer, IEnumerable<byte[]>>> script = new();

    public ProtocolPeer()
    {
        Loopback = new LoopbackPeer(TestNetwork.Settings.NetworkID) { OnPacket = Answer };
    }

    public LoopbackPeer Loopback { get; }

    public ConcurrentQueue<(ushort Id, BitBuffer Message)> Requests { get; } = new();

    public void On(Enum id, Func<BitBuffer, IEnumerable<byte[]>> reply) => script[Convert.ToUInt16(id)] = reply;

    public void Dispose() => Loopback.Dispose();

    private IEnumerable<byte[]> Answer(byte[] packet)
    {
        var message = TestNetwork.Decode(packet);
        var id = message.ReadUInt16();
        Requests.Enqueue((id, message));
        return script.TryGetValue(id, out var reply) ? reply(message).ToList() : [];
    }
}
