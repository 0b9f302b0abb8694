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
            if (!ReferenceEquals(layer.root, canvas)) continue;
            foreach (var drawn in layer.graphics)
            {
                if (!Hits(drawn, point)) continue;
                resultAppendList.Add(new RaycastResult
                {
                    gameObject = drawn.graphic.sceneObject,
                    module = this,
                    depth = drawn.depth,
                    sortingOrder = layer.order,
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
        var cache = graphic.drawCache;
        // The drawn bounds rule most graphics out before the exact test inverts a matrix.
        if (cache.vertexCount > 0 && (point.X < cache.boundsMin.X - 1 || point.X > cache.boundsMax.X + 1 || point.Y < cache.boundsMin.Y - 1 || point.Y > cache.boundsMax.Y + 1)) return false;
        if (drawn.clipped && (point.X < drawn.clipMin.X || point.X > drawn.clipMax.X || point.Y < drawn.clipMin.Y || point.Y > drawn.clipMax.Y)) return false;
        return RectTransformUtility.RectangleContainsScreenPoint(graphic.rectTransform, point) && graphic.Raycast(point);
    }
}
