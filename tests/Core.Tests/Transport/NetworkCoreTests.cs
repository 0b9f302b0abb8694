/*
 * Exercises NetworkCore and its handler table: choosing a client from the address, registering
 * handlers, and dispatching packets received from a real loopback peer. The tests share the
 * NetworkCore singleton, so the constructor and Dispose both clear its handlers, and Dispose shuts
 * it down before the platform scope is put back. GetMessage is the pump that decodes packets and
 * calls handlers, so nothing is heard until a test calls it.
 */
using Tessary.LocalServer;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Core.Tests.Transport;

public sealed class NetworkCoreTests : IDisposable
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();
    private readonly NetworkCore core = NetworkCore.Instance;
    private readonly MemoryLogSink log = new();

    public NetworkCoreTests()
    {
        CorePlatform.Log = log;
        core.Settings = TestNetwork.Settings;
        // Handlers left on the singleton by another test would otherwise answer ids that these
        // tests expect to be unhandled.
        core.Handlers.ClearHandler();
    }

    public void Dispose()
    {
        core.Shutdown();
        core.Handlers.ClearHandler();
        platform.Dispose();
    }

    [Theory]
    [InlineData("::1", true)]
    [InlineData("127.0.0.1", false)]
    public void TheServerAddressDecidesIPv6(string host, bool ipv6)
    {
        var raised = 0;
        Action count = () => raised++;
        core.Initialized += count;
        core.Init(host, 9000);
        core.Initialized -= count;
        Assert.Equal(ipv6, core.IPv6Enabled);
        Assert.Equal(1, raised);
        Assert.IsType<LiteNetClient>(core.Client);
    }

    [Fact]
    public void AHostNameIsRefusedBeforeAnythingIsRaised()
    {
        var raised = 0;
        Action count = () => raised++;
        core.Initialized += count;
        // The address has to be a literal IP, so "localhost" fails to parse. The throw must come
        // before Initialized is raised, or listeners would start with no usable client.
        Assert.Throws<FormatException>(() => core.Init("localhost", 9000));
        core.Initialized -= count;
        Assert.Equal(0, raised);
    }

    [Fact]
    public void RegisteringReplacesAndRefusesEmptyHandlers()
    {
        EngineLogger.logLevel = EngineLogger.LogLevel.Warn;
        var table = new NetworkMessageHandlers();
        NetworkMessageDelegate first = _ => { };
        NetworkMessageDelegate second = _ => { };
        table.RegisterHandler(7, first);
        table.RegisterHandler(7, second);
        // A null handler is reported as an error and not stored, so looking up id 8 gives null.
        table.RegisterHandler(8, null);
        table.UnregisterHandler(9);
        Assert.Same(second, table.GetHandler(7));
        Assert.Null(table.GetHandler(8));
        Assert.Equal(
            new[] { "Warn|Tessary.LocalServer.NetworkMessageHandlers|Replace replace 7", "Error|Tessary.LocalServer.NetworkMessageHandlers|Handler is null", "Warn|Tessary.LocalServer.NetworkMessageHandlers|Unregistered msgType 9" },
            log.Lines.Select(l => l.Text));
        // Adding a table to itself is refused with an exception, unlike the registration mistakes
        // above, which are just logged.
        Assert.Throws<ArgumentException>(() => table.AddHandlers(table));
    }

    [Fact]
    public void BadAndUnknownMessagesAreDroppedOneByOneAndThePumpGoesOn()
    {
        using var peer = new LoopbackPeer(TestNetwork.Settings.NetworkID);
        var heard = new List<int>();
        core.Init("127.0.0.1", peer.EndPoint.Port);
        core.Handlers.RegisterHandler(500, m => heard.Add(m.ReadInt32()));
        core.Start();
        core.Connect();
        // Both ends have to be ready: Push sends to the peers listed in Connected, so a push
        // before the server has noted the client would reach nobody.
        Assert.True(TestNetwork.PumpUntil(core.GetMessage, () => core.Client!.ConnectionStatus == NetConnectionStatus.Connected && peer.Connected.Count == 1));

        EngineLogger.logLevel = EngineLogger.LogLevel.Warn;
        peer.Push([0xFF, 0x01, 0x02]);
        peer.Push(TestNetwork.Encode(501));
        // The id takes 2 bytes and the int 4, giving the 6 bytes in the warning. The log shows
        // this id by its enum name, while 501 appears as a number.
        peer.Push(TestNetwork.Encode((ushort)ClientServiceMsgType.ReplyLogout, m => m.Write(0)));
        // Carries an id but no payload, so the handler's ReadInt32 fails and the message is
        // dropped with an error instead of stopping the pump.
        peer.Push(TestNetwork.Encode(500));
        // Delivery is reliable and ordered, so once 77 is heard the four packets before it have
        // been dealt with and their log lines can be checked.
        peer.Push(TestNetwork.Encode(500, m => m.Write(77)));
        Assert.True(TestNetwork.PumpUntil(core.GetMessage, () => heard.Count > 0));

        Assert.Equal(new[] { 77 }, heard);
        var warnings = log.Lines.Select(l => l.Text).ToList();
        Assert.Contains(warnings, l => l.StartsWith("Warn|Tessary.LocalServer.NetworkCore|Dropped an undecodable", StringComparison.Ordinal));
        Assert.Contains("Warn|Tessary.LocalServer.NetworkCore|Unhandled data message, type: 501 size: 2 bytes", warnings);
        Assert.Contains("Warn|Tessary.LocalServer.NetworkCore|Unhandled data message, type: ReplyLogout size: 6 bytes", warnings);
        Assert.Contains(warnings, l => l.StartsWith("Error|Tessary.LocalServer.NetworkCore|Dropped a ", StringComparison.Ordinal));
    }

    [Fact]
    public void PumpingBeforeAnyClientDoesNothing()
    {
        // The singleton may already hold a client from another test, so a separate instance is
        // made through the non-public constructor to get one whose Client is null.
        var fresh = (NetworkCore)Activator.CreateInstance(typeof(NetworkCore), nonPublic: true)!;
        fresh.GetMessage();
        fresh.Connect();
        Assert.Null(fresh.Client);
    }
}
