/*
 * Turns a per-frame pointer position and button state into handler events, keeping one event
 * object alive between frames. Process raycasts first, then updates the hover, then handles press
 * or release, then drag and scroll. Press records which objects take the press and the drag; Drag
 * and Release act on those records, not on what lies under the pointer later. Clear ends
 * everything early. HandleEnterExit keeps the hovered chain in step with the current target and is
 * the one place that sends enter and exit.
 */
using System.Numerics;

namespace Tessary.Engine.EventSystems;

/// <summary>The mouse (or a touch) as one pointer: press, release, move, drag and scroll, in the order handlers expect.</summary>
internal sealed class PointerInputModule
{
    private const float DoubleClickSeconds = 0.3f;
    private readonly EventSystem eventSystem;
    private bool wasDown;
    private bool hasPosition;
    /// <summary>
    /// True when the last hover change came with the button held; Press reads it to tell whether
    /// the chain must be entered again.
    /// </summary>
    private bool enteredHeld;

    public PointerInputModule(EventSystem eventSystem)
    {
        this.eventSystem = eventSystem;
        data = new PointerEventData(eventSystem);
    }

    public PointerEventData data { get; }

    public void Process(Vector2 position, bool down, Vector2 scroll, List<RaycastResult> scratch)
    {
        data.Reset();
        // With no earlier position, at the start or after Clear, the delta is zero, so a pointer
        // that reappears elsewhere does not seem to jump.
        data.delta = hasPosition ? position - data.position : Vector2.Zero;
        data.position = position;
        data.scrollDelta = scroll;
        hasPosition = true;
        eventSystem.RaycastAll(data, scratch);
        // The first hit is taken as the topmost. With no hits the default result has a null
        // object, which leaves the hover.
        data.pointerCurrentRaycast = scratch.Count > 0 ? scratch[0] : default;
        var over = data.pointerCurrentRaycast.gameObject;

        bool pressed = down && !wasDown, released = !down && wasDown;
        wasDown = down;
        data.buttonHeld = down;
        // On a release the hover change waits until the end of Release, so up, click and end-drag
        // arrive before any exit.
        if (!released) HandleEnterExit(over);
        if (pressed) Press(over);
        if (released) Release(over);
        if (down) Drag();
        if (scroll != Vector2.Zero) ExecuteEvents.ExecuteHierarchy(ExecuteEvents.GetEventHandler<IScrollHandler>(over), data, ExecuteEvents.scrollHandler);
    }

    /// <summary>
    /// The input gate closed: a press or drag in progress ends (up and end-drag, never a click), so
    /// nothing stays held down, and the hover is left.
    /// </summary>
    public void Clear()
    {
        ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
        if (data.dragging) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
        HandleEnterExit(null);
        data.pointerPress = data.rawPointerPress = data.pointerDrag = null;
        data.eligibleForClick = data.dragging = false;
        // A button still held at the next Process therefore counts as a new press.
        wasDown = false;
        enteredHeld = false;
        data.buttonHeld = false;
        hasPosition = false;
        data.pointerCurrentRaycast = default;
    }

