using System.Diagnostics.CodeAnalysis;
using System.Net;

namespace Tessary.LocalServer;

/// <summary>
/// The UDP client the network core owns. It sends and receives on its own thread; received items
/// wait in a queue that the main thread drains with <see cref="TryReadMessage"/>.
/// </summary>
public interface INetClient
{
    NetConnectionStatus ConnectionStatus { get; }

    /// <summary>True from <see cref="Start"/> until the client has finished shutting down.</summary>
    bool IsRunning { get; }

    void Start();

    void Connect(IPEndPoint endPoint);

    void Disconnect(string reason);

    void Shutdown(string reason);

    /// <summary>Sends reliably and in order; false when there is no connection to send on.</summary>
    bool SendReliableOrdered(ReadOnlySpan<byte> message);

    bool TryReadMessage([NotNullWhen(true)] out NetIncomingMessage? message);

    void Recycle(NetIncomingMessage message);
}
