/*
 * Keeps one clamped, optionally stepped value matched to a handle's anchors. Presses and drags go
 * to Follow, which turns a screen point on the track into a value; the value setter, numberOfSteps
 * and Follow meet in Set, which stores, redraws and notifies in that order. ScrollRect pushes its
 * position in through SetValueWithoutNotify, which takes the same path without the event and so
 * causes no loop.
 */
using System.Numerics;
using Tessary.Engine.EventSystems;

namespace Tessary.Engine.UI;

/// <summary>A handle of relative <see cref="size"/> sliding along a track; <see cref="value"/> is its position, 0..1.</summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    private float valueField;
    private float sizeField = 0.2f;
    private int steps;
    private SliderDirection directionValue;
    private RectTransform? handle;
    private Vector2 grabOffset;

    public EngineEvent<float> onValueChanged { get; set; } = new();

    public RectTransform? handleRect { get => handle; set { handle = value; UpdateVisuals(); } }
    public SliderDirection direction { get => directionValue; set { directionValue = value; UpdateVisuals(); } }
    public float size { get => sizeField; set { sizeField = Math.Clamp(value, 0, 1); UpdateVisuals(); } }
    /// <summary>Above 1, the value snaps to this many evenly spaced positions.</summary>
    public int numberOfSteps { get => steps; set { steps = value; Set(valueField, true); } }

    public float value
    {
        get => steps > 1 ? MathF.Round(valueField * (steps - 1)) / (steps - 1) : valueField;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || handle is null) return;
        // Pressing on the handle records the distance from its centre, so a drag keeps the grip
        // and the handle does not jump. Pressing elsewhere brings the handle there at once, with
        // no offset.
        grabOffset = Vector2.Zero;
        if (RectTransformUtility.RectangleContainsScreenPoint(handle, eventData.position)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(handle, eventData.position, out var local))
            grabOffset = local - handle.rect.center;
        else Follow(eventData.position);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) Follow(eventData.position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool vertical => directionValue is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool reversed => directionValue is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Follow(Vector2 screenPoint)
    {
        if (handle?.parent is not RectTransform track) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, screenPoint, out var local)) return;
        var r = track.rect;
        var centre = local - grabOffset;
        float length = vertical ? r.height : r.width;
        // For a track of 200 and size 0.25 the handle is 50 long and 150 are free: a centre at 100
        // starts the handle at 75 and gives 0.5. A handle filling the track cannot move, and
        // leaving then also avoids dividing by zero.
        float free = length * (1 - sizeField);
        if (free <= 0) return;
        float handleStart = (vertical ? centre.Y - r.yMin : centre.X - r.xMin) - length * sizeField * 0.5f;
        float t = Math.Clamp(handleStart / free, 0, 1);
        value = reversed ? 1 - t : t;
    }

    private void Set(float input, bool notify)
    {
        float next = Math.Clamp(input, 0, 1);
        // With 5 steps, 0.3 becomes round(1.2) / 4 = 0.25.
        if (steps > 1) next = MathF.Round(next * (steps - 1)) / (steps - 1);
        bool changed = next != valueField;
        valueField = next;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(next);
    }

    private void UpdateVisuals()
    {
        if (handle is null) return;
        // The span is set in anchors, so it follows the track's size: value 0.5 and size 0.2 cover
        // 0.4..0.6.
        float start = (reversed ? 1 - value : value) * (1 - sizeField);
        var lo = Vector2.Zero;
        var hi = Vector2.One;
        if (vertical)
        {
            lo.Y = start;
            hi.Y = start + sizeField;
        }
        else
        {
            lo.X = start;
            hi.X = start + sizeField;
        }
        handle.anchorMin = lo;
        handle.anchorMax = hi;
    }
}
