namespace Tessary.Curatory;

/// <summary>The publisher's report class: keeps the latest reports in memory, where a developer or a test can read them.</summary>
public sealed class JavaReportUtils : IJavaClass
{
    public const string ClassName = "com.vexlo.internalpush.VexloReportUtils";
    private const int Kept = 500;

    private readonly Queue<(string Table, string Data)> reports = new();
    private readonly Lock gate = new();

    public IReadOnlyList<(string Table, string Data)> Reports
    {
        get
        {
            lock (gate) return reports.ToArray();
        }
    }

    public object? Call(string method, params object?[] args)
    {
        if (method != "reportData") throw new MissingMethodException(ClassName, method);
        lock (gate)
        {
            reports.Enqueue(((string)args[0]!, (string)args[1]!));
            if (reports.Count > Kept) reports.Dequeue();
        }
        return null;
    }

    public void Clear()
    {
        lock (gate) reports.Clear();
    }
}
