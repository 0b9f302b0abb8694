using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>The reply of a rewarded-ad request: its category and the rewards granted.</summary>
public sealed class ViewAdReplyMessage
{
    public AdCategory Category;
    public List<Reward> EntryList = new();
}
