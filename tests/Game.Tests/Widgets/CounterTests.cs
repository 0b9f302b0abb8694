/*
 * Checks how currency counters and an animated number text hold back a new amount and then catch
 * up with it. The widgets get their amounts through static delegates on WidgetRegistry, which the
 * constructor points at this instance's table and player fields and Dispose resets. Counter tests
 * assign a new player tuple and step frames, with or without a lock on the fly manager. The last
 * test instead combines a bound model, pending amounts in the table and a trigger that starts the
 * count.
 */
using Tessary.Curatory.Tests.Framework;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory.Tests.Widgets;

public sealed class CounterTests : SceneTest
{
    /// <summary>
    /// Keeps a pending amount for each key in memory; an unknown key reads as 0.
    /// </summary>
    private sealed class Table : INumberAnimationTable
    {
        public readonly Dictionary<string, double> Entries = new();

        public event Action? AnimationNumberTrigger;

        public double GetAnimationNumber(string key) => Entries.GetValueOrDefault(key);

        public void UpdateAnimationNumber(string key, double amount)
        {
            // Only Add creates entries, so an update for a key that was never added is ignored.
            if (Entries.ContainsKey(key)) Entries[key] = amount;
        }

        public void Add(string key, double amount)
        {
            // Amounts accumulate: adding 1000 and then 500 leaves 1500. The sum is stored before
            // the event fires, so handlers read the new value.
            Entries[key] = Entries.GetValueOrDefault(key) + amount;
            AnimationNumberTrigger?.Invoke();
        }
    }

    private readonly Table table = new();
    private (double gold, long diamond) player = (1000, 50);

    public CounterTests()
    {
        WidgetRegistry.NumberAnimations = () => table;
        // The lambda reads the field at each call, so assigning a new tuple to player is enough to
        // change what the widgets see.
        WidgetRegistry.PlayerAmounts = () => player;
    }

    public override void Dispose()
    {
        base.Dispose();
        // The registry is static and would carry this instance's delegates into other tests. It is
        // reset last, so they still work during the base class's cleanup.
        WidgetRegistry.Reset();
    }

    /// <summary>
    /// Sets up a fly manager and a counter for the same currency, so that a lock or an arriving
    /// icon of that type affects this counter. The root stays inactive until both are configured.
    /// </summary>
    private (UIItemFlyManager fly, CurrencyIncreaseController counter, Text text) Counter(UIItemFlyManager.TargetType type)
    {
        var root = Root("Main");
        root.SetActive(false);
        var fly = root.AddComponent<UIItemFlyManager>();
        fly.rewardTarget = [new UIItemFlyManager.RewardTargetConfig { type = type }];
        var label = SceneObject.Create<RectTransform>("Amount");
        label.transform.SetParent(root.transform, false);
        var text = label.AddComponent<Text>();
        var counter = label.AddComponent<CurrencyIncreaseController>();
        counter.targetType = type;
        counter.target = text;
        root.SetActive(true);
        Frames(1);
        return (fly, counter, text);
    }

    [Fact]
    public void AnUnlockedCounterFollowsTheAmountATenthOfASecondLate()
    {
        var (_, counter, text) = Counter(UIItemFlyManager.TargetType.Diamond);
        Assert.Equal(Tessary.Data.GoldNumberJsonConverter.ConvertNumberToString(50L, 10000), text.text);
        player = (1000, 80);
        Frames(1);
        // After one frame the change has been noticed but is still waiting; two frames later the
        // new amount is in place.
        Assert.Equal(CurrencyIncreaseController.State.WaitUpdate, counter.CurrentState);
        Frames(2);
        Assert.Equal(80, counter.CurrentNumber);
    }

