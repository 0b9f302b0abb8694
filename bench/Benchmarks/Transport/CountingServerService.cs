/*
 * Accepts each request of the rules service interface and does nothing but add one to a shared
 * counter. Arguments are ignored and no state is kept between calls beyond that total, so what a
 * benchmark measures is the cost of carrying a request here, not of handling it. When a request is
 * added to the interface, it needs a matching one-line method here that also counts, or the total
 * falls behind the number of requests delivered.
 */
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Benchmarks.Transport;

/// <summary>A rules service that only counts: the cheapest possible target for a request.</summary>
public sealed class CountingServerService : IServerService
{
    /// <summary>
    /// Grows over the lifetime of the instance and has no reset, so a caller that wants the count
    /// for one run compares the values before and after. The increment is a plain read and write,
    /// so the total is exact only while requests arrive from one thread at a time.
    /// </summary>
    public long Calls { get; private set; }

    public void CreateAccount(string username, string password) => Calls++;

    public void Login(string username, string password) => Calls++;

    public void Logout() => Calls++;

    public void SetUsername(string username) => Calls++;

    public void SetUserIcon(string icon) => Calls++;

    /// <summary>
    /// The requests that ask for data return nothing and send no reply from here, so a caller must
    /// not wait for an answer.
    /// </summary>
    public void GetPlayerData() => Calls++;

    public void GetInventoryData() => Calls++;

    public void GetStateData() => Calls++;

    public void BuyShopItem(string id, bool isFree) => Calls++;

    public void BuyItem(ItemType itemType, string itemID, bool isViewAds) => Calls++;

    public void GetViewAdCountDown() => Calls++;

    public void ViewAd(AdCategory category) => Calls++;

    public void OpenGachabox(GachaboxType gachaboxType) => Calls++;

    public void GetFreeGachaboxCountdown(GachaboxType gachaboxType) => Calls++;

    public void OpenAdsGachabox() => Calls++;

    public void ClaimAdsGachaboxReward() => Calls++;

    public void SetTutorialState(int stateCount) => Calls++;

    public void GetTutorialState() => Calls++;

    public void SetTutorialFlag(uint flag) => Calls++;

    public void GetTutorialFlag() => Calls++;

    public void ClaimDailyReward() => Calls++;

    public void ClaimDailyMission(int missionID) => Calls++;

    public void UpgradeShowcaseLevel(string itemID) => Calls++;

    public void GetOfflineGold() => Calls++;

    public void ClaimOfflineGold(OfflineRewardState state) => Calls++;

    /// <summary>
    /// The amounts play no part: collecting 3 gold and collecting 0 both add exactly one.
    /// ClosureRequestQueue turns a null showcase ID into an empty string before it forwards the
    /// call to this signature.
    /// </summary>
    public void CollectGold(string showcaseItemID, double goldValue, double bonusValue, CollectGoldType collectType) => Calls++;

    public void ClaimNewFlag(ItemType itemType, string itemID, bool handbook) => Calls++;

    public void ClaimUnlockReward(ItemType itemType, string itemID) => Calls++;

    public void EnterLevel(int levelID) => Calls++;

    public void StatisticGame(LevelEndMessage message) => Calls++;

    public void UpdateShowcaseStatisticData(string itemID, long visitCount, long like) => Calls++;

    public void EquipSkeleton(string showcaseItemID, string skeletonItemID) => Calls++;

    public void UpgradeChacterLevel(string itemID) => Calls++;

    public void UnlockNewRespawnLevel(int level) => Calls++;

    public void UpgradeAccessoryLevel(string itemID) => Calls++;

    public void GetHeartRefillCountdown() => Calls++;

    public void UpgradeShowcaseTipLevel(string itemID) => Calls++;

    public void TryTakeSkill(string characterItemID) => Calls++;

    public void ClaimAchievementMission(int missionID) => Calls++;

    public void ClaimActivityMission(int missionID) => Calls++;

    public void EquipCollection(string collectionID, int slotPosition) => Calls++;

    public void StatisticKPIData(KPIType type, int value) => Calls++;

    public void RandomAdReward(AdCategory category) => Calls++;

    public void SetCurrentRespawn(int level) => Calls++;

    public void SetRandomEventReward(RewardType rewardType, AdCategory category, int scale, int hour) => Calls++;

    public void RestoreHeart() => Calls++;

    public void ClaimBattlePathMission(int missionID) => Calls++;

    public void GetNewRespawnReward() => Calls++;

    public void ClaimRandomEventReward(string itemID) => Calls++;

    public void UpgradeTalentLevel(string itemID) => Calls++;

    public void SaveGoldSaveTime(DateTime time) => Calls++;
}
