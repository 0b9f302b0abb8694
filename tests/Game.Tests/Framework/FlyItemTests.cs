/*
 * Checks reward icons that fly to a counter and hold back its increase until they land. The
 * constructor builds two trees: a hud whose manager knows one target, Gold, and a screen whose
 * binder listens to a view model. Invoking vm.Fly makes icons appear under flyParent; landings
 * come back through ItemReachTarget into arrivals, and the binder writes vm.Done. Frames moves
 * game time by 0.1 seconds a frame, so the expected frame counts follow from the hold, delay and
 * flight times set here.
 */
using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;

namespace Tessary.Curatory.Tests.Framework;

public sealed class FlyItemTests : SceneTest
{
    private static readonly Prefab Icon = new("FlyIcon", () =>
    {
        var icon = new SceneObject("FlyIcon");
        var item = icon.AddComponent<UIFlyItem>();
        item.holdTime = 0.2f;
        item.explosionForce = 1f;
        return icon;
    });

    private readonly UIItemFlyManager manager;
    private readonly SceneObject counter;
    private readonly SceneObject flyParent;
    private readonly RewardViewModel vm = new();
    private readonly UIFlyItemBinder binder;
    private readonly List<(UIItemFlyManager.TargetType Type, double Delta)> arrivals = new();

    public FlyItemTests()
    {
        var hud = Root("Hud");
        // The hud stays inactive while the manager is added and wired, so the manager is first
        // active with its parent and target list already set.
        hud.SetActive(false);
        counter = Child(hud, "GoldCounter");
        counter.transform.position = new Vector3(0f, 100f, 0f);
        flyParent = Child(hud, "Flying");
        manager = hud.AddComponent<UIItemFlyManager>();
        manager.flyItemParent = flyParent.transform;
        manager.rewardTarget = [new UIItemFlyManager.RewardTargetConfig { type = UIItemFlyManager.TargetType.Gold, targetTransform = counter.transform }];
        hud.SetActive(true);
        manager.ItemReachTarget += (type, delta) => arrivals.Add((type, delta));

        var screen = Root("Screen");
        screen.AddComponent<DataContext>().Source = vm;
        binder = screen.AddComponent<UIFlyItemBinder>();
        binder.sourcePath = nameof(RewardViewModel.Fly);
        binder.callbackPath = nameof(RewardViewModel.Done);
        binder.iconTemplate = Icon;
        binder.TargetType = UIItemFlyManager.TargetType.Gold;
        // Equal bounds take chance out of the icon count: a burst is five icons.
        binder.minNumber = binder.maxNumber = 5;
        binder.holdSpan = 0.1f;
        binder.moveSpeed = 10f;
        Frames(1);
    }

    /// <summary>
    /// Looked up afresh on each read, and with inactive objects included, so an icon counts whether
    /// or not it is showing yet.
    /// </summary>
    private UIFlyItem[] Icons => flyParent.GetComponentsInChildren<UIFlyItem>(includeInactive: true);

    [Fact]
    public void ABurstHoldsTheCounterUntilItsFirstIconArrives()
    {
        vm.Fly.Invoke(true);
        Assert.Equal(5, Icons.Length);
        // Launches are 0.1 seconds apart, so the fifth icon waits 4 x 0.1 = 0.4.
        Assert.Equal(0.4f, Icons[4].delayTime, 4);
        Assert.Equal(1f, Icons[0].duration);
        Assert.True(manager.IsIncreaseLock(UIItemFlyManager.TargetType.Gold));
        Assert.False(manager.IsIncreaseLock(UIItemFlyManager.TargetType.Diamond));

        // The first icon needs 0.2 seconds of hold plus 1 of flight, 1.2 in all: at 1.1 nothing
        // has landed, by 1.6 something must have.
        Frames(11);
        Assert.Empty(arrivals);
        Frames(5);
        Assert.NotEmpty(arrivals);
        Assert.All(arrivals, a => Assert.Equal((UIItemFlyManager.TargetType.Gold, 0d), a));
        Assert.False(manager.IsIncreaseLock(UIItemFlyManager.TargetType.Gold));
        Assert.True(vm.Done);
    }

    [Fact]
    public void TheBurstOutLastsItsHoldTimeOfGameTime()
    {
        vm.Fly.Invoke(true);
        var first = Icons[0];
        Assert.Equal(UIFlyItem.FlyStateType.Prepare, first.FlyState);
        // The hold is 0.2 seconds, or two frames: the state outlives the first and is over after
        // the second.
        Frames(1);
        Assert.Equal(UIFlyItem.FlyStateType.Prepare, first.FlyState);
        Frames(1);
        Assert.NotEqual(UIFlyItem.FlyStateType.Prepare, first.FlyState);
    }

    [Fact]
    public void ADoneFlagLeftTrueIsClearedWhenTheNextBurstStarts()
    {
        vm.Done = true;
        vm.Fly.Invoke(true);
        // No frame has run, so the flag has to drop within the Fly call itself.
        Assert.False(vm.Done);
    }

    [Fact]
    public void IconsStandStillWhileGameTimeIsStopped()
    {
        vm.Fly.Invoke(true);
        Time.timeScale = 0f;
        // timeScale is static, so it is restored even when the assertion throws; a stopped clock
        // could otherwise outlive this test.
        try
        {
            // ToArray fixes the positions now, while the query inside the assertion reads them
            // after the five frames.
            var before = Icons.Select(i => i.transform.position).ToArray();
            Frames(5);
            Assert.Equal(before, Icons.Select(i => i.transform.position));
        }
        finally
        {
            Time.timeScale = 1f;
        }
    }

    [Fact]
    public void AnEmptyBurstReportsDoneAtOnceAndHoldsNothing()
    {
        // Number wins over the minimum and maximum of 5 set in the constructor.
        binder.Number = 0;
        vm.Fly.Invoke(true);
        Assert.True(vm.Done);
        Assert.False(manager.IsIncreaseLock(UIItemFlyManager.TargetType.Gold));
        Assert.Empty(Icons);
    }

    [Fact]
    public void AnUnconfiguredKindHasNoTargetAndFliesNothing()
    {
        Assert.Null(manager.GetTarget(UIItemFlyManager.TargetType.Ticket));
        binder.TargetType = UIItemFlyManager.TargetType.Ticket;
        vm.Fly.Invoke(true);
        Assert.Empty(Icons);
    }

    [Fact]
    public void AViewFlyItemLandsOnItsTargetAndGoesBackToItsOwner()
    {
        var flyer = Root("Coin").AddComponent<ViewFlyItem>();
        flyer.duration = 0.3f;
        var owner = new Recycler();
        bool completed = false;
        flyer.StartFlying(owner, Vector3.Zero, new Vector3(3f, 0f, 0f), () => completed = true);
        // Four frames are 0.4 seconds, one frame more than the 0.3 second flight.
        Frames(4);
        Assert.True(completed);
        Assert.Equal(new Vector3(3f, 0f, 0f), flyer.transform.position);
        Assert.Same(flyer.sceneObject, owner.Recycled);
    }

    /// <summary>
    /// Plays the owner of the flyer and keeps the last instance handed back, so the test can tell
    /// which object was returned.
    /// </summary>
    private sealed class Recycler : IInstanceContainer
    {
        public SceneObject? Recycled { get; private set; }

        public void Recycle(SceneObject instance) => Recycled = instance;
    }

    public sealed class RewardViewModel : BindableObject
    {
        private bool done;

        public BooleanEvent Fly { get; } = new();

        public bool Done { get => done; set => SetProperty(ref done, value, nameof(Done)); }
    }
}
