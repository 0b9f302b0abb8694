using Tessary.Data;

namespace Tessary.Curatory;

/// <summary>The saved level and experience of one collection item before a gacha box is opened.</summary>
public sealed class LevelInfo
{
    public string itemID = string.Empty;
    public int level;
    public int currentExp;
    public CollectionItemData? nestData;
}
