/*
 * Reports how a gacha box request ended, with numbers local to this enum: NeedOnline is 7 here but
 * 11 in AccountResult.
 */
namespace Tessary.LocalServer;

/// <summary>The outcome of a gacha box request.</summary>
public enum GachaboxResult
{
    Success = 0,
    InvalidGachaboxType = 1,
    InvalidItemType = 2,
    InvalidItemID = 3,
    InvalidAmount = 4,
    NotEnoughGold = 5,
    NotEnoughRuble = 6,
    NeedOnline = 7,
    AlreadyCountdown = 8,
    OtherItemCountdown = 9,
    AlreadyCountdownComplete = 10,
    AdsFailed = 11,
    NeedViewAdClaim = 12,
}
