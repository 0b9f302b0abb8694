using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>The analytics events and the reminder of the rules in this area.</summary>
public sealed partial class LocalServerService
{
    private void OnPlayerLevelChanged(int level)
    {
    }

    private void OnCollectionUpgraded(string itemID, int levels)
    {
    }

    private void OnCustomerUnlocked(string itemID)
    {
    }

    private void OnGachaItemGranted(string itemID, int count)
    {
    }

    private void OnGachaboxOpened(string itemID)
    {
    }

    private void OnShopItemBought(string itemID)
    {
    }

    private void OnShowcaseUpgraded(string itemID)
    {
    }

    private void OnSkeletonUpgraded(string itemID, int levels)
    {
    }

    private void OnSkeletonUnlocked(string itemID)
    {
    }

    private void OnOfflineIncomeClaimed(OfflineRewardState state)
    {
    }

    private void ScheduleHeartReminder(DateTime deliveryTime)
    {
    }

    private void ClaimOfflineGoldWithAd(OfflineRewardState state) =>
        clientService.RaiseReplyClaimOfflineGoldEvent(OfflineRewardResult.AdNotReady, state, offlineGold);
}
