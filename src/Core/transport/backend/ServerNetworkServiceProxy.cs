using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>The device's request writer to the back-end service: each call leaves at once as one message.</summary>
[MessageProxy(typeof(IServerNetworkService))]
public sealed partial class ServerNetworkServiceProxy(INetClient client, string passPhrase) : RequestWriter(client, passPhrase), IServerNetworkService
{
    // Two requests of the back-end that the request interface does not list.
    public void StartLadderTournament()
    {
        var outgoing = CreateMessage((ushort)ServerNetworkServiceMsgType.StartLadderTournament);
        SendMessage(outgoing);
    }

    public void GetLadderLeaderboard(LadderTournamentGroup group, long start, long end)
    {
        var outgoing = CreateMessage((ushort)ServerNetworkServiceMsgType.GetLadderLeaderboard);
        outgoing.WriteEnum(group);
        outgoing.Write(start);
        outgoing.Write(end);
        SendMessage(outgoing);
    }
}
