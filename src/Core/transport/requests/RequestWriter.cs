namespace Tessary.LocalServer;

/// <summary>
/// What every request writer shares: one outgoing buffer, the codec and the reliable, ordered send. The
/// requests themselves are written at build time from the interface named by <see cref="MessageProxyAttribute"/>.
/// </summary>
public abstract class RequestWriter
{
    private readonly INetClient client;
    private readonly MessageCodec messageEncoder;
    private readonly BitBuffer message = new(MessageCodec.DataBufferSize);

    protected RequestWriter(INetClient client, string passPhrase)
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

    /// <summary>The outgoing message, emptied, with the message id written first.</summary>
    protected BitBuffer CreateMessage(ushort id)
    {
        var outgoing = CreateMessage();
        outgoing.Write(id);
        return outgoing;
    }
}
