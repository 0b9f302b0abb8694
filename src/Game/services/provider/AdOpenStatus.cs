/*
 * Names the stages of a shown ad; TessaryServiceProvider tests Fail and Reward.
 */
namespace Tessary.Curatory;

public enum AdOpenStatus
{
    None = 0,
    Open = 1,
    Show = 2,
    Close = 3,
    Fail = 4,
    Success = 5,
    Complete = 6,
    Reward = 7,
}
