namespace Tessary.LocalServer;

/// <summary>The outcome of an item, shop, upgrade or collect request.</summary>
public enum InventoryResult
{
    Success = 0,
    InvalidInstanceID = 1,
    InvalidItemType = 2,
    InvalidItemID = 3,
    InvalidAmount = 4,
    InvalidPayment = 5,
    InvalidMissionState = 6,
    AlreadyBought = 7,
    NotEnoughRuble = 8,
    NotEnoughGold = 9,
    NeedOnline = 10,
    // No operation of the local rules produces 11 or 12; the names are for callers that report purchases.
    PurchaseFailed = 11,
    PurchaseCanceled = 12,
    MaxLevel = 13,
}
