using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>The reply of claiming the daily sign-in reward: the rewards granted.</summary>
public sealed class RewardReplyMessage
{
    public List<Reward> Rewards = new();
}
