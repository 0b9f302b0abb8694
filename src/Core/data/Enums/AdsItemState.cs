namespace Tessary.Data;

/// <summary>State of an ad offer.</summary>
public enum AdsItemState
{
    CountDown = 0,
    CountDownComplete = 1,
    Finish = 2,
}
