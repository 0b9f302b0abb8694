/*
 * Exercises hold, delay and auto-execute buttons against a counting command model, and the
 * centring and paging of a scroll view. The constructor puts a DataContext holding one
 * CommandModel on the screen object, and the buttons sit below it and find their commands by path.
 * Tests send pointer events or clicks straight to the components, step frames, then read the
 * model's counters. The auto-execute test also sleeps, so that real time passes as well as frame
 * time.
 */
using System.Numerics;
using Tessary.Curatory.Tests.Framework;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.EventSystems;
using Tessary.Engine.UI;

namespace Tessary.Curatory.Tests.Widgets;

public sealed class ButtonAndScrollTests : SceneTest
{
    private readonly CommandModel vm = new();
    private readonly SceneObject screen;
    private readonly EventSystem events;

    public ButtonAndScrollTests()
    {
        events = Root("EventSystem").AddComponent<EventSystem>();
        screen = Root("Screen");
        screen.AddComponent<DataContext>().Source = vm;
    }

    /// <summary>
    /// Builds a hold button bound to Add. It is filled in while inactive so that its settings are
    /// in place when it is activated, and one frame runs before a test gets it. Repeats begin after
    /// 0.5 s, with an interval going from 0.3 s to 0.05 s.
    /// </summary>
    private ContinuousButton Continuous()
    {
        var o = Track(SceneObject.Create<RectTransform>("Hold"));
        o.transform.SetParent(screen.transform, worldPositionStays: false);
        o.SetActive(false);
        var button = o.AddComponent<ContinuousButton>();
        button.path = nameof(CommandModel.Add);
        button.holdMaxTime = 0.5f;
        button.continuousRange = new Vector2(0.3f, 0.05f);
        button.speedLerpTime = 2f;
        o.SetActive(true);
        Frames(1);
        return button;
    }

    private PointerEventData Pointer() => new(events);

    // The headless clock steps 0.1 s a frame, so frame counts are times.
    [Fact]
    public void APressReleasedBeforeTheHoldTimeClicksOnce()
    {
        var button = Continuous();
        button.OnPointerDown(Pointer());
        // Four frames are 0.4 s, short of the 0.5 s hold time. The 20 frames after the release
        // would reveal a repeat that was not cancelled.
        Frames(4);
        button.OnPointerUp(Pointer());
        Frames(20);
        Assert.Equal(1, vm.Count);
    }

