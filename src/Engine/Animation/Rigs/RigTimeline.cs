namespace Tessary.Engine.Rigs;

/// <summary>Keys over time for one property of a rig; poses a skeleton at a time of the animation.</summary>
public abstract class RigTimeline
{
    protected RigTimeline(float[] times)
    {
        this.times = times;
    }

    protected float[] times { get; }

    public float lastKeyTime => times.Length == 0 ? 0f : times[^1];

    /// <summary>Blends the pose at <paramref name="time"/> into the skeleton by <paramref name="alpha"/> (1 replaces).</summary>
    public abstract void Apply(RigSkeleton skeleton, float time, float alpha);

    /// <summary>The key at or before <paramref name="time"/>, or -1 before the first key.</summary>
    protected int KeyAt(float time)
    {
        if (times.Length == 0 || time < times[0]) return -1;
        int lo = 0, hi = times.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (times[mid] <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }
}
