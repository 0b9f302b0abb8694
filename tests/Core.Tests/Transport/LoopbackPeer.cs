using System.Collections.Concurrent;
using System.Net;
using LiteNetLib;

namespace Tessary.Core.Tests.Transport;

/// <summary>
/// A server on 127.0.0.1 that accepts only the given key and answers each received packet through
/// <see cref="OnPacket"/>, on the library's own thread.
/// </summary>
internal sealed class LoopbackPeer : IDisposable
{
    private readonly NetManager manager;
    private bool silent;

    public LoopbackPeer(string key)
    {
        var listener = new EventBasedNetListener();
        listener.ConnectionRequestEvent += request =>
        {
            if (Silent) return;
            request.AcceptIfKey(key);
        };
        listener.PeerConnectedEvent += peer => Connected.Add(peer);
        listener.NetworkReceiveEvent += (peer, reader, _, _) =>
        {
            var packet = reader.GetRemainingBytes();
            reader.Recycle();
            Received.Enqueue(packet);
            if (Silent) return;
            foreach (var reply in OnPacket(packet)) peer.Send(reply, DeliveryMethod.ReliableOrdered);
        };
        manager = new NetManager(listener) { UnsyncedEvents = true };
        if (!manager.Start(IPAddress.Loopback, IPAddress.IPv6None, 0)) throw new InvalidOperationException("no loopback port");
    }

    public IPEndPoint EndPoint => new(IPAddress.Loopback, manager.LocalPort);

    /// <summary>When set, connection requests and packets go unanswered: a server that never answers.</summary>
    public bool Silent
    {
        get => Volatile.Read(ref silent);
        set => Volatile.Write(ref silent, value);
    }

    public Func<byte[], IEnumerable<byte[]>> OnPacket { get; set; } = _ => [];

    public BlockingCollection<NetPeer> Connected { get; } = new();

    public ConcurrentQueue<byte[]> Received { get; } = new();

    public void Push(byte[] packet)
    {
        foreach (var peer in Connected) peer.Send(packet, DeliveryMethod.ReliableOrdered);
    }

    public void DropEveryone() => manager.DisconnectAll();

    public void Dispose() => manager.Stop();
}
