using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>
/// The request interface the client gets in local mode: every call becomes an action queued for the
/// host's next update, so a reply handler never re-enters the rules service while it is still working.
/// A missing id or name reaches the rules as an empty one, which they refuse like any unknown id.
/// </summary>
public sealed class ServerServiceWrapper : IServerService
{
    private readonly IServerService serverService;
    private Queue<Action> readQueue = new();
    private Queue<Action> writeQueue = new();

    public ServerServiceWrapper(IServerService serverService) => this.serverService = serverService;

    /// <summary>Requests waiting for the next update.</summary>
    public int PendingCount => writeQueue.Count;

    public void SendMessage(Action action) => writeQueue.Enqueue(action);

    /// <summary>Takes over the requests collected so far; those made from now on wait for the next call.</summary>
    public Queue<Action> GetQueue()
    {
        (readQueue, writeQueue) = (writeQueue, readQueue);
        return readQueue;
    }

    public void CreateAccount(string? username, string? password) => SendMessage(() => serverService.CreateAccount(username ?? "", password ?? ""));

    public void Login(string? username, string? password) => SendMessage(() => serverService.Login(username ?? "", password ?? ""));

    public void Logout() => SendMessage(serverService.Logout);

    public void SetUsername(string? username) => SendMessage(() => serverService.SetUsername(username ?? ""));

    public void SetUserIcon(string? icon) => SendMessage(() => serverService.SetUserIcon(icon ?? ""));

    public void GetPlayerData() => SendMessage(serverService.GetPlayerData);

    public void GetInventoryData() => SendMessage(serverService.GetInventoryData);

    public void GetStateData() => SendMessage(serverService.GetStateData);

    public void BuyShopItem(string? id, bool isFree) => SendMessage(() => serverService.BuyShopItem(id ?? "", isFree));

    public void BuyItem(ItemType itemType, string? itemID, bool isViewAds) => SendMessage(() => serverService.BuyItem(itemType, itemID ?? "", isViewAds));

    public void GetViewAdCountDown() => SendMessage(serverService.GetViewAdCountDown);

    public void ViewAd(AdCategory category) => SendMessage(() => serverService.ViewAd(category));

    public void OpenGachabox(GachaboxType gachaboxType) => SendMessage(() => serverService.OpenGachabox(gachaboxType));

    public void GetFreeGachaboxCountdown(GachaboxType gachaboxType) => SendMessage(() => serverService.GetFreeGachaboxCountdown(gachaboxType));

    public void OpenAdsGachabox() => SendMessage(serverService.OpenAdsGachabox);

    public void ClaimAdsGachaboxReward() => SendMessage(serverService.ClaimAdsGachaboxReward);

    public void SetTutorialState(int stateCount) => SendMessage(() => serverService.SetTutorialState(stateCount));

    public void GetTutorialState() => SendMessage(serverService.GetTutorialState);

    public void SetTutorialFlag(uint flag) => SendMessage(() => serverService.SetTutorialFlag(flag));

    public void GetTutorialFlag() => SendMessage(serverService.GetTutorialFlag);

    public void ClaimDailyReward() => SendMessage(serverService.ClaimDailyReward);

    public void ClaimDailyMission(int missionID) => SendMessage(() => serverService.ClaimDailyMission(missionID));

    public void UpgradeShowcaseLevel(string? itemID) => SendMessage(() => serverService.UpgradeShowcaseLevel(itemID ?? ""));

    public void GetOfflineGold() => SendMessage(serverService.GetOfflineGold);

    public void ClaimOfflineGold(OfflineRewardState state) => SendMessage(() => serverService.ClaimOfflineGold(state));

    public void CollectGold(string? showcaseItemID, double goldValue, double bonusValue, CollectGoldType collectType) => SendMessage(() => serverService.CollectGold(showcaseItemID ?? "", goldValue, bonusValue, collectType));

    public void ClaimNewFlag(ItemType itemType, string? itemID, bool handbook) => SendMessage(() => serverService.ClaimNewFlag(itemType, itemID ?? "", handbook));

    public void ClaimUnlockReward(ItemType itemType, string? itemID) => SendMessage(() => serverService.ClaimUnlockReward(itemType, itemID ?? ""));

    public void EnterLevel(int levelID) => SendMessage(() => serverService.EnterLevel(levelID));

    public void StatisticGame(LevelEndMessage message) => SendMessage(() => serverService.StatisticGame(message));

    public void UpdateShowcaseStatisticData(string? itemID, long visitCount, long like) => SendMessage(() => serverService.UpdateShowcaseStatisticData(itemID ?? "", visitCount, like));

    public void EquipSkeleton(string? showcaseItemID, string? skeletonItemID) => SendMessage(() => serverService.EquipSkeleton(showcaseItemID ?? "", skeletonItemID ?? ""));

    public void UpgradeChacterLevel(string? itemID) => SendMessage(() => serverService.UpgradeChacterLevel(itemID ?? ""));

    public void UnlockNewRespawnLevel(int level) => SendMessage(() => serverService.UnlockNewRespawnLevel(level));

    public void UpgradeAccessoryLevel(string? itemID) => SendMessage(() => serverService.UpgradeAccessoryLevel(itemID ?? ""));

    public void GetHeartRefillCountdown() => SendMessage(serverService.GetHeartRefillCountdown);

    public void UpgradeShowcaseTipLevel(string? itemID) => SendMessage(() => serverService.UpgradeShowcaseTipLevel(itemID ?? ""));

    public void TryTakeSkill(string? characterItemID) => SendMessage(() => serverService.TryTakeSkill(characterItemID ?? ""));

    public void ClaimAchievementMission(int missionID) => SendMessage(() => serverService.ClaimAchievementMission(missionID));

    public void ClaimActivityMission(int missionID) => SendMessage(() => serverService.ClaimActivityMission(missionID));

    public void EquipCollection(string? collectionID, int slotPosition) => SendMessage(() => serverService.EquipCollection(collectionID ?? "", slotPosition));

    public void StatisticKPIData(KPIType type, int value) => SendMessage(() => serverService.StatisticKPIData(type, value));

    public void RandomAdReward(AdCategory category) => SendMessage(() => serverService.RandomAdReward(category));

    public void SetCurrentRespawn(int level) => SendMessage(() => serverService.SetCurrentRespawn(level));

    public void SetRandomEventReward(RewardType rewardType, AdCategory category, int scale, int hour) => SendMessage(() => serverService.SetRandomEventReward(rewardType, category, scale, hour));

    public void RestoreHeart() => SendMessage(serverService.RestoreHeart);

    public void ClaimBattlePathMission(int missionID) => SendMessage(() => serverService.ClaimBattlePathMission(missionID));

    public void GetNewRespawnReward() => SendMessage(serverService.GetNewRespawnReward);

    public void ClaimRandomEventReward(string? itemID) => SendMessage(() => serverService.ClaimRandomEventReward(itemID ?? ""));

    public void UpgradeTalentLevel(string? itemID) => SendMessage(() => serverService.UpgradeTalentLevel(itemID ?? ""));

    public void SaveGoldSaveTime(DateTime time) => SendMessage(() => serverService.SaveGoldSaveTime(time));
}
