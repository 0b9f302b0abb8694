/*
 * Drives the UI widgets through simulated input and checks their values, events and layout. Each
 * test builds its widgets under Root, runs a frame so that they are set up, then sends taps,
 * drags, wheel turns, keys or text through the base class and its backend. Positions are screen
 * points with y up, worked out from the boxes' corners. Since a frame lasts 0.1 seconds, frame
 * counts also stand for time: 30 frames are three seconds.
 */
using System.Numerics;
using Tessary.Engine.Backends;
using Tessary.Engine.EventSystems;
using Tessary.Engine.UI;

namespace Tessary.Engine.Tests.UI;

public class WidgetTests : UITest
{
    /// <summary>
    /// Builds a 500 by 500 view in the lower-left corner of the canvas with content that scrolls
    /// only vertically. The default content height of 1500 leaves 1000 units to scroll: the
    /// content's y is 0 at the top and 1000 at the bottom.
    /// </summary>
    private (ScrollRect scroll, RectTransform content) ScrollView(ScrollRect.MovementType movement, float contentHeight = 1500)
    {
        var view = Box("View", Root, 0, 0, 500, 500);
        Add<Image>(view);
        var scroll = Add<ScrollRect>(view);
        var content = Box("Content", view, 0, 0, 500, contentHeight);
        // Content hangs from the top of the view.
        content.anchorMin = content.anchorMax = new Vector2(0, 1);
        content.pivot = new Vector2(0, 1);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = movement;
        return (scroll, content);
    }

