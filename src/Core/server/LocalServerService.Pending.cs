using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>Requests whose rules are still being built: each refuses with its failure result and changes nothing.</summary>
public sealed partial class LocalServerService
{
    public void ViewAd(AdCategory category) =>
        clientService.RaiseReplyViewAdEvent(ViewAdResult.Failed, new ViewAdReplyMessage { Category = category });

    public void BuyShopItem(string id, bool isFree) =>
        clientService.RaiseReplyBuyShopItemEvent(InventoryResult.InvalidItemID, id, string.Empty);

    public void BuyItem(ItemType itemType, string itemID, bool isViewAds) =>
        clientService.RaiseReplyBuyItemEvent(InventoryResult.InvalidItemID, itemType, itemID);

    public void OpenGachabox(GachaboxType gachaboxType) =>
        clientService.RaiseReplyOpenGachaboxEvent(GachaboxResult.InvalidGachaboxType, null);

    public void GetFreeGachaboxCountdown(GachaboxType gachaboxType) =>
        clientService.RaiseReplyGetFreeGachaboxCountdownEvent(GachaboxResult.InvalidGachaboxType, null);

    public void OpenAdsGachabox()
    {
    }

    public void ClaimAdsGachaboxReward() =>
        clientService.RaiseReplyClaimAdsGachaboxRewardEvent(GachaboxResult.AdsFailed, null);

    public void SetTutorialState(int stateCount) =>
        clientService.RaiseReplySetTutorialStateEvent(MissionResult.InvalidMissionID, state.TutorialState);

    public void GetTutorialState() => clientService.RaiseReplyGetTutorialStateEvent(state.TutorialState);

    public void SetTutorialFlag(uint flag) =>
        clientService.RaiseReplySetTutorialFlagEvent(MissionResult.InvalidMissionID, state.TutorialFlag);

    public void GetTutorialFlag() => clientService.RaiseReplyGetTutorialFlagEvent(state.TutorialFlag);

    public void ClaimDailyReward() => clientService.RaiseReplyClaimDailyRewardEvent(DailyRewardResult.AlreadyClaimed, null);

    public void UpgradeShowcaseLevel(string itemID) =>
        clientService.RaiseReplyUpgradeShowcaseLevelEvent(InventoryResult.InvalidItemID, itemID);

    public void ClaimNewFlag(ItemType itemType, string itemID, bool handbook) =>
        clientService.RaiseReplyClaimNewFlagEvent(itemType, itemID);

    public void ClaimUnlockReward(ItemType itemType, string itemID) =>
        clientService.RaiseReplyClaimUnlockRewardEvent(InventoryResult.InvalidItemID, itemType, itemID);

    public void EnterLevel(int levelID) => clientService.RaiseReplyEnterLevelEvent(LevelResult.InvalidLevelID, levelID);

    public void StatisticGame(LevelEndMessage message) => clientService.RaiseReplyStatisticGameEvent(null);

    public void UpdateShowcaseStatisticData(string itemID, long visitCount, long like)
    {
    }

    public void EquipSkeleton(string showcaseItemID, string skeletonItemID) =>
        clientService.RaiseReplyEquipSkeletonEvent(InventoryResult.InvalidItemID, showcaseItemID, skeletonItemID);

    public void UpgradeChacterLevel(string itemID) =>
        clientService.RaiseReplyUpgradeChacterLevelEvent(InventoryResult.InvalidItemID, itemID);

    public void UnlockNewRespawnLevel(int level) =>
        clientService.RaiseReplyUnlockNewRespawnLevelEvent(InventoryResult.InvalidItemID, level);

    public void UpgradeAccessoryLevel(string itemID) =>
        clientService.RaiseReplyUpgradeAccessoryLevelEvent(InventoryResult.InvalidItemID, itemID);

    public void UpgradeShowcaseTipLevel(string itemID) =>
        clientService.RaiseReplyUpgradeShowcaseTipLevelEvent(InventoryResult.InvalidItemID, itemID);

    public void TryTakeSkill(string characterItemID) =>
        clientService.RaiseReplyTryTakeSkillEvent(TakeSkillResult.Fail, characterItemID);

    public void EquipCollection(string collectionID, int slotPosition) =>
        clientService.RaiseReplyEquipCollectionEvent(InventoryResult.InvalidItemID, collectionID, slotPosition);

    public void SetCurrentRespawn(int level) => clientService.RaiseReplyCurrentRespawnEvent(player.CurrRespawnLevel);

    public void GetNewRespawnReward() => clientService.RaiseReplyGetNewRespawnRewardEvent();

    public void ClaimRandomEventReward(string itemID) =>
        clientService.RaiseReplyClaimRandomEventRewardEvent(InventoryResult.InvalidItemID, itemID);

    public void UpgradeTalentLevel(string itemID) =>
        clientService.RaiseReplyUpgradeTalentLevelEvent(InventoryResult.InvalidItemID, itemID);
}
