namespace Tessary.Service;

/// <summary>Keeps every record in memory, in order; safe to read while another thread records.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsRecord> records = new();
    private readonly Lock gate = new();

    public IReadOnlyList<AnalyticsRecord> Records
    {
        get
        {
            lock (gate) return records.ToArray();
        }
    }

    public void Record(AnalyticsRecord record)
    {
        lock (gate) records.Add(record);
    }

    public void Clear()
    {
        lock (gate) records.Clear();
    }
}
