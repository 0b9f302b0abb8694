using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>
/// The client's end of the request protocol: it holds the request interface in use and raises every
/// reply and push as an event. Events are ordinary multicast events: a raise runs the handlers that
/// were subscribed when it began, in order, and a failing handler ends that raise.
/// </summary>
public sealed class ClientService
{
    public event Action<ServerError>? NotifyErrorEvent;

    public event Action<AccountResult, string>? ReplyCreateAccountEvent;

    public event Action<LoginResult, string>? ReplyLoginEvent;

    public event Action<LoginResult>? ReplyLogoutEvent;

    public event Action<AccountResult>? ReplySetUsernameEvent;

    public event Action<AccountResult>? ReplySetUserIconEvent;

    public event Action<BitBuffer>? PushPlayerDataEvent;

    public event Action<BitBuffer>? PushInventoryDataEvent;

    public event Action<BitBuffer>? PushStateDataEvent;

    public event Action<InventoryResult, string, string>? ReplyBuyShopItemEvent;

    public event Action<InventoryResult, ItemType, string>? ReplyBuyItemEvent;

    public event Action<SelectionResult, ItemType, string>? ReplySelectCharacterEvent;

    public event Action<LevelResult>? ReplyStartStoryLevelEvent;

    public event Action<LevelResult>? ReplyEndStoryLevelEvent;

    public event Action<LevelResult>? ReplyStartEndlessLevelEvent;

    public event Action<LevelResult>? ReplyEndEndlessLevelEvent;

    public event Action<ReviveResult>? ReplyReviveCharacterEvent;

    public event Action? ReplyGetViewAdCountDownEvent;

    public event Action<ViewAdResult, ViewAdReplyMessage?>? ReplyViewAdEvent;

    public event Action<GachaboxResult, GachaboxReplyMessage?>? ReplyOpenGachaboxEvent;

    public event Action<GachaboxResult, FreeGachaboxCountdownMessage?>? ReplyGetFreeGachaboxCountdownEvent;

    public event Action<GachaboxResult, int, GachaboxReplyMessage?>? ReplyOpenAdsGachaboxEvent;

    public event Action<GachaboxResult, GachaboxReplyMessage?>? ReplyClaimAdsGachaboxRewardEvent;

    public event Action<MissionResult, int>? ReplySetTutorialStateEvent;

    public event Action<int>? ReplyGetTutorialStateEvent;

    public event Action<MissionResult, uint>? ReplySetTutorialFlagEvent;

    public event Action<uint>? ReplyGetTutorialFlagEvent;

    public event Action<DailyRewardResult, RewardReplyMessage?>? ReplyClaimDailyRewardEvent;

    public event Action<MissionResult>? ReplyClaimDailyMissionEvent;

    public event Action<int, MissionResult>? ReplyClaimPlayerLevelRewardEvent;

    public event Action<InventoryResult, string>? ReplyUpgradeShowcaseLevelEvent;

    public event Action<double, double, double, long, long>? ReplyOfflineGoldEvent;

    public event Action<OfflineRewardResult, OfflineRewardState, double>? ReplyClaimOfflineGoldEvent;

    public event Action<InventoryResult, string, double, CollectGoldType>? ReplyCollectGoldEvent;

    public event Action<ItemType, string>? ReplyClaimNewFlagEvent;

    public event Action<InventoryResult, ItemType, string>? ReplyClaimUnlockRewardEvent;

    public event Action<LevelResult, int>? ReplyEnterLevelEvent;

    public event Action<LevelEndMessage?>? ReplyStatisticGameEvent;

    public event Action<string, long, long>? ReplyUpdateShowcaseStatisticDataEvent;

    public event Action<InventoryResult, string, string>? ReplyEquipSkeletonEvent;

    public event Action<InventoryResult, string>? ReplyUpgradeChacterLevelEvent;

    public event Action<InventoryResult, int>? ReplyUnlockNewRespawnLevelEvent;

    public event Action<InventoryResult, string>? ReplyUpgradeAccessoryLevelEvent;

    public event Action<bool, TimeSpan>? ReplyHeartRefillCountdownEvent;

    public event Action<InventoryResult, string>? ReplyUpgradeShowcaseTipLevelEvent;

