using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// Runs the visitors, the queue and the road fast for a while on the first frame, so a preview opens busy, and
/// calls a tourist bus; then keeps the visitor counter written, as the showcase menu does in the game.
/// </summary>
public sealed class VisitorsWarmUp : Behaviour
{
    private const float Step = 1f / 30f;

    public float seconds;

    protected override void Start()
    {
        var manager = GetComponent<TouristManager>();
        var queue = manager?.queueController;
        var road = SceneObject.FindFirstComponent<BusController>();
        road?.TouristBusCommand?.Execute();
        if (manager is null) return;
        manager.disable = false;
        for (float t = 0; t < seconds; t += Step)
        {
            manager.Step(Step);
            queue?.Step(Step);
            road?.Step(Step);
        }
    }

    protected override void Update()
    {
        if (GetComponent<TouristManager>() is not { } manager || TouristStateController.Instance is not { } counters) return;
        int count = 0, capacity = 0;
        foreach (var showcase in manager.showcaseItems.OfType<StandInShowcase>())
        {
            count += showcase.TouristCount;
            capacity += showcase.VisitingCapacityMax;
        }
        counters.UpdateVisitorCountView(count, capacity);
    }
}
