namespace Tessary.Engine.Rigs;

/// <summary>A named animation of a rig: timelines and events over <see cref="duration"/> seconds.</summary>
public sealed class RigAnimation
{
    public RigAnimation(string name, IReadOnlyList<RigTimeline> timelines, float duration)
    {
        this.name = name;
        this.timelines = timelines;
        this.duration = duration;
        eventTimeline = timelines.OfType<EventTimeline>().FirstOrDefault();
    }

    public string name { get; }

    public IReadOnlyList<RigTimeline> timelines { get; }

    public float duration { get; }

    private readonly EventTimeline? eventTimeline;

    /// <summary>The animation's time for a track time: wrapped when looping, held at the end otherwise.</summary>
    public float LocalTime(float trackTime, bool loop)
    {
        if (trackTime <= 0f || duration <= 0f) return 0f;
        return loop ? trackTime % duration : Math.Min(trackTime, duration);
    }

    /// <summary>Poses the skeleton at a track time, blended in by <paramref name="alpha"/>.</summary>
    public void Apply(RigSkeleton skeleton, float trackTime, bool loop, float alpha)
    {
        float time = LocalTime(trackTime, loop);
        foreach (var timeline in timelines) timeline.Apply(skeleton, time, alpha);
    }

    /// <summary>The events with <paramref name="from"/> &lt; time ≤ <paramref name="to"/>, in animation time.</summary>
    public void CollectEvents(float from, float to, List<RigEvent> fired) => eventTimeline?.Collect(from, to, fired);
}
