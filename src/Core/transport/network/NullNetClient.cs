/*
 * Lets offline play run the same per-frame code as a networked game: NetworkCore.Init() without
 * arguments installs this client, and sending or polling it leaves no state behind.
 */
using System.Diagnostics.CodeAnalysis;
using System.Net;

namespace Tessary.LocalServer;

/// <summary>The client of offline play: it never connects and drops every message it is given.</summary>
public sealed class NullNetClient : INetClient
{
    public NetConnectionStatus ConnectionStatus => NetConnectionStatus.Disconnected;

    public bool IsRunning => false;

    public void Start()
    {
    }

    public void Connect(IPEndPoint endPoint)
    {
    }

    public void Disconnect(string reason)
    {
    }

    public void Shutdown(string reason)
    {
    }

    public bool SendReliableOrdered(ReadOnlySpan<byte> message) => false;

    public bool TryReadMessage([NotNullWhen(true)] out NetIncomingMessage? message)
    {
        // Null with false ends the loop in NetworkCore.GetMessage at its first test.
        message = null;
        return false;
    }

    public void Recycle(NetIncomingMessage message)
    {
    }
}
