/*
 * Replaces a network client with two in-memory lists: packets given to Deliver come out of
 * TryReadMessage first in, first out, and outgoing bytes collect in Sent. Starting, connecting and
 * shutting down do nothing, so ConnectionStatus changes only when it is set from outside.
 */
using System.Diagnostics.CodeAnalysis;
using System.Net;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Transport;

/// <summary>A connected client that keeps what is sent and delivers what the test queues.</summary>
internal sealed class CapturingNetClient : INetClient
{
    private readonly Queue<NetIncomingMessage> received = new();

    public List<byte[]> Sent { get; } = new();

    public NetConnectionStatus ConnectionStatus { get; set; } = NetConnectionStatus.Connected;

    public bool IsRunning => true;

    public void Start()
    {
    }

    public void Connect(IPEndPoint endPoint)
    {
    }

    public void Disconnect(string reason)
    {
    }

    public void Shutdown(string reason)
    {
    }

    public bool SendReliableOrdered(ReadOnlySpan<byte> message)
    {
        // A span may point to memory the caller reuses, so the bytes are copied before they are
        // kept.
        Sent.Add(message.ToArray());
        return true;
    }

    public void Deliver(byte[] packet)
    {
        var message = new NetIncomingMessage();
        message.SetData(packet);
        received.Enqueue(message);
    }

    public bool TryReadMessage([NotNullWhen(true)] out NetIncomingMessage? message) => received.TryDequeue(out message);

    public void Recycle(NetIncomingMessage message)
    {
    }
}
