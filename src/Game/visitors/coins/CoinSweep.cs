using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.EventSystems;

namespace Tessary.Curatory;

/// <summary>
/// The held swipe over the live museum: the scene's input surface lies above the coins, so it passes the
/// pointer's way on to them while the button is held (plain hovering collects nothing) and holds the camera
/// still once a coin is taken.
/// </summary>
public sealed class CoinSweep : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    // Points along a fast swipe lie no further apart than this (world units), so no coin is skipped.
    private const float SampleSpacing = 0.25f;

    public Camera? sceneCamera;

    private readonly Collider2D[] hits = new Collider2D[16];
    private Vector2 last;

    protected override void Awake() => SceneCameraController.collectItem = static () => CollectableItem.collectItem;

    public void OnPointerDown(PointerEventData eventData)
    {
        CollectableItem.collectItem = false;
        if (!ToWorld(eventData.position, out last)) return;
        SweepAt(last);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!ToWorld(eventData.position, out var now)) return;
        Sweep(last, now);
        last = now;
    }

    public void OnPointerUp(PointerEventData eventData) => CollectableItem.collectItem = false;

    /// <summary>Collects every coin on the floor along the way from one world point to another.</summary>
    public void Sweep(Vector2 from, Vector2 to)
    {
        float length = Vector2.Distance(from, to);
        int steps = Math.Clamp((int)MathF.Ceiling(length / SampleSpacing), 1, 256);
        for (int i = 1; i <= steps; i++) SweepAt(Vector2.Lerp(from, to, i / (float)steps));
    }

    private void SweepAt(Vector2 point)
    {
        int count = Physics2D.OverlapPointAll(point, hits, 1 << CollectManager.ItemLayer);
        for (int i = 0; i < count; i++)
        {
            var coin = hits[i].GetComponent<CollectableItem>();
            hits[i] = null!;
            if (coin is not null && coin.isActiveAndEnabled) coin.Swipe();
        }
    }

    private bool ToWorld(Vector2 screen, out Vector2 world)
    {
        world = default;
        var camera = sceneCamera ?? SceneCameraController.Instance?.sceneCamera;
        if (camera is null || !camera.isActiveAndEnabled) return false;
        var p = camera.ScreenToWorldPoint(new Vector3(screen, 0));
        world = new Vector2(p.X, p.Y);
        return true;
    }
}
