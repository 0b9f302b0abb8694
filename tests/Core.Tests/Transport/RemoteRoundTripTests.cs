/*
 * Sends requests from the client services to a scripted ProtocolPeer over loopback and checks what
 * comes back as events. The constructor builds a remote-mode ServerHost, then calls Init, Start
 * and Connect in that order and pumps host.Update until connected, so each test begins with a live
 * link. Replies are raised as events on the ClientService and ClientNetworkService singletons
 * while host.Update runs.
 */
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Transport;

public sealed class RemoteRoundTripTests : IDisposable
{
    private readonly ProtocolPeer peer = new();
    private readonly NetworkCore core = NetworkCore.Instance;
    private readonly ClientService client = ClientService.Instance;
    private readonly ServerHost host;

    public RemoteRoundTripTests()
    {
        core.Settings = TestNetwork.Settings;
        // Remote mode must never ask for local rules, so the factory throws to make any such
        // attempt fail the test.
        host = new ServerHost(ServerMode.RemoteServer, () => throw new InvalidOperationException("no rules in remote mode"), core);
        core.Init("127.0.0.1", peer.Loopback.EndPoint.Port);
        core.Start();
        core.Connect();
        Assert.True(TestNetwork.PumpUntil(host.Update, () => core.Client!.ConnectionStatus == NetConnectionStatus.Connected));
    }

    public void Dispose()
    {
        // The host quits while the peer is still running; the services are then cleared from the
        // singletons so that later tests do not send through a closed client.
        host.Quit();
        host.Dispose();
        client.ServerService = null;
        ClientNetworkService.Instance.ServerService = null;
        peer.Dispose();
    }

    [Fact]
    public void ARequestLeavesAtOnceAndItsPushAndReplyComeBackInOrder()
    {
        // The script must read fields in the order the proxy writes them: type as an int, id as
        // text, then the flag.
        peer.On(ServerServiceMsgType.BuyItem, request =>
        {
            var itemType = request.ReadInt32();
            var itemID = request.ReadString();
            var isViewAds = request.ReadBoolean();
            return
            [
                TestNetwork.Encode((ushort)ClientServiceMsgType.PushPlayerData, m => m.Write((byte)0xAB)),
                TestNetwork.Encode((ushort)ClientServiceMsgType.ReplyBuyItem, m =>
                {
                    // Reports 0, which arrives as Success, just when the flag survived the trip; a
                    // lost flag would send 9 and fail the comparison.
                    m.Write(isViewAds ? 0 : 9);
                    m.Write(itemType);
                    m.Write(itemID);
                }),
            ];
        });
        var heard = new List<string>();
        Action<BitBuffer> push = b => heard.Add("push:" + b.ReadByte());
        Action<InventoryResult, ItemType, string> reply = (r, t, id) => heard.Add($"reply:{r}:{t}:{id}");
        client.PushPlayerDataEvent += push;
        client.ReplyBuyItemEvent += reply;
        try
        {
            client.ServerService!.BuyItem(ItemType.Fossil, "fossil_7", true);
            // The pump does nothing here, so the request can reach the peer only if BuyItem sent
            // it straight away, without waiting for host.Update.
            Assert.True(TestNetwork.PumpUntil(() => { }, () => !peer.Requests.IsEmpty));
            // Now host.Update is needed, since it delivers the events. The byte 0xAB is heard as
            // 171, ahead of the reply because it was sent first.
            Assert.True(TestNetwork.PumpUntil(host.Update, () => heard.Count == 2));
            Assert.Equal(new[] { "push:171", "reply:Success:Fossil:fossil_7" }, heard);
        }
        finally
        {
            // The events belong to a singleton, so a handler left behind would go on hearing
            // messages from other tests.
            client.PushPlayerDataEvent -= push;
            client.ReplyBuyItemEvent -= reply;
        }
    }

    [Fact]
    public void RecordRepliesArriveAsObjectsAndAnEmptyBlockAsNothing()
    {
        peer.On(ServerServiceMsgType.ViewAd, request =>
        {
            var category = request.ReadInt32();
            return
            [
                TestNetwork.Encode((ushort)ClientServiceMsgType.ReplyViewAd, m =>
                {
                    m.Write(0);
                    m.WriteObject(new ViewAdReplyMessage { Category = (AdCategory)category });
                }),
                TestNetwork.Encode((ushort)ClientServiceMsgType.ReplyViewAd, m =>
                {
                    m.Write(2);
                    // A null object is written as an empty block and must arrive as null, not as a
                    // message with default fields.
                    m.WriteObject(null);
                }),
            ];
        });
        var replies = new List<(ViewAdResult, ViewAdReplyMessage?)>();
        Action<ViewAdResult, ViewAdReplyMessage?> handler = (r, m) => replies.Add((r, m));
        client.ReplyViewAdEvent += handler;
        try
        {
            // Takes the last enum value, which is unlikely to be the default, so a category lost
            // on the way would be noticed.
            var category = Enum.GetValues<AdCategory>()[^1];
            client.ServerService!.ViewAd(category);
            Assert.True(TestNetwork.PumpUntil(host.Update, () => replies.Count == 2));
            Assert.Equal(category, replies[0].Item2!.Category);
            Assert.Equal((ViewAdResult.Failed, null), (replies[1].Item1, replies[1].Item2));
        }
        finally
        {
            client.ReplyViewAdEvent -= handler;
        }
    }

    [Fact]
    public void BackEndPushesReachTheBackEndClientToo()
    {
        // This id comes from the back-end enum, and its reply must surface on ClientNetworkService
        // although it shares the connection with the game messages.
        peer.On(ServerNetworkServiceMsgType.GetServerVersion, _ =>
            [TestNetwork.Encode((ushort)ClientNetworkServiceMsgType.ReplyGetServerVersion, m => m.Write(12))]);
        var version = 0;
        Action<int> handler = v => version = v;
        ClientNetworkService.Instance.ReplyGetServerVersionEvent += handler;
        try
        {
            ClientNetworkService.Instance.ServerService!.GetServerVersion();
            Assert.True(TestNetwork.PumpUntil(host.Update, () => version != 0));
            Assert.Equal(12, version);
        }
        finally
        {
            ClientNetworkService.Instance.ReplyGetServerVersionEvent -= handler;
        }
    }
}
