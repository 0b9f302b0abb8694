/*
 * Numbers the ad reasons from 0 to 23 without gaps. JSON tables may give an enum by name or
 * number, so renaming or renumbering a member changes what existing data means.
 */
namespace Tessary.Data;

/// <summary>The reason an ad is shown. FreeGacahbox keeps its stored spelling.</summary>
public enum AdCategory
{
    /// <summary>
    /// Being 0, this is also what a field of this type holds until it is set.
    /// </summary>
    None = 0,
    Tourist = 1,
    FreeGold = 2,
    FreeDiamond = 3,
    DoubleIncome = 4,
    DoubleSpeed = 5,
    LevelFailed = 6,
    ExitGame = 7,
    BackGame = 8,
    MainMenuBanner = 9,
    GameSplash = 10,
    LevelSuccess = 11,
    OpenTreasure = 12,
    FreeGacahbox = 13,
    OfflineReward = 14,
    AddDigStamina = 15,
    FreeTicket = 16,
    RandomEventBoss = 17,
    RandomEventThief = 18,
    RandomEventBike = 19,
    RandomEventBikeTicket = 20,
    RandomEventBikeDiamond = 21,
    FreeShopTickets = 22,
    FreeShopGold = 23,
}
