namespace Tessary.Data;

/// <summary>One grade inside a box: its entries, how many it draws and its count range.</summary>
public class RareGachaboxItem
{
    public RareType rare;
    public int entryCount;
    public int entryTotalWeight;
    public List<int> countWeight = new();
    public List<GachaboxEntry> entryList = new();

    /// <summary>The first entry whose running weight exceeds <paramref name="roll"/>, or null.</summary>
    public GachaboxEntry? Find(int roll)
    {
        foreach (var entry in entryList)
        {
            if (entry.TotalWeight > roll) return entry;
        }
        return null;
    }
}
