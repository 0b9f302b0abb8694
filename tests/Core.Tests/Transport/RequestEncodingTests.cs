/*
 * Pins the byte layout of outgoing requests without a network. The proxies encode and send through
 * a CapturingNetClient, and LastSent decodes the newest packet so that its fields can be read back
 * in wire order.
 */
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Transport;

public class RequestEncodingTests
{
    private readonly CapturingNetClient client = new();

    /// <summary>
    /// Each call decodes again and returns a fresh buffer positioned at the id, so reads on one
    /// result do not affect the next.
    /// </summary>
    private BitBuffer LastSent() => TestNetwork.Decode(client.Sent[^1]);

    [Fact]
    public void BuyShopItemIsTheIdTheTextAndOneBit()
    {
        new ServerServiceProxy(client, TestNetwork.Settings.PassPhrase).BuyShopItem("a", true);
        // The id 0x501B goes low byte first as 1B 50, then 01 61 carries the text, and the single
        // flag bit is padded to a last byte.
        Assert.Equal(new byte[] { 0x1B, 0x50, 0x01, 0x61, 0x01 }, LastSent().ToArray());
    }

    [Fact]
    public void EmptyAndMissingTextAreTheSameBytes()
    {
        var proxy = new ServerServiceProxy(client, TestNetwork.Settings.PassPhrase);
        proxy.SetUsername("");
        var empty = LastSent().ToArray();
        proxy.SetUsername(null!);
        Assert.Equal(empty, LastSent().ToArray());
    }

    [Fact]
    public void LayoutsOfRequestsWithSeveralFields()
    {
        var proxy = new ServerServiceProxy(client, TestNetwork.Settings.PassPhrase);
        proxy.EnterLevel(7);
        var enter = LastSent();
        // A 16-bit id and a 32-bit int, with nothing between or after them.
        Assert.Equal(48, enter.LengthBits);
        Assert.Equal(10, enter.ReadUInt16());
        Assert.Equal(7, enter.ReadInt32());

        proxy.CollectGold("s1", 1.5, 2.5, CollectGoldType.AccessoryTip);
        var collect = LastSent();
        Assert.Equal(43030, collect.ReadUInt16());
        Assert.Equal("s1", collect.ReadString());
        Assert.Equal(1.5, collect.ReadDouble());
        Assert.Equal(2.5, collect.ReadDouble());
        Assert.Equal(2, collect.ReadInt32());
    }

    [Fact]
    public void BackEndRequests()
    {
        var proxy = new ServerNetworkServiceProxy(client, TestNetwork.Settings.PassPhrase);
        proxy.Logout();
        // A request without arguments is just its id, 0xDBD3, low byte first.
        Assert.Equal(new byte[] { 0xD3, 0xDB }, LastSent().ToArray());

        proxy.SetPlayerLevel(7);
        var level = LastSent();
        Assert.Equal(27444, level.ReadUInt16());
        Assert.Equal(7, level.ReadInt32());

        proxy.GetLadderLeaderboard(LadderTournamentGroup.Gold1, 5, 9);
        var board = LastSent();
        Assert.Equal(16623, board.ReadUInt16());
        Assert.Equal(14, board.ReadInt32());
        Assert.Equal(5, board.ReadInt64());
        Assert.Equal(9, board.ReadInt64());
        // Nothing may follow the id, the group as an int and the two longs: 16 + 32 + 64 + 64 =
        // 176 bits.
        Assert.Equal(0, board.RemainingBits);
    }

    [Fact]
    public void WithoutAConnectionTheSendIsRefused()
    {
        // With no connection the caller gets false rather than an exception.
        Assert.False(new ServerServiceProxy(new NullNetClient(), "x").SendMessage(new BitBuffer()));
    }
}