    [Fact]
    public void AHeldButtonRepeatsFasterUntilTheFinalInterval()
    {
        var button = Continuous();
        var clicks = new List<int>();
        // Frame numbers are recorded instead of seconds, so the comparisons below are between
        // whole numbers.
        vm.Added = () => clicks.Add(Time.frameCount);
        int start = Time.frameCount;
        button.OnPointerDown(Pointer());
        Frames(50);
        var times = clicks.Select(f => f - start).ToArray();
        // Once at the press, once when the hold time is passed (after 0.6 s), then intervals that shrink.
        Assert.Equal(0, times[0]);
        Assert.Equal(6, times[1]);
        // Skip(1) drops the six-frame wait between the press and the first repeat, leaving only
        // the gaps between repeats.
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).Skip(1).ToArray();
        Assert.True(gaps[0] >= gaps[^1]);
        Assert.Equal(ContinuousButton.InteractionState.Continuous, button.State);
        // The final interval of 0.05 s is shorter than a 0.1 s frame, so the smallest gap that can
        // be seen is one frame.
        Assert.Equal(1, gaps[^1]);
    }

    [Fact]
    public void AButtonWhoseCommandCannotRunStopsRepeatingAndTurnsOff()
    {
        var button = Continuous();
        button.OnPointerDown(Pointer());
        // Eight frames are 0.8 s, past the hold time, so repeating is under way when the command
        // is blocked.
        Frames(8);
        int before = vm.Count;
        // This setter raises no change event; the new value shows only when the command's
        // condition is evaluated again.
        vm.CanAdd = false;
        Frames(20);
        Assert.Equal(before, vm.Count);
        Assert.False(button.interactable);
        // A direct call does not depend on pointer input, so here the command's own condition has
        // to stop the click.
        button.OnButtonClick();
        Assert.Equal(before, vm.Count);
        vm.CanAdd = true;
        button.OnButtonClick();
        Assert.Equal(before + 1, vm.Count);
    }

    [Fact]
    public void ADelayButtonIgnoresTapsWhileItsFollowUpWaits()
    {
        var o = Child(screen, "Delay");
        o.SetActive(false);
        var button = o.AddComponent<Button>();
        var binder = o.AddComponent<DelayButtonBinder>();
        binder.path = nameof(CommandModel.Add);
        binder.delayPath = nameof(CommandModel.Follow);
        binder.delayTime = 0.5f;
        o.SetActive(true);
        Frames(1);
        button.onClick.Invoke();
        // The second tap falls inside the 0.5 s wait and is dropped: Count stays 1. Followed is
        // still 0 after 0.3 s and becomes 1 by 0.7 s, after which taps count again.
        button.onClick.Invoke();
        Frames(3);
        Assert.Equal((1, 0), (vm.Count, vm.Followed));
        Frames(4);
        Assert.Equal(1, vm.Followed);
        button.onClick.Invoke();
        Assert.Equal(2, vm.Count);
    }

    [Fact]
    public void AnAutoExecuteButtonHiddenBeforeItsDelayWaitsTheFullDelayAgain()
    {
        var o = Child(screen, "Auto");
        o.SetActive(false);
        o.AddComponent<Button>();
        var binder = o.AddComponent<AutoExecuteButtonBinder>();
        binder.path = nameof(CommandModel.Add);
        binder.delayTime = 0.3f;
        o.SetActive(true);
        Frames(1);
        o.SetActive(false);
        // The sleep is longer than the 0.3 s delay but passes while the button is hidden, so it
        // must not count towards the delay once the button is shown again.
        Thread.Sleep(400);
        Frames(2);
        Assert.Equal(0, vm.Count);
        o.SetActive(true);
        Frames(2);
        Assert.Equal(0, vm.Count);
        Thread.Sleep(400);
        Frames(2);
        Assert.Equal(1, vm.Count);
    }

    /// <summary>
    /// Builds a vertical scroll view 500 high. The content is anchored to the top edge, so its
    /// sizeDelta.y is its height: 300 fits inside the view, while 2000 leaves 1500 to scroll.
    /// </summary>
    private (ScrollRect scroll, RectTransform content, RectTransform item) ScrollView(float contentHeight)
    {
        var view = Track(SceneObject.Create<RectTransform>("Scroll"));
        ((RectTransform)view.transform).sizeDelta = new Vector2(400, 500);
        var content = (RectTransform)SceneObject.Create<RectTransform>("Content").transform;
        content.SetParent(view.transform, false);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, contentHeight);
        var item = (RectTransform)SceneObject.Create<RectTransform>("Item").transform;
        item.SetParent(content, false);
        item.sizeDelta = new Vector2(400, 100);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        return (scroll, content, item);
    }

    [Fact]
    public void CentringInAContentThatFitsTheViewChangesNothing()
    {
        var (scroll, _, item) = ScrollView(300);
        var center = item.sceneObject.AddComponent<ScrollCenterControl>();
        center.scroll = scroll;
        center.scrollTransform = (RectTransform)scroll.transform;
        float before = scroll.verticalNormalizedPosition;
        center.CenterToItem();
        Assert.Equal(before, scroll.verticalNormalizedPosition);
        // Assert.Equal treats two NaN values as equal, so the check above would pass if both were
        // NaN; this one rules that out.
        Assert.False(float.IsNaN(scroll.verticalNormalizedPosition));
    }

    [Fact]
    public void ScrollPagesSwitchByPositionAndKeepThePageWhereNoRangeHoldsIt()
    {
        var (scroll, _, _) = ScrollView(2000);
        var pages = new[] { Child(screen, "P0"), Child(screen, "P1"), Child(screen, "P2") };
        var toggles = scroll.sceneObject.AddComponent<ScrollToggleController>();
        toggles.scrollRect = scroll;
        toggles.indexMax = 2;
        // Each range runs from its upper to its lower bound. Positions between 0.7 and 0.6 belong
        // to no page, which the end of the test relies on.
        toggles.configs =
        [
            new() { range = new Vector2(1f, 0.7f), focus = 0.9f, target = [pages[0]], inverseTarget = [pages[1], pages[2]] },
            new() { range = new Vector2(0.6f, 0.3f), focus = 0.45f, target = [pages[1]], inverseTarget = [pages[0], pages[2]] },
            new() { range = new Vector2(0.3f, 0f), focus = 0.1f, target = [pages[2]], inverseTarget = [pages[0], pages[1]] },
        ];
        Frames(1);

        // The first and last pages go to the very ends, 1 and 0, and not to their focus of 0.9 and
        // 0.1. Only the middle page lands on its focus, 0.45.
        toggles.OnChangeToggleIndex(2);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        toggles.OnChangeToggleIndex(0);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        toggles.OnChangeToggleIndex(1);
        Assert.Equal(0.45f, scroll.verticalNormalizedPosition, 3);
        Assert.Same(toggles.configs[1], toggles.CurrentPage);

        // 0.65 lies in the gap between the first two ranges, so the middle page stays current and
        // visible.
        scroll.verticalNormalizedPosition = 0.65f;
        Assert.Same(toggles.configs[1], toggles.CurrentPage);
        Assert.True(pages[1].activeSelf);
        Assert.Throws<IndexOutOfRangeException>(() => toggles.OnChangeToggleIndex(3));
    }
}

/// <summary>
/// Counts how often its two commands run, so a test can tell a dropped click from an executed one.
/// </summary>
public sealed class CommandModel : BindableObject
{
    public CommandModel()
    {
        // Count rises before Added is called, so a callback sees the new total. The condition
        // reads CanAdd at each evaluation, which lets a test block the command midway.
        Add = new RelayCommand(() => { Count++; Added?.Invoke(); }, () => CanAdd);
        Follow = new RelayCommand(() => Followed++);
    }

    public int Count { get; private set; }

    public int Followed { get; private set; }

    public bool CanAdd { get; set; } = true;

    public Action? Added { get; set; }

    public ICommand Add { get; }

    public ICommand Follow { get; }
}
