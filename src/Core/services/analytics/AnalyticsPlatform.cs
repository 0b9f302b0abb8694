namespace Tessary.Service;

/// <summary>What the analytics services need of the platform. The sink is read at every call, so it can be swapped at any time.</summary>
public static class AnalyticsPlatform
{
    public static IAnalyticsSink Sink { get; set; } = new NullAnalyticsSink();

    /// <summary>The application's package identifier, which attribution is started with.</summary>
    public static string AppId { get; set; } = "com.tessary.curatory";
}
