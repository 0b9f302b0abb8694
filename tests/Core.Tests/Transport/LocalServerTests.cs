/*
 * Drives a ServerHost in LocalServer mode through the process-wide NetworkCore and ClientService
 * singletons, with a RecordingRulesService in place of the game rules. The constructor builds the
 * host first; a later NetworkCore.Init makes it create and wire the rules, after which requests
 * sent through ClientService wait in a queue until host.Update or host.Quit runs them. Tests read
 * the order of calls from the recorder and failures from the log sink. Because the singletons
 * outlive each test, Dispose and the finally blocks have to put back what was changed.
 */
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Utility;

namespace Tessary.Core.Tests.Transport;

public sealed class LocalServerTests : IDisposable
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();
    /// <summary>
    /// Every host built here gets this same recorder from its factory, so a call made through any
    /// of them shows up in one list.
    /// </summary>
    private readonly RecordingRulesService rules = new();
    private readonly ServerHost host;
    private readonly MemoryLogSink log = new();

    public LocalServerTests()
    {
        CorePlatform.Log = log;
        NetworkCore.Instance.Settings = TestNetwork.Settings;
        // The host must exist before NetworkCore.Init is called, since that call is what makes it
        // start; building it alone records nothing.
        host = new ServerHost(ServerMode.LocalServer, () => rules, NetworkCore.Instance);
    }

    /// <summary>
    /// Null until a start has set the service, so tests read this only after NetworkCore.Init. It
    /// is read afresh on each use rather than kept, because a start installs the object.
    /// </summary>
    private static IServerService Server => ClientService.Instance.ServerService!;

    public void Dispose()
    {
        host.Dispose();
        // The service set at the start lives on a singleton, so without this the next test would
        // begin with a wrapper around a disposed host.
        ClientService.Instance.ServerService = null;
        platform.Dispose();
    }

    [Fact]
    public void BeforeTheNetworkCoreStartsThereIsNoServerAndNothingHappens()
    {
        // Neither call may fail or reach the rules before a start: even EndGame and Shutdown,
        // which Quit normally records, must be missing from the list.
        host.Update();
        host.Quit();
        Assert.Null(host.ServerInstance);
        Assert.Empty(rules.Calls);
    }

    [Fact]
    public void AnUnknownModeBuildsNothing()
    {
        using var unknown = new ServerHost((ServerMode)7, () => rules, NetworkCore.Instance);
        // Both hosts share the recorder and the same NetworkCore, so the valid host has to go
        // first; otherwise Init would start it and its "Init" entry would break the empty check
        // below.
        host.Dispose();
        NetworkCore.Instance.Init();
        unknown.Update();
        unknown.Quit();
        Assert.Null(unknown.ServerInstance);
        Assert.Empty(rules.Calls);
        Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Text.EndsWith("|Unknown server mode", StringComparison.Ordinal));
    }

    [Fact]
    public void StartingWiresTheRulesAndOnlyTheFirstInitializedCounts()
    {
        NetworkCore.Instance.Init();
        // The second Init must leave a single "Init" entry, which shows that the kept rules are
        // not initialized again.
        NetworkCore.Instance.Init();
        Assert.Equal(new[] { "Init" }, rules.Names);
        Assert.Same(ClientService.Instance, rules.ClientService);
        Assert.IsType<ServerNetworkServiceProxy>(rules.RemoteServerService);
        Assert.Same(rules.RemoteServerService, ClientNetworkService.Instance.ServerService);
        Assert.IsType<ServerServiceWrapper>(Server);
        // Twenty is also the number of ids in ClientNetworkServiceMsgType, as MessageIdTests pins
        // it, so adding a message there changes both counts.
        Assert.Equal(20, NetworkCore.Instance.Handlers.Count);
    }

    [Fact]
    public void ARepeatedStartMovesTheKeptServerOntoTheNewClient()
    {
        using var peer = new ProtocolPeer();
        peer.On(ServerNetworkServiceMsgType.GetServerVersion, _ =>
            [TestNetwork.Encode((ushort)ClientNetworkServiceMsgType.ReplyGetServerVersion, m => m.Write(12))]);
        var version = 0;
        Action<int> heard = v => version = v;
        ClientNetworkService.Instance.ReplyGetServerVersionEvent += heard;
        try
        {
            NetworkCore.Instance.Init();
            // The first Init has no address; this one points the client at the peer's port. The
            // rules keep their one "Init", yet must now hold the proxy for the new client, or the
            // version request below would never reach the peer.
            NetworkCore.Instance.Init("127.0.0.1", peer.Loopback.EndPoint.Port);
            NetworkCore.Instance.Start();
            NetworkCore.Instance.Connect();
            Assert.True(TestNetwork.PumpUntil(host.Update, () => NetworkCore.Instance.Client!.ConnectionStatus == NetConnectionStatus.Connected));

            ClientNetworkService.Instance.ServerService!.GetServerVersion();
            Assert.True(TestNetwork.PumpUntil(host.Update, () => version == 12));
            Assert.Same(ClientNetworkService.Instance.ServerService, rules.RemoteServerService);
            Assert.Equal(new[] { "Init" }, rules.Names);
        }
        finally
        {
            ClientNetworkService.Instance.ReplyGetServerVersionEvent -= heard;
            host.Quit();
        }
    }

    [Fact]
    public void OfflinePlayStartsWithoutNetworkSettings()
    {
        // This scope hides the field of the same name and supplies an empty resource store, so
        // once the settings are reset there is nowhere to load them from. Init without an address
        // still works, while Init with one throws.
        using var platform = CorePlatform.Override(resources: new MemoryResourceStore());
        NetworkCore.Instance.ResetSettings();
        try
        {
            NetworkCore.Instance.Init();
            Assert.Equal(new[] { "Init" }, rules.Names);
            Assert.Throws<InvalidDataException>(() => NetworkCore.Instance.Init("127.0.0.1", 9000));
        }
        finally
        {
            NetworkCore.Instance.Settings = TestNetwork.Settings;
        }
    }

    [Fact]
    public void ThePackagedNetworkSettingsAreComplete()
    {
        // Climbs five levels from the test output: with tests/Core.Tests/bin/Debug/framework as
        // the base, the steps lead through Debug, bin, Core.Tests and tests to the root that holds
        // content. A different output depth breaks this path.
        var content = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content");
        var settings = NetworkSettings.Load(new FolderResourceStore(content));
        Assert.Equal(8, settings.NetworkID.Length);
        Assert.NotEmpty(settings.PassPhrase);
    }

    [Fact]
    public void RequestsRunAtTheNextUpdateInOrderWithTheirArgumentsAsCaptured()
    {
        NetworkCore.Instance.Init();
        var level = new LevelEndMessage { levelID = 3 };
        var id = "showcase_1";
        Server.UpgradeShowcaseLevel(id);
        Server.BuyItem(ItemType.Fossil, "f1", true);
        Server.StatisticGame(level);
        // Rebinding the variable cannot alter the string already passed, so "showcase_1" is
        // expected. The message object is shared rather than copied, so the gold of 42 set after
        // the call is what the rules see.
        id = "changed";
        level.gold = 42;
        Assert.Equal(new[] { "Init" }, rules.Names);

        host.Update();
        Assert.Equal(new[] { "Init", "UpgradeShowcaseLevel", "BuyItem", "StatisticGame" }, rules.Names);
        Assert.Equal("showcase_1", rules.Calls[1].Args[0]);
        Assert.Equal(new object?[] { ItemType.Fossil, "f1", true }, rules.Calls[2].Args);
        Assert.Equal(42, ((LevelEndMessage)rules.Calls[3].Args[0]!).gold);
    }

    [Fact]
    public void ARequestSentDuringTheDrainWaitsForTheNextUpdate()
    {
        NetworkCore.Instance.Init();
        rules.OnRequest = (name, _) =>
        {
            // Runs while the queue is being drained. The nested request must wait for the second
            // Update, so a request that keeps sending others cannot hold one Update forever.
            if (name == "GetPlayerData") Server.GetStateData();
        };
        Server.GetPlayerData();
        host.Update();
        Assert.Equal(new[] { "Init", "GetPlayerData" }, rules.Names);
        host.Update();
        Assert.Equal(new[] { "Init", "GetPlayerData", "GetStateData" }, rules.Names);
    }

    [Fact]
    public void AFailingRequestIsLoggedAndTheRestOfTheQueueStillRuns()
    {
        NetworkCore.Instance.Init();
        rules.OnRequest = (name, _) =>
        {
            // The recorder adds the call before it runs this hook, so RestoreHeart is still listed
            // although it throws.
            if (name == "RestoreHeart") throw new InvalidOperationException("rules fault");
        };
        Server.RestoreHeart();
        Server.GetInventoryData();
        host.Update();
        Assert.Equal(new[] { "Init", "RestoreHeart", "GetInventoryData" }, rules.Names);
        Assert.IsType<InvalidOperationException>(Assert.Single(log.Exceptions));
    }

    [Fact]
    public void QuitRunsWhatIsStillQueuedBeforeEndingTheGameAndNothingAfter()
    {
        NetworkCore.Instance.Init();
        Server.CollectGold("s1", 10, 0, CollectGoldType.SceneGold);
        host.Quit();
        // Sent after Quit, so the value 99 must never arrive: the list holds one CollectGold, from
        // the drain inside Quit, followed by EndGame and Shutdown. The service must still be
        // non-null here for the call to be harmless.
        Server.CollectGold("s1", 99, 0, CollectGoldType.SceneGold);
        host.Update();
        Assert.Equal(new[] { "Init", "CollectGold", "EndGame", "Shutdown" }, rules.Names);
    }
}
