using Tessary.Service;

namespace Tessary.LocalServer;

/// <summary>A table from message id to the reader of that message; at most one reader per id.</summary>
public sealed class NetworkMessageHandlers
{
    private static readonly ILogger logger = new EngineLogger(typeof(NetworkMessageHandlers));

    private readonly Dictionary<ushort, NetworkMessageDelegate> handlers = new();

    public int Count => handlers.Count;

    public IEnumerable<ushort> MessageTypes => handlers.Keys;

    public void RegisterHandler(ushort msgType, NetworkMessageDelegate? handler)
    {
        if (handler is null)
        {
            logger.Error("Handler is null");
            return;
        }
        if (handlers.Remove(msgType)) logger.Warn("Replace replace {0}", msgType);
        logger.Trace("RegisterHandler msgType: {0} handler {1}", msgType, handler.Method.Name);
        handlers.Add(msgType, handler);
    }

    public void UnregisterHandler(ushort msgType)
    {
        if (!handlers.ContainsKey(msgType))
        {
            logger.Warn("Unregistered msgType " + msgType);
            return;
        }
        logger.Trace("UnregisterHandler msgType: {0}", msgType);
        handlers.Remove(msgType);
    }

    /// <summary>Adds every entry of the other table; an id this table already holds fails.</summary>
    public void AddHandlers(NetworkMessageHandlers newHandlers)
    {
        foreach (var (msgType, handler) in newHandlers.handlers) handlers.Add(msgType, handler);
    }

    public NetworkMessageDelegate? GetHandler(ushort msgType) => handlers.GetValueOrDefault(msgType);

    public void ClearHandler() => handlers.Clear();
}
