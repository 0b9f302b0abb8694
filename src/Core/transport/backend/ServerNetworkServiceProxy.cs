using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>The device's request writer to the back-end service: each call leaves at once as one message.</summary>
public sealed class ServerNetworkServiceProxy : IServerNetworkService
{
    private readonly INetClient client;
    private readonly MessageCodec messageEncoder;
    private readonly BitBuffer message = new(MessageCodec.DataBufferSize);

    public ServerNetworkServiceProxy(INetClient client, string passPhrase)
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

    public void CreateAccount(AccountArgs args)
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.CreateAccount);
        outgoing.WriteObject(args);
        SendMessage(outgoing);
    }

    public void Login(AccountArgs args)
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.Login);
        outgoing.WriteObject(args);
        SendMessage(outgoing);
    }

    public void Logout()
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.Logout);
        SendMessage(outgoing);
    }

    public void Reconnect(ReconnectArgs args)
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.Reconnect);
        outgoing.WriteObject(args);
        SendMessage(outgoing);
    }

    public void GetServerVersion()
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.GetServerVersion);
        SendMessage(outgoing);
    }

    public void SetUsername(string username)
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.SetUsername);
        outgoing.Write(username);
        SendMessage(outgoing);
    }

    public void SetUserIcon(string icon)
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.SetUserIcon);
        outgoing.Write(icon);
        SendMessage(outgoing);
    }

    public void SetPlayerLevel(int level)
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.SetPlayerLevel);
        outgoing.Write(level);
        SendMessage(outgoing);
    }

    public void SetDeviceToken(string deviceToken)
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.SetDeviceToken);
        outgoing.Write(deviceToken);
        SendMessage(outgoing);
    }

    public void SetPlatformInfo(PlatformInfo info)
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.SetPlatformInfo);
        outgoing.WriteObject(info);
        SendMessage(outgoing);
    }

    public void GetAccountData()
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.GetAccountData);
        SendMessage(outgoing);
    }

    public void GetGameStateData()
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.GetGameStateData);
        SendMessage(outgoing);
    }

    public void GetMailboxData()
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.GetMailboxData);
        SendMessage(outgoing);
    }

    public void GetSocialData()
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.GetSocialData);
        SendMessage(outgoing);
    }

    public void ReadMail(int mailID)
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.ReadMail);
        outgoing.Write(mailID);
        SendMessage(outgoing);
    }

    public void ClaimMailReward(int mailID)
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.ClaimMailReward);
        outgoing.Write(mailID);
        SendMessage(outgoing);
    }

    public void StartLadderTournament()
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.StartLadderTournament);
        SendMessage(outgoing);
    }

    public void GetLadderRank()
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.GetLadderRank);
        SendMessage(outgoing);
    }

    public void GetLadderLeaderboard(LadderTournamentGroup group, long start, long end)
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.GetLadderLeaderboard);
        outgoing.WriteEnum(group);
        outgoing.Write(start);
        outgoing.Write(end);
        SendMessage(outgoing);
    }

    public void GetNoticeboard()
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.GetNoticeboard);
        SendMessage(outgoing);
    }

    public void RedeemGift(string code)
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.RedeemGift);
        outgoing.Write(code);
        SendMessage(outgoing);
    }

    public void SendServiceMail(ServiceMailMessage message)
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.SendServiceMail);
        outgoing.WriteObject(message);
        SendMessage(outgoing);
    }

    public void GetPopup()
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.GetPopup);
        SendMessage(outgoing);
    }

    public void DownloadCloudDocument()
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.DownloadCloudDocument);
        SendMessage(outgoing);
    }

    public void UploadCloudDocument(CloudDocumentPackage package)
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.UploadCloudDocument);
        outgoing.WriteObject(package);
        SendMessage(outgoing);
    }

    public void SyncCloudDocument(CloudPatchPackage package)
    {
        var outgoing = CreateMessage(ServerNetworkServiceMsgType.SyncCloudDocument);
        outgoing.WriteObject(package);
        SendMessage(outgoing);
    }

    private BitBuffer CreateMessage(ServerNetworkServiceMsgType id)
    {
        var outgoing = CreateMessage();
        outgoing.Write((ushort)id);
        return outgoing;
    }
}
