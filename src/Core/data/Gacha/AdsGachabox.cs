namespace Tessary.Data;

/// <summary>A plain weighted list of ad gacha entries.</summary>
public class AdsGachabox
{
    public AdsGachabox(List<AdGachaboxEntry> list)
    {
        EntryList = list;
        foreach (var entry in list)
        {
            TotalWeight += entry.Weight;
            entry.TotalWeight = TotalWeight;
        }
    }

    public List<AdGachaboxEntry> EntryList { get; }

    public int TotalWeight { get; }

    /// <summary>The first entry whose running weight exceeds <paramref name="roll"/>, or null.</summary>
    public AdGachaboxEntry? DrawNormalItem(int roll) => EntryList.FirstOrDefault(e => e.TotalWeight > roll);
}
