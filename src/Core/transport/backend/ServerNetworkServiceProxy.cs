using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>The device's request writer to the back-end service: each call leaves at once as one message.</summary>
[MessageProxy(typeof(IServerNetworkService))]
public sealed partial class ServerNetworkServiceProxy : IServerNetworkService
{
    private readonly INetClient client;
    private readonly MessageCodec messageEncoder;
    private readonly BitBuffer message = new(MessageCodec.DataBufferSize);

    public ServerNetworkServiceProxy(INetClient client, string passPhrase)
    {
        this.client = client;
        messageEncoder = new MessageCodec(passPhrase);
    }

    /// <summary>The outgoing message, emptied; one buffer serves every send because the client copies it.</summary>
    public BitBuffer CreateMessage()
    {
        message.Clear();
        return message;
    }

    /// <summary>Encodes and sends reliably and in order; false when the client had no connection.</summary>
    public bool SendMessage(BitBuffer outgoing)
    {
        messageEncoder.EncodeMessage(outgoing);
        return client.SendReliableOrdered(outgoing.Data.AsSpan(0, outgoing.LengthBytes));
    }

    // Two requests of the back-end that the request interface does not list.
    public void StartLadderTournament()
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.StartLadderTournament);
        SendMessage(outgoing);
    }

    public void GetLadderLeaderboard(LadderTournamentGroup group, long start, long end)
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.GetLadderLeaderboard);
        outgoing.WriteEnum(group);
        outgoing.Write(start);
        outgoing.Write(end);
        SendMessage(outgoing);
    }

    private BitBuffer CreateMessage(ServerNetworkServiceMsgType id)
    {
        var outgoing = CreateMessage();
        outgoing.Write((ushort)id);
        return outgoing;
    }
}
