/*
 * Drives data binders, a colour fade, a delayed reveal, a sprite switcher and a scale animation in
 * a scene whose frames the tests step by hand. Each test builds its objects with the SceneTest
 * helpers, sets the component's fields, then changes a bound value or steps frames and reads the
 * outcome. The binder tests give a DataContext a view model and name the bound property by path.
 */
using Tessary.Curatory.Tests.Framework;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory.Tests.Widgets;

public sealed class BinderAndEffectTests : SceneTest
{
    /// <summary>
    /// The factory adds no component, so this template lacks the DataContext that the collection
    /// template binder asks for.
    /// </summary>
    private static readonly Prefab Bare = new("Bare", () => new SceneObject("Bare"));

    [Fact]
    public void AToggleGroupReportsTheToggleThatIsOnOrTheirNumberWhenNoneIs()
    {
        var group = Root("Tabs");
        var vm = new ValueModel();
        group.AddComponent<DataContext>().Source = vm;
        var toggles = Enumerable.Range(0, 3).Select(i => Child(group, "T" + i).AddComponent<Toggle>()).ToArray();
        var binder = group.AddComponent<ToggleGroupBinder>();
        binder.path = nameof(ValueModel.Number);
        binder.toggles = toggles;
        Frames(1);
        // No toggle is on yet, so the value is the toggle count, 3, one past the last index.
        Assert.Equal(3, binder.CurrentValue);
        toggles[2].isOn = true;
        Assert.Equal(2, vm.Number);
        // Switching the last toggle off does not push 3 into the model, which keeps index 2.
        toggles[2].isOn = false;
        Assert.Equal(2, vm.Number);
    }

    [Fact]
    public void AContextBinderThatUnregistersHoldsNoSourceWhileHidden()
    {
        var screen = Root("Screen");
        var vm = new ItemHolder();
        screen.AddComponent<DataContext>().Source = vm;
        var panel = Child(screen, "Panel");
        var panelContext = panel.AddComponent<DataContext>();
        var binder = panel.AddComponent<CustomDataContextBinder>();
        binder.path = nameof(ItemHolder.Item);
        binder.unregister = true;
        Frames(1);
        vm.Item = "first";
        Assert.Equal("first", panelContext.Source);
        panel.SetActive(false);
        Assert.Null(panelContext.Source);
        // A change made while the panel is hidden must not reach its context. Showing the panel
        // then reads the current value, "second", not the "first" it held before.
        vm.Item = "second";
        Assert.Null(panelContext.Source);
        panel.SetActive(true);
        Assert.Equal("second", panelContext.Source);
    }

    [Fact]
    public void ACollectionBinderWhoseTemplateHasNoDataContextMakesNoBinding()
    {
        var screen = Root("Screen");
        screen.AddComponent<DataContext>();
        screen.AddComponent<CustomCollectionBinder>().viewTemplate = Bare;
        var template = screen.AddComponent<CollectionTemplateBinder>();
        template.viewTemplate = [Bare];
        Frames(2);
        Assert.Empty(screen.GetComponent<DataContext>()!.BindingList);
        AssertLogged("ViewTemplate need IDataContext component");
    }

    [Fact]
    public void AColourFadeOfNoDurationEndsOnItsFirstFrame()
    {
        var o = Root("Sprite");
        var renderer = o.AddComponent<SpriteRenderer>();
        var fade = o.AddComponent<SpriteColorPlayable>();
        fade.spriteRenderers = [renderer];
        fade.endColor = new Color(1, 0, 0, 1);
        fade.duration = 0f;
        // No frame is stepped before the check, so Play itself has to reach the end colour.
        fade.Play();
        Assert.Equal(fade.endColor, renderer.color);
        fade.SetState(0);
        Assert.Equal(fade.startColor, renderer.color);
    }

    [Fact]
    public void ADelayedObjectHiddenDuringItsDelayNeverShows()
    {
        var o = Root("Delay");
        o.SetActive(false);
        var shown = Child(o, "Shown");
        shown.SetActive(false);
        var delay = o.AddComponent<DelayEnableObject>();
        delay.delayTime = 0.3f;
        delay.objects = [shown];
        o.SetActive(true);
        // One frame uses 0.1 s of the 0.3 s delay. The five frames after hiding would outlast the
        // rest if the delay kept running.
        Frames(1);
        o.SetActive(false);
        Frames(5);
        Assert.False(shown.activeSelf);
        o.SetActive(true);
        Frames(5);
        Assert.True(shown.activeSelf);
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(2, 2)]
    [InlineData(4, 3)]
    [InlineData(9, 6)]
    public void TheSwitcherTakesTheLastConfigAtOrBelowTheStage(int stage, int? expected)
    {
        var switcher = Root("Switcher").AddComponent<SpriteMultipleSwitcher>();
        switcher.configs = [new() { assetIndex = 2 }, new() { assetIndex = 3 }, new() { assetIndex = 6 }];
        Assert.Equal(expected, switcher.CloseConfig(stage)?.assetIndex);
        switcher.UpdateAssetIndex(stage);
        Assert.Equal(expected, switcher.CurrentConfig?.assetIndex);
    }

    [Fact]
    public void AScalePlayedAgainRestartsOnTheSameTarget()
    {
        var o = Root("Pop");
        var child = Child(o, "Child");
        var scale = o.AddComponent<ChildrenScalePlayable>();
        scale.duration = 0.5f;
        scale.Play(child.transform);
        Frames(3);
        // Play without an argument reuses the child. One frame into 0.5 s gives a scale near 0.2;
        // without a restart it would be near 0.8.
        scale.Play();
        Frames(1);
        Assert.InRange(child.transform.localScale.X, 0.15f, 0.25f);
        Frames(6);
        Assert.Equal(1f, child.transform.localScale.X);
    }

    private sealed class ItemHolder : BindableObject
    {
        private object? item;

        public object? Item { get => item; set => SetProperty(ref item, value, nameof(Item)); }
    }
}
