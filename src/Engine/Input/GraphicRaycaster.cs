using System.Numerics;
using Tessary.Engine.UI;
using Tessary.Engine.UI.Rendering;

namespace Tessary.Engine.EventSystems;

/// <summary>
/// Hits the graphics of its root canvas (nested canvases included) as they were last drawn, topmost
/// first; clipping masks and canvas groups that do not block raycasts are respected.
/// </summary>
public sealed class GraphicRaycaster : BaseRaycaster
{
    /// <summary>Overlay UI lies above everything the cameras draw.</summary>
    public override int sortOrderPriority => int.MaxValue;

    public override Camera? eventCamera => GetComponent<Canvas>()?.eventCamera;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is null || !canvas.isActiveAndEnabled || !canvas.isRootCanvas) return;
        var point = eventData.position;
        foreach (var layer in UISystem.layers)
        {
            if (!ReferenceEquals(layer.root, canvas) || !layer.drawn) continue;
            foreach (var drawn in layer.graphics)
            {
                if (!Hits(drawn, point)) continue;
                resultAppendList.Add(new RaycastResult
                {
                    gameObject = drawn.graphic.sceneObject,
                    module = this,
                    // The depth is the place in the frame's one draw order, cameras and overlays alike.
                    depth = drawn.depth,
                    index = resultAppendList.Count,
                    screenPosition = point,
                    worldPosition = new Vector3(point, 0),
                    worldNormal = -Vector3.UnitZ,
                });
            }
        }
    }

    private static bool Hits(DrawnGraphic drawn, Vector2 point)
    {
        var graphic = drawn.graphic;
        if (!drawn.blocksRaycasts || !graphic.raycastTarget || graphic.isDestroyed || !graphic.isActiveAndEnabled) return false;
        if (!InsideRectBounds(graphic.rectTransform, point)) return false;
        if (drawn.clipped && (point.X < drawn.clipMin.X || point.X > drawn.clipMax.X || point.Y < drawn.clipMin.Y || point.Y > drawn.clipMax.Y)) return false;
        return RectTransformUtility.RectangleContainsScreenPoint(graphic.rectTransform, point) && graphic.Raycast(point);
    }

    // The rectangle's screen box rules most graphics out before the exact test inverts a matrix.
    private static bool InsideRectBounds(RectTransform rt, Vector2 point)
    {
        var r = rt.rect;
        var m = rt.localToWorldMatrix;
        var a = Vector2.Transform(r.min, m);
        var b = Vector2.Transform(r.max, m);
        var c = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return point.X >= min.X - 0.5f && point.X <= max.X + 0.5f && point.Y >= min.Y - 0.5f && point.Y <= max.Y + 0.5f;
    }
}
