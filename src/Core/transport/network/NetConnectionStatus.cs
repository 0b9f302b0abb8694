namespace Tessary.LocalServer;

/// <summary>The state of the client's one connection to its server.</summary>
public enum NetConnectionStatus
{
    Disconnected = 0,
    Connecting = 1,
    Connected = 2,
    Disconnecting = 3,
}
