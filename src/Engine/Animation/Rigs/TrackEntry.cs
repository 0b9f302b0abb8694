namespace Tessary.Engine.Rigs;

/// <summary>One animation playing, or queued, on a track of an <see cref="AnimationState"/>.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, RigAnimation animation, bool loop)
    {
        this.trackIndex = trackIndex;
        this.animation = animation;
        this.loop = loop;
    }

    public int trackIndex { get; }

    public RigAnimation animation { get; }

    public bool loop { get; set; }

    /// <summary>Seconds the previous entry plays before this one starts (queued entries).</summary>
    public float delay { get; set; }

    /// <summary>Seconds played; negative while an entry that began a track still waits for its delay.</summary>
    public float trackTime { get; set; }

    public float timeScale { get; set; } = 1f;

    /// <summary>How much this entry poses the skeleton, 0..1.</summary>
    public float alpha { get; set; } = 1f;

    /// <summary>Seconds over which this entry blends in from the one it replaced.</summary>
    public float mixDuration { get; set; }

    public float mixTime { get; internal set; }

    /// <summary>The entry this one blends in from, until the mix ends.</summary>
    public TrackEntry? mixingFrom { get; internal set; }

    /// <summary>The entry queued after this one.</summary>
    public TrackEntry? next { get; internal set; }

    public float animationTime => animation.LocalTime(trackTime, loop);

    /// <summary>True once a full play (one loop, or the whole animation) has passed.</summary>
    public bool isComplete => trackTime >= animation.duration;

    internal bool started;
    internal bool ended;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupt;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry, RigEvent>? Event;

    internal void RaiseStart() => Start?.Invoke(this);
    internal void RaiseInterrupt() => Interrupt?.Invoke(this);
    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEnd() => End?.Invoke(this);
    internal void RaiseEvent(RigEvent e) => Event?.Invoke(this, e);

    public override string ToString() => animation.name;
}