    private void Press(SceneObject? over)
    {
        // A finger lands where the mouse hovered: the hovered chain is entered again, now held, as a touch would.
        if (!enteredHeld && data.pointerEnter is { } hoveredTarget)
        {
            // Leaving to null first is needed, because HandleEnterExit ignores a target equal to
            // the current one.
            HandleEnterExit(null);
            HandleEnterExit(hoveredTarget);
        }
        data.eligibleForClick = true;
        // A zero delta also keeps Drag, which runs later in this same frame, from starting a drag
        // on the movement that led to the press.
        data.delta = Vector2.Zero;
        data.dragging = false;
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = data.pointerCurrentRaycast;
        // Pressing outside the selected object's chain deselects it. This comes before the down
        // event, so a down handler can still make its own selection.
        if (!ReferenceEquals(ExecuteEvents.GetEventHandler<ISelectHandler>(over), eventSystem.currentSelectedGameObject)) eventSystem.SetSelectedGameObject(null);

        // The click handler is the fallback when nothing takes the down event, so a click-only
        // object can still own the press.
        var pressed = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.pointerDownHandler)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        TextureResidency.NotePress(pressed);
        float now = Time.unscaledTime;
        // Counted from press to press on the same object: presses at 1.0, 1.2 and 1.4 s give 1, 2
        // and 3, and one at 1.8 s starts again at 1.
        data.clickCount = ReferenceEquals(pressed, data.lastPress) && now - data.clickTime < DoubleClickSeconds ? data.clickCount + 1 : 1;
        data.clickTime = now;
        data.pointerPress = pressed;
        data.lastPress = pressed;
        data.rawPointerPress = over;
        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (data.pointerDrag is not null) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.initializePotentialDrag);
    }

    private void Release(SceneObject? over)
    {
        ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        // A click needs the nearest click handler under the release to be the very object that
        // took the press.
        if (data.pointerPress is not null && ReferenceEquals(data.pointerPress, clickHandler) && data.eligibleForClick)
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerClickHandler);
        if (data.pointerDrag is not null && data.dragging) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.dragging = false;
        data.pointerDrag = null;
        HandleEnterExit(over);
        enteredHeld = false;
    }

    private void Drag()
    {
        if (data.pointerDrag is null || !data.IsPointerMoving() && !data.dragging) return;
        if (!data.dragging)
        {
            float threshold = eventSystem.pixelDragThreshold;
            // Squared lengths avoid a root. With a threshold of 10, a move of (6, 8) gives 100
            // against 100, which is not less, so the drag begins.
            if (data.useDragThreshold && (data.pressPosition - data.position).LengthSquared() < threshold * threshold) return;
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
            data.dragging = true;
        }
        if (!data.IsPointerMoving()) return;
        // Later drag frames come through here again with pointerPress already null, which Execute
        // ignores, so up is sent only once.
        if (!ReferenceEquals(data.pointerPress, data.pointerDrag))
        {
            // A drag taken by someone else cancels the press: no click follows.
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
    }

    private void HandleEnterExit(SceneObject? target)
    {
        if (ReferenceEquals(target, data.pointerEnter)) return;
        enteredHeld = data.buttonHeld;
        var common = CommonRoot(data.pointerEnter, target);
        var hovered = data.hovered;
        // Leave the old chain up to the shared ancestor, innermost first.
        for (int i = 0; i < hovered.Count; i++)
        {
            var h = hovered[i];
            // The chain is stored innermost first, so everything from the shared ancestor onward
            // stays hovered. Moving between two children of one panel sends the panel neither exit
            // nor enter.
            if (common is not null && ReferenceEquals(h.transform, common)) break;
            ExecuteEvents.Execute(h, data, ExecuteEvents.pointerExitHandler);
        }
        var stay = new List<SceneObject>();
        if (common is not null) for (var t = common; t is not null; t = t.parent) stay.Add(t.sceneObject);
        var entering = new List<SceneObject>();
        for (var t = target?.transform; t is not null && !ReferenceEquals(t, common); t = t.parent) entering.Add(t.sceneObject);
        // Exit handlers still see the old target here, enter handlers the new one.
        data.pointerEnter = target;
        hovered.Clear();
        hovered.AddRange(entering);
        hovered.AddRange(stay);
        // Walked backwards so that outer objects are entered before inner ones.
        for (int i = entering.Count - 1; i >= 0; i--) ExecuteEvents.Execute(entering[i], data, ExecuteEvents.pointerEnterHandler);
    }

    private static Transform? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null) return null;
        for (var t = a.transform; t is not null; t = t.parent)
        {
            if (b.transform.IsChildOf(t)) return t;
        }
        return null;
    }
}
