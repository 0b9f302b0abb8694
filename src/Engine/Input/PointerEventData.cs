using System.Numerics;

namespace Tessary.Engine.EventSystems;

/// <summary>The state of one pointer as the handlers see it. Positions are screen pixels, y up.</summary>
public sealed class PointerEventData : BaseEventData
{
    public enum InputButton
    {
        Left,
        Right,
        Middle,
    }

    public PointerEventData(EventSystem eventSystem)
        : base(eventSystem)
    {
    }

    public int pointerId { get; set; } = -1;
    public InputButton button { get; set; }
    public Vector2 position { get; set; }
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public Vector2 scrollDelta { get; set; }
    public int clickCount { get; set; }
    public float clickTime { get; set; }
    public bool eligibleForClick { get; set; }
    public bool dragging { get; set; }
    public bool useDragThreshold { get; set; } = true;

    /// <summary>The primary button (the finger) is down: an enter or exit with it held is a swipe, without it a hover.</summary>
    public bool buttonHeld { get; set; }

    /// <summary>The object the pointer is over (the raycast hit).</summary>
    public SceneObject? pointerEnter { get; set; }
    /// <summary>The object that took the press (a down or click handler).</summary>
    public SceneObject? pointerPress { get; set; }
    public SceneObject? lastPress { get; set; }
    /// <summary>The object under the pointer at the press, handler or not.</summary>
    public SceneObject? rawPointerPress { get; set; }
    public SceneObject? pointerDrag { get; set; }
    public RaycastResult pointerCurrentRaycast { get; set; }

    /// <summary>The camera of the raycaster that found <see cref="pointerEnter"/>.</summary>
    public Camera? enterEventCamera => pointerCurrentRaycast.module?.eventCamera;

    /// <summary>The camera of the raycaster that found the pressed object.</summary>
    public Camera? pressEventCamera => pointerPressRaycast.module?.eventCamera;

    public RaycastResult pointerPressRaycast { get; set; }
    /// <summary>The objects that had pointer-enter, innermost first.</summary>
    public List<SceneObject> hovered { get; } = new();

    public bool IsPointerMoving() => delta.LengthSquared() > 0;
}
