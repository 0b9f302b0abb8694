using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// Area and point queries over the enabled 2D colliders, and trigger contacts: once per frame,
/// before the updates, pairs with a trigger that began or stopped overlapping are reported.
/// </summary>
public static class Physics2D
{
    private static readonly List<Collider2D> colliders = new();
    private static readonly HashSet<(Collider2D, Collider2D)> contacts = new();
    private static readonly List<(Collider2D, Collider2D)> ended = new();
    private static SweepEntry[] sweep = new SweepEntry[64];
    private static readonly List<Collider2D> sweepOrder = new();
    private static readonly List<Collider2D> skipped = new();
    private static bool hooked;

    public const int AllLayers = -1;

    /// <summary>Whether queries also find trigger colliders.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    /// <summary>Fills <paramref name="results"/> with colliders within <paramref name="radius"/> of <paramref name="point"/>; returns how many (at most the buffer's length).</summary>
    public static int OverlapCircle(Vector2 point, float radius, Collider2D[] results, int layerMask = AllLayers)
    {
        int count = 0;
        foreach (var c in colliders)
        {
            if (count >= results.Length) break;
            if (Queryable(c, layerMask) && c.OverlapsCircle(point, radius)) results[count++] = c;
        }
        return count;
    }

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers)
    {
        foreach (var c in colliders)
        {
            if (Queryable(c, layerMask) && c.OverlapsCircle(point, radius)) return c;
        }
        return null;
    }

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        foreach (var c in colliders)
        {
            if (Queryable(c, layerMask) && c.ContainsWorld(point)) return c;
        }
        return null;
    }

    /// <summary>Every collider containing the point, into a buffer; returns how many.</summary>
    public static int OverlapPointAll(Vector2 point, Collider2D[] results, int layerMask = AllLayers)
    {
        int count = 0;
        foreach (var c in colliders)
        {
            if (count >= results.Length) break;
            if (Queryable(c, layerMask) && c.ContainsWorld(point)) results[count++] = c;
        }
        return count;
    }

    internal static void Register(Collider2D collider)
    {
        if (!hooked)
        {
            hooked = true;
            EngineLoop.AddStep(FramePhase.Update, StepTriggers, order: -10);
        }
        if (collider.registered) return;
        collider.registered = true;
        colliders.Add(collider);
        sweepOrder.Add(collider);
    }

    internal static void Unregister(Collider2D collider)
    {
        if (!collider.registered) return;
        collider.registered = false;
        colliders.Remove(collider);
    }

    /// <summary>
    /// Reports trigger pairs that began or stopped touching since the last step. A sweep along x over
    /// the colliders' boxes (kept in order from frame to frame, so re-sorting is nearly free) finds the
    /// candidate pairs; only those are tested exactly. Nothing is allocated in a steady frame.
    /// </summary>
    public static void StepTriggers()
    {
        colliders.RemoveAll(static c => c.isDestroyed);
        sweepOrder.RemoveAll(static c => c.isDestroyed || !c.registered);
        int n = 0;
        if (sweep.Length < sweepOrder.Count) Array.Resize(ref sweep, sweepOrder.Count * 2);
        skipped.Clear();
        foreach (var c in sweepOrder)
        {
            if (!c.isActiveAndEnabled)
            {
                skipped.Add(c);
                continue;
            }
            var (min, max) = c.WorldBounds();
            sweep[n++] = new SweepEntry(c, min, max);
        }
        // Insertion sort: the order barely changes between frames.
        for (int i = 1; i < n; i++)
        {
            var item = sweep[i];
            int j = i - 1;
            while (j >= 0 && sweep[j].min.X > item.min.X)
            {
                sweep[j + 1] = sweep[j];
                j--;
            }
            sweep[j + 1] = item;
        }
        // Next frame starts from this order.
        for (int i = 0; i < n; i++) sweepOrder[i] = sweep[i].collider;
        for (int i = 0; i < skipped.Count; i++) sweepOrder[n + i] = skipped[i];
        for (int i = 0; i < n; i++)
        {
            ref readonly var a = ref sweep[i];
            for (int j = i + 1; j < n && sweep[j].min.X <= a.max.X; j++)
            {
                ref readonly var b = ref sweep[j];
                if (!a.collider.isTrigger && !b.collider.isTrigger) continue;
                if (b.min.Y > a.max.Y || b.max.Y < a.min.Y) continue;
                if (ReferenceEquals(a.collider.sceneObject, b.collider.sceneObject)) continue;
                if (!a.collider.Overlaps(b.collider)) continue;
                if (contacts.Add(Key(a.collider, b.collider))) Tell(a.collider, b.collider, enter: true);
            }
        }
        ended.Clear();
        foreach (var (a, b) in contacts)
        {
            if (a.isDestroyed || b.isDestroyed || !a.isActiveAndEnabled || !b.isActiveAndEnabled || !a.Overlaps(b)) ended.Add((a, b));
        }
        foreach (var pair in ended)
        {
            contacts.Remove(pair);
            Tell(pair.Item1, pair.Item2, enter: false);
        }
        Array.Clear(sweep, 0, n);
    }

    /// <summary>The pairs touching now, for tests.</summary>
    internal static IEnumerable<(Collider2D, Collider2D)> currentContacts => contacts;

    private readonly record struct SweepEntry(Collider2D collider, Vector2 min, Vector2 max);

    private static bool Queryable(Collider2D c, int layerMask) =>
        c.isActiveAndEnabled && (queriesHitTriggers || !c.isTrigger) && (layerMask & (1 << c.sceneObject.layer)) != 0;

    private static (Collider2D, Collider2D) Key(Collider2D a, Collider2D b) =>
        a.GetHashCode() <= b.GetHashCode() ? (a, b) : (b, a);

    private static void Tell(Collider2D a, Collider2D b, bool enter)
    {
        Notify(a, b, enter);
        Notify(b, a, enter);
    }

    private static void Notify(Collider2D self, Collider2D other, bool enter)
    {
        if (self.isDestroyed) return;
        var components = self.sceneObject.componentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerHandler2D component || component is Behaviour { isActiveAndEnabled: false }) continue;
            try
            {
                if (enter) component.OnTriggerEnter2D(other);
                else component.OnTriggerExit2D(other);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
    }
}
