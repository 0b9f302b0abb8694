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
        if (!colliders.Contains(collider)) colliders.Add(collider);
    }

    internal static void Unregister(Collider2D collider) => colliders.Remove(collider);

    /// <summary>Reports trigger pairs that began or stopped touching since the last step.</summary>
    public static void StepTriggers()
    {
        colliders.RemoveAll(c => c.isDestroyed);
        var snapshot = colliders.ToArray();
        for (int i = 0; i < snapshot.Length; i++)
        {
            for (int j = i + 1; j < snapshot.Length; j++)
            {
                var a = snapshot[i];
                var b = snapshot[j];
                if (!a.isTrigger && !b.isTrigger) continue;
                if (ReferenceEquals(a.sceneObject, b.sceneObject)) continue;
                var pair = Key(a, b);
                if (!a.isActiveAndEnabled || !b.isActiveAndEnabled || !a.Overlaps(b)) continue;
                if (contacts.Add(pair)) Tell(a, b, enter: true);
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
    }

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
        foreach (var component in self.sceneObject.GetComponents<ITriggerHandler2D>())
        {
            if (component is Behaviour { isActiveAndEnabled: false }) continue;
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
