using System.Globalization;

namespace Tessary.Service;

/// <summary>Attribution: rich events, a name with a table of text values. Purchases and bonuses are not its business.</summary>
public sealed class AppsFlyerAnalyticsProvider : AnalyticsServiceProvider
{
    private static readonly ILogger logger = new EngineLogger(typeof(AppsFlyerAnalyticsProvider));

    public AppsFlyerAnalyticsProvider(IAnalyticsSink? sink = null)
        : base(sink)
    {
    }

    public override string ServiceName => "AppsFlyer";

    /// <summary>Starts the service for the application's package identifier.</summary>
    public void Start(string appId) => Record(AnalyticsRecordKind.Start, appId);

    public override void SetUserLevel(int level) => RichEvent("af_level", level.ToString(CultureInfo.InvariantCulture));

    public override void BuyItem(string item, int number, double price)
    {
    }

    public override void UseItem(string item, int number, double price)
    {
    }

    public override void BonusCoin(double coin, int source)
    {
    }

    public override void BonusItem(string item, int number, double price, int source)
    {
    }

    public override void StartLevel(string level) => RichEvent("StartLevel", level);

    public override void FinishLevel(string level, string score) => RichEvent("FinishLevel", level);

    public override void FailLevel(string level, string score) => RichEvent("FailLevel", level);

    public override void SendEvent(object obj)
    {
        if (EnableDebug) logger.Info("Send AppsFlyer Event. event={0}", JsonExtension.ToJson(obj));
        var shape = AnalyticsEventShape.Of(obj);
        Record(AnalyticsRecordKind.RichEvent, shape.Name, null, shape.FieldsAsText());
    }

    public override void SendEvent(string eventName, string label) => RichEvent(eventName, label);

    // The event's one value is keyed by the event's own name.
    private void RichEvent(string name, string value) => Record(AnalyticsRecordKind.RichEvent, name, null, One(name, value));
}
