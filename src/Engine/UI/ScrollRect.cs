/*
 * Turns pointer, wheel and scrollbar input into moves of one content rectangle. UpdateBounds
 * measures view and content in the view's local space; CalculateOffset, Step and the normalized
 * positions read those stored boxes, so they have to be refreshed first. Drag and wheel moves pass
 * through SetContentAnchoredPosition, while normalized positions write localPosition directly.
 * Step, run from LateUpdate, springs or glides when no drag is on, samples speed during one, and
 * then tells the scrollbars and onValueChanged of a change, whichever route caused it.
 */
using System.Numerics;
using Tessary.Engine.EventSystems;

namespace Tessary.Engine.UI;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging (past the drag threshold), by the wheel
/// or by code; beyond the edges it springs back (elastic), stops (clamped) or does not care
/// (unrestricted), and after a drag it glides on with decelerating inertia.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType
    {
        Unrestricted,
        Elastic,
        Clamped,
    }

    /// <summary>
    /// Pointer and content positions at the start of the drag. OnDrag works from these instead of
    /// adding up frame deltas, so the rubber-banding does not feed back into the next position.
    /// </summary>
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private (Vector2 min, Vector2 max) viewBounds, contentBounds, previousView, previousContent;
    private Vector2 previousPosition;
    /// <summary>
    /// While set, Step leaves the content where the pointer puts it and just samples its speed.
    /// </summary>
    private bool dragging;
    private Scrollbar? horizontalBar, verticalBar;

    public RectTransform? content { get; set; }
    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;
    /// <summary>Seconds the spring-back takes, roughly.</summary>
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;
    /// <summary>The fraction of its speed the content keeps after one second of gliding.</summary>
    public float decelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 60f;
    public Vector2 velocity { get; set; }
    public EngineEvent<Vector2> onValueChanged { get; set; } = new();

    public Scrollbar? horizontalScrollbar
    {
        get => horizontalBar;
        set => horizontalBar = Link(horizontalBar, value, SetHorizontalFromBar);
    }

    public Scrollbar? verticalScrollbar
    {
        get => verticalBar;
        set => verticalBar = Link(verticalBar, value, SetVerticalFromBar);
    }

    public RectTransform viewRect => viewport ?? (RectTransform)transform;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || content is null) return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, out pointerStart);
        contentStart = content.anchoredPosition;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, out var cursor)) return;
        UpdateBounds();
        var position = contentStart + (cursor - pointerStart);
        // The offset brings the wanted position back to the edge, which is the whole answer for
        // Clamped. Elastic then gives part of the overshoot back below, and Unrestricted gets a
        // zero offset.
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            var size = viewBounds.max - viewBounds.min;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, size.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, size.Y);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => dragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || content is null) return;
        UpdateBounds();
        var delta = eventData.scrollDelta;
        // A wheel turned up shows what lies above: the content moves down.
        delta.Y *= -1;
        // With one axis enabled, the stronger wheel component drives it, so a sideways wheel still
        // scrolls a vertical list.
        if (vertical && !horizontal)
        {
            if (Math.Abs(delta.X) > Math.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (horizontal && !vertical)
        {
            if (Math.Abs(delta.Y) > Math.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        var position = content.anchoredPosition + delta * scrollSensitivity;
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    /// <summary>Moves the content by inertia and springs, then reports a changed position.</summary>
    protected override void LateUpdate() => Step(Time.unscaledDeltaTime);

    /// <summary>One step of the motion; the frame calls it with the real frame time.</summary>
    public void Step(float deltaTime)
    {
        if (content is null) return;
        UpdateBounds();
        var offset = CalculateOffset(Vector2.Zero);
        // SmoothDamp divides by deltaTime, so a zero step has to be kept out.
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && deltaTime > 0)
        {
            var position = content.anchoredPosition;
            var v = velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float p = Get(position, axis), speed = Get(v, axis), o = Get(offset, axis);
                if (movementType == MovementType.Elastic && o != 0)
                {
                    // The spring aims at p + o, where the content meets the edge, and starts with
                    // the speed the glide had.
                    p = SmoothDamp(p, p + o, ref speed, elasticity, deltaTime);
                    if (Math.Abs(speed) < 1) speed = 0;
                }
                else if (inertia)
                {
                    // Raising the rate to deltaTime makes the slowdown independent of the frame
                    // rate: at the default 0.135, a speed of 1000 drops to about 967 after 1/60
                    // second and to 135 after a whole one. Below 1 it is cut to zero, which ends
                    // the glide.
                    speed *= MathF.Pow(decelerationRate, deltaTime);
                    if (Math.Abs(speed) < 1) speed = 0;
                    p += speed * deltaTime;
                }
                else
                {
                    speed = 0;
                }
                Set(ref position, axis, p);
                Set(ref v, axis, speed);
            }
            velocity = v;
            if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
            SetContentAnchoredPosition(position);
        }
        if (dragging && inertia && deltaTime > 0)
        {
            // previousPosition still holds the place last reported, so the difference is the
            // movement since then. Blending smooths jitter: at 1/60 second the new sample weighs
            // about 0.17, and from 0.1 second upward it replaces the old velocity.
            var newVelocity = (content.anchoredPosition - previousPosition) / deltaTime;
            velocity = Vector2.Lerp(velocity, newVelocity, Math.Min(1, deltaTime * 10));
        }
        if (viewBounds != previousView || contentBounds != previousContent || content.anchoredPosition != previousPosition)
        {
            UpdateScrollbars(offset);
            onValueChanged.Invoke(normalizedPosition);
            // Stored after the listeners run: a scroll they make through the normalized positions
            // is taken as seen and does not raise a second report.
            previousView = viewBounds;
            previousContent = contentBounds;
            previousPosition = content.anchoredPosition;
        }
    }

    protected override void OnEnable()
    {
        if (content is not null) previousPosition = content.anchoredPosition;
    }

    protected override void OnDisable()
    {
        // A drag cut off here stays off after re-enabling, until OnBeginDrag runs again.
        dragging = false;
        velocity = Vector2.Zero;
    }

    /// <summary>
    /// Gate for the moves from drag, wheel and Step: a locked axis keeps its current coordinate,
    /// and the bounds are measured again after a real change.
    /// </summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (content is null) return;
        if (!horizontal) position.X = content.anchoredPosition.X;
        if (!vertical) position.Y = content.anchoredPosition.Y;
        if (position == content.anchoredPosition) return;
        content.anchoredPosition = position;
        UpdateBounds();
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float contentSize = Get(contentBounds.max - contentBounds.min, axis), viewSize = Get(viewBounds.max - viewBounds.min, axis);
        float viewMin = Get(viewBounds.min, axis), contentMin = Get(contentBounds.min, axis);
        if (contentSize <= viewSize) return viewMin > contentMin ? 1 : 0;
        // With content of 1000 in a view of 400 starting at 0, a content minimum of -150 gives 150
        // / 600 = 0.25. Elastic overshoot yields values below 0 or above 1, as nothing clamps
        // them.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// Places the content so that the given share of its hidden length lies before the view's
    /// minimum edge: vertically, 0 shows the bottom and 1 the top. It also moves an axis whose flag
    /// is off, and the value is not clamped.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (content is null) return;
        // Pending layout is applied first, or the bounds would describe an old content size.
        // During a layout rebuild this is skipped, so that none is started from inside another.
        if (!LayoutRebuilder.IsRebuildingLayout()) Canvas.ForceUpdateCanvases();
        UpdateBounds();
        float hidden = Get(contentBounds.max - contentBounds.min, axis) - Get(viewBounds.max - viewBounds.min, axis);
        // For a view of 0..400 and content of 1000, hidden is 600; value 1 wants the content
        // minimum at -600, which puts its maximum at 400, flush with the view.
        float wantedMin = Get(viewBounds.min, axis) - value * hidden;
        var local = content.localPosition;
        float current = axis == 0 ? local.X : local.Y;
        float next = current + wantedMin - Get(contentBounds.min, axis);
        if (Math.Abs(current - next) <= 0.01f) return;
        if (axis == 0) local.X = next;
        else local.Y = next;
        content.localPosition = local;
        // A leftover glide would carry the content away from the position just set.
        var v = velocity;
        Set(ref v, axis, 0);
        velocity = v;
        UpdateBounds();
    }

    /// <summary>
    /// The content's corners go through world space into the view's, so its scale, rotation and
    /// nesting are covered by an axis-aligned box around them.
    /// </summary>
    private void UpdateBounds()
    {
        var view = viewRect.rect;
        viewBounds = (view.min, view.max);
        if (content is null)
        {
            contentBounds = viewBounds;
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        var toView = viewRect.worldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = Vector3.Transform(corner, toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        // Content smaller than the view is treated as filling it, placed by its pivot.
        var size = max - min;
        var centre = (min + max) * 0.5f;
        var viewSize = view.size;
        var pivot = content.pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float excess = Get(viewSize, axis) - Get(size, axis);
            if (excess <= 0) continue;
            // Growing the box while shifting its centre keeps the pivot's side in place: for a
            // view of 400, content of 100 and pivot 1, the centre moves by -150 and the upper edge
            // stays where it was.
            Set(ref centre, axis, Get(centre, axis) - excess * (Get(pivot, axis) - 0.5f));
            Set(ref size, axis, Get(viewSize, axis));
        }
        contentBounds = (centre - size * 0.5f, centre + size * 0.5f);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to respect the edges.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = contentBounds.min + delta;
        var max = contentBounds.max + delta;
        if (horizontal)
        {
            // A gap at the minimum edge gives a negative offset, one at the maximum edge a
            // positive one: content whose left edge lies 30 units inside the view yields -30. The
            // 0.001 margin keeps rounding from waking the spring.
            float maxOffset = viewBounds.max.X - max.X, minOffset = viewBounds.min.X - min.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (vertical)
        {
            float maxOffset = viewBounds.max.Y - max.Y, minOffset = viewBounds.min.Y - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        var contentSize = contentBounds.max - contentBounds.min;
        var viewSize = viewBounds.max - viewBounds.min;
        if (horizontalBar is not null)
        {
            // The handle shows the visible share of the content and shrinks as it is pulled past
            // an edge: 400 of 1000 gives 0.4, and an offset of 100 makes it 0.3.
            horizontalBar.size = contentSize.X > 0 ? Math.Clamp((viewSize.X - Math.Abs(offset.X)) / contentSize.X, 0, 1) : 1;
            // A notifying set would come back through SetHorizontalFromBar and move the content.
            horizontalBar.SetValueWithoutNotify(horizontalNormalizedPosition);
        }
        if (verticalBar is not null)
        {
            verticalBar.size = contentSize.Y > 0 ? Math.Clamp((viewSize.Y - Math.Abs(offset.Y)) / contentSize.Y, 0, 1) : 1;
            verticalBar.SetValueWithoutNotify(verticalNormalizedPosition);
        }
    }

    /// <summary>
    /// Moves the listener from the old bar to the new one, so a replaced bar no longer scrolls this
    /// content. Either may be null.
    /// </summary>
    private Scrollbar? Link(Scrollbar? old, Scrollbar? next, Action<float> listener)
    {
        old?.onValueChanged.RemoveListener(listener);
        next?.onValueChanged.AddListener(listener);
        return next;
    }

    private void SetHorizontalFromBar(float value) => SetNormalizedPosition(value, 0);

    private void SetVerticalFromBar(float value) => SetNormalizedPosition(value, 1);

    /// <summary>
    /// Turns overshoot into a shorter pull of the same sign that nears viewSize without reaching
    /// it: 100 units past the edge of a 400 unit view show as about 48.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (Math.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * Math.Sign(overStretching);

    /// <summary>A critically damped spring toward <paramref name="target"/>.</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Approximates exp(-x) with a polynomial. Going from 100 toward 0 from rest, with
        // smoothTime 0.1 and 1/60 second, x is 0.33, exp about 0.717 and the output about 95.6.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // Comparisons bind tighter than ==, so this asks whether the output has passed the target
        // from the side it started on. It is then pinned there, and the velocity becomes zero.
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = (output - target) / deltaTime;
        }
        return output;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
