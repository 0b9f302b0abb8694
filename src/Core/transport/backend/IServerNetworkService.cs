/*
 * Lists the requests that ServerNetworkServiceProxy writes as one message each; answers arrive
 * later through IClientNetworkService. The extra names in the attribute give ids to two requests
 * that the proxy sends without their being listed here.
 */
using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>The requests the device sends to the back-end service; none returns a value.</summary>
[MessageIds("ServerNetworkServiceMsgType", "The ids of the requests the device sends to the back-end service.", "StartLadderTournament", "GetLadderLeaderboard")]
public interface IServerNetworkService
{
    void CreateAccount(AccountArgs args);

    void Login(AccountArgs args);

    void Logout();

    void Reconnect(ReconnectArgs args);

    void GetServerVersion();

    void SetUsername(string username);

    void SetUserIcon(string icon);

    void SetPlayerLevel(int level);

    void SetDeviceToken(string deviceToken);

    void SetPlatformInfo(PlatformInfo info);

    void GetAccountData();

    void GetGameStateData();

    void GetMailboxData();

    void GetSocialData();

    void ReadMail(int mailID);

    void ClaimMailReward(int mailID);

    void GetLadderRank();

    void GetNoticeboard();

    void RedeemGift(string code);

    void SendServiceMail(ServiceMailMessage message);

    void GetPopup();

    void DownloadCloudDocument();

    /// <summary>
    /// Used in Full mode, or when no copy held by the back-end is known to diff against.
    /// </summary>
    void UploadCloudDocument(CloudDocumentPackage package);

    /// <summary>
    /// Sent only when a document's version or content differs from the known copy.
    /// </summary>
    void SyncCloudDocument(CloudPatchPackage package);
}
