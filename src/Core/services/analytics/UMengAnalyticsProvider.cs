/*
 * Maps each game call to its own record kind, so item and level names stay unprefixed and the kind
 * tells a purchase from a use. Amounts travel as separate parameters instead of one multiplied
 * value. Custom events are sorted by their number of fields in SendEvent. Everything leaves
 * through the base class's Record, which picks the sink.
 */
namespace Tessary.Service;

/// <summary>Game analytics: level, purchase, use and bonus calls, and custom events with a label or up to two attributes.</summary>
public sealed class UMengAnalyticsProvider : AnalyticsServiceProvider
{
    /// <summary>The channel the service is started with.</summary>
    public const string Channel = "Tessary";

    private static readonly ILogger logger = new EngineLogger(typeof(UMengAnalyticsProvider));

    public UMengAnalyticsProvider(IAnalyticsSink? sink = null)
        : base(sink)
    {
    }

    public override string ServiceName => "UMeng";

    /// <summary>Starts the service on the game's channel.</summary>
    public void Start() => Record(AnalyticsRecordKind.Start, Channel);

    public override void SetUserLevel(int level) => Record(AnalyticsRecordKind.UserLevel, "UserLevel", level);

    /// <summary>
    /// Price stays per unit beside the number; nothing is multiplied here, unlike in
    /// FacebookAnalyticsProvider.
    /// </summary>
    public override void BuyItem(string item, int number, double price) =>
        Record(AnalyticsRecordKind.Purchase, item, null, ItemAmount(number, price));

    public override void UseItem(string item, int number, double price) =>
        Record(AnalyticsRecordKind.Use, item, null, ItemAmount(number, price));

    /// <summary>
    /// The coin amount is the record's value, and the source its only parameter.
    /// </summary>
    public override void BonusCoin(double coin, int source) =>
        Record(AnalyticsRecordKind.Bonus, "Coin", coin, One("source", source));

    public override void BonusItem(string item, int number, double price, int source) =>
        Record(AnalyticsRecordKind.Bonus, item, null, [new("number", number), new("price", price), new("source", source)]);

    public override void StartLevel(string level) => Record(AnalyticsRecordKind.LevelStart, level);

    /// <summary>
    /// The score is not passed on; only the level name is recorded, and FailLevel does the same.
    /// </summary>
    public override void FinishLevel(string level, string score) => Record(AnalyticsRecordKind.LevelFinish, level);

    public override void FailLevel(string level, string score) => Record(AnalyticsRecordKind.LevelFail, level);

    public override void SendEvent(object obj)
    {
        if (EnableDebug) logger.Info("SendEvent. event={0}", JsonExtension.ToJson(obj));
        var shape = AnalyticsEventShape.Of(obj);
        // The field count picks the form. No record gives the name alone; one field, as in
        // UnlockSkeleton, gives its value under the key "label", losing the field's own name; two,
        // as in UpgradeSkeleton, keep their names as attributes.
        if (!shape.IsRecord) Record(AnalyticsRecordKind.Event, shape.Name);
        else if (shape.Fields.Count == 1) Record(AnalyticsRecordKind.Event, shape.Name, null, Label(AnalyticsEventShape.AsText(shape.Fields[0].Value)));
        else if (shape.Fields.Count == 2) Record(AnalyticsRecordKind.Event, shape.Name, null, shape.FieldsAsText());
        else
        {
            // Reached by a record with no fields or more than two. Nothing is recorded, and the
            // return also skips the debug line below, so that line appears only for events that
            // were recorded.
            logger.Warn("Event fields count must in range (1,2),current is = {0}", shape.Fields.Count);
            return;
        }
        if (EnableDebug) logger.Warn("Event = {0}", shape.Name);
    }

    public override void SendEvent(string eventName, string label) => Record(AnalyticsRecordKind.Event, eventName, null, Label(label));

    /// <summary>
    /// Shared by one-field records and the name-and-label overload, so both produce the same
    /// parameter shape.
    /// </summary>
    private static IReadOnlyList<KeyValuePair<string, object?>> Label(string label) => One("label", label);

    private static IReadOnlyList<KeyValuePair<string, object?>> ItemAmount(int number, double price) =>
        [new("number", number), new("price", price)];
}
