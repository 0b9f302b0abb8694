/*
 * Turns game calls into app event records that carry one number each. Most details go into the
 * event name, and amounts become the value to sum. All calls except ActivateApp end in the private
 * AppEvent, which narrows the value to 32 bits and hands it to the base class's Record.
 */
using System.Globalization;

namespace Tessary.Service;

/// <summary>App events: a name, an optional 32-bit value to sum and parameters.</summary>
public sealed class FacebookAnalyticsProvider : AnalyticsServiceProvider
{
    private static readonly ILogger logger = new EngineLogger(typeof(FacebookAnalyticsProvider));

    public FacebookAnalyticsProvider(IAnalyticsSink? sink = null)
        : base(sink)
    {
    }

    public override string ServiceName => "Facebook";

    /// <summary>Reports the app as activated: at start and whenever it returns from a pause.</summary>
    public void ActivateApp() => Record(AnalyticsRecordKind.Start, "ActivateApp");

    public override void SetUserLevel(int level) => AppEvent("UserLevel", level);

    /// <summary>
    /// The value is the total, not the unit price: item "Gem", number 3 and price 0.5 give "BuyGem"
    /// with 1.5.
    /// </summary>
    public override void BuyItem(string item, int number, double price) => AppEvent("Buy" + item, number * price);

    public override void UseItem(string item, int number, double price) => AppEvent("Use" + item, number * price);

    public override void BonusCoin(double coin, int source) => AppEvent("BonusCoin" + Decimal(source), coin);

    /// <summary>
    /// Item and source are joined without a separator: "Gem" from source 4 becomes "BonusItemGem4".
    /// </summary>
    public override void BonusItem(string item, int number, double price, int source) =>
        AppEvent("BonusItem" + item + Decimal(source), number * price);

    public override void StartLevel(string level) => AppEvent("Start" + level, null);

    public override void FinishLevel(string level, string score) => AppEvent("Finish" + level, Score(score));

    public override void FailLevel(string level, string score) => AppEvent("Fail" + level, Score(score));

    public override void SendEvent(object obj)
    {
        // The flag is tested here because the JSON argument would be built before the logger could
        // reject the level.
        if (EnableDebug) logger.Info("SendEvent. event={0}", JsonExtension.ToJson(obj));
        var shape = AnalyticsEventShape.Of(obj);
        // A record counts as 1 and keeps its fields as parameters; plain text or an enumeration
        // value is sent by name alone.
        if (shape.IsRecord) AppEvent(shape.Name, 1, shape.Fields);
        else AppEvent(shape.Name, null);
        if (EnableDebug) logger.Warn("Event = {0}", shape.Name);
    }

    public override void SendEvent(string eventName, string label) => AppEvent(eventName, 1, One(eventName, label));

    // The service sums values as 32-bit floats.
    private void AppEvent(string name, double? value, IReadOnlyList<KeyValuePair<string, object?>>? parameters = null) =>
        Record(AnalyticsRecordKind.AppEvent, name, value is { } v ? (float)v : null, parameters);

    /// <summary>
    /// Null for text that is not a whole number, such as "12.5", so the level event is still
    /// recorded, only without a value.
    /// </summary>
    private static double? Score(string score)
    {
        // Narrowing to float in AppEvent keeps whole numbers exact only up to 16777216; 16777217
        // is recorded as 16777216.
        if (long.TryParse(score, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        logger.Warn("Score is not a whole number: {0}", score);
        return null;
    }

    /// <summary>
    /// Invariant culture keeps event names the same on every device, including the sign of a
    /// negative source.
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
