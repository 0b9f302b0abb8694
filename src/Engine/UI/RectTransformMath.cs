using System.Numerics;

namespace Tessary.Engine.UI;

/// <summary>
/// The anchor, pivot and offset arithmetic of rect transforms, y up, in the parent's local units.
/// The parent rectangle is given by its lower-left corner and size.
/// </summary>
public static class RectTransformMath
{
    /// <summary>The child's size: the anchored span of the parent plus <paramref name="sizeDelta"/>.</summary>
    public static Vector2 Size(Vector2 parentSize, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta) =>
        parentSize * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>Where the child's pivot lies in the parent's local space.</summary>
    public static Vector2 PivotPosition(Vector2 parentMin, Vector2 parentSize, Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 pivot) =>
        parentMin + parentSize * Vector2.Lerp(anchorMin, anchorMax, pivot) + anchoredPosition;

    /// <summary>The child's own rectangle around its pivot: lower-left corner (relative to the pivot) and size.</summary>
    public static (Vector2 min, Vector2 size) LocalRect(Vector2 size, Vector2 pivot) => (-pivot * size, size);

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public static Vector2 OffsetMin(Vector2 anchoredPosition, Vector2 sizeDelta, Vector2 pivot) => anchoredPosition - sizeDelta * pivot;

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public static Vector2 OffsetMax(Vector2 anchoredPosition, Vector2 sizeDelta, Vector2 pivot) => anchoredPosition + sizeDelta * (Vector2.One - pivot);

    /// <summary>The anchored position and size delta that put the corners at the given offsets.</summary>
    public static (Vector2 anchoredPosition, Vector2 sizeDelta) FromOffsets(Vector2 offsetMin, Vector2 offsetMax, Vector2 pivot)
    {
        var sizeDelta = offsetMax - offsetMin;
        return (offsetMin + sizeDelta * pivot, sizeDelta);
    }
}
