/*
 * Runs the visitor manager of a headless museum with chosen time steps and checks who is spawned,
 * how often, and what a visit leaves behind. The fixture has switched the components' own updates
 * off, so nothing moves until a test calls Step or the fixture's Run, which also steps the queue
 * and the road. Tests isolate one kind of visitor by setting the other kind's interval to
 * float.MaxValue; the fixture already does so for idle visitors. Buffs, owned types and queue
 * length are replaced directly on the manager and the queue.
 */
using Tessary.Data;

namespace Tessary.Curatory.Tests.Visitors;

/// <summary>The visitors of museum 3 with the shipped layouts and settings: spawn rates, the customer bag and whole visits.</summary>
public sealed class TouristManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so every case has a freshly built and
    /// seeded scene.
    /// </summary>
    private readonly VisitorSceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(false, false, 4f)]
    [InlineData(true, false, 2f)]
    [InlineData(false, true, 2f)]
    [InlineData(true, true, 1f)]
    public void WalkingVisitorsComeEveryIntervalHalvedByEachBuffAndTheFirstAtOnce(bool doubleSpeed, bool publicist, float interval)
    {
        var manager = scene.Manager;
        manager.runtimeSpawnTime = 4f;
        // A timer that starts at the full interval is due on the first step, which is why one
        // visitor is expected at once.
        manager.touristSpawnTimer = manager.runtimeSpawnTime;
        manager.isDoubleSpeed = () => doubleSpeed;
        manager.publicistActive = publicist;

        manager.Step(0.01f);
        Assert.Equal(1, manager.WalkingSpawns);
        for (int i = 0; i < 1200; i++) manager.Step(0.01f);

        // Timers restart from 0 each time, so 12 s give one visitor per interval after the first.
        Assert.InRange(manager.WalkingSpawns, (int)(12f / interval), 1 + (int)(12f / interval));
    }

    [Theory]
    [InlineData(false, false, 4f)]
    [InlineData(true, false, 2f)]
    [InlineData(false, true, 4f)]
    [InlineData(true, true, 2f)]
    public void IdleVisitorsComeEveryIdleIntervalHalvedOnlyByTheSpeedBuffAndWalkTheirRouteOut(bool doubleSpeed, bool publicist, float interval)
    {
        var manager = scene.Manager;
        // Walking visitors are put out of reach, so Tourists[0] below must be an idle one.
        manager.runtimeSpawnTime = float.MaxValue;
        manager.generateIdleTime = 4f;
        manager.isDoubleSpeed = () => doubleSpeed;
        manager.publicistActive = publicist;
        Assert.NotEmpty(manager.pathNodes);

        for (int i = 0; i < 1200; i++) manager.Step(0.01f);

        Assert.Equal(0, manager.WalkingSpawns);
        // The idle timer is not filled beforehand, so there is no visitor at once. With 4 s
        // intervals, 12 s give 3, or 2 when the small overrun of each interval pushes the last one
        // past the end.
        Assert.InRange(manager.IdleSpawns, (int)(12f / interval) - 1, (int)(12f / interval));
        var idle = manager.Tourists[0];
        Assert.Equal(TouristPathState.Dead, idle.pathData.currentState);
        Assert.False(idle.inWaitingQueue);
        Assert.Empty(idle.pathData.showcases);
        // No further idle visitors are wanted while the first walks out. The loop gives it up to
        // 600 s of game time and stops as soon as it has left the list.
        manager.generateIdleTime = float.MaxValue;
        for (int i = 0; i < 60000 && manager.Tourists.Contains(idle); i++) manager.Step(0.01f);
        Assert.DoesNotContain(idle, manager.Tourists);
    }

    // One coin for a skeleton that shows anything, a second by the visitor's chance, one more for a guide's tour;
    // a guide's tour also brings the happy face.
    [Theory]
    [InlineData(0.5f, false, 1, 2)]
    [InlineData(0.5f, true, 2, 3)]
    [InlineData(0f, true, 1, 1)]
    [InlineData(0f, false, 0, 0)]
    public void AVisitorLeavingAShowcasePaysByItsSkeletonAndAGuidesTour(float progress, bool guide, int least, int most)
    {
        var manager = scene.Manager;
        manager.runtimeSpawnTime = float.MaxValue;
        var tourist = manager.SpawnWalkingTourist()!;
        var showcase = new TestShowcase { SkeletonProgress = progress, effectByTourGuide = guide };
        var node = manager.GetPathNode();
        node.showcase = showcase;
        tourist.currentPathNode = node;
        // Past its way in, so that only the watching runs.
        tourist.pathData.currentState = TouristPathState.PreExit;
        // Coins may already lie in the museum, so only the increase is counted, and the owner
        // check below skips the earlier ones.
        int before = manager.collectManager.CurrentCoinCount;

        tourist.SetState(Tourist.TouristState.WatchShow);
        // The loop allows 10 s for a watch time of 2 s, and the next check makes sure it ended
        // because the visitor moved on and not because the steps ran out.
        for (int i = 0; i < 100 && tourist.State == Tourist.TouristState.WatchShow; i++) tourist.UpdateToutist(0.1f, false, null);

        Assert.NotEqual(Tourist.TouristState.WatchShow, tourist.State);
        int dropped = manager.collectManager.CurrentCoinCount - before;
        Assert.InRange(dropped, least, most);
        // Each dropped coin must also be counted on the showcase it came from.
        Assert.Equal(dropped, showcase.coinCount);
        Assert.All(manager.collectManager.Coins.Skip(before), c => Assert.Same(showcase, c.Owner));
        if (guide) Assert.Equal(TouristBubble.CustomEmoji.Good, tourist.bubble.CurrentConfig?.key);
    }

    [Fact]
    public void UnderTheSpeedBuffTheBossWalksAtTheFramesOwnPaceWhileEveryoneElseRunsDouble()
    {
        var manager = scene.Manager;
        manager.runtimeSpawnTime = float.MaxValue;
        manager.isDoubleSpeed = () => true;
        var customer = PreviewCustomers.All[0];
        // A straight road along x, starting at x = 0, makes the x position equal to the distance
        // walked.
        static void Road(List<System.Numerics.Vector2> points)
        {
            points.Add(new(0, -20));
            points.Add(new(50, -20));
        }
        var walker = manager.GenerateTourist(customer, Road, Road, CustomterType.Normal)!;
        var boss = manager.GenerateTourist(customer, Road, Road, CustomterType.Boss)!;
        // Off the queue's way, both walk the same straight road at the same speed.
        walker.touristTarget = new Nobody();
        // With equal speeds, any difference in distance can only come from the time each one is
        // given.
        boss.velocity = walker.velocity;

        manager.Step(0.1f);
        Assert.IsType<BossTourist>(boss);
        // One step of 0.1 s counts as 0.2 s for the walker under the buff but stays 0.1 s for the
        // boss. At a speed of 1 that would be 0.2 against 0.1.
        Assert.Equal(walker.velocity * 0.2f, walker.transform.position.X, 3);
        Assert.Equal(boss.velocity * 0.1f, boss.transform.position.X, 3);
    }

    private sealed class Nobody : ITouristTarget
    {
        public void ReachTarget(Tourist tourist)
        {
        }
    }

    [Fact]
    public void WithoutACheckAccessoryTheIntervalStaysPositiveAndANonPositiveOneNeverSpawns()
    {
        var manager = scene.Manager;
        manager.OnSpawnTimeChanged();
        Assert.True(manager.runtimeSpawnTime > 0);
        // From an empty timer, one second in thirty steps is not enough for a visitor at the
        // recomputed interval.
        manager.touristSpawnTimer = 0;
        for (int i = 0; i < 30; i++) manager.Step(1f / 30f);
        Assert.Equal(0, manager.WalkingSpawns);

        // An interval of 0 means no spawning at all, not a visitor on every step.
        manager.runtimeSpawnTime = 0;
        for (int i = 0; i < 30; i++) manager.Step(1f / 30f);
        Assert.Equal(0, manager.WalkingSpawns);
    }

    [Fact]
    public void EveryOwnedTypeComesOncePerCycleBeforeAnyRepeats()
    {
        var manager = scene.Manager;
        var owned = PreviewCustomers.All.Take(3).ToList();
        manager.customerSource = () => owned;
        var kinds = new List<string>();
        // Six spawns from three owned types are two full cycles. The order within a cycle is left
        // open; each half only has to contain all three.
        for (int i = 0; i < 6; i++) kinds.Add(manager.SpawnWalkingTourist()!.itemModel!.NestData.ItemID);

        Assert.Equal(3, kinds.Take(3).Distinct().Count());
        Assert.Equal(3, kinds.Skip(3).Distinct().Count());
    }

    [Fact]
    public void NoOwnedTypeSpawnsNobody()
    {
        scene.Manager.customerSource = () => [];
        // With nothing to draw from, both kinds of spawn return null instead of throwing.
        Assert.Null(scene.Manager.SpawnWalkingTourist());
        Assert.Null(scene.Manager.SpawnIdleTourist());
    }

    [Theory]
    [InlineData(1f / 60f, false)]
    [InlineData(0.25f, true)]
    public void AVisitorQueuesChoosesWatchesPaysAndLeavesOverTheMesh(float step, bool doubleSpeed)
    {
        var manager = scene.Manager;
        manager.runtimeSpawnTime = float.MaxValue;
        // The second case takes steps of 0.25 s under the speed buff, so the visitor moves in
        // coarse jumps and must still pass through every stage of the visit.
        manager.isDoubleSpeed = () => doubleSpeed;
        var tourist = manager.SpawnWalkingTourist()!;
        Assert.True(tourist.eventCollider!.enabled);
        bool queued = false, watched = false, colliderInside = false;
        IVisitorShowcase? at = null;
        int coinsBefore = scene.Showcases.Sum(s => s.coinCount);
        // The run ends when the manager drops the visitor or after 240 s. The callback looks after
        // every step, because queueing and watching are passing states that cannot be read once
        // the visitor is gone.
        scene.Run(240f, step, () =>
        {
            queued |= tourist.inWaitingQueue;
            if (tourist.State == Tourist.TouristState.WatchShow)
            {
                watched = true;
                colliderInside |= tourist.eventCollider.enabled;
                // The showcase is remembered during the watch, so its coins can still be checked
                // after the visitor has left.
                at = tourist.currentPathNode!.showcase;
            }
            return !manager.Tourists.Contains(tourist);
        });

        Assert.True(queued, "the visitor never queued");
        Assert.True(watched, "the visitor never watched a showcase");
        // The event collider is off inside the museum and on again once the visitor is out.
        Assert.False(colliderInside);
        Assert.True(tourist.eventCollider.enabled);
        Assert.DoesNotContain(tourist, manager.Tourists);
        Assert.True(at!.coinCount > 0 || scene.Showcases.Sum(s => s.coinCount) > coinsBefore, "no coin was dropped");
        // Every place taken must have been given back; a count left above 0 would use up capacity
        // for later visitors.
        Assert.All(scene.Showcases, s => Assert.Equal(0, s.totalTouristCount));
        Assert.False(tourist.sceneObject.activeSelf);
    }

    [Fact]
    public void ARecycledObjectTakesTheChoiceCountOfItsNewTypeAndShowsItsTapAreaAgain()
    {
        var manager = scene.Manager;
        var tourist = manager.SpawnWalkingTourist()!;
        var type = tourist.itemModel!;
        Assert.Equal(type.GetAbilityValue(ModifyDataType.EnterShowcaseP), tourist.enterShowcaseP);
        // Both values are moved away from the type's own before the object is used again, so the
        // checks below can tell a fresh setup from leftovers.
        tourist.enterShowcaseCount = 0;
        tourist.enterShowcaseP = 1;
        tourist.OnClickEventCompleted();
        Assert.False(tourist.clickCollider!.activeSelf);
        tourist.InitializeTourist(type, [new(0, 0)]);
        Assert.True(tourist.clickCollider.activeSelf);
        // The expected count is the type's ability value cut to a whole number and held to at most
        // 1: a value of 2.5 would give 1.
        Assert.Equal(Math.Min(1, (int)type.GetAbilityValue(ModifyDataType.EnterShowcaseCount)), tourist.enterShowcaseCount);
        Assert.Equal(type.GetAbilityValue(ModifyDataType.EnterShowcaseP), tourist.enterShowcaseP);
    }

    [Fact]
    public void AFullQueueTurnsTheNextVisitorAwayWithALowEmojiAlongThePassBy()
    {
        var manager = scene.Manager;
        var queue = scene.Queue;
        manager.runtimeSpawnTime = float.MaxValue;
        // A queue with room for nobody turns away even the first visitor, so no others are needed
        // to fill it.
        queue.maxQueueCount = 0;
        var tourist = manager.SpawnWalkingTourist()!;
        // The run stops on the step in which the visitor tries the queue, while the Wait state and
        // the emoji can still be seen.
        scene.Run(60f, 1f / 30f, () => tourist.tryEnqueue);

        Assert.Equal(Tourist.TouristState.Wait, tourist.State);
        Assert.Equal(TouristPathState.Dead, tourist.pathData.currentState);
        Assert.Equal(TouristBubble.CustomEmoji.Low, tourist.bubble.CurrentConfig!.key);
        scene.Run(120f, 1f / 30f, () => !manager.Tourists.Contains(tourist));
        Assert.DoesNotContain(tourist, manager.Tourists);
        // A visitor who was turned away holds no place at a showcase.
        Assert.Null(tourist.currentPathNode);
    }
}
