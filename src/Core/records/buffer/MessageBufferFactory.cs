namespace Tessary;

/// <summary>
/// Where the documents get the outgoing buffers they serialise their changes into. The network core
/// plugs in its own (pooled) source; until then each call gets a fresh buffer.
/// </summary>
public static class MessageBufferFactory
{
    private static Func<BitBuffer> create = () => new BitBuffer();

    public static Func<BitBuffer> Create
    {
        get => create;
        set => create = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static BitBuffer CreateMessage() => create();
}
