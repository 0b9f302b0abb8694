namespace Tessary.LocalServer;

/// <summary>Which server the client talks to.</summary>
public enum ServerMode
{
    RemoteServer = 0,
    LocalServer = 1,
}
