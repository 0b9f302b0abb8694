/*
 * Stands in for the game rules and keeps an ordered list of the calls it receives. Requests go
 * through Record, which stores the method name and arguments and then runs the OnRequest hook, so
 * a test can send further requests or throw from inside one. Init, EndGame and Shutdown are listed
 * without running the hook, and Wire just keeps the two services it is given. Tests compare Names
 * for order and Calls for arguments.
 */
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Transport;

/// <summary>A rules service that only records what it is asked, for driving the hosts without the rules.</summary>
internal sealed class RecordingRulesService : ILocalServerService
{
    /// <summary>
    /// Kept in call order, lifecycle entries included: after a start, index 0 is "Init" and the
    /// first request is index 1. A plain list has no locking, so calls are expected from one thread
    /// at a time.
    /// </summary>
    public List<(string Name, object?[] Args)> Calls { get; } = new();

    /// <summary>
    /// Null until Wire runs, which lets a test tell whether the host has connected the rules.
    /// </summary>
    public ClientService? ClientService { get; private set; }

    public IServerNetworkService? RemoteServerService { get; private set; }

    /// <summary>Runs inside a request, after it has been recorded: where tests answer or fail.</summary>
    public Action<string, object?[]> OnRequest { get; set; } = (_, _) => { };

    /// <summary>
    /// Evaluated anew on each enumeration, so it reflects the calls made up to that moment.
    /// </summary>
    public IEnumerable<string> Names => Calls.Select(c => c.Name);

    /// <summary>
    /// Adds no entry to Calls, so lists expected by tests begin with "Init" even though wiring has
    /// taken place. A second call replaces both services.
    /// </summary>
    public void Wire(ClientService clientService, IServerNetworkService remoteServerService)
    {
        ClientService = clientService;
        RemoteServerService = remoteServerService;
    }

    /// <summary>
    /// Added directly rather than through Record, so an OnRequest hook that throws or sends
    /// requests cannot disturb the start.
    /// </summary>
    public void Init() => Calls.Add(("Init", []));

    public void EndGame() => Calls.Add(("EndGame", []));

    public void Shutdown() => Calls.Add(("Shutdown", []));

    public void CreateAccount(string username, string password) => Record("CreateAccount", username, password);

    public void Login(string username, string password) => Record("Login", username, password);

    /// <summary>
    /// With no arguments the params array is empty, not null, so Args can be compared or counted
    /// without a check.
    /// </summary>
    public void Logout() => Record("Logout");

    /// <summary>
    /// A null name is still one argument: SetUsername(null) is stored as an array holding a single
    /// null.
    /// </summary>
    public void SetUsername(string username) => Record("SetUsername", username);

    public void SetUserIcon(string icon) => Record("SetUserIcon", icon);

    public void GetPlayerData() => Record("GetPlayerData");

    public void GetInventoryData() => Record("GetInventoryData");

    public void GetStateData() => Record("GetStateData");

    public void BuyShopItem(string id, bool isFree) => Record("BuyShopItem", id, isFree);

    /// <summary>
    /// Enums are boxed with their own type, so a test must expect ItemType.Fossil here and not its
    /// number.
    /// </summary>
    public void BuyItem(ItemType itemType, string itemID, bool isViewAds) => Record("BuyItem", itemType, itemID, isViewAds);

    public void GetViewAdCountDown() => Record("GetViewAdCountDown");

    public void ViewAd(AdCategory category) => Record("ViewAd", category);

    public void OpenGachabox(GachaboxType gachaboxType) => Record("OpenGachabox", gachaboxType);

    public void GetFreeGachaboxCountdown(GachaboxType gachaboxType) => Record("GetFreeGachaboxCountdown", gachaboxType);

    public void OpenAdsGachabox() => Record("OpenAdsGachabox");

    public void ClaimAdsGachaboxReward() => Record("ClaimAdsGachaboxReward");

    public void SetTutorialState(int stateCount) => Record("SetTutorialState", stateCount);

    public void GetTutorialState() => Record("GetTutorialState");

    /// <summary>
    /// Boxed as uint, so an expected value needs the same type: 5u equals the stored flag 5, while
    /// the int 5 does not under object.Equals.
    /// </summary>
    public void SetTutorialFlag(uint flag) => Record("SetTutorialFlag", flag);

