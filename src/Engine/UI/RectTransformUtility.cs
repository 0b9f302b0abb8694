using System.Numerics;

namespace Tessary.Engine.UI;

/// <summary>
/// Conversions between screen points (pixels, y up) and rectangles. Canvas world space is screen
/// pixels; a camera, when given, maps the screen point into its world first (for rectangles seen
/// through a scene camera).
/// </summary>
public static class RectTransformUtility
{
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local)) return false;
        var r = rect.rect;
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
    }

    /// <summary>The point in the rectangle's local space; false when the rectangle is degenerate.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, null, out localPoint);

    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world);
        if (!Matrix4x4.Invert(rect.localToWorldMatrix, out var inverse))
        {
            localPoint = default;
            return false;
        }
        var p = Vector3.Transform(world, inverse);
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>The world point on the rectangle's plane under a screen point.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        float z = rect.position.Z;
        if (camera is null)
        {
            worldPoint = new Vector3(screenPoint, z);
            return true;
        }
        var p = camera.ScreenToWorldPoint(new Vector3(screenPoint, z - camera.transform.position.Z));
        worldPoint = new Vector3(p.X, p.Y, z);
        return true;
    }

    /// <summary>Where a world point lies on the screen (pixels, y up); without a camera, canvas space.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera is null) return new Vector2(worldPoint.X, worldPoint.Y);
        var p = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(p.X, p.Y);
    }
}
