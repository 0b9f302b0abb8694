namespace Tessary.Engine.Backends;

/// <summary>
/// One button's state per frame, built from the press and release events that came in since the last
/// frame. A state read once a frame misses a press and release that both land between two frames (a
/// quick click, a touchpad tap); here each change shows for at least one frame, in the order it came.
/// </summary>
public sealed class PointerLatch
{
    // A burst beyond this is a flooding device; the oldest press and release are dropped as a pair.
    private const int MaxPending = 16;

    private readonly Queue<bool> pending = new();
    private bool reported;
    private bool last;

    /// <summary>A press (true) or release (false) as the device reported it.</summary>
    public void Record(bool down)
    {
        // Only changes are kept, so the queue alternates press and release.
        if (down == last) return;
        if (pending.Count >= MaxPending)
        {
            pending.Dequeue();
            pending.Dequeue();
        }
        pending.Enqueue(down);
        last = down;
    }

    /// <summary>
    /// The state this frame shows: the next recorded change not yet shown, or, with none left, the
    /// <paramref name="sampled"/> state, so a missed event never leaves the button stuck.
    /// </summary>
    public bool Next(bool sampled)
    {
        while (pending.TryDequeue(out bool down))
        {
            if (down == reported) continue;
            reported = down;
            return reported;
        }
        reported = last = sampled;
        return reported;
    }

    /// <summary>Forgets every change not yet shown (the window went away).</summary>
    public void Clear()
    {
        pending.Clear();
        reported = last = false;
    }
}