    [Fact]
    public void ALockedCounterKeepsTheOldAmountUntilTheIconArrivesThenCountsUp()
    {
        var (fly, counter, _) = Counter(UIItemFlyManager.TargetType.Diamond);
        fly.LockIncreaseEffect(UIItemFlyManager.TargetType.Diamond);
        player = (1000, 110);
        // Ten frames are far more than an unlocked counter needs, so a value still at 50 shows
        // that the lock holds it.
        Frames(10);
        Assert.Equal(50, counter.CurrentNumber);
        fly.OnItemReachTarget(UIItemFlyManager.TargetType.Diamond, 0);
        Frames(2);
        // Part of the way from 50 to 110 shows a gradual count. Three more frames finish it, and
        // the lock is gone by then.
        Assert.InRange(counter.CurrentNumber, 60, 100);
        Frames(3);
        Assert.Equal(110, counter.CurrentNumber);
        Assert.False(fly.IsIncreaseLock(UIItemFlyManager.TargetType.Diamond));
    }

    [Fact]
    public void AGoldIconJumpsTheTextToTheNewTotal()
    {
        var (fly, counter, text) = Counter(UIItemFlyManager.TargetType.Gold);
        fly.LockIncreaseEffect(UIItemFlyManager.TargetType.Gold);
        player = (25000, 50);
        fly.OnItemReachTarget(UIItemFlyManager.TargetType.Gold, 0);
        // One frame is enough here, since gold takes the new total without counting up as diamonds
        // do.
        Frames(1);
        Assert.Equal(25000, counter.CurrentNumber);
        Assert.Equal(Tessary.Data.GoldNumberJsonConverter.ConvertNumberToString(25000d, 10000), text.text);
    }

    [Fact]
    public void ANumberTextHoldsThePendingPartAndCountsItInWhenPlayedThroughItsBinder()
    {
        var screen = Root("Screen");
        screen.SetActive(false);
        var model = new AmountModel { Gold = 4000 };
        screen.AddComponent<DataContext>().Source = model;
        var trigger = new PlayableTrigger();
        model.Trigger = trigger;
        screen.AddComponent<TessaryPlayableBinder>().path = nameof(AmountModel.Trigger);
        var label = SceneObject.Create<RectTransform>("Gold");
        label.transform.SetParent(screen.transform, false);
        var text = label.AddComponent<Text>();
        var number = label.AddComponent<TextAnimationPlayable>();
        number.path = nameof(AmountModel.Gold);
        number.animNumberKey = "Gold";
        number.animationTime = 1f;
        number.updateSpan = 0.1f;
        screen.SetActive(true);
        Frames(3);
        Assert.Equal(F(4000), text.text);

        model.Gold = 5000;
        // The bound total already includes the pending 1000, so the text shows 5000 - 1000 = 4000
        // until the animation plays.
        table.Add("Gold", 1000);
        Frames(5);
        Assert.Equal(F(4000), text.text);

        var writes = new List<string>();
        // Stop, pause and resume arrive before anything has played, and the Play that follows must
        // still run normally.
        trigger.Invoke(PlayableAction.Stop);
        trigger.Invoke(PlayableAction.Pause);
        trigger.Invoke(PlayableAction.Resume);
        trigger.Invoke(PlayableAction.Play);
        for (int i = 0; i < 12; i++)
        {
            Frames(1);
            writes.Add(text.text);
        }
        Assert.Equal(F(5000), text.text);
        Assert.Equal(0, table.Entries["Gold"]);
        // The text is sampled over 1.2 s, longer than the 1 s animation. At least four different
        // texts prove that it counted up in steps instead of jumping.
        Assert.InRange(writes.Distinct().Count(), 4, 11);
        Assert.Equal(TextAnimationPlayable.UpdateState.Normal, number.CurrentState);
    }

    /// <summary>
    /// Uses 100000 as the second argument, where the currency counters above are checked with
    /// 10000.
    /// </summary>
    private static string F(double v) => Tessary.Data.GoldNumberJsonConverter.ConvertNumberToString(v, 100000);

    private sealed class AmountModel : BindableObject
    {
        private double gold;
        private PlayableTrigger? trigger;

        public double Gold { get => gold; set => SetProperty(ref gold, value, nameof(Gold)); }

        public PlayableTrigger? Trigger { get => trigger; set => SetProperty(ref trigger, value, nameof(Trigger)); }
    }
}