    public event Action<TakeSkillResult, string>? ReplyTryTakeSkillEvent;

    public event Action<MissionResult, int>? ReplyClaimAchievementMissionEvent;

    public event Action<MissionResult, int>? ReplyClaimActivityMissionEvent;

    public event Action<InventoryResult, string, int>? ReplyEquipCollectionEvent;

    public event Action<ViewAdResult, AdCategory>? ReplyRandomAdRewardEvent;

    public event Action<int>? ReplyCurrentRespawnEvent;

    public event Action<RewardType, AdCategory, int, int>? ReplyRandomEventRewardEvent;

    public event Action? ReplyRestoreHeartEvent;

    public event Action<MissionResult, int>? ReplyClaimBattlePathMissionEvent;

    public event Action? ReplyGetNewRespawnRewardEvent;

    public event Action<InventoryResult, string>? ReplyClaimRandomEventRewardEvent;

    public event Action<InventoryResult, string>? ReplyUpgradeTalentLevelEvent;

    private readonly NetworkMessageHandlers handlers = new();

    /// <summary>The request interface in use; empty until a server host sets it.</summary>
    public IServerService? ServerService { get; set; }

    private ClientService()
    {
    }

    public static ClientService Instance => Holder.Instance;

    /// <summary>The readers of the received messages, by message id; filled by <see cref="RegisterHandlers"/>.</summary>
    public NetworkMessageHandlers Handlers => handlers;

    public void RegisterHandler(ushort msgType, NetworkMessageDelegate handler) => handlers.RegisterHandler(msgType, handler);