    [Fact]
    public void A_clamped_scroll_view_stops_at_its_edges()
    {
        var (scroll, content) = ScrollView(ScrollRect.MovementType.Clamped);
        Frames();
        // Pulls the content down while it is already at the top, so it must not move. The
        // normalized position there is 1.
        Drag(new Vector2(250, 100), new Vector2(250, 50));
        Assert.Equal(0, content.anchoredPosition.Y, 2);
        Assert.Equal(1, scroll.verticalNormalizedPosition, 3);

        // Drags 1300 units up, more than the 1000 available. The 30 extra frames give any movement
        // left after the release time to end.
        Drag(new Vector2(250, 100), new Vector2(250, 1400), steps: 10);
        Frames(30);
        Assert.Equal(1000, content.anchoredPosition.Y, 2);
        Assert.Equal(0, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void An_elastic_scroll_view_stretches_past_the_edge_less_than_the_drag_then_springs_back()
    {
        var (scroll, content) = ScrollView(ScrollRect.MovementType.Elastic);
        // With inertia off, the movement after the release comes from the spring alone.
        scroll.inertia = false;
        Frames();
        Backend.PressPointer(Device(new Vector2(250, 300)));
        Frames();
        for (int i = 1; i <= 4; i++)
        {
            Backend.MovePointer(Device(new Vector2(250, 300 - 50 * i)));
            Frames();
        }
        float stretched = content.anchoredPosition.Y;
        // The pointer has gone down 4 * 50 = 200 units. The content must have followed past the
        // edge, but by less than the full 200.
        Assert.InRange(stretched, -199, -1);
        Backend.ReleasePointer();
        // Forty frames give the spring four seconds to settle.
        Frames(40);
        Assert.Equal(0, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void Inertia_keeps_the_content_moving_and_decelerating_after_release()
    {
        // Content this tall leaves 19,500 units to scroll, so the clamp at the bottom doesn't
        // disturb the speeds measured here.
        var (scroll, content) = ScrollView(ScrollRect.MovementType.Clamped, contentHeight: 20000);
        Frames();
        Drag(new Vector2(250, 100), new Vector2(250, 400), steps: 3);
        float released = content.anchoredPosition.Y;
        float speed1 = scroll.velocity.Y;
        Frames();
        float speed2 = scroll.velocity.Y;

        Assert.True(speed1 > 0);
        Assert.True(content.anchoredPosition.Y > released);
        Assert.True(speed2 < speed1);
        // The rate is the share of speed kept over one second, so a frame of 0.1 seconds keeps its
        // 0.1th power. A rate of 0.5 would keep about 0.933 of the speed per frame.
        Assert.Equal(speed1 * MathF.Pow(scroll.decelerationRate, 0.1f), speed2, 1);
    }

    [Fact]
    public void Normalized_position_moves_the_content_and_reports_the_change()
    {
        var (scroll, content) = ScrollView(ScrollRect.MovementType.Clamped);
        Frames();
        Vector2? reported = null;
        scroll.onValueChanged.AddListener(v => reported = v);

        // 1 is the top and 0 the bottom, so 0.25 puts the content at (1 - 0.25) * 1000 = 750. The
        // position changes at once; the event is checked after a frame.
        scroll.verticalNormalizedPosition = 0.25f;
        Assert.Equal(750, content.anchoredPosition.Y, 2);
        Frames();
        Assert.Equal(0.25f, reported!.Value.Y, 3);
    }

    [Fact]
    public void The_wheel_scrolls_a_view()
    {
        var (scroll, content) = ScrollView(ScrollRect.MovementType.Clamped);
        Frames();
        // The pointer has to be over the view first, since the wheel acts on what is under it.
        Backend.MovePointer(Device(new Vector2(250, 250)));
        Backend.ScrollWheel(-2);
        Frames();
        // A negative wheel value moves the content up, towards its lower part.
        Assert.Equal(2 * scroll.scrollSensitivity, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Toggles_in_a_group_switch_each_other_off()
    {
        var group = Add<ToggleGroup>(Box("Group", Root, 0, 0, 10, 10));
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            // The boxes start at x = 0, 120 and 240 and are 100 wide, so the taps at x = 170 hit
            // the middle of the second one.
            var t = Add<Toggle>(Box($"T{i}", Root, i * 120, 0, 100, 100));
            Add<Image>((RectTransform)t.transform);
            t.group = group;
            return t;
        }).ToArray();
        var changes = new List<(int, bool)>();
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one variable for all its rounds. Without this copy every listener
            // would record the final value, 3.
            int k = i;
            toggles[i].onValueChanged.AddListener(v => changes.Add((k, v)));
        }
        toggles[0].isOn = true;
        Frames();

        Tap(new Vector2(170, 50));
        Assert.True(toggles[1].isOn);
        Assert.False(toggles[0].isOn);
        Assert.Contains((0, false), changes);
        changes.Clear();
        // Tapping the toggle that is already on leaves it on and raises no event, so the group
        // keeps one toggle on.
        Tap(new Vector2(170, 50));
        Assert.True(toggles[1].isOn);
        Assert.Empty(changes);
    }

    [Fact]
    public void A_slider_follows_the_pointer_along_its_fill_area()
    {
        var box = Box("Slider", Root, 100, 100, 400, 40);
        var slider = Add<Slider>(box);
        Add<Image>(box);
        var fill = Box("Fill", box, 0, 0, 0, 0);
        // The fill has no size of its own, so its width comes from the anchors that the slider
        // sets.
        fill.sizeDelta = Vector2.Zero;
        slider.fillRect = fill;
        slider.minValue = 0;
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        float? reported = null;
        slider.onValueChanged.AddListener(v => reported = v);
        Frames();

        // The tap lands at 0.72 of the 400-wide box, which is 7.2 on a range of 0 to 10. Whole
        // numbers round it to 7, and the fill then ends at 0.7, not at 0.72.
        Tap(new Vector2(100 + 400 * 0.72f, 120));
        Assert.Equal(7, slider.value);
        Assert.Equal(7, reported);
        Assert.Equal(0.7f, fill.anchorMax.X, 3);
    }

    [Fact]
    public void Disabled_controls_and_controls_under_a_non_interactable_group_ignore_taps()
    {
        var group = Box("Group", Root, 0, 0, 600, 600);
        var canvasGroup = Add<CanvasGroup>(group);
        var button = Add<Button>(Box("Button", group, 100, 100, 200, 100));
        var image = Add<Image>((RectTransform)button.transform);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        canvasGroup.interactable = false;
        Frames();
        // Aims at the button's middle: it starts at (100, 100) and measures 200 by 100.
        Tap(new Vector2(200, 150));
        Assert.Equal(0, clicks);
        // The group alone gives the button its disabled look; the button's own interactable flag
        // has not been touched yet.
        Assert.Equal(button.colors.disabledColor, image.tintColor);

        canvasGroup.interactable = true;
        Frames();
        Tap(new Vector2(200, 150));
        Assert.Equal(1, clicks);
        button.interactable = false;
        // No extra frame is run first, so the button's own flag must hold from the tap's first
        // frame.
        Tap(new Vector2(200, 150));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_dropdown_shows_options_above_everything_and_picks_the_tapped_one()
    {
        var box = Box("Dropdown", Root, 100, 1000, 400, 80);
        Add<Image>(box);
        var dropdown = Add<Dropdown>(box);
        dropdown.captionText = Add<Text>(Box("Caption", box, 0, 0, 400, 80));
        dropdown.AddOptions(new[] { "Red", "Green", "Blue" });
        // This image is added after the dropdown and covers the area below it, where the list
        // opens. The list has to come out above it to receive the second tap.
        Add<Image>(Box("Later sibling", Root, 0, 0, 1080, 1000));
        int? picked = null;
        dropdown.onValueChanged.AddListener(v => picked = v);
        Frames();
        Assert.Equal("Red", dropdown.captionText.text);

        Tap(new Vector2(300, 1040));
        Assert.True(dropdown.isShown);
        // The list hangs under the dropdown: the third option's middle is 2.5 items below its top.
        Tap(new Vector2(300, 1000 - dropdown.itemHeight * 2.5f));
        Assert.Equal(2, picked);
        Assert.Equal("Blue", dropdown.captionText.text);
        Assert.False(dropdown.isShown);

        // Without options the caption is empty, and setting any value keeps 0 and raises no event,
        // even for 3, which would be out of range.
        dropdown.ClearOptions();
        Assert.Equal("", dropdown.captionText.text);
        picked = null;
        dropdown.value = 0;
        dropdown.value = 3;
        Assert.Null(picked);
        Assert.Equal(0, dropdown.value);
    }

    [Fact]
    public void A_tap_beside_an_open_dropdown_list_closes_it_without_choosing()
    {
        var box = Box("Dropdown", Root, 100, 1000, 400, 80);
        Add<Image>(box);
        var dropdown = Add<Dropdown>(box);
        dropdown.AddOptions(new[] { "A", "B" });
        Frames();
        Tap(new Vector2(300, 1040));
        // This point lies outside both the dropdown's box and the area below it where the list
        // hangs.
        Tap(new Vector2(900, 1800));
        Assert.False(dropdown.isShown);
        Assert.Equal(0, dropdown.value);
    }

    /// <summary>
    /// Builds an input field covering x from 100 to 700 and y from 100 to 180, and runs a frame so
    /// that it is ready for input.
    /// </summary>
    private InputField Field()
    {
        var box = Box("Field", Root, 100, 100, 600, 80);
        Add<Image>(box);
        var field = Add<InputField>(box);
        var label = Add<Text>(Box("Text", box, 0, 0, 600, 80));
        label.fontSize = 30;
        field.textComponent = label;
        Frames();
        return field;
    }

    [Fact]
    public void An_input_field_takes_typing_editing_keys_and_ends_the_edit_with_enter()
    {
        var field = Field();
        var changes = new List<string>();
        string? ended = null;
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(t => ended = t);

        // Focus comes from a real tap here, where other tests call ActivateInputField.
        Tap(new Vector2(400, 140));
        Assert.True(field.isFocused);
        Backend.TypeText("Héllo 博物馆");
        Frames();
        Assert.Equal("Héllo 博物馆", field.text);
        // The caret stands after the typed text, so Backspace removes the last character. Each key
        // is held for one frame and released before the next frame runs.
        Backend.PressKey(Key.Backspace);
        Frames();
        Backend.ReleaseKey(Key.Backspace);
        Backend.PressKey(Key.Home);
        Frames();
        Backend.ReleaseKey(Key.Home);
        // Home has moved the caret to the start, so the new character goes in front of the text.
        Backend.TypeText(">");
        Frames();
        Assert.Equal(">Héllo 博物", field.text);
        Backend.PressKey(Key.Enter);
        Frames();
        Backend.ReleaseKey(Key.Enter);

        Assert.False(field.isFocused);
        Assert.Equal(">Héllo 博物", ended);
        // Ending the edit leaves the last reported change equal to the final text.
        Assert.Equal(">Héllo 博物", changes[^1]);
    }

    [Fact]
    public void A_validation_delegate_can_change_or_refuse_each_character_and_the_limit_holds()
    {
        var field = Field();
        var seen = new List<(string, int, char)>();
        field.onValidateInput = (text, index, c) =>
        {
            seen.Add((text, index, c));
            // Returning the null character refuses the input; any other result is inserted in
            // place of what was typed.
            return char.IsDigit(c) ? '\0' : char.ToUpperInvariant(c);
        };
        field.characterLimit = 4;
        field.ActivateInputField();
        Backend.TypeText("a1bcdef");
        Frames();

        // The refused digit doesn't count towards the limit of 4: a, b, c and d fill it, and e and
        // f are dropped.
        Assert.Equal("ABCD", field.text);
        // On the second call the delegate gets the text as already changed, "A", together with the
        // insertion index 1 and the raw character.
        Assert.Equal(("A", 1, '1'), seen[1]);
    }

    [Theory]
    [InlineData(InputField.ContentType.IntegerNumber, "-12a3-4", "-1234")]
    [InlineData(InputField.ContentType.DecimalNumber, "1.2.3", "1.23")]
    [InlineData(InputField.ContentType.Name, "ada  lovelace", "Ada Lovelace")]
    [InlineData(InputField.ContentType.Pin, "12ab34", "1234")]
    public void Content_types_filter_typed_text(InputField.ContentType type, string typed, string expected)
    {
        // In the rows, a minus sign counts only at the start, a second decimal point is dropped, a
        // name gets capitals and single spaces, and a pin keeps digits only.
        var field = Field();
        field.contentType = type;
        field.ActivateInputField();
        Backend.TypeText(typed);
        Frames();
        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void Escape_restores_the_text_the_edit_started_with()
    {
        var field = Field();
        // Set before the edit begins, so this is the text that Escape must bring back, discarding
        // "xyz".
        field.text = "keep";
        field.ActivateInputField();
        Backend.TypeText("xyz");
        Frames();
        Backend.PressKey(Key.Escape);
        Frames();
        Assert.Equal("keep", field.text);
        Assert.False(field.isFocused);
    }

    [Fact]
    public void Cross_fades_move_the_tint_over_real_time_and_then_hold()
    {
        var image = Add<Image>(Box("Fading", Root, 0, 0, 10, 10));
        image.CrossFadeColor(new Color(1, 0, 0, 0), 1f, true, true);
        // Five frames are half of the one-second fade, so green and alpha have both gone from 1 to
        // 0.5.
        Frames(5);
        Assert.Equal(0.5f, image.tintColor.g, 2);
        Assert.Equal(0.5f, image.tintColor.a, 2);
        // These frames run on to 1.5 seconds; the tint must stay at its target after the fade has
        // ended.
        Frames(10);
        Assert.Equal(new Color(1, 0, 0, 0), image.tintColor);
        // A duration of 0 applies at once without a frame, and only the alpha changes.
        image.CrossFadeAlpha(1f, 0f, true);
        Assert.Equal(new Color(1, 0, 0, 1), image.tintColor);
    }

    [Fact]
    public void A_single_line_longer_than_its_box_shows_the_part_around_the_caret()
    {
        var field = Field();
        var label = field.textComponent!;
        const string typed = "the quick brown fox jumps over the lazy dog and runs far away into the hills";
        field.ActivateInputField();
        Backend.TypeText(typed);
        Frames();

        Assert.Equal(typed, field.text);
        // The label holds just a slice of the text while field.text keeps all of it. After typing,
        // the caret is at the end, so the slice is the end of the sentence.
        Assert.EndsWith("hills", label.text);
        Assert.True(label.text.Length < typed.Length);
        Assert.True(label.preferredWidth <= label.rectTransform.rect.width + 0.5f);
        // Moving the caret to the start must move the slice with it.
        Backend.PressKey(Key.Home);
        Frames();
        Assert.StartsWith("the quick", label.text);
    }

    [Fact]
    public void Dragging_over_an_edited_field_selects_and_over_an_idle_one_scrolls_its_parent()
    {
        var view = Box("View", Root, 0, 0, 800, 400);
        Add<Image>(view);
        var scroll = Add<ScrollRect>(view);
        var content = Box("Content", view, 0, 0, 800, 2000);
        content.anchorMin = content.anchorMax = new Vector2(0, 1);
        content.pivot = new Vector2(0, 1);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        scroll.horizontal = false;
        scroll.inertia = false;
        // The content's bottom edge is at 400 - 2000 = -1600, so a field 1800 above it covers y
        // from 200 to 280 on screen, with its middle at 240.
        var box = Box("Field", content, 100, 1800, 600, 80);
        Add<Image>(box);
        var field = Add<InputField>(box);
        var label = Add<Text>(Box("Text", box, 0, 0, 600, 80));
        label.fontSize = 30;
        field.textComponent = label;
        field.text = "select some of this";
        Frames();

        // The field is not being edited, so the drag passes to the scroll view. The pointer moves
        // 60 units up, and the check asks for more than 40, leaving room for movement lost at the
        // start of the drag.
        Drag(new Vector2(400, 240), new Vector2(400, 300));
        Assert.True(content.anchoredPosition.Y > 40);
        float scrolled = content.anchoredPosition.Y;

        field.ActivateInputField();
        // The field has moved up with the content, so the scrolled distance is added to reach its
        // middle again.
        var (left, right) = (new Vector2(110, 240 + scrolled), new Vector2(300, 240 + scrolled));
        Drag(left, right);
        // During an edit the same kind of drag selects text, so the content stays put. Dragging
        // rightwards leaves the focus end of the selection after its anchor.
        Assert.Equal(scrolled, content.anchoredPosition.Y, 2);
        Assert.True(field.selectionFocusPosition > field.selectionAnchorPosition);
    }
}
