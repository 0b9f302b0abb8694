/*
 * Tests LiteNetClient over a real loopback connection, once with the peer's key and once with a
 * wrong one. Pump polls the client until a wanted message arrives, since status changes and data
 * come in at their own pace.
 */
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Transport;

public class LiteNetClientTests
{
    private const string Key = "TESTKEYS";

    /// <summary>
    /// Hands back the first match without recycling it, so the caller can still read its payload.
    /// Messages before it are recycled and lost to later calls. Returns null when the time runs
    /// out.
    /// </summary>
    internal static NetIncomingMessage? Pump(INetClient client, Func<NetIncomingMessage, bool> until, int timeoutMs = 30000)
    {
        var deadline = Environment.TickCount64 + timeoutMs;
        while (Environment.TickCount64 < deadline)
        {
            while (client.TryReadMessage(out var message))
            {
                if (until(message)) return message;
                client.Recycle(message);
            }
            Thread.Sleep(2);
        }
        return null;
    }

    [Fact]
    public void ConnectsWithTheKeyAndExchangesDataInOrder()
    {
        // Answers each packet twice, first unchanged and then with 0xFF added, so a swapped order
        // would show.
        using var peer = new LoopbackPeer(Key) { OnPacket = p => [p, [.. p, 0xFF]] };
        var client = new LiteNetClient(Key, ipv6: false);
        client.Start();
        client.Connect(peer.EndPoint);
        Assert.NotNull(Pump(client, m => m is { MessageType: NetIncomingMessageType.StatusChanged, Status: NetConnectionStatus.Connected }));
        Assert.Equal(NetConnectionStatus.Connected, client.ConnectionStatus);

        Assert.True(client.SendReliableOrdered(new byte[] { 1, 2, 3 }));
        var first = Pump(client, m => m.MessageType == NetIncomingMessageType.Data);
        Assert.Equal(new byte[] { 1, 2, 3 }, first!.Payload.ToArray());
        var second = Pump(client, m => m.MessageType == NetIncomingMessageType.Data);
        Assert.Equal(new byte[] { 1, 2, 3, 0xFF }, second!.Payload.ToArray());

        client.Shutdown("Client Shutdown");
        // Shutdown takes effect at once, without pumping, and a later send returns false instead
        // of throwing.
        Assert.Equal(NetConnectionStatus.Disconnected, client.ConnectionStatus);
        Assert.False(client.SendReliableOrdered(new byte[] { 9 }));
    }

    [Fact]
    public void AWrongKeyIsRefused()
    {
        using var peer = new LoopbackPeer(Key);
        var client = new LiteNetClient("WRONGKEY", ipv6: false);
        client.Start();
        client.Connect(peer.EndPoint);
        var status = Pump(client, m => m is { MessageType: NetIncomingMessageType.StatusChanged, Status: NetConnectionStatus.Disconnected });
        Assert.NotNull(status);
        // The refusal reaches the client as a Disconnected status, and the peer never lists it as
        // connected.
        Assert.Empty(peer.Connected);
        client.Shutdown("Client Shutdown");
    }
}
