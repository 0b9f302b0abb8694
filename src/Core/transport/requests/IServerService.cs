/*
 * Lets callers make requests the same way in remote and local mode. ServerServiceProxy sends each
 * call at once as a message, while ServerServiceWrapper queues it until the host takes the queue
 * with GetQueue and hands the entries to Run. Both sets of bodies are written at build time from
 * these signatures, so a changed parameter also changes the message and the queue entry. Subscribe
 * to the reply event on ClientService before calling, since a normal return says nothing about the
 * outcome.
 */
using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>Everything the client can ask of the game server. No request returns a value: each answers through a callback of <see cref="IClientService"/>.</summary>
[MessageIds("ServerServiceMsgType", "The ids of the requests a client sends to a game server.")]
public interface IServerService
{
    void CreateAccount(string username, string password);

    void Login(string username, string password);

    void Logout();

    void SetUsername(string username);

    void SetUserIcon(string icon);

    void GetPlayerData();

    void GetInventoryData();

    void GetStateData();

    void BuyShopItem(string id, bool isFree);

    void BuyItem(ItemType itemType, string itemID, bool isViewAds);

    void GetViewAdCountDown();

    void ViewAd(AdCategory category);

    void OpenGachabox(GachaboxType gachaboxType);

    void GetFreeGachaboxCountdown(GachaboxType gachaboxType);

    /// <summary>
    /// Takes no index from the caller; ReplyOpenAdsGachabox brings one with the result.
    /// </summary>
    void OpenAdsGachabox();

    void ClaimAdsGachaboxReward();

    void SetTutorialState(int stateCount);

    void GetTutorialState();

    void SetTutorialFlag(uint flag);

    void GetTutorialFlag();

    void ClaimDailyReward();

    void ClaimDailyMission(int missionID);

    void UpgradeShowcaseLevel(string itemID);

    void GetOfflineGold();

    void ClaimOfflineGold(OfflineRewardState state);

    void CollectGold(string showcaseItemID, double goldValue, double bonusValue, CollectGoldType collectType);

    void ClaimNewFlag(ItemType itemType, string itemID, bool handbook);

    void ClaimUnlockReward(ItemType itemType, string itemID);

    void EnterLevel(int levelID);

    void StatisticGame(LevelEndMessage message);

    void UpdateShowcaseStatisticData(string itemID, long visitCount, long like);

    void EquipSkeleton(string showcaseItemID, string skeletonItemID);

    void UpgradeChacterLevel(string itemID);

    void UnlockNewRespawnLevel(int level);

    void UpgradeAccessoryLevel(string itemID);

    void GetHeartRefillCountdown();

    void UpgradeShowcaseTipLevel(string itemID);

    void TryTakeSkill(string characterItemID);

    void ClaimAchievementMission(int missionID);

    void ClaimActivityMission(int missionID);

    void EquipCollection(string collectionID, int slotPosition);

    /// <summary>
    /// No callback of IClientService is named after this request, so do not hold up other work for
    /// an answer.
    /// </summary>
    void StatisticKPIData(KPIType type, int value);

    void RandomAdReward(AdCategory category);

    void SetCurrentRespawn(int level);

    void SetRandomEventReward(RewardType rewardType, AdCategory category, int scale, int hour);

    void RestoreHeart();

    void ClaimBattlePathMission(int missionID);

    void GetNewRespawnReward();

    void ClaimRandomEventReward(string itemID);

    void UpgradeTalentLevel(string itemID);

    /// <summary>
    /// Like StatisticKPIData, this has no callback named after it.
    /// </summary>
    void SaveGoldSaveTime(DateTime time);
}
