namespace Tessary.Engine;

/// <summary>Objects whose destruction waits for the end of the frame.</summary>
internal static class DestroyQueue
{
    private static readonly List<EngineObject> pending = new();
    private static readonly HashSet<EngineObject> queued = new(ReferenceEqualityComparer.Instance);

    public static void Enqueue(EngineObject value)
    {
        if (queued.Add(value)) pending.Add(value);
    }

    /// <summary>Destroys everything queued, including what OnDestroy calls queue meanwhile.</summary>
    public static void Flush()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var value = pending[i];
            if (!value.isDestroyed) value.DestroyNow();
        }
        pending.Clear();
        queued.Clear();
    }

    public static void Clear()
    {
        pending.Clear();
        queued.Clear();
    }
}
