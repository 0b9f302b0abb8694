namespace Tessary.Service;

/// <summary>Where the analytics services' calls end up on this machine: memory in tests, a file while playing.</summary>
public interface IAnalyticsSink
{
    void Record(AnalyticsRecord record);
}
