using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.EventSystems;

namespace Tessary.Curatory;

/// <summary>
/// The scene's input surface under the menus: a tap runs the tap of the scene object under the finger (a case before
/// an accessory before a room); drags go to the scene camera on the same object.
/// </summary>
public sealed class MuseumInputSurface : Behaviour, IPointerClickHandler
{
    private Collider2D[] hits = new Collider2D[16];

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.dragging) return;
        var camera = SceneCameraController.Instance?.sceneCamera;
        if (camera is null) return;
        var world = camera.ScreenToWorldPoint(new Vector3(eventData.position, 0));
        Tap(new Vector2(world.X, world.Y));
    }

    /// <summary>Runs the tap of the best target at a world point; false when there is none.</summary>
    public bool Tap(Vector2 world)
    {
        // Visitors and coins crowd the showcases: a full buffer grows, so the case under them is always seen.
        int count;
        while ((count = Physics2D.OverlapPointAll(world, hits)) == hits.Length) hits = new Collider2D[hits.Length * 2];
        SceneTapTarget? best = null;
        for (int i = 0; i < count; i++)
        {
            var target = hits[i].GetComponent<SceneTapTarget>();
            if (target is null || !target.isActiveAndEnabled) continue;
            if (best is null || target.priority > best.priority) best = target;
        }
        if (best?.onTap is null) return false;
        best.onTap();
        return true;
    }
}
