using System.Numerics;

namespace Tessary.Engine.Backends;

/// <summary>Keys the engine cares about; the window backend maps physical keys onto these.</summary>
public enum Key
{
    None,
    Escape, Enter, Backspace, Delete, Tab, Space,
    Left, Right, Up, Down, Home, End,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    A, C, V, X, Z,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>
/// What the user did since the last frame. Pointer positions are in screen-target pixels (design
/// canvas, y down), already mapped through the window's letterbox, so both backends agree.
/// </summary>
public sealed class InputSnapshot
{
    public Vector2 PointerPosition { get; set; }
    /// <summary>Primary button (mouse left / touch) held this frame.</summary>
    public bool PointerDown { get; set; }
    /// <summary>Secondary buttons, for debug tools.</summary>
    public bool PointerRightDown { get; set; }
    public float WheelDelta { get; set; }
    public bool PointerInsideWindow { get; set; } = true;

    public HashSet<Key> KeysDown { get; } = new();
    public List<Key> KeysPressed { get; } = new();
    public List<Key> KeysReleased { get; } = new();
    /// <summary>Unicode text typed this frame, in order.</summary>
    public List<int> TypedCodepoints { get; } = new();

    public void ClearTransient()
    {
        WheelDelta = 0;
        KeysPressed.Clear();
        KeysReleased.Clear();
        TypedCodepoints.Clear();
    }
}
