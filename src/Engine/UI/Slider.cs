/*
 * Holds a value within a range and mirrors it in the anchors of a fill and a handle. A press or
 * drag goes through Follow, which turns the pointer's place in the area into a 0..1 fraction;
 * normalizedValue scales that to the range and hands it to Set. Set clamps, rounds, redraws and
 * then notifies, and the range setters run it again so that the stored value is held to the new
 * limits.
 */
using System.Numerics;
using Tessary.Engine.EventSystems;

namespace Tessary.Engine.UI;

/// <summary>A value between a minimum and a maximum, shown by a fill and a handle, set by tapping or dragging along it.</summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float valueField;
    private float min;
    private float max = 1f;
    private bool whole;
    private SliderDirection directionValue;
    private RectTransform? fill;
    private RectTransform? handle;

    public EngineEvent<float> onValueChanged { get; set; } = new();

    public RectTransform? fillRect { get => fill; set { fill = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => handle; set { handle = value; UpdateVisuals(); } }
    public SliderDirection direction { get => directionValue; set { directionValue = value; UpdateVisuals(); } }
    public float minValue { get => min; set { min = value; Set(valueField, true); } }
    public float maxValue { get => max; set { max = value; Set(valueField, true); } }
    public bool wholeNumbers { get => whole; set { whole = value; Set(valueField, true); } }

    public float value
    {
        get => whole ? MathF.Round(valueField) : valueField;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // An empty range reads as 0, which avoids dividing by zero. A range of 10..20 with value
        // 15 reads 0.5.
        get => max == min ? 0 : Math.Clamp((value - min) / (max - min), 0, 1);
        set => this.value = min + (max - min) * value;
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) Follow(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) Follow(eventData.position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    private bool vertical => directionValue is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool reversed => directionValue is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Follow(Vector2 screenPoint)
    {
        // The fill's parent serves as the track, or else the handle's parent, or else the slider's
        // own rectangle.
        var area = (fill?.parent ?? handle?.parent) as RectTransform ?? rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screenPoint, out var local)) return;
        var r = area.rect;
        // The lower bound on the size keeps a collapsed area from dividing by zero.
        float t = vertical ? (local.Y - r.yMin) / Math.Max(r.height, 1e-3f) : (local.X - r.xMin) / Math.Max(r.width, 1e-3f);
        t = Math.Clamp(t, 0, 1);
        normalizedValue = reversed ? 1 - t : t;
    }

    private void Set(float input, bool notify)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, which can happen while the two
        // limits are set one after the other; ordering them here prevents that.
        float next = Math.Clamp(input, Math.Min(min, max), Math.Max(min, max));
        if (whole) next = MathF.Round(next);
        bool changed = next != valueField;
        valueField = next;
        // Redrawn even when the value is unchanged, since a new limit moves its fraction.
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(next);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        float t = normalizedValue;
        int axis = vertical ? 1 : 0;
        if (fill is not null)
        {
            var lo = Vector2.Zero;
            var hi = Vector2.One;
            // A reversed fill grows from the far end: at 0.25 it spans 0.75..1 instead of 0..0.25.
            if (reversed) SetAxis(ref lo, axis, 1 - t);
            else SetAxis(ref hi, axis, t);
            fill.anchorMin = lo;
            fill.anchorMax = hi;
        }
        if (handle is not null)
        {
            var lo = Vector2.Zero;
            var hi = Vector2.One;
            float at = reversed ? 1 - t : t;
            // Both anchors meet at one point along the axis, so the handle's length there comes
            // from its own size.
            SetAxis(ref lo, axis, at);
            SetAxis(ref hi, axis, at);
            handle.anchorMin = lo;
            handle.anchorMax = hi;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
