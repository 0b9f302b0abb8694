using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>One non-currency find of a dig; the rules server marks a fossil the player did not own yet.</summary>
public sealed class LevelEndReward : Reward
{
    public bool isNew;
}
