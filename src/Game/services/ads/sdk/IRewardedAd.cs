namespace Tessary.Curatory;

/// <summary>A rewarded video: also tells when the reward was earned.</summary>
public interface IRewardedAd : ISdkAd
{
    event EventHandler<Reward>? OnUserEarnedReward;
}
