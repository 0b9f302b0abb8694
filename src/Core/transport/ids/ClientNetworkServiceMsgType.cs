namespace Tessary.LocalServer;

/// <summary>The ids of the replies and pushes of the back-end service. Each value is the CRC-16/ARC of the member's name.</summary>
public enum ClientNetworkServiceMsgType : ushort
{
    ReplyCreateAccount = 39017,
    ReplyLogin = 60295,
    ReplyLogout = 46145,
    ReplyReconnect = 55608,
    ReplyGetServerVersion = 23190,
    ReplySetUsername = 38905,
    ReplySetUserIcon = 17426,
    ReplySetPlayerLevel = 55331,
    ReplySetDeviceToken = 49423,
    ReplySetPlatformInfo = 6290,
    PushAccountData = 47000,
    PushGameStateData = 29861,
    PushMailboxData = 18766,
    PushSocialData = 18156,
    PushSystemEvent = 58754,
    ReplyReadMail = 55693,
    ReplySendServiceMail = 8785,
    ReplyDownloadCloudDocument = 1391,
    ReplyUploadCloudDocument = 50946,
    ReplySyncCloudDocument = 15988,
}
