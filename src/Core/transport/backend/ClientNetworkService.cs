using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>
/// The device's receiver of the back-end service: each reply or push is read from its message and
/// raised as an event. Pushed buffers are valid only during the event call.
/// </summary>
public sealed class ClientNetworkService
{
    public event Action<AccountResult>? ReplyCreateAccountEvent;

    public event Action<LoginResult, LoginReplyMessage?>? ReplyLoginEvent;

    public event Action<LoginResult>? ReplyLogoutEvent;

    public event Action<LoginResult>? ReplyReconnectEvent;

    public event Action<int>? ReplyGetServerVersionEvent;

    public event Action<AccountResult>? ReplySetUsernameEvent;

    public event Action<AccountResult>? ReplySetUserIconEvent;

    public event Action<GameStateResult>? ReplySetPlayerLevelEvent;

    public event Action<AccountResult>? ReplySetDeviceTokenEvent;

    public event Action<AccountResult>? ReplySetPlatformInfoEvent;

    public event Action<BitBuffer>? PushAccountDataEvent;

    public event Action<BitBuffer>? PushGameStateDataEvent;

    public event Action<BitBuffer>? PushMailboxDataEvent;

    public event Action<BitBuffer>? PushSocialDataEvent;

    public event Action<SystemEventMessage?>? PushSystemEventEvent;

    public event Action<MailResult, int>? ReplyReadMailEvent;

    public event Action<ServiceMailResult>? ReplySendServiceMailEvent;

    public event Action<CloudStorageResult, CloudDocumentPackage?>? ReplyDownloadCloudDocumentEvent;

    public event Action<CloudStorageResult>? ReplyUploadCloudDocumentEvent;

    public event Action<CloudStorageResult>? ReplySyncCloudDocumentEvent;

    private readonly NetworkMessageHandlers handlers = new();

    /// <summary>The request writer to the back-end; empty until a server host sets it.</summary>
    public IServerNetworkService? ServerService { get; set; }

    private ClientNetworkService()
    {
    }

    public static ClientNetworkService Instance => Holder.Instance;

    /// <summary>The readers of the received messages, by message id; filled by <see cref="RegisterHandlers"/>.</summary>
    public NetworkMessageHandlers Handlers => handlers;

    public void RegisterHandler(ushort msgType, NetworkMessageDelegate handler) => handlers.RegisterHandler(msgType, handler);

    public void RegisterHandlers()
    {
        RegisterHandler((ushort)ClientNetworkServiceMsgType.ReplyCreateAccount, ReplyCreateAccount);
        RegisterHandler((ushort)ClientNetworkServiceMsgType.ReplyLogin, ReplyLogin);
        RegisterHandler((ushort)ClientNetworkServiceMsgType.ReplyLogout, ReplyLogout);
        RegisterHandler((ushort)ClientNetworkServiceMsgType.ReplyReconnect, ReplyReconnect);
        RegisterHandler((ushort)ClientNetworkServiceMsgType.ReplyGetServerVersion, ReplyGetServerVersion);
        RegisterHandler((ushort)ClientNetworkServiceMsgType.ReplySetUsername, ReplySetUsername);
        RegisterHandler((ushort)ClientNetworkServiceMsgType.ReplySetUserIcon, ReplySetUserIcon);
        RegisterHandler((ushort)ClientNetworkServiceMsgType.ReplySetPlayerLevel, ReplySetPlayerLevel);
        RegisterHandler((ushort)ClientNetworkServiceMsgType.ReplySetDeviceToken, ReplySetDeviceToken);
        RegisterHandler((ushort)ClientNetworkServiceMsgType.ReplySetPlatformInfo, ReplySetPlatformInfo);
        RegisterHandler((ushort)ClientNetworkServiceMsgType.PushAccountData, PushAccountData);
        RegisterHandler((ushort)ClientNetworkServiceMsgType.PushGameStateData, PushGameStateData);
        RegisterHandler((ushort)ClientNetworkServiceMsgType.PushMailboxData, PushMailboxData);
        RegisterHandler((ushort)ClientNetworkServiceMsgType.PushSocialData, PushSocialData);
        RegisterHandler((ushort)ClientNetworkServiceMsgType.PushSystemEvent, PushSystemEvent);
        RegisterHandler((ushort)ClientNetworkServiceMsgType.ReplyReadMail, ReplyReadMail);
        RegisterHandler((ushort)ClientNetworkServiceMsgType.ReplySendServiceMail, ReplySendServiceMail);
        RegisterHandler((ushort)ClientNetworkServiceMsgType.ReplyDownloadCloudDocument, ReplyDownloadCloudDocument);
        RegisterHandler((ushort)ClientNetworkServiceMsgType.ReplyUploadCloudDocument, ReplyUploadCloudDocument);
        RegisterHandler((ushort)ClientNetworkServiceMsgType.ReplySyncCloudDocument, ReplySyncCloudDocument);
    }

