/*
 * Reports what the local server's rules have done to the analytics service. Grant code such as
 * AddCollectionItem or LocalAddShopItem calls a hook with an item ID and often a count, and the
 * hook wraps them in an event object and sends it at once. The hooks hold no state and change no
 * game data.
 */
using Tessary.Service;

namespace Tessary.LocalServer;

/// <summary>The analytics events of the rules in the areas of this part of the service.</summary>
public sealed partial class LocalServerService
{
    private AnalyticsManager Analytics => environment.Analytics();

    private void OnPlayerLevelChanged(int level) => Analytics.SetUserLevel(level);

    /// <summary>
    /// levels is the number gained in one grant, not the level reached: going from 3 to 5 sends 2.
    /// </summary>
    private void OnCollectionUpgraded(string itemID, int levels) =>
        Analytics.SendEvent(new UpgradeCollection { itemID = itemID, Count = levels });

    private void OnCustomerUnlocked(string itemID) => Analytics.SendEvent(new UnlockCustomer { itemID = itemID });

    private void OnGachaItemGranted(string itemID, int count) =>
        Analytics.SendEvent(new GachaCollection { ItemID = itemID, Count = count });

    private void OnGachaboxOpened(string itemID) => Analytics.SendEvent(new OpenGachabox { ItemID = itemID });

    private void OnShopItemBought(string itemID) => Analytics.SendEvent(new BuyShopItem { ItemID = itemID });

    private void OnShowcaseUpgraded(string itemID) => Analytics.SendEvent(new UpgradeShowcase { itemID = itemID });

    private void OnSkeletonUpgraded(string itemID, int levels) =>
        Analytics.SendEvent(new UpgradeSkeleton { itemID = itemID, Count = levels });

    private void OnSkeletonUnlocked(string itemID) => Analytics.SendEvent(new UnlockSkeleton { itemID = itemID });

    /// <summary>
    /// The event carries the enum member's name as text, so renaming a member changes the reported
    /// value.
    /// </summary>
    private void OnOfflineIncomeClaimed(OfflineRewardState state) =>
        Analytics.SendEvent(new OfflineIncome { ClaimType = state.ToString() });

    private void OnAdViewed(string itemID) => Analytics.SendEvent(new ViewAd { ItemID = itemID });
}
