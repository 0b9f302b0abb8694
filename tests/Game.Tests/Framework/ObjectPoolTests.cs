/*
 * Exercises a pool that clones templates, hands the clones out and takes them back. Each template
 * has a config with its preload count, growth switch, capacity and queue of free clones, while
 * TrackedCount covers the clones the pool still knows. The tests drive GetFreeObject and
 * SetFreeObject and then read the config; destruction is checked after a frame has run.
 */
using Tessary.Engine;

namespace Tessary.Curatory.Tests.Framework;

public sealed class ObjectPoolTests : SceneTest
{
    private static readonly Prefab Coin = new("Coin", () => new SceneObject("Coin"));

    private readonly ObjectPool pool;

    public ObjectPoolTests() => pool = Root("Pool").AddComponent<ObjectPool>();

    [Fact]
    public void AnUnknownTemplateGetsOneGrowingCloneWithCapacityThree()
    {
        var clone = pool.GetFreeObject(Coin);
        Assert.NotNull(clone);
        Assert.False(clone.activeSelf);
        Assert.Null(clone.transform.parent);
        var config = pool.GetConfig(Coin)!;
        // An unregistered template is set up on first request; its one preloaded clone is the one
        // handed out, which leaves the queue empty.
        Assert.Equal((1, true, 3), (config.preloadNumber, config.willGrow, config.poolCapacity));
        Assert.Empty(config.freeQueue);
    }

    [Fact]
    public void ReturnsBeyondCapacityAreDestroyedAndADoubleReturnIsQueuedOnce()
    {
        pool.RegisterPrefab(Coin, 0, true, 3);
        var clones = Enumerable.Range(0, 4).Select(_ => pool.GetFreeObject(Coin)!).ToArray();
        pool.SetFreeObject(clones[0]);
        // If this second return were queued too, clones 0, 0 and 1 would fill the three places and
        // clone 2 would be destroyed. Counted once, clones 0 to 2 fit and clone 3 is the surplus.
        pool.SetFreeObject(clones[0]);
        foreach (var clone in clones.Skip(1)) pool.SetFreeObject(clone);
        Frames(1);

        Assert.Equal(3, pool.GetConfig(Coin)!.freeQueue.Count);
        Assert.True(clones[3].isDestroyed);
        Assert.Equal(3, pool.TrackedCount);
    }

    [Fact]
    public void AFixedPoolHandsOutNothingWhenEmpty()
    {
        pool.RegisterPrefab(Coin, 1, false, 1);
        var first = pool.GetFreeObject(Coin);
        Assert.NotNull(first);
        Assert.Null(pool.GetFreeObject(Coin));
        pool.SetFreeObject(first);
        Assert.Same(first, pool.GetFreeObject(Coin));
    }

    [Fact]
    public void AnObjectNoPoolMadeIsDestroyedUnlessItCanRecycleItself()
    {
        var stray = Root("Stray");
        var recyclable = Root("Recyclable");
        // The recyclable part sits on a child, so the pool has to look below the returned object
        // to find it.
        var probe = Child(recyclable, "Part").AddComponent<RecyclableProbe>();
        pool.SetFreeObject(stray);
        pool.SetFreeObject(recyclable);
        Frames(1);
        Assert.True(stray.isDestroyed);
        Assert.False(recyclable.isDestroyed);
        Assert.Equal(1, probe.DeActivations);
    }

    [Fact]
    public void ReleasingATemplateDestroysOneFreeClonePerFrame()
    {
        pool.RegisterPrefab(Coin, 5, true, 0);
        // Copied before the release, because the pool no longer knows the template afterwards.
        var free = pool.GetConfig(Coin)!.freeQueue.ToArray();
        pool.ReleaseInstance(Coin);
        Assert.False(pool.CheckPrefabInPool(Coin));

        Frames(1);
        // The range allows for one clone going at the release itself; all five at once would fail.
        Assert.InRange(free.Count(c => c.isDestroyed), 1, 2);
        Frames(5);
        Assert.All(free, c => Assert.True(c.isDestroyed));
        Assert.Equal(0, pool.TrackedCount);
    }

    [Fact]
    public void ClonesDestroyedElsewhereAreForgottenWhenThePoolGrows()
    {
        pool.RegisterPrefab(Coin, 0, true, 0);
        var lost = pool.GetFreeObject(Coin)!;
        EngineObject.Destroy(lost);
        Frames(1);
        pool.GetFreeObject(Coin);
        // Without forgetting the lost clone, the count would be 2.
        Assert.Equal(1, pool.TrackedCount);
    }

    private sealed class RecyclableProbe : Behaviour, IRecyclableInstance
    {
        public int DeActivations { get; private set; }

        public void ActiveInstance()
        {
        }

        public void DeActiveInstance() => DeActivations++;
    }
}
