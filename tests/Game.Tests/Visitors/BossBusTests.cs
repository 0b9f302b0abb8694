/*
 * Drives the boss bus on a road stepped by hand, with analytics caught in memory. Call orders the
 * bus and steps the road past its generation time; taps then either fill it, which lets the boss
 * off for his tour, or fall short, and it drives through. RoadOnly advances the road alone, while
 * scene.Run is used where the boss has to walk the museum. The analytics sink is static, so
 * Dispose must put the earlier one back.
 */
using System.Numerics;
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory.Tests.Visitors;

/// <summary>The boss bus on the road of museum 3: taps that fill it, the boss's tour, and the bus that drives through.</summary>
public sealed class BossBusTests : IDisposable
{
    private readonly VisitorSceneFixture scene = new();
    private readonly MemoryAnalyticsSink analytics = new();
    /// <summary>
    /// Read by the field initializer, which runs before the constructor body replaces the sink.
    /// </summary>
    private readonly IAnalyticsSink previousSink = AnalyticsPlatform.Sink;
    private readonly CustomerItemModel boss = Boss();

    public BossBusTests()
    {
        AnalyticsPlatform.Sink = analytics;
        // Keeps ordinary visitors from spawning during the test.
        scene.Manager.runtimeSpawnTime = float.MaxValue;
        // Only the road's own boss id finds a customer; another id gives null.
        scene.Road.findCustomer = id => id == scene.Road.bossCustomerID ? boss : null;
    }

    public void Dispose()
    {
        AnalyticsPlatform.Sink = previousSink;
        scene.Dispose();
    }

    /// <summary>The boss customer of the tables, owned.</summary>
    public static CustomerItemModel Boss(bool isNew = false)
    {
        GameDataSet.Instance.Init();
        var row = GameDataSet.Instance.customerDataDictionary.Values.First(r => r.Type == CustomterType.Boss);
        var model = new CustomerItemModel(row);
        model.SetMessage(new CharacterItem { ItemID = row.ItemID, Level = 1, IsNewFlag = isNew });
        return model;
    }

    /// <summary>
    /// The command only requests the bus. The step just past generateTime is what puts it on the
    /// road, and the type check fails if another kind came.
    /// </summary>
    private BossBus Call()
    {
        scene.Road.BossBusCommand!.Execute();
        scene.Road.Step(scene.Road.generateTime + 0.01f);
        return Assert.IsType<BossBus>(scene.Road.CurrentTouristBus);
    }

    private void RoadOnly(float seconds, float step = 1f / 30f)
    {
        for (float t = 0; t < seconds; t += step) scene.Road.Step(step);
    }

    /// <summary>
    /// Collects the "state" values of the boss events as culture-independent text. Repeats are
    /// merged, so the assertions compare which states were reported, not how often.
    /// </summary>
    private string[] BossStates() => analytics.Records.Where(r => r.Name == nameof(Boss))
        .SelectMany(r => r.Parameters.Where(p => p.Key == "state").Select(p => Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)!))
        .Distinct().ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void TheLastTapItNeedsStopsTheBusTheBossToursTheMuseumAndTheBusLeavesAfterHim(int energy)
    {
        var bus = Call();
        bus.energy = energy;
        Assert.Equal(boss.NestData.ItemID, scene.Road.bossCustomerID);
        // Each tap but the last leaves the bus driving in and widens the mask evenly: with energy
        // 5, the second tap puts it at 2/5 = 0.4 of the way between the two scales. With energy 1
        // the loop is skipped and the first tap stops the bus.
        for (int i = 1; i < energy; i++)
        {
            bus.OnTap();
            Assert.Equal(BossBus.BusState.MoveIn, bus.State);
            var expected = Vector2.Lerp(bus.progressScale[0], bus.progressScale[1], i / (float)energy);
            Assert.Equal(expected.X, bus.energyMask!.size.X, 3);
        }
        bus.OnTap();
        Assert.Equal(BossBus.BusState.Debus, bus.State);
        Assert.False(bus.energyRoot!.activeSelf);

        // One short step is enough to let the boss off and start the wait.
        scene.Road.Step(1f / 60f);
        Assert.Equal(BossBus.BusState.WaitBoss, bus.State);
        var visitor = Assert.Single(scene.Manager.Tourists, t => t.customterType == CustomterType.Boss);
        Assert.Same(bus, visitor.touristTarget);
        // A tap on a bus that is already waiting must change nothing.
        bus.OnTap();
        Assert.Equal(BossBus.BusState.WaitBoss, bus.State);
        // No car passes the standing bus.
        RoadOnly(10f);
        Assert.Single(scene.Road.Buses);

        // Runs the scene until the bus stops waiting, for at most 900 seconds; the state check
        // below tells a departure from a timeout.
        scene.Run(900f, 1f / 15f, () => bus.State != BossBus.BusState.WaitBoss);
        Assert.Equal(BossBus.BusState.Moveout, bus.State);
        Assert.DoesNotContain(visitor, scene.Manager.Tourists);
        RoadOnly(30f);
        Assert.Null(scene.Road.CurrentTouristBus);
        // A filled visit is reported once, as a visit: no missed boss after it.
        Assert.Equal(["1"], BossStates());
    }

    [Fact]
    public void ABusNotTappedFullDrivesThroughWithoutTheBossAndReportsHimMissed()
    {
        var bus = Call();
        // One tap is less than this bus needs, so it never stops, and the only state reported is
        // "0".
        bus.OnTap();
        RoadOnly(60f);
        Assert.Null(scene.Road.CurrentTouristBus);
        Assert.DoesNotContain(scene.Manager.Tourists, t => t.customterType == CustomterType.Boss);
        Assert.Equal(["0"], BossStates());
    }
}
