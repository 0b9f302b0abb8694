/*
 * Checks which object receives pointer input and in what order its handlers run. Target builds a
 * square graphic with a Recorder, which logs each callback as a word, so a test can compare a
 * whole event sequence. Tests build their boxes, run Frames once to settle them, then tap, drag or
 * send raw pointer input through the backend. The cases cover stacking order, bubbling to parents,
 * drags against clicks, masks, and switching Events off during a press.
 */
using System.Numerics;
using Tessary.Engine.EventSystems;
using Tessary.Engine.UI;

namespace Tessary.Engine.Tests.UI;

public class EventSystemTests : UITest
{
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> events { get; } = new();

        public void OnPointerDown(PointerEventData e) => events.Add("down");
        public void OnPointerUp(PointerEventData e) => events.Add("up");
        public void OnPointerClick(PointerEventData e) => events.Add($"click{e.clickCount}");
        public void OnBeginDrag(PointerEventData e) => events.Add("begin");
        public void OnDrag(PointerEventData e) => events.Add("drag");
        public void OnEndDrag(PointerEventData e) => events.Add("end");
        public void OnPointerEnter(PointerEventData e) => events.Add("enter");
        public void OnPointerExit(PointerEventData e) => events.Add("exit");
    }

    /// <summary>
    /// The Image gives the pointer something to hit, and the Recorder sits on the same object so
    /// events need not climb to reach it. Without a parent the box goes under Root.
    /// </summary>
    private (RectTransform box, Recorder recorder) Target(string name, float x, float y, float size = 100, Transform? parent = null)
    {
        var box = Box(name, parent ?? Root, x, y, size, size);
        Add<Image>(box);
        return (box, Add<Recorder>(box));
    }

    [Fact]
    public void The_topmost_graphic_takes_the_tap_and_nested_canvas_sorting_beats_hierarchy_order()
    {
        // Both boxes cover the same square, and High comes later in the hierarchy, so it lies on
        // top until Low gets a canvas with its own sorting order.
        var (lowBox, low) = Target("Low", 100, 100);
        var (_, high) = Target("High", 100, 100);
        Frames();
        Tap(new Vector2(150, 150));
        Assert.Contains("click1", high.events);
        Assert.Empty(low.events);

        var layer = Add<Canvas>((RectTransform)lowBox);
        layer.overrideSorting = true;
        layer.sortingOrder = 10;
        // High still holds the first tap's events. Low was just shown to be empty, so it needs no
        // clearing.
        high.events.Clear();
        Frames();
        Tap(new Vector2(150, 150));
        Assert.Contains("click1", low.events);
        Assert.DoesNotContain("click1", high.events);
    }

    [Fact]
    public void A_graphic_that_is_not_a_raycast_target_or_under_a_non_blocking_group_lets_the_tap_through()
    {
        var (_, below) = Target("Below", 100, 100);
        var cover = Box("Cover", Root, 0, 0, 400, 400);
        // Cover and Glass both lie over the tap point and come after Below. Each is passed through
        // for a different reason: Cover by its own flag, Glass by the group above it.
        Add<Image>(cover).raycastTarget = false;
        var group = Box("Group", Root, 0, 0, 400, 400);
        Add<CanvasGroup>(group).blocksRaycasts = false;
        Add<Image>(Box("Glass", group, 0, 0, 400, 400));
        Frames();

        Tap(new Vector2(150, 150));
        Assert.Contains("click1", below.events);
    }

    [Fact]
    public void Events_go_to_the_nearest_handler_up_the_tree()
    {
        var (parent, recorder) = Target("Parent", 100, 100, 300);
        Add<Image>(Box("Child", parent, 10, 10, 50, 50));
        Frames();

        // Child spans (110, 110) to (160, 160) and is hit first, but it has no handlers, so the
        // events climb to Parent. The exact list also shows that each event arrives once.
        Tap(new Vector2(120, 120));
        Assert.Equal(new[] { "enter", "down", "up", "click1" }, recorder.events);
    }

    /// <summary>
    /// The distances 5 and 40 lie on either side of the drag threshold. The button covers its
    /// parent completely, so in both cases the press starts on the button and only the travel
    /// decides between its click and the parent's drag.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(40, false)]
    public void A_move_below_the_drag_threshold_still_clicks_and_a_longer_one_drags(float distance, bool clicks)
    {
        var (parent, dragger) = Target("Dragger", 100, 100, 300);
        var button = Add<Button>(Box("Button", parent, 0, 0, 300, 300));
        Add<Image>((RectTransform)button.transform);
        int clicked = 0;
        button.onClick.AddListener(() => clicked++);
        Frames();

        Drag(new Vector2(150, 150), new Vector2(150 + distance, 150));
        Assert.Equal(clicks ? 1 : 0, clicked);
        Assert.Equal(!clicks, dragger.events.Contains("begin") && dragger.events.Contains("end"));
    }

    [Fact]
    public void A_drag_taken_by_a_scroll_view_cancels_the_buttons_click()
    {
        var view = Box("View", Root, 0, 0, 500, 500);
        Add<Image>(view);
        var scroll = Add<ScrollRect>(view);
        var content = Box("Content", view, 0, 0, 500, 1500);
        scroll.content = content;
        int clicks = 0;
        var button = Add<Button>(Box("Button", content, 100, 100, 200, 100));
        Add<Image>((RectTransform)button.transform);
        button.onClick.AddListener(() => clicks++);
        Frames();

        // The press starts at the button's centre, (200, 150), and travels 150 upwards, so the
        // scroll view takes it over as a drag.
        Drag(new Vector2(200, 150), new Vector2(200, 300));
        Assert.Equal(0, clicks);
        // The button moves with the content, so the tap adds the content's current offset to the
        // button's starting centre. This click shows that the cancelled press left the button
        // usable.
        Tap(new Vector2(200, 150 + content.anchoredPosition.Y));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Quick_taps_count_as_a_double_click()
    {
        var (_, recorder) = Target("Target", 100, 100);
        Frames();
        Tap(new Vector2(150, 150));
        Tap(new Vector2(150, 150));
        Assert.Contains("click2", recorder.events);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_clicks_once()
    {
        var (_, recorder) = Target("Target", 100, 100);
        Frames();
        // Press and release both arrive before the next frame. Looking only at the pointer's state
        // at each frame would miss the press, yet the full sequence must come out, and only once
        // over three frames.
        Backend.PressPointer(Device(new Vector2(150, 150)));
        Backend.ReleasePointer();
        Frames(3);
        Assert.Equal(new[] { "enter", "down", "up", "click1" }, recorder.events);
    }

    [Fact]
    public void Disabling_the_event_system_turns_all_input_off()
    {
        var (_, recorder) = Target("Target", 100, 100);
        Frames();
        // While Events is off not even "enter" is logged, although the pointer is over the target.
        Events.enabled = false;
        Tap(new Vector2(150, 150));
        Assert.Empty(recorder.events);

        Events.enabled = true;
        Tap(new Vector2(150, 150));
        Assert.Contains("click1", recorder.events);
    }

    [Fact]
    public void Closing_the_gate_mid_press_or_mid_drag_ends_it_without_a_click()
    {
        var (_, recorder) = Target("Target", 100, 100);
        Frames();
        Backend.PressPointer(Device(new Vector2(150, 150)));
        Frames();
        Events.enabled = false;
        // The release comes while Events is already off. The press is still closed with "up" and
        // the hover with "exit", but no click follows.
        Backend.ReleasePointer();
        Frames();
        Assert.Equal(new[] { "enter", "down", "up", "exit" }, recorder.events);

        Events.enabled = true;
        recorder.events.Clear();
        Backend.PressPointer(Device(new Vector2(150, 150)));
        Frames();
        // (150, 300) is above the box, which ends at y = 200, so "exit" comes before the drag
        // begins. Switching Events off then yields "up" and "end" with the pointer still held, and
        // no second "exit".
        Backend.MovePointer(Device(new Vector2(150, 300)));
        Frames();
        Events.enabled = false;
        Frames();
        Assert.Equal(new[] { "enter", "down", "exit", "begin", "drag", "up", "end" }, recorder.events);
    }

    [Fact]
    public void Pointer_over_ui_is_reported_and_execute_click_taps_from_code()
    {
        var (box, recorder) = Target("Target", 100, 100);
        Frames();
        Backend.MovePointer(Device(new Vector2(150, 150)));
        Frames();
        Assert.True(Events.IsPointerOverUI());
        Backend.MovePointer(Device(new Vector2(900, 1500)));
        Frames();
        Assert.False(Events.IsPointerOverUI());

        // The hover moves above have logged events of their own. ExecuteClick sends its three at
        // once, without a frame and without "enter".
        recorder.events.Clear();
        Events.ExecuteClick(box.sceneObject);
        Assert.Equal(new[] { "down", "up", "click1" }, recorder.events);
    }

    [Fact]
    public void A_masked_out_part_of_a_graphic_does_not_take_the_pointer()
    {
        var mask = Box("Mask", Root, 0, 0, 200, 200);
        Add<RectMask2D>(mask);
        var (_, recorder) = Target("Wide", 0, 0, 600, mask);
        Frames();
        // (400, 100) is inside the 600-wide graphic but outside the 200-wide mask, so the tap must
        // miss.
        Tap(new Vector2(400, 100));
        Assert.Empty(recorder.events);
        Tap(new Vector2(100, 100));
        Assert.Contains("click1", recorder.events);
    }

    [Fact]
    public void A_canvas_sorted_on_its_own_leaves_the_masks_above_it_and_takes_taps_outside_them()
    {
        var mask = Box("Mask", Root, 0, 0, 200, 200);
        Add<RectMask2D>(mask);
        var (popup, recorder) = Target("Pop-up", 0, 0, 600, mask);
        // With its own sorting the pop-up is no longer clipped by the mask, so the very point that
        // a masked graphic refuses now hits.
        Add<Canvas>(popup).overrideSorting = true;
        Frames();
        Tap(new Vector2(400, 100));
        Assert.Contains("click1", recorder.events);
    }

    [Fact]
    public void A_label_takes_taps_anywhere_in_its_rectangle_not_only_on_its_glyphs()
    {
        var box = Box("Label", Root, 100, 100, 600, 200);
        var label = Add<Text>(box);
        label.text = "Hi";
        var recorder = Add<Recorder>(box);
        Frames();
        // The box spans (100, 100) to (700, 300), so this point near its upper right corner counts
        // as a hit by the rectangle alone.
        Tap(new Vector2(650, 250));
        Assert.Contains("click1", recorder.events);
    }
}
