using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>The reply of opening a gacha box: the box type and the items drawn.</summary>
public sealed class GachaboxReplyMessage
{
    public GachaboxType Type;
    public List<Reward> Rewards = new();
}
