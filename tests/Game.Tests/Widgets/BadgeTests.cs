/*
 * Checks the registry of red-point badges and the binder that shows them on a button. The registry
 * keeps ids per kind, folds the kinds that have ids into one flag value and raises
 * PropertyChanged, which the tests collect in a list. The Badge helper builds a small menu whose
 * binder listens to that value through a DataContext and switches two targets and a number. The
 * registry is also handed out through the static WidgetRegistry, so Dispose has to clear those
 * statics for the next test.
 */
using Tessary.Curatory.Tests.Framework;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory.Tests.Widgets;

public sealed class BadgeTests : SceneTest
{
    private readonly RedPointViewModel registry = new();
    private readonly List<string?> changes = new();

    public BadgeTests()
    {
        registry.Initialize();
        registry.PropertyChanged += (_, name) => changes.Add(name);
        // Binders get the registry from this static lookup, so it must be set before a binder is
        // built.
        WidgetRegistry.RedPointLookup = () => registry;
    }

    public override void Dispose()
    {
        WidgetRegistry.Reset();
        // The hook is static as well; left set, it would go on calling into a finished test.
        RedPointViewModel.RedpointChanged = null;
        base.Dispose();
    }

    [Fact]
    public void KindsWithIdsFoldIntoTheBitSetAndCountTheirIds()
    {
        int hook = 0;
        RedPointViewModel.RedpointChanged = () => hook++;
        registry.RegisterRedPoint(RedPointType.Shop, "7");
        registry.RegisterRedPoint(RedPointType.Shop, "7");
        registry.RegisterRedPoint(RedPointType.Shop, "8");
        registry.RegisterRedPoint(RedPointType.NewSkeleton, "7");

        Assert.Equal(RedPointType.Shop | RedPointType.NewSkeleton, registry.PointValue);
        // The count is that of the ids under exactly the kind asked for. Shop has 7 and 8,
        // NewSkeleton has its own 7, and the two kinds combined were never registered as one, so
        // they give 0 and not 3.
        Assert.Equal((2, 1, 0), (registry.GetRedPointNumber(RedPointType.Shop), registry.GetRedPointNumber(RedPointType.NewSkeleton),
            registry.GetRedPointNumber(RedPointType.Shop | RedPointType.NewSkeleton)));
        // Four calls give three notices, because the second Shop "7" changes nothing. The static
        // hook follows the same rule.
        Assert.Equal(3, changes.Count);
        Assert.Equal(3, hook);
    }

    [Fact]
    public void UnregisteringTheLastIdClearsTheBitAndAnUnknownIdRaisesNothing()
    {
        registry.RegisterRedPoint(RedPointType.Shop, "1");
        registry.RegisterRedPoint(RedPointType.Shop, "2");
        registry.RegisterRedPoint(RedPointType.DailyMission, "1");
        // The notices from the setup are dropped, so only those from unregistering are counted.
        changes.Clear();

        registry.UnegisterRedPoint(RedPointType.Shop, "9");
        // A kind that was never registered is as harmless as an unknown id of a known kind.
        registry.UnegisterRedPoint(RedPointType.BattlePath, "1");
        Assert.Empty(changes);

        registry.UnegisterRedPoint(RedPointType.Shop, "1");
        Assert.Single(changes);
        Assert.True(registry.PointValue.HasFlag(RedPointType.Shop));

        registry.UnegisterRedPoint(RedPointType.Shop, "2");
        // Removing the last Shop id raises two notices, where removing the first raised one: 1 + 2
        // = 3.
        Assert.Equal(3, changes.Count);
        Assert.Equal(RedPointType.DailyMission, registry.PointValue);
    }

    [Fact]
    public void IdsThatComeAndGoLeaveNothingBehind()
    {
        for (int i = 0; i < 500; i++)
        {
            // Cycles through 18 single-bit kinds, each with a new id every time. An entry left
            // empty after its id has gone would show up in KindCount.
            var kind = (RedPointType)(1 << (i % 18));
            registry.RegisterRedPoint(kind, "screen" + i);
            registry.UnegisterRedPoint(kind, "screen" + i);
        }
        Assert.Equal(0, registry.KindCount);
        Assert.Equal(RedPointType.None, registry.PointValue);
    }

