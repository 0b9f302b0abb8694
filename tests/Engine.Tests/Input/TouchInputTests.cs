/*
 * Feeds mouse, wheel and key input through the backend and checks what game code sees as touches
 * and pointer events. Input is queued on Backend and then Frames lets the engine process it, so
 * each assertion follows a frame. The coin tests place colliders under a camera scaled to 100
 * pixels per unit and read the enter and exit events each coin logged. The remaining tests read
 * Engine.Input directly: one held button is one touch, while a wheel notch or a Control drag makes
 * two.
 */
using System.Numerics;
using Tessary.Engine.Backends;
using Tessary.Engine.EventSystems;
using Tessary.Engine.Tests.UI;

namespace Tessary.Engine.Tests.Input;

public sealed class TouchInputTests : UITest
{
    private sealed class Coin : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> log { get; } = new();

        public void OnPointerEnter(PointerEventData eventData)
        {
            // Entering is logged under a held button alone, whereas leaving is logged either way
            // with the button state in the text.
            if (eventData.buttonHeld) log.Add("swipe " + name);
        }

        public void OnPointerExit(PointerEventData eventData) => log.Add((eventData.buttonHeld ? "leave held " : "leave ") + name);
    }

    private static Coin AddCoin(string name, float screenX)
    {
        var o = new SceneObject(name);
        // Turns a pixel column into world units about the centre at 540: 300 becomes -2.4. The
        // height of 0 is pixel row 960, and the radius of 0.5 spans 50 pixels.
        o.transform.position = new Vector3((screenX - 540) / 100f, 0, 0);
        o.AddComponent<CircleCollider2D>().radius = 0.5f;
        return o.AddComponent<Coin>();
    }

    private static void AddCamera()
    {
        var cameraObject = new SceneObject("Camera");
        cameraObject.transform.position = new Vector3(0, 0, -10);
        // A half height of 9.6 shows 19.2 units over 1920 pixels, the 100 pixels per unit that
        // AddCoin divides by.
        cameraObject.AddComponent<Camera>().orthographicSize = 9.6f;
        cameraObject.AddComponent<Physics2DRaycaster>();
    }

    [Fact]
    public void Hovering_over_coins_collects_nothing_but_a_held_swipe_does()
    {
        AddCamera();
        var a = AddCoin("A", 300);
        var b = AddCoin("B", 700);
        Frames();

        Backend.MovePointer(Device(new Vector2(300, 960)));
        Frames();
        Backend.MovePointer(Device(new Vector2(700, 960)));
        Frames();
        Assert.DoesNotContain(a.log.Concat(b.log), l => l.StartsWith("swipe"));

        // The mouse still hovers over B, so pressing at the empty column 100 makes B log "leave
        // held B" before the swipe begins.
        Backend.PressPointer(Device(new Vector2(100, 960)));
        Frames();
        Backend.MovePointer(Device(new Vector2(300, 960)));
        Frames();
        Backend.MovePointer(Device(new Vector2(700, 960)));
        Frames();
        // A also holds a plain "leave A" from the hover pass, so its entries are looked up singly;
        // B was never left unheld, so its whole log can be compared.
        Assert.Contains("swipe A", a.log);
        Assert.Contains("leave held A", a.log);
        Assert.Equal(["leave held B", "swipe B"], b.log);
    }

    [Fact]
    public void Pressing_where_the_mouse_hovers_enters_again_held_as_a_touch_landing()
    {
        AddCamera();
        var a = AddCoin("A", 300);
        Frames();
        Backend.MovePointer(Device(new Vector2(300, 960)));
        Frames();

        Backend.PressPointer(Device(new Vector2(300, 960)));
        Frames();

        // The pointer has not moved, yet the press produces an exit and a new enter, both with the
        // button held. The earlier hover enter left no entry.
        Assert.Equal(["leave held A", "swipe A"], a.log);
    }

    [Fact]
    public void The_held_button_is_one_touch_and_hover_is_none()
    {
        Backend.MovePointer(Device(new Vector2(100, 200)));
        Frames();
        Assert.Equal(0, Engine.Input.touchCount);

        Backend.PressPointer(Device(new Vector2(100, 200)));
        Frames();
        Assert.Equal(1, Engine.Input.touchCount);
        Assert.Equal(TouchPhase.Began, Engine.Input.GetTouch(0).phase);
        Assert.Equal(new Vector2(100, 200), Engine.Input.GetTouch(0).position);

        Backend.MovePointer(Device(new Vector2(130, 190)));
        Frames();
        var moved = Engine.Input.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, moved.phase);
        // The delta is measured from the previous frame's position: (130, 190) less (100, 200).
        Assert.Equal(new Vector2(30, -10), moved.deltaPosition);
        Assert.True(Engine.Input.GetMouseButton(0));

        Backend.ReleasePointer();
        Frames();
        // The released touch stays readable for one frame as Ended; after the next frame the count
        // is 0 and index 0 is out of range.
        Assert.Equal(TouchPhase.Ended, Engine.Input.GetTouch(0).phase);
        Frames();
        Assert.Equal(0, Engine.Input.touchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Input.GetTouch(0));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-2f)]
    public void A_wheel_notch_is_one_frame_of_a_two_finger_pinch(float notches)
    {
        Backend.MovePointer(Device(new Vector2(500, 900)));
        Backend.ScrollWheel(notches);
        Frames();

        Assert.Equal(2, Engine.Input.touchCount);
        var (t0, t1) = (Engine.Input.GetTouch(0), Engine.Input.GetTouch(1));
        float before = Vector2.Distance(t0.previousPosition, t1.previousPosition);
        float after = Vector2.Distance(t0.position, t1.position);
        Assert.Equal(Engine.Input.wheelPinchSpan, before, 3);
        // Positive notches spread the fingers and negative ones close them, starting from
        // wheelPinchSpan, with the pointer as the midpoint.
        Assert.Equal(notches * Engine.Input.wheelPinchStep, after - before, 3);
        Assert.Equal(new Vector2(500, 900), (t0.position + t1.position) / 2);

        Frames();
        Assert.Equal(0, Engine.Input.touchCount);
    }

    [Fact]
    public void A_control_drag_mirrors_a_second_finger_about_where_it_began()
    {
        Backend.PressKey(Key.LeftControl);
        Backend.PressPointer(Device(new Vector2(500, 900)));
        Frames();
        Assert.Equal(2, Engine.Input.touchCount);

        Backend.MovePointer(Device(new Vector2(560, 900)));
        Frames();
        var (t0, t1) = (Engine.Input.GetTouch(0), Engine.Input.GetTouch(1));
        // Reflected about the press point: 2 * 500 - 560 = 440. Both fingers started at 500, so
        // their distance grows from 0 to 120 when the mouse moves 60.
        Assert.Equal(new Vector2(440, 900), t1.position);
        Assert.Equal(new Vector2(-60, 0), t1.deltaPosition);
        Assert.Equal(0f, Vector2.Distance(t0.previousPosition, t1.previousPosition), 3);
        Assert.Equal(120f, Vector2.Distance(t0.position, t1.position), 3);

        Backend.ReleaseKey(Key.LeftControl);
        Frames();
        // Letting go of Control ends the mirrored finger, and a frame later the still held button
        // remains as the one touch.
        Assert.Equal(TouchPhase.Ended, Engine.Input.GetTouch(1).phase);
        Frames();
        Assert.Equal(1, Engine.Input.touchCount);
    }

    /// <summary>The museum camera's pinch step as the game writes it, driven through the stand-in.</summary>
    [Theory]
    [InlineData(1f, 10f - 24f * 0.05f)]
    [InlineData(-1f, 10f + 24f * 0.05f)]
    [InlineData(10f, 6f)]
    [InlineData(-10f, 14f)]
    public void Pinch_distance_change_becomes_a_clamped_size_change(float notches, float expected)
    {
        float size = 10f;
        Backend.ScrollWheel(notches);
        Frames();

        // If no pinch arrives, size stays at 10, which no case expects, so the final assertion
        // fails.
        if (Engine.Input.touchCount == 2)
        {
            var (a, b) = (Engine.Input.GetTouch(0), Engine.Input.GetTouch(1));
            float d0 = Vector2.Distance(a.previousPosition, b.previousPosition);
            float d1 = Vector2.Distance(a.position, b.position);
            // Spreading the fingers shrinks the view. One notch adds 24 pixels, so 10 - 24 * 0.05
            // = 8.8; ten notches would reach -2 and stop at 6.
            size = Math.Clamp(size + (d0 - d1) * 0.05f, 6f, 14f);
        }

        Assert.Equal(expected, size, 3);
    }
}