    public void RegisterHandlers()
    {
        RegisterHandler((ushort)ClientServiceMsgType.NotifyError, NotifyError);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyCreateAccount, ReplyCreateAccount);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyLogin, ReplyLogin);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyLogout, ReplyLogout);
        RegisterHandler((ushort)ClientServiceMsgType.ReplySetUsername, ReplySetUsername);
        RegisterHandler((ushort)ClientServiceMsgType.ReplySetUserIcon, ReplySetUserIcon);
        RegisterHandler((ushort)ClientServiceMsgType.PushPlayerData, PushPlayerData);
        RegisterHandler((ushort)ClientServiceMsgType.PushInventoryData, PushInventoryData);
        RegisterHandler((ushort)ClientServiceMsgType.PushStateData, PushStateData);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyBuyShopItem, ReplyBuyShopItem);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyBuyItem, ReplyBuyItem);
        RegisterHandler((ushort)ClientServiceMsgType.ReplySelectCharacter, ReplySelectCharacter);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyStartStoryLevel, ReplyStartStoryLevel);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyEndStoryLevel, ReplyEndStoryLevel);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyStartEndlessLevel, ReplyStartEndlessLevel);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyEndEndlessLevel, ReplyEndEndlessLevel);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyReviveCharacter, ReplyReviveCharacter);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyGetViewAdCountDown, ReplyGetViewAdCountDown);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyViewAd, ReplyViewAd);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyOpenGachabox, ReplyOpenGachabox);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyGetFreeGachaboxCountdown, ReplyGetFreeGachaboxCountdown);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyOpenAdsGachabox, ReplyOpenAdsGachabox);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyClaimAdsGachaboxReward, ReplyClaimAdsGachaboxReward);
        RegisterHandler((ushort)ClientServiceMsgType.ReplySetTutorialState, ReplySetTutorialState);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyGetTutorialState, ReplyGetTutorialState);
        RegisterHandler((ushort)ClientServiceMsgType.ReplySetTutorialFlag, ReplySetTutorialFlag);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyGetTutorialFlag, ReplyGetTutorialFlag);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyClaimDailyReward, ReplyClaimDailyReward);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyClaimDailyMission, ReplyClaimDailyMission);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyClaimPlayerLevelReward, ReplyClaimPlayerLevelReward);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyUpgradeShowcaseLevel, ReplyUpgradeShowcaseLevel);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyOfflineGold, ReplyOfflineGold);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyClaimOfflineGold, ReplyClaimOfflineGold);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyCollectGold, ReplyCollectGold);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyClaimNewFlag, ReplyClaimNewFlag);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyClaimUnlockReward, ReplyClaimUnlockReward);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyEnterLevel, ReplyEnterLevel);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyStatisticGame, ReplyStatisticGame);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyUpdateShowcaseStatisticData, ReplyUpdateShowcaseStatisticData);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyEquipSkeleton, ReplyEquipSkeleton);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyUpgradeChacterLevel, ReplyUpgradeChacterLevel);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyUnlockNewRespawnLevel, ReplyUnlockNewRespawnLevel);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyUpgradeAccessoryLevel, ReplyUpgradeAccessoryLevel);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyHeartRefillCountdown, ReplyHeartRefillCountdown);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyUpgradeShowcaseTipLevel, ReplyUpgradeShowcaseTipLevel);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyTryTakeSkill, ReplyTryTakeSkill);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyClaimAchievementMission, ReplyClaimAchievementMission);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyClaimActivityMission, ReplyClaimActivityMission);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyEquipCollection, ReplyEquipCollection);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyRandomAdReward, ReplyRandomAdReward);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyCurrentRespawn, ReplyCurrentRespawn);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyRandomEventReward, ReplyRandomEventReward);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyRestoreHeart, ReplyRestoreHeart);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyClaimBattlePathMission, ReplyClaimBattlePathMission);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyGetNewRespawnReward, ReplyGetNewRespawnReward);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyClaimRandomEventReward, ReplyClaimRandomEventReward);
        RegisterHandler((ushort)ClientServiceMsgType.ReplyUpgradeTalentLevel, ReplyUpgradeTalentLevel);
    }

    public void RaiseNotifyErrorEvent(ServerError error) => NotifyErrorEvent?.Invoke(error);
    public void RaiseReplyCreateAccountEvent(AccountResult result, string uid) => ReplyCreateAccountEvent?.Invoke(result, uid);
    public void RaiseReplyLoginEvent(LoginResult result, string sessionId) => ReplyLoginEvent?.Invoke(result, sessionId);
    public void RaiseReplyLogoutEvent(LoginResult result) => ReplyLogoutEvent?.Invoke(result);
    public void RaiseReplySetUsernameEvent(AccountResult result) => ReplySetUsernameEvent?.Invoke(result);
    public void RaiseReplySetUserIconEvent(AccountResult result) => ReplySetUserIconEvent?.Invoke(result);
    public void RaisePushPlayerDataEvent(BitBuffer buffer) => PushPlayerDataEvent?.Invoke(buffer);
    public void RaisePushInventoryDataEvent(BitBuffer buffer) => PushInventoryDataEvent?.Invoke(buffer);
    public void RaisePushStateDataEvent(BitBuffer buffer) => PushStateDataEvent?.Invoke(buffer);
    public void RaiseReplyBuyShopItemEvent(InventoryResult result, string id, string error) => ReplyBuyShopItemEvent?.Invoke(result, id, error);
    public void RaiseReplyBuyItemEvent(InventoryResult result, ItemType itemType, string itemID) => ReplyBuyItemEvent?.Invoke(result, itemType, itemID);
    public void RaiseReplySelectCharacterEvent(SelectionResult result, ItemType itemType, string itemID) => ReplySelectCharacterEvent?.Invoke(result, itemType, itemID);
    public void RaiseReplyStartStoryLevelEvent(LevelResult result) => ReplyStartStoryLevelEvent?.Invoke(result);
    public void RaiseReplyEndStoryLevelEvent(LevelResult result) => ReplyEndStoryLevelEvent?.Invoke(result);
    public void RaiseReplyStartEndlessLevelEvent(LevelResult result) => ReplyStartEndlessLevelEvent?.Invoke(result);
    public void RaiseReplyEndEndlessLevelEvent(LevelResult result) => ReplyEndEndlessLevelEvent?.Invoke(result);
    public void RaiseReplyReviveCharacterEvent(ReviveResult result) => ReplyReviveCharacterEvent?.Invoke(result);
    public void RaiseReplyGetViewAdCountDownEvent() => ReplyGetViewAdCountDownEvent?.Invoke();
    public void RaiseReplyViewAdEvent(ViewAdResult result, ViewAdReplyMessage? replyMsg) => ReplyViewAdEvent?.Invoke(result, replyMsg);
    public void RaiseReplyOpenGachaboxEvent(GachaboxResult result, GachaboxReplyMessage? reply) => ReplyOpenGachaboxEvent?.Invoke(result, reply);
    public void RaiseReplyGetFreeGachaboxCountdownEvent(GachaboxResult result, FreeGachaboxCountdownMessage? reply) => ReplyGetFreeGachaboxCountdownEvent?.Invoke(result, reply);
    public void RaiseReplyOpenAdsGachaboxEvent(GachaboxResult result, int index, GachaboxReplyMessage? reply) => ReplyOpenAdsGachaboxEvent?.Invoke(result, index, reply);
    public void RaiseReplyClaimAdsGachaboxRewardEvent(GachaboxResult result, GachaboxReplyMessage? reply) => ReplyClaimAdsGachaboxRewardEvent?.Invoke(result, reply);
    public void RaiseReplySetTutorialStateEvent(MissionResult result, int state) => ReplySetTutorialStateEvent?.Invoke(result, state);
    public void RaiseReplyGetTutorialStateEvent(int state) => ReplyGetTutorialStateEvent?.Invoke(state);
    public void RaiseReplySetTutorialFlagEvent(MissionResult result, uint flag) => ReplySetTutorialFlagEvent?.Invoke(result, flag);
    public void RaiseReplyGetTutorialFlagEvent(uint flag) => ReplyGetTutorialFlagEvent?.Invoke(flag);
    public void RaiseReplyClaimDailyRewardEvent(DailyRewardResult result, RewardReplyMessage? reply) => ReplyClaimDailyRewardEvent?.Invoke(result, reply);
    public void RaiseReplyClaimDailyMissionEvent(MissionResult result) => ReplyClaimDailyMissionEvent?.Invoke(result);
    public void RaiseReplyClaimPlayerLevelRewardEvent(int newPlayerLevel, MissionResult result) => ReplyClaimPlayerLevelRewardEvent?.Invoke(newPlayerLevel, result);
    public void RaiseReplyUpgradeShowcaseLevelEvent(InventoryResult result, string itemID) => ReplyUpgradeShowcaseLevelEvent?.Invoke(result, itemID);
    public void RaiseReplyOfflineGoldEvent(double gold, double scale, double goldPerSecond, long offlineTime, long extraTime) => ReplyOfflineGoldEvent?.Invoke(gold, scale, goldPerSecond, offlineTime, extraTime);
    public void RaiseReplyClaimOfflineGoldEvent(OfflineRewardResult result, OfflineRewardState state, double gold) => ReplyClaimOfflineGoldEvent?.Invoke(result, state, gold);
    public void RaiseReplyCollectGoldEvent(InventoryResult result, string showcaseItemID, double goldValue, CollectGoldType collectType) => ReplyCollectGoldEvent?.Invoke(result, showcaseItemID, goldValue, collectType);
    public void RaiseReplyClaimNewFlagEvent(ItemType itemType, string itemID) => ReplyClaimNewFlagEvent?.Invoke(itemType, itemID);
    public void RaiseReplyClaimUnlockRewardEvent(InventoryResult result, ItemType itemType, string itemID) => ReplyClaimUnlockRewardEvent?.Invoke(result, itemType, itemID);
    public void RaiseReplyEnterLevelEvent(LevelResult result, int levelID) => ReplyEnterLevelEvent?.Invoke(result, levelID);
    public void RaiseReplyStatisticGameEvent(LevelEndMessage? message) => ReplyStatisticGameEvent?.Invoke(message);
    public void RaiseReplyUpdateShowcaseStatisticDataEvent(string itemID, long visitCount, long like) => ReplyUpdateShowcaseStatisticDataEvent?.Invoke(itemID, visitCount, like);
    public void RaiseReplyEquipSkeletonEvent(InventoryResult result, string showcaseItemID, string skeletonItemID) => ReplyEquipSkeletonEvent?.Invoke(result, showcaseItemID, skeletonItemID);
    public void RaiseReplyUpgradeChacterLevelEvent(InventoryResult result, string itemID) => ReplyUpgradeChacterLevelEvent?.Invoke(result, itemID);
    public void RaiseReplyUnlockNewRespawnLevelEvent(InventoryResult result, int level) => ReplyUnlockNewRespawnLevelEvent?.Invoke(result, level);
    public void RaiseReplyUpgradeAccessoryLevelEvent(InventoryResult result, string itemID) => ReplyUpgradeAccessoryLevelEvent?.Invoke(result, itemID);
    public void RaiseReplyHeartRefillCountdownEvent(bool result, TimeSpan timeSpan) => ReplyHeartRefillCountdownEvent?.Invoke(result, timeSpan);
    public void RaiseReplyUpgradeShowcaseTipLevelEvent(InventoryResult result, string itemID) => ReplyUpgradeShowcaseTipLevelEvent?.Invoke(result, itemID);
    public void RaiseReplyTryTakeSkillEvent(TakeSkillResult result, string characterItemID) => ReplyTryTakeSkillEvent?.Invoke(result, characterItemID);
    public void RaiseReplyClaimAchievementMissionEvent(MissionResult result, int missionID) => ReplyClaimAchievementMissionEvent?.Invoke(result, missionID);
    public void RaiseReplyClaimActivityMissionEvent(MissionResult result, int missionID) => ReplyClaimActivityMissionEvent?.Invoke(result, missionID);
    public void RaiseReplyEquipCollectionEvent(InventoryResult result, string collectionID, int slotPosition) => ReplyEquipCollectionEvent?.Invoke(result, collectionID, slotPosition);
    public void RaiseReplyRandomAdRewardEvent(ViewAdResult result, AdCategory category) => ReplyRandomAdRewardEvent?.Invoke(result, category);
    public void RaiseReplyCurrentRespawnEvent(int level) => ReplyCurrentRespawnEvent?.Invoke(level);
    public void RaiseReplyRandomEventRewardEvent(RewardType type, AdCategory category, int scale, int hour) => ReplyRandomEventRewardEvent?.Invoke(type, category, scale, hour);
    public void RaiseReplyRestoreHeartEvent() => ReplyRestoreHeartEvent?.Invoke();
    public void RaiseReplyClaimBattlePathMissionEvent(MissionResult result, int missionID) => ReplyClaimBattlePathMissionEvent?.Invoke(result, missionID);
    public void RaiseReplyGetNewRespawnRewardEvent() => ReplyGetNewRespawnRewardEvent?.Invoke();
    public void RaiseReplyClaimRandomEventRewardEvent(InventoryResult result, string itemID) => ReplyClaimRandomEventRewardEvent?.Invoke(result, itemID);
    public void RaiseReplyUpgradeTalentLevelEvent(InventoryResult result, string itemID) => ReplyUpgradeTalentLevelEvent?.Invoke(result, itemID);

    // Each reader consumes its fields even when nobody listens, so the message is always read whole.
    private void NotifyError(BitBuffer incoming)
    {
        var error = (ServerError)incoming.ReadEnum();
        RaiseNotifyErrorEvent(error);
    }

    private void ReplyCreateAccount(BitBuffer incoming)
    {
        var result = (AccountResult)incoming.ReadEnum();
        var uid = incoming.ReadString();
        RaiseReplyCreateAccountEvent(result, uid);
    }

    private void ReplyLogin(BitBuffer incoming)
    {
        var result = (LoginResult)incoming.ReadEnum();
        var sessionId = incoming.ReadString();
        RaiseReplyLoginEvent(result, sessionId);
    }

    private void ReplyLogout(BitBuffer incoming)
    {
        var result = (LoginResult)incoming.ReadEnum();
        RaiseReplyLogoutEvent(result);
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

    private void PushPlayerData(BitBuffer incoming) => RaisePushPlayerDataEvent(incoming);

    private void PushInventoryData(BitBuffer incoming) => RaisePushInventoryDataEvent(incoming);

    private void PushStateData(BitBuffer incoming) => RaisePushStateDataEvent(incoming);

    private void ReplyBuyShopItem(BitBuffer incoming)
    {
        var result = (InventoryResult)incoming.ReadEnum();
        var id = incoming.ReadString();
        var error = incoming.ReadString();
        RaiseReplyBuyShopItemEvent(result, id, error);
    }

    private void ReplyBuyItem(BitBuffer incoming)
    {
        var result = (InventoryResult)incoming.ReadEnum();
        var itemType = (ItemType)incoming.ReadEnum();
        var itemID = incoming.ReadString();
        RaiseReplyBuyItemEvent(result, itemType, itemID);
    }

    private void ReplySelectCharacter(BitBuffer incoming)
    {
        var result = (SelectionResult)incoming.ReadEnum();
        var itemType = (ItemType)incoming.ReadEnum();
        var itemID = incoming.ReadString();
        RaiseReplySelectCharacterEvent(result, itemType, itemID);
    }

    private void ReplyStartStoryLevel(BitBuffer incoming)
    {
        var result = (LevelResult)incoming.ReadEnum();
        RaiseReplyStartStoryLevelEvent(result);
    }

    private void ReplyEndStoryLevel(BitBuffer incoming)
    {
        var result = (LevelResult)incoming.ReadEnum();
        RaiseReplyEndStoryLevelEvent(result);
    }

    private void ReplyStartEndlessLevel(BitBuffer incoming)
    {
        var result = (LevelResult)incoming.ReadEnum();
        RaiseReplyStartEndlessLevelEvent(result);
    }

    private void ReplyEndEndlessLevel(BitBuffer incoming)
    {
        var result = (LevelResult)incoming.ReadEnum();
        RaiseReplyEndEndlessLevelEvent(result);
    }

    private void ReplyReviveCharacter(BitBuffer incoming)
    {
        var result = (ReviveResult)incoming.ReadEnum();
        RaiseReplyReviveCharacterEvent(result);
    }

    private void ReplyGetViewAdCountDown(BitBuffer incoming) => RaiseReplyGetViewAdCountDownEvent();

    private void ReplyViewAd(BitBuffer incoming)
    {
        var result = (ViewAdResult)incoming.ReadEnum();
        var replyMsg = incoming.ReadObject<ViewAdReplyMessage>();
        RaiseReplyViewAdEvent(result, replyMsg);
    }

    private void ReplyOpenGachabox(BitBuffer incoming)
    {
        var result = (GachaboxResult)incoming.ReadEnum();
        var reply = incoming.ReadObject<GachaboxReplyMessage>();
        RaiseReplyOpenGachaboxEvent(result, reply);
    }

    private void ReplyGetFreeGachaboxCountdown(BitBuffer incoming)
    {
        var result = (GachaboxResult)incoming.ReadEnum();
        var reply = incoming.ReadObject<FreeGachaboxCountdownMessage>();
        RaiseReplyGetFreeGachaboxCountdownEvent(result, reply);
    }

    private void ReplyOpenAdsGachabox(BitBuffer incoming)
    {
        var result = (GachaboxResult)incoming.ReadEnum();
        var index = incoming.ReadInt32();
        var reply = incoming.ReadObject<GachaboxReplyMessage>();
        RaiseReplyOpenAdsGachaboxEvent(result, index, reply);
    }

    private void ReplyClaimAdsGachaboxReward(BitBuffer incoming)
    {
        var result = (GachaboxResult)incoming.ReadEnum();
        var reply = incoming.ReadObject<GachaboxReplyMessage>();
        RaiseReplyClaimAdsGachaboxRewardEvent(result, reply);
    }

    private void ReplySetTutorialState(BitBuffer incoming)
    {
        var result = (MissionResult)incoming.ReadEnum();
        var state = incoming.ReadInt32();
        RaiseReplySetTutorialStateEvent(result, state);
    }

    private void ReplyGetTutorialState(BitBuffer incoming)
    {
        var state = incoming.ReadInt32();
        RaiseReplyGetTutorialStateEvent(state);
    }

    private void ReplySetTutorialFlag(BitBuffer incoming)
    {
        var result = (MissionResult)incoming.ReadEnum();
        var flag = incoming.ReadUInt32();
        RaiseReplySetTutorialFlagEvent(result, flag);
    }

    private void ReplyGetTutorialFlag(BitBuffer incoming)
    {
        var flag = incoming.ReadUInt32();
        RaiseReplyGetTutorialFlagEvent(flag);
    }

    private void ReplyClaimDailyReward(BitBuffer incoming)
    {
        var result = (DailyRewardResult)incoming.ReadEnum();
        var reply = incoming.ReadObject<RewardReplyMessage>();
        RaiseReplyClaimDailyRewardEvent(result, reply);
    }

    private void ReplyClaimDailyMission(BitBuffer incoming)
    {
        var result = (MissionResult)incoming.ReadEnum();
        RaiseReplyClaimDailyMissionEvent(result);
    }

    private void ReplyClaimPlayerLevelReward(BitBuffer incoming)
    {
        var newPlayerLevel = incoming.ReadInt32();
        var result = (MissionResult)incoming.ReadEnum();
        RaiseReplyClaimPlayerLevelRewardEvent(newPlayerLevel, result);
    }

    private void ReplyUpgradeShowcaseLevel(BitBuffer incoming)
    {
        var result = (InventoryResult)incoming.ReadEnum();
        var itemID = incoming.ReadString();
        RaiseReplyUpgradeShowcaseLevelEvent(result, itemID);
    }

    private void ReplyOfflineGold(BitBuffer incoming)
    {
        var gold = incoming.ReadDouble();
        var scale = incoming.ReadDouble();
        var goldPerSecond = incoming.ReadDouble();
        var offlineTime = incoming.ReadInt64();
        var extraTime = incoming.ReadInt64();
        RaiseReplyOfflineGoldEvent(gold, scale, goldPerSecond, offlineTime, extraTime);
    }

    private void ReplyClaimOfflineGold(BitBuffer incoming)
    {
        var result = (OfflineRewardResult)incoming.ReadEnum();
        var state = (OfflineRewardState)incoming.ReadEnum();
        var gold = incoming.ReadDouble();
        RaiseReplyClaimOfflineGoldEvent(result, state, gold);
    }

    private void ReplyCollectGold(BitBuffer incoming)
    {
        var result = (InventoryResult)incoming.ReadEnum();
        var showcaseItemID = incoming.ReadString();
        var goldValue = incoming.ReadDouble();
        var collectType = (CollectGoldType)incoming.ReadEnum();
        RaiseReplyCollectGoldEvent(result, showcaseItemID, goldValue, collectType);
    }

    private void ReplyClaimNewFlag(BitBuffer incoming)
    {
        var itemType = (ItemType)incoming.ReadEnum();
        var itemID = incoming.ReadString();
        RaiseReplyClaimNewFlagEvent(itemType, itemID);
    }

    private void ReplyClaimUnlockReward(BitBuffer incoming)
    {
        var result = (InventoryResult)incoming.ReadEnum();
        var itemType = (ItemType)incoming.ReadEnum();
        var itemID = incoming.ReadString();
        RaiseReplyClaimUnlockRewardEvent(result, itemType, itemID);
    }

    private void ReplyEnterLevel(BitBuffer incoming)
    {
        var result = (LevelResult)incoming.ReadEnum();
        var levelID = incoming.ReadInt32();
        RaiseReplyEnterLevelEvent(result, levelID);
    }

    private void ReplyStatisticGame(BitBuffer incoming)
    {
        var message = incoming.ReadObject<LevelEndMessage>();
        RaiseReplyStatisticGameEvent(message);
    }

    private void ReplyUpdateShowcaseStatisticData(BitBuffer incoming)
    {
        var itemID = incoming.ReadString();
        var visitCount = incoming.ReadInt64();
        var like = incoming.ReadInt64();
        RaiseReplyUpdateShowcaseStatisticDataEvent(itemID, visitCount, like);
    }

    private void ReplyEquipSkeleton(BitBuffer incoming)
    {
        var result = (InventoryResult)incoming.ReadEnum();
        var showcaseItemID = incoming.ReadString();
        var skeletonItemID = incoming.ReadString();
        RaiseReplyEquipSkeletonEvent(result, showcaseItemID, skeletonItemID);
    }

    private void ReplyUpgradeChacterLevel(BitBuffer incoming)
    {
        var result = (InventoryResult)incoming.ReadEnum();
        var itemID = incoming.ReadString();
        RaiseReplyUpgradeChacterLevelEvent(result, itemID);
    }

    private void ReplyUnlockNewRespawnLevel(BitBuffer incoming)
    {
        var result = (InventoryResult)incoming.ReadEnum();
        var level = incoming.ReadInt32();
        RaiseReplyUnlockNewRespawnLevelEvent(result, level);
    }

    private void ReplyUpgradeAccessoryLevel(BitBuffer incoming)
    {
        var result = (InventoryResult)incoming.ReadEnum();
        var itemID = incoming.ReadString();
        RaiseReplyUpgradeAccessoryLevelEvent(result, itemID);
    }

    private void ReplyHeartRefillCountdown(BitBuffer incoming)
    {
        var result = incoming.ReadBoolean();
        var timeSpan = incoming.ReadTimeSpan();
        RaiseReplyHeartRefillCountdownEvent(result, timeSpan);
    }

    private void ReplyUpgradeShowcaseTipLevel(BitBuffer incoming)
    {
        var result = (InventoryResult)incoming.ReadEnum();
        var itemID = incoming.ReadString();
        RaiseReplyUpgradeShowcaseTipLevelEvent(result, itemID);
    }

    private void ReplyTryTakeSkill(BitBuffer incoming)
    {
        var result = (TakeSkillResult)incoming.ReadEnum();
        var characterItemID = incoming.ReadString();
        RaiseReplyTryTakeSkillEvent(result, characterItemID);
    }

    private void ReplyClaimAchievementMission(BitBuffer incoming)
    {
        var result = (MissionResult)incoming.ReadEnum();
        var missionID = incoming.ReadInt32();
        RaiseReplyClaimAchievementMissionEvent(result, missionID);
    }

    private void ReplyClaimActivityMission(BitBuffer incoming)
    {
        var result = (MissionResult)incoming.ReadEnum();
        var missionID = incoming.ReadInt32();
        RaiseReplyClaimActivityMissionEvent(result, missionID);
    }

    private void ReplyEquipCollection(BitBuffer incoming)
    {
        var result = (InventoryResult)incoming.ReadEnum();
        var collectionID = incoming.ReadString();
        var slotPosition = incoming.ReadInt32();
        RaiseReplyEquipCollectionEvent(result, collectionID, slotPosition);
    }

    private void ReplyRandomAdReward(BitBuffer incoming)
    {
        var result = (ViewAdResult)incoming.ReadEnum();
        var category = (AdCategory)incoming.ReadEnum();
        RaiseReplyRandomAdRewardEvent(result, category);
    }

    private void ReplyCurrentRespawn(BitBuffer incoming)
    {
        var level = incoming.ReadInt32();
        RaiseReplyCurrentRespawnEvent(level);
    }

    private void ReplyRandomEventReward(BitBuffer incoming)
    {
        var type = (RewardType)incoming.ReadEnum();
        var category = (AdCategory)incoming.ReadEnum();
        var scale = incoming.ReadInt32();
        var hour = incoming.ReadInt32();
        RaiseReplyRandomEventRewardEvent(type, category, scale, hour);
    }

    private void ReplyRestoreHeart(BitBuffer incoming) => RaiseReplyRestoreHeartEvent();

    private void ReplyClaimBattlePathMission(BitBuffer incoming)
    {
        var result = (MissionResult)incoming.ReadEnum();
        var missionID = incoming.ReadInt32();
        RaiseReplyClaimBattlePathMissionEvent(result, missionID);
    }

    private void ReplyGetNewRespawnReward(BitBuffer incoming) => RaiseReplyGetNewRespawnRewardEvent();

    private void ReplyClaimRandomEventReward(BitBuffer incoming)
    {
        var result = (InventoryResult)incoming.ReadEnum();
        var itemID = incoming.ReadString();
        RaiseReplyClaimRandomEventRewardEvent(result, itemID);
    }

    private void ReplyUpgradeTalentLevel(BitBuffer incoming)
    {
        var result = (InventoryResult)incoming.ReadEnum();
        var itemID = incoming.ReadString();
        RaiseReplyUpgradeTalentLevelEvent(result, itemID);
    }

    private static class Holder
    {
        internal static readonly ClientService Instance = new();
    }
}
