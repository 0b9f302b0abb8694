/*
 * Checks how AnalyticsManager translates one call into the separate forms that Facebook, UMeng and
 * AppsFlyer receive. A manager writes through its three providers into an in-memory sink, and the
 * tests compare the sink's records, as text or field by field, in that service order. Creating a
 * manager already writes start records, so tests usually get theirs from NewManager, which clears
 * them. Other tests cover refused events, a failing provider and the posting of events for a later
 * SendAll.
 */
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Core.Tests.Services;

public sealed class AnalyticsMappingTests : IDisposable
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();
    private readonly MemoryAnalyticsSink sink = new();
    private readonly MemoryLogSink log = new();

    public AnalyticsMappingTests()
    {
        AnalyticsPlatform.Sink = sink;
        CorePlatform.Log = log;
        // Set explicitly, so the log assertions do not depend on a level left behind by another
        // test.
        EngineLogger.logLevel = EngineLogger.LogLevel.Warn;
    }

    public void Dispose()
    {
        platform.Dispose();
    }

    /// <summary>
    /// Private to this test, which shows that an enumeration unknown to the analytics code is still
    /// sent under its constant's name.
    /// </summary>
    private enum Menu
    {
        Shop,
    }

    /// <summary>
    /// Each row holds a label, the call to make and the exact records expected, in service order.
    /// Facebook gets one combined number where UMeng gets the parts: buying 3 at 2.5 is sent as
    /// 7.5, and a bonus of 2 at 3 as 6 with the source 1 appended to the event name. Purchases,
    /// uses and bonuses have no AppsFlyer record. UMeng renames a lone field to label, but keeps
    /// the names when there are two.
    /// </summary>
    public static TheoryData<string, Action<AnalyticsManager>, string[]> Calls => new()
    {
        { "user level", m => m.SetUserLevel(7), ["Facebook AppEvent UserLevel 7", "UMeng UserLevel UserLevel 7", "AppsFlyer RichEvent af_level {af_level=7}"] },
        { "buy", m => m.BuyItem("Gem", 3, 2.5), ["Facebook AppEvent BuyGem 7.5", "UMeng Purchase Gem {number=3, price=2.5}"] },
        { "use", m => m.UseItem("Gem", 2, 1), ["Facebook AppEvent UseGem 2", "UMeng Use Gem {number=2, price=1}"] },
        { "bonus coin", m => m.BonusCoin(50, 4), ["Facebook AppEvent BonusCoin4 50", "UMeng Bonus Coin 50 {source=4}"] },
        { "bonus item", m => m.BonusItem("Gem", 2, 3, 1), ["Facebook AppEvent BonusItemGem1 6", "UMeng Bonus Gem {number=2, price=3, source=1}"] },
        { "start level", m => m.StartLevel("12"), ["Facebook AppEvent Start12", "UMeng LevelStart 12", "AppsFlyer RichEvent StartLevel {StartLevel=12}"] },
        { "finish level", m => m.FinishLevel("12", "3"), ["Facebook AppEvent Finish12 3", "UMeng LevelFinish 12", "AppsFlyer RichEvent FinishLevel {FinishLevel=12}"] },
        { "fail level", m => m.FailLevel("12", "0"), ["Facebook AppEvent Fail12 0", "UMeng LevelFail 12", "AppsFlyer RichEvent FailLevel {FailLevel=12}"] },
        { "text event", m => m.SendEvent(AnalyticsEvent.ButtonShop), ["Facebook AppEvent ButtonShop", "UMeng Event ButtonShop", "AppsFlyer RichEvent ButtonShop"] },
        { "enumeration event", m => m.SendEvent(Menu.Shop), ["Facebook AppEvent Shop", "UMeng Event Shop", "AppsFlyer RichEvent Shop"] },
        { "one-field record", m => m.SendEvent(new UpgradeShowcase { itemID = "SC_1" }),
            ["Facebook AppEvent UpgradeShowcase 1 {itemID=SC_1}", "UMeng Event UpgradeShowcase {label=SC_1}", "AppsFlyer RichEvent UpgradeShowcase {itemID=SC_1}"] },
        { "two-field record", m => m.SendEvent(new EquipCollection { ItemID = "CO_2", Grade = "Epic" }),
            ["Facebook AppEvent EquipCollection 1 {ItemID=CO_2, Grade=Epic}", "UMeng Event EquipCollection {ItemID=CO_2, Grade=Epic}", "AppsFlyer RichEvent EquipCollection {ItemID=CO_2, Grade=Epic}"] },
        { "standard event", m => m.SendStandardEvent(new ClaimDailyReward { Days = 3 }),
            ["Facebook AppEvent ClaimDailyReward 1 {Days=3}", "UMeng Event ClaimDailyReward {label=3}", "AppsFlyer RichEvent ClaimDailyReward {Days=3}"] },
        { "named event", m => m.SendEvent(AnalyticsEvent.GameLevelSkill, "Level_4"),
            ["Facebook AppEvent GameLevelSkill 1 {GameLevelSkill=Level_4}", "UMeng Event GameLevelSkill {label=Level_4}", "AppsFlyer RichEvent GameLevelSkill {GameLevelSkill=Level_4}"] },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void EachServiceGetsItsOwnForm(string call, Action<AnalyticsManager> send, string[] expected)
    {
        // The label only identifies the row in the test output; it has no influence on the call.
        Assert.NotEmpty(call);
        // Start records are already cleared at this point, so an extra or missing record can only
        // come from the call itself.
        send(NewManager());
        Assert.Equal(expected, sink.Records.Select(r => r.ToString()));
    }

    [Fact]
    public void FacebookParametersKeepTheirValuesAndTheOthersGetText()
    {
        NewManager().SendEvent(new GachaCollection { ItemID = "FO_1", Count = 3 });

        var records = sink.Records;
        // Index 1 is Count, after ItemID. Facebook must receive the number 3 itself, while the two
        // other services get the string "3".
        Assert.Equal(3, records[0].Parameters[1].Value);
        Assert.Equal("3", records[1].Parameters[1].Value);
        Assert.Equal("3", records[2].Parameters[1].Value);
    }

    [Fact]
    public void RecordWithTooManyFieldsSkipsUMengOnly()
    {
        // UMeng takes one or two fields, so three make it log and skip the event. The other
        // providers have no such limit and must still send it.
        NewManager().SendEvent(new ThreeFields { A = 1, B = 2, C = 3 });

        Assert.Equal(["Facebook", "AppsFlyer"], sink.Records.Select(r => r.Service));
        Assert.Contains(log.Lines, l => l.Text.EndsWith("|Event fields count must in range (1,2),current is = 3", StringComparison.Ordinal));
    }

    /// <summary>
    /// Bare numbers and booleans carry no event name and are refused with their type in the
    /// message; null has a message of its own. Strings and enumeration values do pass, as the Calls
    /// table shows.
    /// </summary>
    [Theory]
    [InlineData(5, "Invalid event type System.Int32")]
    [InlineData(true, "Invalid event type System.Boolean")]
    [InlineData(null, "event is null")]
    public void MissingAndPrimitiveEventsReachNoService(object? e, string message)
    {
        NewManager().SendEvent(e);

        Assert.Empty(sink.Records);
        Assert.Contains(log.Lines, l => l.Text.EndsWith("|" + message, StringComparison.Ordinal));
    }

    [Fact]
    public void FailingServiceIsLoggedAndTheOthersStillReceive()
    {
        var composed = new ComposedAnalyticsProvider();
        // The throwing provider comes first, so AppsFlyer can only receive the event if the loop
        // carries on after the exception.
        composed.Init([new ThrowingProvider(), new AppsFlyerAnalyticsProvider()]);
        var manager = new AnalyticsManager(composed);

        manager.StartLevel("3");

        Assert.Equal(["AppsFlyer RichEvent StartLevel {StartLevel=3}"], sink.Records.Select(r => r.ToString()));
        // The failure must leave a trace at error level that names the provider at fault.
        Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Text.Contains("ThrowingProvider failed", StringComparison.Ordinal));
    }

    [Fact]
    public void SendAllSendsTheLatestOfEachTypeOnceWhileItsContentStays()
    {
        var manager = NewManager();
        // SC_1 is replaced by SC_2 before anything is sent, because one event is held per type.
        // The first SendAll then writes one record for each of the three services. Posting SC_2
        // again changes nothing, so the second SendAll adds none and the total stays at 3 instead
        // of 6.
        manager.PostEvent(new UpgradeShowcase { itemID = "SC_1" });
        manager.PostEvent(new UpgradeShowcase { itemID = "SC_2" });
        manager.SendAll();
        manager.PostEvent(new UpgradeShowcase { itemID = "SC_2" });
        manager.SendAll();

        Assert.Equal(3, sink.Records.Count);
        Assert.All(sink.Records, r => Assert.Equal("SC_2", r.Parameters[0].Value));
    }

    [Fact]
    public void StartingTheManagerStartsEachServiceOnce()
    {
        // The constructor alone starts the services, so the instance is not kept. One start record
        // per service is expected, in the same order as events.
        new AnalyticsManager();

        Assert.Equal(["Facebook Start ActivateApp", "UMeng Start Tessary", "AppsFlyer Start " + AnalyticsPlatform.AppId],
            sink.Records.Select(r => r.ToString()));
    }

    private AnalyticsManager NewManager()
    {
        var manager = new AnalyticsManager();
        // Must follow the construction, which has just written three start records that would
        // shift each index and count in the tests.
        sink.Clear();
        return manager;
    }

    /// <summary>
    /// Has one field more than UMeng accepts. The values are public fields, like those of the
    /// records whose fields appear in the Calls table.
    /// </summary>
    private struct ThreeFields
    {
        public int A;
        public int B;
        public int C;
    }

    /// <summary>
    /// Every method throws, so the test does not depend on which one the manager forwards to. Only
    /// EnableDebug can be used normally.
    /// </summary>
    private sealed class ThrowingProvider : IAnalyticsProvider
    {
        public bool EnableDebug { get; set; }

        public void SetUserLevel(int level) => throw new InvalidOperationException();

        public void BuyItem(string item, int number, double price) => throw new InvalidOperationException();

        public void UseItem(string item, int number, double price) => throw new InvalidOperationException();

        public void BonusCoin(double coin, int source) => throw new InvalidOperationException();

        public void BonusItem(string item, int number, double price, int source) => throw new InvalidOperationException();

        public void StartLevel(string level) => throw new InvalidOperationException();

        public void FinishLevel(string level, string score) => throw new InvalidOperationException();

        public void FailLevel(string level, string score) => throw new InvalidOperationException();

        public void SendEvent(object obj) => throw new InvalidOperationException();

        public void SendStandardEvent(object obj) => throw new InvalidOperationException();

        public void SendEvent(string eventName, string label) => throw new InvalidOperationException();
    }
}
