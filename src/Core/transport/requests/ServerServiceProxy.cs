namespace Tessary.LocalServer;

/// <summary>
/// The request interface of remote mode: every call leaves at once as one message to the game server.
/// The requests are written at build time from <see cref="IServerService"/>.
/// </summary>
[MessageProxy(typeof(IServerService))]
public sealed partial class ServerServiceProxy(INetClient client, string passPhrase) : RequestWriter(client, passPhrase), IServerService
{
}
