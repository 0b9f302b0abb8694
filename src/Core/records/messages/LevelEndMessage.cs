namespace Tessary.LocalServer;

/// <summary>The outcome of one dig level; the rules server answers the level statistics with the same object.</summary>
public sealed class LevelEndMessage
{
    public int levelID;
    public double gold;
    public int diamond;
    public List<LevelEndReward> EntryList = new();
}
