/*
 * Lists the messages the back-end sends to the device, which ClientNetworkService reads and raises
 * as events. An id is the checksum of the method's name, so renaming a method changes the id on
 * the wire.
 */
using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>The back-end service's replies and pushes to the device.</summary>
[MessageIds("ClientNetworkServiceMsgType", "The ids of the replies and pushes of the back-end service.")]
public interface IClientNetworkService
{
    void ReplyCreateAccount(AccountResult result);

    void ReplyLogin(LoginResult result, LoginReplyMessage? reply);

    void ReplyLogout(LoginResult result);

    void ReplyReconnect(LoginResult result);

    void ReplyGetServerVersion(int versionCode);

    void ReplySetUsername(AccountResult result);

    void ReplySetUserIcon(AccountResult result);

    void ReplySetPlayerLevel(GameStateResult result);

    void ReplySetDeviceToken(AccountResult result);

    void ReplySetPlatformInfo(AccountResult result);

    void PushAccountData(BitBuffer buffer);

    void PushGameStateData(BitBuffer buffer);

    void PushMailboxData(BitBuffer buffer);

    void PushSocialData(BitBuffer buffer);

    void PushSystemEvent(SystemEventMessage? msg);

    void ReplyReadMail(MailResult result, int mailID);

    void ReplySendServiceMail(ServiceMailResult result);

    void ReplyDownloadCloudDocument(CloudStorageResult result, CloudDocumentPackage? package);

    /// <summary>
    /// Success makes the sent package the next diff base; with uploadRetry at 2, the third failure
    /// without a success between switches synchronisation off.
    /// </summary>
    void ReplyUploadCloudDocument(CloudStorageResult result);

    /// <summary>
    /// A failure sets the mode back to Full, so the next synchronisation uploads whole documents.
    /// </summary>
    void ReplySyncCloudDocument(CloudStorageResult result);
}