    [Theory]
    [InlineData(new[] { RedPointType.Shop }, false, RedPointType.Shop, true, "1")]
    [InlineData(new[] { RedPointType.Shop }, false, RedPointType.NewLevel, false, "0")]
    [InlineData(new[] { RedPointType.Shop }, true, RedPointType.NewLevel, true, "0")]
    [InlineData(new[] { RedPointType.None }, false, RedPointType.NewLevel, true, "0")]
    [InlineData(new[] { RedPointType.Shop | RedPointType.NewLevel }, false, RedPointType.Shop, false, "0")]
    [InlineData(new[] { RedPointType.Shop, RedPointType.NewLevel }, false, RedPointType.Shop | RedPointType.NewLevel, true, "2")]
    public void ABinderShowsItsTargetsWhileAnAcceptedKindIsPresent(RedPointType[] accepted, bool inverse, RedPointType registered, bool shown, string count)
    {
        var (binder, dot, plain, text) = Badge(accepted, inverse);
        foreach (RedPointType kind in Enum.GetValues<RedPointType>())
        {
            // The case may name several kinds at once, so they are split and registered one by
            // one. None is skipped because HasFlag is true for it on any value.
            if (kind != RedPointType.None && registered.HasFlag(kind)) registry.RegisterRedPoint(kind, "a");
        }
        // The two targets are always opposites here. An accepted entry made of two kinds needs
        // both, so Shop alone does not satisfy Shop | NewLevel, while two separate entries add up
        // their ids, 1 + 1 = "2". An accepted None is met by any kind but counts nothing.
        Assert.Equal((shown, !shown, count), (dot.activeSelf, plain.activeSelf, text.text));
        Assert.NotNull(binder);
    }

    [Fact]
    public void AFirstValueOfZeroKeepsTheAuthoredTargetsAndADestroyedBinderStopsCounting()
    {
        var (binder, dot, plain, text) = Badge([RedPointType.Shop], false);
        // Both targets are still on, as they were built: a first value of zero writes the number
        // but leaves the switching until a kind arrives.
        Assert.Equal((true, true, "0"), (dot.activeSelf, plain.activeSelf, text.text));

        registry.RegisterRedPoint(RedPointType.Shop, "1");
        Assert.Equal("1", text.text);
        EngineObject.Destroy(binder.sceneObject);
        // One frame lets the destruction finish before the next id is registered; the kept text
        // must then still read 1.
        Frames(1);
        registry.RegisterRedPoint(RedPointType.Shop, "2");
        Assert.Equal("1", text.text);
    }

    [Fact]
    public void TheViewModelRegistryRegistersTheBadgeRegistryFirstAndBindersFindIt()
    {
        // The lookup set by the constructor is dropped, so that the registry found below can only
        // be the one the manager made.
        WidgetRegistry.Reset();
        var scene = Root("Main");
        scene.SetActive(false);
        var manager = scene.AddComponent<ViewModelManager>();
        // The manager is added while its object is off and switched on here; its view models are
        // read only after that.
        scene.SetActive(true);
        var badges = manager.GetViewModel<RedPointViewModel>();
        Assert.NotNull(badges);
        Assert.Equal(RedPointViewModel.Name, manager.RegisteredNames[0]);
        Assert.Same(badges, WidgetRegistry.RedPoint);
        badges!.RegisterRedPoint(RedPointType.Shop, "1");
        Assert.Equal(1, badges.GetRedPointNumber(RedPointType.Shop));
    }

    private (RedPointBinder binder, SceneObject dot, SceneObject plain, Text text) Badge(RedPointType[] accepted, bool inverse)
    {
        var screen = Root("Menu");
        // The data source sits on the parent of the button, so the binder has to find it further
        // up the tree.
        screen.AddComponent<DataContext>().Source = registry;
        var button = Child(screen, "Button");
        var dot = Child(button, "Dot");
        var plain = Child(button, "Plain");
        var text = Child(dot, "Count").AddComponent<Text>();
        var binder = button.AddComponent<RedPointBinder>();
        binder.path = nameof(RedPointViewModel.PointValue);
        binder.acceptRedPoint = accepted;
        binder.inverse = inverse;
        binder.targets = [dot];
        binder.inverseTargets = [plain];
        binder.numberText = text;
        // All settings are in place before this frame runs, so the binder's first update already
        // sees its targets and accepted kinds.
        Frames(1);
        return (binder, dot, plain, text);
    }
}
