/*
 * Numbers a showcase's states; an unset field reads Lock, the zero value.
 */
namespace Tessary.Curatory;

public enum ShowcaseState
{
    Lock = 0,
    Unlock = 1,
    GoldNotEnough = 2,
    Own = 3,
    MaxLevel = 4,
}
