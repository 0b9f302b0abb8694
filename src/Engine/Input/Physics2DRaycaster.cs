using System.Numerics;

namespace Tessary.Engine.EventSystems;

/// <summary>
/// Hits 2D colliders of the scene under the pointer, seen through the camera on the same object,
/// filtered by <see cref="eventMask"/> and the camera's culling mask. Scene hits rank below all UI.
/// </summary>
public class Physics2DRaycaster : BaseRaycaster
{
    private Collider2D[] hits = new Collider2D[16];

    /// <summary>Layers that take the pointer.</summary>
    public int eventMask { get; set; } = Physics2D.AllLayers;

    /// <summary>At most this many hits per pointer (0: all of them).</summary>
    public int maxRayIntersections { get; set; }

    public override Camera? eventCamera => GetComponent<Camera>();

    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        if (!ComputeRay(eventData, out var world, out var camera)) return;
        int capacity = maxRayIntersections > 0 ? maxRayIntersections : 64;
        if (hits.Length != capacity) hits = new Collider2D[capacity];
        int count = Physics2D.OverlapPointAll(world, hits, eventMask & camera.cullingMask);
        for (int i = 0; i < count; i++)
        {
            var hit = hits[i];
            var position = new Vector3(world, hit.transform.position.Z);
            resultAppendList.Add(new RaycastResult
            {
                gameObject = hit.sceneObject,
                module = this,
                distance = Vector3.Distance(camera.transform.position, position),
                worldPosition = position,
                worldNormal = -Vector3.UnitZ,
                screenPosition = eventData.position,
                index = resultAppendList.Count,
            });
            hits[i] = null!;
        }
    }

    /// <summary>The world point under the pointer; false without a camera or outside its view.</summary>
    protected bool ComputeRay(PointerEventData eventData, out Vector2 worldPoint, out Camera camera)
    {
        worldPoint = default;
        camera = eventCamera!;
        if (camera is null || !camera.isActiveAndEnabled) return false;
        var px = camera.pixelRect;
        var p = eventData.position;
        if (p.X < px.x || p.Y < px.y || p.X > px.xMax || p.Y > px.yMax) return false;
        var world = camera.ScreenToWorldPoint(new Vector3(p, 0));
        worldPoint = new Vector2(world.X, world.Y);
        return true;
    }
}
