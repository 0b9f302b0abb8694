/*
 * Numbers the shop sections from 0; there is no None member, so an unset field reads as ADShop.
 */
namespace Tessary.Data;

/// <summary>The shop sections.</summary>
public enum ShopType
{
    ADShop = 0,
    GachaBoxShop = 1,
    GoldShop = 2,
    DiamondShop = 3,
    AdHeart = 4,
    QuickHeart = 5,
    AdStamina = 6,
    StaminaShop = 7,
    FreeBoxShop = 8,
}
