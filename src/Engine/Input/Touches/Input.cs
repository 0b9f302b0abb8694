using System.Numerics;
using Tessary.Engine.Backends;

namespace Tessary.Engine;

/// <summary>
/// The frame's pointer as touches. The held mouse button is finger 0. Two stand-ins give a second finger:
/// each wheel notch is one frame of a two-finger pinch around the pointer (up spreads, down closes), and
/// a drag with Control held mirrors the pointer about the point where the drag began, so the fingers
/// spread or close as the pointer leaves or nears it. Hover without the button is no touch.
/// </summary>
public static class Input
{
    private const int PinchFinger = 1;
    private static readonly Touch[] touches = new Touch[2];
    private static int count;
    private static bool wasDown;
    private static bool wasMirrored;
    private static Vector2 previousPointer;
    private static Vector2 mirrorAnchor;
    private static Vector2 previousMirror;

    /// <summary>Screen pixels between the two wheel fingers before a notch.</summary>
    public static float wheelPinchSpan { get; set; } = 200f;

    /// <summary>Screen pixels the wheel fingers spread per notch.</summary>
    public static float wheelPinchStep { get; set; } = 24f;

    public static int touchCount => count;

    /// <summary>The finger at <paramref name="index"/> (0 to <see cref="touchCount"/> - 1).</summary>
    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, "There are " + count + " touches this frame.");
        return touches[index];
    }

    /// <summary>The pointer in screen pixels, y up.</summary>
    public static Vector3 mousePosition { get; private set; }

    public static Vector2 mouseScrollDelta { get; private set; }

    /// <summary>Button 0 is the primary (touch) button, 1 the secondary.</summary>
    public static bool GetMouseButton(int button) => button switch
    {
        0 => wasDown,
        1 => EngineLoop.hasBackend && EngineLoop.input.PointerRightDown,
        _ => false,
    };

    public static bool GetMouseButtonDown(int button) => button == 0 && primaryPressed;

    public static bool GetMouseButtonUp(int button) => button == 0 && primaryReleased;

    public static bool GetKey(Key key) => EngineLoop.hasBackend && EngineLoop.input.KeysDown.Contains(key);

    private static bool primaryPressed;
    private static bool primaryReleased;

    internal static void Reset()
    {
        count = 0;
        wasDown = wasMirrored = primaryPressed = primaryReleased = false;
        mousePosition = Vector3.Zero;
        mouseScrollDelta = Vector2.Zero;
    }

    /// <summary>Reads the backend's snapshot; runs first in the input phase.</summary>
    internal static void Update()
    {
        if (!EngineLoop.hasBackend) return;
        var snapshot = EngineLoop.input;
        float height = EngineLoop.graphics.ScreenHeight;
        var pointer = new Vector2(snapshot.PointerPosition.X, height - snapshot.PointerPosition.Y);
        bool down = snapshot.PointerDown && snapshot.PointerInsideWindow;
        primaryPressed = down && !wasDown;
        primaryReleased = !down && wasDown;
        mousePosition = new Vector3(pointer, 0f);
        mouseScrollDelta = new Vector2(0f, snapshot.WheelDelta);
        count = 0;

        if (down || primaryReleased)
        {
            var phase = primaryPressed ? TouchPhase.Began : primaryReleased ? TouchPhase.Ended
                : pointer == previousPointer ? TouchPhase.Stationary : TouchPhase.Moved;
            touches[count++] = new Touch(0, pointer, primaryPressed ? Vector2.Zero : pointer - previousPointer, phase);
        }

        bool modifier = snapshot.KeysDown.Contains(Key.LeftControl) || snapshot.KeysDown.Contains(Key.RightControl);
        bool mirrored = down && modifier;
        if (mirrored)
        {
            if (!wasMirrored) mirrorAnchor = previousMirror = pointer;
            var mirror = 2f * mirrorAnchor - pointer;
            touches[count++] = new Touch(PinchFinger, mirror, wasMirrored ? mirror - previousMirror : Vector2.Zero,
                wasMirrored ? TouchPhase.Moved : TouchPhase.Began);
            previousMirror = mirror;
        }
        else if (wasMirrored)
        {
            touches[count++] = new Touch(PinchFinger, previousMirror, Vector2.Zero, TouchPhase.Ended);
        }
        else if (snapshot.WheelDelta != 0f && float.IsFinite(snapshot.WheelDelta))
        {
            // One frame of two fingers moving apart (or together) about the pointer.
            float before = wheelPinchSpan / 2f;
            float after = MathF.Max(1f, before + snapshot.WheelDelta * wheelPinchStep / 2f);
            var a = pointer - new Vector2(after, 0f);
            var b = pointer + new Vector2(after, 0f);
            count = 0;
            touches[count++] = new Touch(0, a, a - (pointer - new Vector2(before, 0f)), TouchPhase.Moved);
            touches[count++] = new Touch(PinchFinger, b, b - (pointer + new Vector2(before, 0f)), TouchPhase.Moved);
        }

        wasDown = down;
        wasMirrored = mirrored;
        previousPointer = pointer;
    }
}
