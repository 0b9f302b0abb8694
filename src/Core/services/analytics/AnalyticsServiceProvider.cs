namespace Tessary.Service;

/// <summary>
/// The common half of the three outside services: the debug flag, the sink and the record helpers.
/// Each service decides what its calls become.
/// </summary>
public abstract class AnalyticsServiceProvider : IAnalyticsProvider
{
    private readonly IAnalyticsSink? sink;

    /// <param name="sink">The sink to write to; none means <see cref="AnalyticsPlatform.Sink"/> at each call.</param>
    protected AnalyticsServiceProvider(IAnalyticsSink? sink) => this.sink = sink;

    /// <summary>The service's name in every record it writes.</summary>
    public abstract string ServiceName { get; }

    public bool EnableDebug { get; set; }

    public abstract void SetUserLevel(int level);

    public abstract void BuyItem(string item, int number, double price);

    public abstract void UseItem(string item, int number, double price);

    public abstract void BonusCoin(double coin, int source);

    public abstract void BonusItem(string item, int number, double price, int source);

    public abstract void StartLevel(string level);

    public abstract void FinishLevel(string level, string score);

    public abstract void FailLevel(string level, string score);

    public abstract void SendEvent(object obj);

    public void SendStandardEvent(object obj) => SendEvent(obj);

    public abstract void SendEvent(string eventName, string label);

    protected void Record(AnalyticsRecordKind kind, string name, double? value = null, IReadOnlyList<KeyValuePair<string, object?>>? parameters = null) =>
        (sink ?? AnalyticsPlatform.Sink).Record(new AnalyticsRecord(ServiceName, kind, name, value, parameters ?? AnalyticsRecord.NoParameters));

    protected static IReadOnlyList<KeyValuePair<string, object?>> One(string key, object? value) => [new(key, value)];
}
