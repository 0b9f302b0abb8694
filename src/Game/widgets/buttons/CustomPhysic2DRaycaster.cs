/*
 * Finds the 2D colliders under the pointer and appends one result for each to the event system's
 * list. The pointer becomes a world point, an overlap query fills a buffer kept between calls, and
 * the hits are copied out in query order.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.EventSystems;

namespace Tessary.Curatory;

/// <summary>The event system's raycaster for 2D colliders; hits keep their collider order, not the sprites' sorting.</summary>
public class CustomPhysic2DRaycaster : Physics2DRaycaster
{
    private Collider2D[] hits = [];

    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        if (!ComputeRay(eventData, out var world, out var camera)) return;
        // A collider must be on a layer that the event mask accepts and the camera draws.
        int mask = eventMask & camera.cullingMask;
        int count;
        if (maxRayIntersections > 0)
        {
            // The array's length is what caps the query, so it must equal the limit exactly.
            if (hits.Length != maxRayIntersections) hits = new Collider2D[maxRayIntersections];
            count = Physics2D.OverlapPointAll(world, hits, mask);
        }
        else
        {
            // All of them: grow the buffer until the query no longer fills it.
            if (hits.Length == 0) hits = new Collider2D[16];
            while ((count = Physics2D.OverlapPointAll(world, hits, mask)) == hits.Length) hits = new Collider2D[hits.Length * 2];
        }
        for (int i = 0; i < count; i++)
        {
            var hit = hits[i];
            // The overlap point has no depth, so the collider's own Z supplies it for the
            // distance.
            var point = new Vector3(world, hit.transform.position.Z);
            resultAppendList.Add(new RaycastResult
            {
                gameObject = hit.sceneObject,
                module = this,
                distance = Vector3.Distance(camera.transform.position, point),
                worldPosition = point,
                worldNormal = -Vector3.UnitZ,
                screenPosition = eventData.position,
                index = resultAppendList.Count,
            });
            // Cleared so that the kept buffer does not hold on to colliders after the call.
            hits[i] = null!;
        }
    }
}