    public void GetTutorialFlag() => Record("GetTutorialFlag");

    public void ClaimDailyReward() => Record("ClaimDailyReward");

    public void ClaimDailyMission(int missionID) => Record("ClaimDailyMission", missionID);

    public void UpgradeShowcaseLevel(string itemID) => Record("UpgradeShowcaseLevel", itemID);

    public void GetOfflineGold() => Record("GetOfflineGold");

    public void ClaimOfflineGold(OfflineRewardState state) => Record("ClaimOfflineGold", state);

    /// <summary>
    /// Arguments keep the parameter order: item, gold, bonus, type. CollectGold("s1", 10, 0, ...)
    /// therefore stores the doubles 10 and 0 at positions 1 and 2.
    /// </summary>
    public void CollectGold(string showcaseItemID, double goldValue, double bonusValue, CollectGoldType collectType) => Record("CollectGold", showcaseItemID, goldValue, bonusValue, collectType);

    public void ClaimNewFlag(ItemType itemType, string itemID, bool handbook) => Record("ClaimNewFlag", itemType, itemID, handbook);

    public void ClaimUnlockReward(ItemType itemType, string itemID) => Record("ClaimUnlockReward", itemType, itemID);

    public void EnterLevel(int levelID) => Record("EnterLevel", levelID);

    /// <summary>
    /// Stores the reference, not a copy, so changes made to the message after the call are visible
    /// in Calls; the local server tests rely on this.
    /// </summary>
    public void StatisticGame(LevelEndMessage message) => Record("StatisticGame", message);

    public void UpdateShowcaseStatisticData(string itemID, long visitCount, long like) => Record("UpdateShowcaseStatisticData", itemID, visitCount, like);

    public void EquipSkeleton(string showcaseItemID, string skeletonItemID) => Record("EquipSkeleton", showcaseItemID, skeletonItemID);

    public void UpgradeChacterLevel(string itemID) => Record("UpgradeChacterLevel", itemID);

    public void UnlockNewRespawnLevel(int level) => Record("UnlockNewRespawnLevel", level);

    public void UpgradeAccessoryLevel(string itemID) => Record("UpgradeAccessoryLevel", itemID);

    public void GetHeartRefillCountdown() => Record("GetHeartRefillCountdown");

    public void UpgradeShowcaseTipLevel(string itemID) => Record("UpgradeShowcaseTipLevel", itemID);

    public void TryTakeSkill(string characterItemID) => Record("TryTakeSkill", characterItemID);

    public void ClaimAchievementMission(int missionID) => Record("ClaimAchievementMission", missionID);

    public void ClaimActivityMission(int missionID) => Record("ClaimActivityMission", missionID);

    public void EquipCollection(string collectionID, int slotPosition) => Record("EquipCollection", collectionID, slotPosition);

    public void StatisticKPIData(KPIType type, int value) => Record("StatisticKPIData", type, value);

    public void RandomAdReward(AdCategory category) => Record("RandomAdReward", category);

    public void SetCurrentRespawn(int level) => Record("SetCurrentRespawn", level);

    public void SetRandomEventReward(RewardType rewardType, AdCategory category, int scale, int hour) => Record("SetRandomEventReward", rewardType, category, scale, hour);

    public void RestoreHeart() => Record("RestoreHeart");

    public void ClaimBattlePathMission(int missionID) => Record("ClaimBattlePathMission", missionID);

    public void GetNewRespawnReward() => Record("GetNewRespawnReward");

    public void ClaimRandomEventReward(string itemID) => Record("ClaimRandomEventReward", itemID);

    public void UpgradeTalentLevel(string itemID) => Record("UpgradeTalentLevel", itemID);

    public void SaveGoldSaveTime(DateTime time) => Record("SaveGoldSaveTime", time);

    /// <summary>
    /// The name is passed as a literal by each request method, so renaming a method means changing
    /// its string and the tests that compare it.
    /// </summary>
    private void Record(string name, params object?[] args)
    {
        // Recorded before the hook runs, so a request that throws still appears, and one that
        // sends another keeps its place ahead of it.
        Calls.Add((name, args));
        // An exception from the hook goes on to the caller, which is how tests make a request fail
        // inside the host's queue.
        OnRequest(name, args);
    }
}
