namespace Tessary.Service;

/// <summary>Drops everything: the sink before the game plugs in its own.</summary>
internal sealed class NullAnalyticsSink : IAnalyticsSink
{
    public void Record(AnalyticsRecord record)
    {
    }
}
