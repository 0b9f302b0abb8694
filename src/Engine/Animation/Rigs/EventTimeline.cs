namespace Tessary.Engine.Rigs;

/// <summary>The events of an animation at their times. Events do not pose; the animation state collects them as time passes.</summary>
public sealed class EventTimeline : RigTimeline
{
    private readonly RigEvent[] events;

    public EventTimeline(RigEvent[] events) : base(events.Select(e => e.time).ToArray())
    {
        this.events = events;
    }

    public override void Apply(RigSkeleton skeleton, float time, float alpha)
    {
    }

    /// <summary>Adds the events with lastTime &lt; time ≤ <paramref name="time"/> (an event at 0 fires when lastTime is negative).</summary>
    public void Collect(float lastTime, float time, List<RigEvent> fired)
    {
        foreach (var e in events)
        {
            if (e.time > lastTime && e.time <= time) fired.Add(e);
        }
    }
}
