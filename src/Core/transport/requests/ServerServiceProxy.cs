namespace Tessary.LocalServer;

/// <summary>
/// The request interface of remote mode: every call leaves at once as one message to the game server.
/// The requests are written at build time from <see cref="IServerService"/>.
/// </summary>
[MessageProxy(typeof(IServerService))]
public sealed partial class ServerServiceProxy : IServerService
{
    private readonly INetClient client;
    private readonly MessageCodec messageEncoder;
    private readonly BitBuffer message = new(MessageCodec.DataBufferSize);

    public ServerServiceProxy(INetClient client, string passPhrase)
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

    private BitBuffer CreateMessage(ServerServiceMsgType id)
    {
        var outgoing = CreateMessage();
        outgoing.Write((ushort)id);
        return outgoing;
    }
}
