/*
 * Numbers an item's states; Own is 3 here but 2 in AccessoryState.
 */
namespace Tessary.Curatory;

public enum RespawnItemState
{
    Lock = 0,
    Unlock = 1,
    GoldNotEnough = 2,
    Own = 3,
    Current = 4,
    ComingSoon = 5,
}
