using System.Numerics;
using Tessary.Engine.UI;

namespace Tessary.Engine;

/// <summary>
/// A transform with a rectangle, placed by anchors on its parent's rectangle, a pivot, an anchored
/// position and a size delta (y up, parent units). The position lives in the local position, so
/// moving the transform directly moves the rectangle too; size changes ripple to the children.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 sizeDeltaValue = new(100, 100);
    private Vector2 size = new(100, 100);

    /// <summary>Raised after the rectangle's size changed.</summary>
    public event Action? dimensionsChanged;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set => Change(() => anchorMinValue = value);
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set => Change(() => anchorMaxValue = value);
    }

    public Vector2 pivot
    {
        get => pivotValue;
        set => Change(() => pivotValue = value);
    }

    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set => Change(() => sizeDeltaValue = value);
    }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 anchoredPosition
    {
        get => new Vector2(localPosition.X, localPosition.Y) - AnchorReference();
        set
        {
            var at = AnchorReference() + value;
            localPosition = new Vector3(at, localPosition.Z);
        }
    }

    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPosition, localPosition.Z);
        set
        {
            var at = AnchorReference() + new Vector2(value.X, value.Y);
            localPosition = new Vector3(at, value.Z);
        }
    }

    public Vector2 offsetMin
    {
        get => RectTransformMath.OffsetMin(anchoredPosition, sizeDeltaValue, pivotValue);
        set => SetOffsets(value, offsetMax);
    }

    public Vector2 offsetMax
    {
        get => RectTransformMath.OffsetMax(anchoredPosition, sizeDeltaValue, pivotValue);
        set => SetOffsets(offsetMin, value);
    }

    /// <summary>The rectangle in its own local space, around the pivot.</summary>
    public Rect rect => new(-pivotValue * size, size);

    public void SetSizeWithCurrentAnchors(Axis axis, float value)
    {
        var parentSize = ParentSize();
        var d = sizeDeltaValue;
        int i = (int)axis;
        float span = i == 0 ? parentSize.X * (anchorMaxValue.X - anchorMinValue.X) : parentSize.Y * (anchorMaxValue.Y - anchorMinValue.Y);
        if (i == 0) d.X = value - span;
        else d.Y = value - span;
        sizeDelta = d;
    }

    /// <summary>Pins one edge: the rectangle starts <paramref name="inset"/> from the parent's edge and is <paramref name="length"/> long.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float length)
    {
        bool vertical = edge is Edge.Top or Edge.Bottom;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1 : 0;
        Change(() =>
        {
            if (vertical)
            {
                anchorMinValue.Y = anchorMaxValue.Y = anchor;
                sizeDeltaValue.Y = length;
            }
            else
            {
                anchorMinValue.X = anchorMaxValue.X = anchor;
                sizeDeltaValue.X = length;
            }
        });
        var p = anchoredPosition;
        float offset = end ? -inset - length * (1 - (vertical ? pivotValue.Y : pivotValue.X)) : inset + length * (vertical ? pivotValue.Y : pivotValue.X);
        if (vertical) p.Y = offset;
        else p.X = offset;
        anchoredPosition = p;
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = localToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public enum Edge
    {
        Left,
        Right,
        Top,
        Bottom,
    }

    protected override void OnParentChanged()
    {
        base.OnParentChanged();
        Resize(rect);
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        var (position, delta) = RectTransformMath.FromOffsets(min, max, pivotValue);
        sizeDelta = delta;
        anchoredPosition = position;
    }

    /// <summary>Applies a change of anchors, pivot or size delta, keeping the anchored position.</summary>
    private void Change(Action apply)
    {
        var oldRect = rect;
        var kept = anchoredPosition;
        apply();
        MoveTo(AnchorReference() + kept);
        Resize(oldRect);
    }

    /// <summary>The parent's rectangle changed from the given one: keep the anchored position, follow the size.</summary>
    private void FollowParent(Rect oldParentRect)
    {
        var kept = new Vector2(localPosition.X, localPosition.Y)
            - RectTransformMath.PivotPosition(oldParentRect.min, oldParentRect.size, anchorMinValue, anchorMaxValue, Vector2.Zero, pivotValue);
        var oldRect = rect;
        MoveTo(AnchorReference() + kept);
        Resize(oldRect);
    }

    // Writing the position dirties every world matrix below, so an unchanged one is not written.
    private void MoveTo(Vector2 at)
    {
        var current = localPosition;
        if (current.X != at.X || current.Y != at.Y) localPosition = new Vector3(at, current.Z);
    }

    private void Resize(Rect oldRect)
    {
        size = RectTransformMath.Size(ParentSize(), anchorMinValue, anchorMaxValue, sizeDeltaValue);
        if (oldRect.size == size && oldRect.min == rect.min) return;
        for (int i = 0; i < childCount; i++)
        {
            if (GetChild(i) is RectTransform child) child.FollowParent(oldRect);
        }
        if (oldRect.size == size) return;
        dimensionsChanged?.Invoke();
        foreach (var component in sceneObject.componentList)
        {
            if (component is IRectDimensionsListener listener) listener.OnRectTransformDimensionsChange();
        }
    }

    private Vector2 ParentSize() => parent is RectTransform p ? p.size : Vector2.Zero;

    private Vector2 AnchorReference()
    {
        if (parent is not RectTransform p) return Vector2.Zero;
        var parentRect = p.rect;
        return RectTransformMath.PivotPosition(parentRect.min, parentRect.size, anchorMinValue, anchorMaxValue, Vector2.Zero, pivotValue);
    }
}
