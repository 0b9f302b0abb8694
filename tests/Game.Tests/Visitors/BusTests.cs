/*
 * Follows the tourist bus from its call to its departure, along with the cars that share its road.
 * CallBus requests the bus and steps the road past its generation time; from there the bus goes
 * through MoveIn, Debus, WaitTourist and Moveout. Tests step the road alone while only the bus
 * matters, and run the scene when visitors must walk and return. A bus that has gone shows as a
 * null CurrentTouristBus.
 */
namespace Tessary.Curatory.Tests.Visitors;

/// <summary>The road of museum 3: cars, the tourist bus's arrival, unloading and leaving, and the line behind it.</summary>
public sealed class BusTests : IDisposable
{
    private readonly VisitorSceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    private TouristBus Bus => scene.Road.touristBus!;

    private void CallBus()
    {
        // Ordinary visitors are kept from spawning, so those in the scene come from the bus.
        scene.Manager.runtimeSpawnTime = float.MaxValue;
        scene.Road.TouristBusCommand!.Execute();
        scene.Road.Step(scene.Road.generateTime + 0.01f);
    }

    private void RoadOnly(float seconds, float step = 1f / 30f)
    {
        for (float t = 0; t < seconds; t += step) scene.Road.Step(step);
    }

    [Fact]
    public void TheBusStopsLetsItsVisitorsOffAtItsIntervalsWaitsForAllAndLeaves()
    {
        CallBus();
        Assert.Same(Bus, scene.Road.CurrentTouristBus);
        while (Bus.State == TouristBus.BusState.MoveIn) scene.Road.Step(1f / 60f);
        Assert.Equal(TouristBus.BusState.Debus, Bus.State);

        int off = 0;
        float waited = 0;
        // Visitor n must get off n * spawnTime after unloading began, the third at 3 * spawnTime.
        // The tolerance of 0.02 is a little more than one step of 1/60 (about 0.0167), the finest
        // this loop can measure.
        while (Bus.State == TouristBus.BusState.Debus)
        {
            scene.Road.Step(1f / 60f);
            waited += 1f / 60f;
            if (Bus.TouristCount > off)
            {
                off = Bus.TouristCount;
                Assert.Equal(off * Bus.spawnTime, waited, 0.02f);
            }
        }
        Assert.Equal(Bus.spawnCount, off);
        Assert.Equal(TouristBus.BusState.WaitTourist, Bus.State);
        // The list is taken now because riders leave Tourists when they are done, and the check
        // after the run still needs them.
        var riders = scene.Manager.Tourists.Where(t => t.touristTarget == Bus).ToList();
        Assert.Equal(Bus.spawnCount, riders.Count);

        // They are a class: each watches from a showcase's student places, never from the visitors' own.
        var studentZones = scene.Showcases.Select(s => s.studentZone).OfType<BaseShowcaseZone>().ToList();
        // Counts observations, not riders. It must end above zero, or the zone check inside the
        // callback never ran.
        int watching = 0;
        scene.Run(400f, 1f / 15f, () =>
        {
            foreach (var rider in riders.Where(r => r.State == Tourist.TouristState.WatchShow))
            {
                Assert.Contains(rider.currentPathNode!.owner!, studentZones);
                watching++;
            }
            return Bus.State != TouristBus.BusState.WaitTourist;
        });
        Assert.True(watching > 0);
        Assert.Equal(TouristBus.BusState.Moveout, Bus.State);
        Assert.All(riders, r => Assert.DoesNotContain(r, scene.Manager.Tourists));
        RoadOnly(60f);
        Assert.Null(scene.Road.CurrentTouristBus);
    }

    [Fact]
    public void AMissingVisitorTypeOrAVisitorBackDuringUnloadingNeverKeepsTheBusOnTheRoad()
    {
        // The first id finds no customer at all. An id the preview set lacks, such as "CustomerX",
        // falls back to the first preview customer, so one visitor type is missing and the other
        // can get off.
        Bus.findCustomer = id => id == Bus.touristIDs[0] ? null : PreviewCustomers.All.FirstOrDefault(c => c.NestData.ItemID == id) ?? PreviewCustomers.All[0];
        Bus.touristIDs = [Bus.touristIDs[0], "CustomerX"];
        CallBus();
        while (Bus.State != TouristBus.BusState.Debus) scene.Road.Step(1f / 30f);
        // The first visitor off walks straight back before the others are out.
        while (Bus.TouristCount == 0 && Bus.State == TouristBus.BusState.Debus) scene.Road.Step(1f / 30f);
        // May be null, since the loop above also ends when unloading finishes with nobody off.
        var early = scene.Manager.Tourists.FirstOrDefault(t => t.touristTarget == Bus);
        if (early is not null)
        {
            // His target is cleared before he is handed back, so he is no longer bound for the bus
            // when it receives him.
            early.touristTarget = null;
            Bus.ReachTarget(early);
        }
        scene.Run(600f, 1f / 15f, () => scene.Road.CurrentTouristBus is null);
        Assert.Null(scene.Road.CurrentTouristBus);
    }

    [Fact]
    public void NoCarIsMadeWhileTheBusIsOnTheRoadAndTheNextFollowsAtOnceWhenItHasGone()
    {
        CallBus();
        // Counted with the bus already on the road, as the baseline for both checks below.
        int cars = scene.Road.Buses.Count(b => b is NormalBus);
        scene.Run(20f, 1f / 15f);
        Assert.Equal(cars, scene.Road.Buses.Count(b => b is NormalBus));
        scene.Run(900f, 1f / 15f, () => scene.Road.CurrentTouristBus is null);
        Assert.Null(scene.Road.CurrentTouristBus);
        // A single short step must bring the next car, without another full generation interval.
        scene.Road.Step(1f / 30f);
        Assert.Equal(cars + 1, scene.Road.Buses.Count(b => b is NormalBus));
    }

    [Fact]
    public void ASecondCallWhileOneIsPendingIsDropped()
    {
        // The road is not stepped here, so the first request stays pending. The boss call must
        // leave it in place, and no bus is showing yet.
        scene.Road.TouristBusCommand!.Execute();
        Assert.Equal(BusController.BusGeneration.TouristBus, scene.Road.GenerationType);
        scene.Road.BossBusCommand!.Execute();
        Assert.Equal(BusController.BusGeneration.TouristBus, scene.Road.GenerationType);
        Assert.False(scene.Road.ShowTouristBus);
    }
}