    public void RaiseReplyCreateAccountEvent(AccountResult result) => ReplyCreateAccountEvent?.Invoke(result);
    public void RaiseReplyLoginEvent(LoginResult result, LoginReplyMessage? reply) => ReplyLoginEvent?.Invoke(result, reply);
    public void RaiseReplyLogoutEvent(LoginResult result) => ReplyLogoutEvent?.Invoke(result);
    public void RaiseReplyReconnectEvent(LoginResult result) => ReplyReconnectEvent?.Invoke(result);
    public void RaiseReplyGetServerVersionEvent(int versionCode) => ReplyGetServerVersionEvent?.Invoke(versionCode);
    public void RaiseReplySetUsernameEvent(AccountResult result) => ReplySetUsernameEvent?.Invoke(result);
    public void RaiseReplySetUserIconEvent(AccountResult result) => ReplySetUserIconEvent?.Invoke(result);
    public void RaiseReplySetPlayerLevelEvent(GameStateResult result) => ReplySetPlayerLevelEvent?.Invoke(result);
    public void RaiseReplySetDeviceTokenEvent(AccountResult result) => ReplySetDeviceTokenEvent?.Invoke(result);
    public void RaiseReplySetPlatformInfoEvent(AccountResult result) => ReplySetPlatformInfoEvent?.Invoke(result);
    public void RaisePushAccountDataEvent(BitBuffer buffer) => PushAccountDataEvent?.Invoke(buffer);
    public void RaisePushGameStateDataEvent(BitBuffer buffer) => PushGameStateDataEvent?.Invoke(buffer);
    public void RaisePushMailboxDataEvent(BitBuffer buffer) => PushMailboxDataEvent?.Invoke(buffer);
    public void RaisePushSocialDataEvent(BitBuffer buffer) => PushSocialDataEvent?.Invoke(buffer);
    public void RaisePushSystemEventEvent(SystemEventMessage? msg) => PushSystemEventEvent?.Invoke(msg);
    public void RaiseReplyReadMailEvent(MailResult result, int mailID) => ReplyReadMailEvent?.Invoke(result, mailID);
    public void RaiseReplySendServiceMailEvent(ServiceMailResult result) => ReplySendServiceMailEvent?.Invoke(result);
    public void RaiseReplyDownloadCloudDocumentEvent(CloudStorageResult result, CloudDocumentPackage? package) => ReplyDownloadCloudDocumentEvent?.Invoke(result, package);
    public void RaiseReplyUploadCloudDocumentEvent(CloudStorageResult result) => ReplyUploadCloudDocumentEvent?.Invoke(result);
    public void RaiseReplySyncCloudDocumentEvent(CloudStorageResult result) => ReplySyncCloudDocumentEvent?.Invoke(result);

    // Each reader consumes its fields even when nobody listens, so the message is always read whole.
    private void ReplyCreateAccount(BitBuffer incoming)
    {
        var result = (AccountResult)incoming.ReadEnum();
        RaiseReplyCreateAccountEvent(result);
    }

    private void ReplyLogin(BitBuffer incoming)
    {
        var result = (LoginResult)incoming.ReadEnum();
        var reply = incoming.ReadObject<LoginReplyMessage>();
        RaiseReplyLoginEvent(result, reply);
    }

    private void ReplyLogout(BitBuffer incoming)
    {
        var result = (LoginResult)incoming.ReadEnum();
        RaiseReplyLogoutEvent(result);
    }

    private void ReplyReconnect(BitBuffer incoming)
    {
        var result = (LoginResult)incoming.ReadEnum();
        RaiseReplyReconnectEvent(result);
    }

    private void ReplyGetServerVersion(BitBuffer incoming)
    {
        var versionCode = incoming.ReadInt32();
        RaiseReplyGetServerVersionEvent(versionCode);
    }

    private void ReplySetUsername(BitBuffer incoming)
    {
        var result = (AccountResult)incoming.ReadEnum();
        RaiseReplySetUsernameEvent(result);
    }

    private void ReplySetUserIcon(BitBuffer incoming)
    {
        var result = (AccountResult)incoming.ReadEnum();
        RaiseReplySetUserIconEvent(result);
    }

    private void ReplySetPlayerLevel(BitBuffer incoming)
    {
        var result = (GameStateResult)incoming.ReadEnum();
        RaiseReplySetPlayerLevelEvent(result);
    }

    private void ReplySetDeviceToken(BitBuffer incoming)
    {
        var result = (AccountResult)incoming.ReadEnum();
        RaiseReplySetDeviceTokenEvent(result);
    }

    private void ReplySetPlatformInfo(BitBuffer incoming)
    {
        var result = (AccountResult)incoming.ReadEnum();
        RaiseReplySetPlatformInfoEvent(result);
    }

    private void PushAccountData(BitBuffer incoming) => RaisePushAccountDataEvent(incoming);

    private void PushGameStateData(BitBuffer incoming) => RaisePushGameStateDataEvent(incoming);

    private void PushMailboxData(BitBuffer incoming) => RaisePushMailboxDataEvent(incoming);

    private void PushSocialData(BitBuffer incoming) => RaisePushSocialDataEvent(incoming);

    private void PushSystemEvent(BitBuffer incoming)
    {
        var msg = incoming.ReadObject<SystemEventMessage>();
        RaisePushSystemEventEvent(msg);
    }

    private void ReplyReadMail(BitBuffer incoming)
    {
        var result = (MailResult)incoming.ReadEnum();
        var mailID = incoming.ReadInt32();
        RaiseReplyReadMailEvent(result, mailID);
    }

    private void ReplySendServiceMail(BitBuffer incoming)
    {
        var result = (ServiceMailResult)incoming.ReadEnum();
        RaiseReplySendServiceMailEvent(result);
    }

    private void ReplyDownloadCloudDocument(BitBuffer incoming)
    {
        var result = (CloudStorageResult)incoming.ReadEnum();
        var package = incoming.ReadObject<CloudDocumentPackage>();
        RaiseReplyDownloadCloudDocumentEvent(result, package);
    }

    private void ReplyUploadCloudDocument(BitBuffer incoming)
    {
        var result = (CloudStorageResult)incoming.ReadEnum();
        RaiseReplyUploadCloudDocumentEvent(result);
    }

    private void ReplySyncCloudDocument(BitBuffer incoming)
    {
        var result = (CloudStorageResult)incoming.ReadEnum();
        RaiseReplySyncCloudDocumentEvent(result);
    }

    private static class Holder
    {
        internal static readonly ClientNetworkService Instance = new();
    }
}
