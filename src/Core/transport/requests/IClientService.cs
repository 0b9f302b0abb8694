/*
 * Carries the game server's answers back to the client as calls without return values. For each
 * callback the build writes an event, a raise operation and a network reader into ClientService,
 * whose RegisterHandlers files the readers under their message ids. A reader is handed the decoded
 * buffer just behind its 16-bit id. A changed signature therefore changes both the event that
 * subscribers attach to and the layout of the message, so client and server must be built from the
 * same contract.
 */
using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>The game server's answers to the client: replies, with the result code first where a request can fail, and pushes of document changes.</summary>
[MessageIds("ClientServiceMsgType", "The ids of the replies and pushes a game server sends back.")]
public interface IClientService
{
    void NotifyError(ServerError error);

    void ReplyCreateAccount(AccountResult result, string uid);

    void ReplyLogin(LoginResult result, string sessionId);

    void ReplyLogout(LoginResult result);

    void ReplySetUsername(AccountResult result);

    void ReplySetUserIcon(AccountResult result);

    /// <summary>
    /// Passes a buffer instead of decoded values. Reading moves its position, so a second handler
    /// of the event would go on where the first stopped. NetworkCore refills its one incoming
    /// buffer for the next message, so read the content during the callback.
    /// </summary>
    void PushPlayerData(BitBuffer buffer);

    void PushInventoryData(BitBuffer buffer);

    void PushStateData(BitBuffer buffer);

    void ReplyBuyShopItem(InventoryResult result, string id, string error);

    void ReplyBuyItem(InventoryResult result, ItemType itemType, string itemID);

    void ReplySelectCharacter(SelectionResult result, ItemType itemType, string itemID);

    void ReplyStartStoryLevel(LevelResult result);

    void ReplyEndStoryLevel(LevelResult result);

    void ReplyStartEndlessLevel(LevelResult result);

    void ReplyEndEndlessLevel(LevelResult result);

    void ReplyReviveCharacter(ReviveResult result);

    void ReplyGetViewAdCountDown();

    /// <summary>
    /// The message is nullable, so a handler has to check it as well as the result.
    /// </summary>
    void ReplyViewAd(ViewAdResult result, ViewAdReplyMessage? replyMsg);

    void ReplyOpenGachabox(GachaboxResult result, GachaboxReplyMessage? reply);

    void ReplyGetFreeGachaboxCountdown(GachaboxResult result, FreeGachaboxCountdownMessage? reply);

    void ReplyOpenAdsGachabox(GachaboxResult result, int index, GachaboxReplyMessage? reply);

    void ReplyClaimAdsGachaboxReward(GachaboxResult result, GachaboxReplyMessage? reply);

    void ReplySetTutorialState(MissionResult result, int state);

    void ReplyGetTutorialState(int state);

    void ReplySetTutorialFlag(MissionResult result, uint flag);

    void ReplyGetTutorialFlag(uint flag);

    void ReplyClaimDailyReward(DailyRewardResult result, RewardReplyMessage? reply);

    /// <summary>
    /// Leaves out the mission id that ClaimDailyMission takes, so with two claims outstanding the
    /// caller must keep track of them itself; ReplyClaimAchievementMission names its mission.
    /// </summary>
    void ReplyClaimDailyMission(MissionResult result);

    void ReplyClaimPlayerLevelReward(int newPlayerLevel, MissionResult result);

    void ReplyUpgradeShowcaseLevel(InventoryResult result, string itemID);

    void ReplyOfflineGold(double gold, double scale, double goldPerSecond, long offlineTime, long extraTime);

    void ReplyClaimOfflineGold(OfflineRewardResult result, OfflineRewardState state, double gold);

    /// <summary>
    /// Repeats the item, value and type given to CollectGold but not its bonusValue.
    /// </summary>
    void ReplyCollectGold(InventoryResult result, string showcaseItemID, double goldValue, CollectGoldType collectType);

    void ReplyClaimNewFlag(ItemType itemType, string itemID);

    void ReplyClaimUnlockReward(InventoryResult result, ItemType itemType, string itemID);

    void ReplyEnterLevel(LevelResult result, int levelID);

    void ReplyStatisticGame(LevelEndMessage? message);

    void ReplyUpdateShowcaseStatisticData(string itemID, long visitCount, long like);

    void ReplyEquipSkeleton(InventoryResult result, string showcaseItemID, string skeletonItemID);

    void ReplyUpgradeChacterLevel(InventoryResult result, string itemID);

    void ReplyUnlockNewRespawnLevel(InventoryResult result, int level);

    void ReplyUpgradeAccessoryLevel(InventoryResult result, string itemID);

    void ReplyHeartRefillCountdown(bool result, TimeSpan timeSpan);

    void ReplyUpgradeShowcaseTipLevel(InventoryResult result, string itemID);

    void ReplyTryTakeSkill(TakeSkillResult result, string characterItemID);

    void ReplyClaimAchievementMission(MissionResult result, int missionID);

    void ReplyClaimActivityMission(MissionResult result, int missionID);

    void ReplyEquipCollection(InventoryResult result, string collectionID, int slotPosition);

    void ReplyRandomAdReward(ViewAdResult result, AdCategory category);

    void ReplyCurrentRespawn(int level);

    void ReplyRandomEventReward(RewardType type, AdCategory category, int scale, int hour);

    void ReplyRestoreHeart();

    void ReplyClaimBattlePathMission(MissionResult result, int missionID);

    /// <summary>
    /// Has no arguments, so its arrival is the whole message.
    /// </summary>
    void ReplyGetNewRespawnReward();

    void ReplyClaimRandomEventReward(InventoryResult result, string itemID);

    void ReplyUpgradeTalentLevel(InventoryResult result, string itemID);
}
