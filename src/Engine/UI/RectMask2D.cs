using System.Numerics;
using Tessary.Engine.UI.Rendering;

namespace Tessary.Engine.UI;

/// <summary>Clips everything below it to its rectangle (a scissor; nested masks intersect), for the pointer too.</summary>
public class RectMask2D : Behaviour
{
    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Screen-space (y up) bounds of the rectangle.</summary>
    public (Vector2 min, Vector2 max) GetScreenBounds()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rectTransform.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }
        return (min, max);
    }
}
