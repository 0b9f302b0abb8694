namespace Tessary.Engine.Rigs;

/// <summary>
/// Plays a rig's animations on numbered tracks. Each track has a current entry and a queue; a new entry
/// blends in from the one it replaces over the mix duration. Higher tracks pose on top of lower ones.
/// Callbacks (on the state for every entry, or on one entry) fire during <see cref="Update"/>, so
/// listeners added right after <see cref="SetAnimation"/> hear its start.
/// </summary>
public sealed class AnimationState
{
    private readonly List<TrackEntry?> tracks = new();
    private readonly Dictionary<(string from, string to), float> mixes = new();
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly List<RigEvent> fired = new();

    public AnimationState(RigData data)
    {
        this.data = data;
    }

    public RigData data { get; }

    public float timeScale { get; set; } = 1f;

    /// <summary>Mix seconds between animations without their own pair set.</summary>
    public float defaultMix { get; set; }

    public IReadOnlyList<TrackEntry?> trackList => tracks;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupt;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry, RigEvent>? Event;

    public void SetMix(string fromAnimation, string toAnimation, float duration) => mixes[(fromAnimation, toAnimation)] = Math.Max(0f, duration);

    public float GetMix(RigAnimation from, RigAnimation to) => mixes.TryGetValue((from.name, to.name), out float mix) ? mix : defaultMix;

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < tracks.Count ? tracks[trackIndex] : null;

    /// <summary>Plays an animation now, replacing the track's current entry and dropping its queue. Null (logged once) for an unknown name.</summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var animation = Find(animationName);
        if (animation is null) return null;
        var entry = new TrackEntry(trackIndex, animation, loop);
        var current = GetCurrent(trackIndex);
        if (current is not null)
        {
            current.next = null;
            if (!current.started)
            {
                // Never shown: it goes without callbacks, and the new entry blends from what was shown.
                current = current.mixingFrom;
            }
            else
            {
                Raise(current, e => e.RaiseInterrupt(), Interrupt);
            }
            if (current is not null) BeginMix(entry, current);
        }
        Put(trackIndex, entry);
        return entry;
    }

    /// <summary>
    /// Queues an animation after the track's last entry. A delay of 0 or less is counted back from the end
    /// of that entry's play (one loop when it loops), minus the mix; on an empty track it waits the delay.
    /// </summary>
    public TrackEntry? AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        var animation = Find(animationName);
        if (animation is null) return null;
        var last = GetCurrent(trackIndex);
        if (last is null)
        {
            var first = new TrackEntry(trackIndex, animation, loop) { trackTime = -Math.Max(0f, delay) };
            Put(trackIndex, first);
            return first;
        }
        while (last.next is not null) last = last.next;
        var entry = new TrackEntry(trackIndex, animation, loop) { mixDuration = GetMix(last.animation, animation) };
        if (delay <= 0f) delay = Math.Max(0f, last.animation.duration + delay - entry.mixDuration);
        entry.delay = delay;
        last.next = entry;
        return entry;
    }

    public void ClearTrack(int trackIndex)
    {
        var current = GetCurrent(trackIndex);
        if (current is null) return;
        tracks[trackIndex] = null;
        for (var e = current.mixingFrom; e is not null; e = e.mixingFrom) EndEntry(e);
        if (current.started) EndEntry(current);
    }

    public void ClearTracks()
    {
        for (int i = 0; i < tracks.Count; i++) ClearTrack(i);
    }

    /// <summary>Advances every track by <paramref name="deltaTime"/> seconds (times the state's and the entries' scales), firing callbacks.</summary>
    public void Update(float deltaTime)
    {
        deltaTime *= timeScale;
        for (int i = 0; i < tracks.Count; i++)
        {
            var entry = tracks[i];
            if (entry is null) continue;
            Advance(entry, deltaTime);
            var current = tracks[i];
            if (current?.next is { } next && current.trackTime >= next.delay)
            {
                float carried = current.trackTime - next.delay;
                current.next = null;
                Raise(current, e => e.RaiseInterrupt(), Interrupt);
                BeginMix(next, current);
                next.trackTime = 0f;
                Put(i, next);
                Advance(next, carried);
            }
        }
    }

    /// <summary>Poses the skeleton from every track, over the setup pose of its bones. False when nothing plays.</summary>
    public bool Apply(RigSkeleton skeleton)
    {
        skeleton.SetBonesToSetupPose();
        bool applied = false;
        foreach (var entry in tracks)
        {
            if (entry is null || entry.trackTime < 0f) continue;
            ApplyEntry(entry, skeleton, entry.alpha);
            applied = true;
        }
        return applied;
    }

    private static void ApplyEntry(TrackEntry entry, RigSkeleton skeleton, float alpha)
    {
        if (entry.mixingFrom is { } from)
        {
            ApplyEntry(from, skeleton, alpha);
            float mix = entry.mixDuration <= 0f ? 1f : Math.Clamp(entry.mixTime / entry.mixDuration, 0f, 1f);
            alpha *= mix;
        }
        entry.animation.Apply(skeleton, entry.trackTime, entry.loop, alpha);
    }

    private void Advance(TrackEntry entry, float deltaTime)
    {
        float last = entry.trackTime;
        entry.trackTime += deltaTime * entry.timeScale;
        if (!entry.started && entry.trackTime >= 0f)
        {
            entry.started = true;
            // Events at the very start belong to the first step.
            last = -1f;
            Raise(entry, e => e.RaiseStart(), Start);
        }
        if (entry.started) FireEvents(entry, last, entry.trackTime);
        if (entry.mixingFrom is { } from)
        {
            from.trackTime += deltaTime * from.timeScale;
            entry.mixTime += deltaTime;
            if (entry.mixTime >= entry.mixDuration)
            {
                entry.mixingFrom = null;
                for (var e = from; e is not null; e = e.mixingFrom) EndEntry(e);
            }
        }
    }

    /// <summary>Fires the events passed between two track times, loop by loop, with Complete between loops.</summary>
    private void FireEvents(TrackEntry entry, float last, float now)
    {
        float duration = entry.animation.duration;
        if (!entry.loop || duration <= 0f)
        {
            FireSegment(entry, last < 0f ? -1f : Math.Min(last, duration), Math.Min(now, duration));
            bool done = duration <= 0f ? last <= 0f && (now > 0f || last < 0f) : last < duration && now >= duration;
            if (done) Raise(entry, e => e.RaiseComplete(), Complete);
            return;
        }
        int first = last < 0f ? 0 : (int)(last / duration);
        int final = (int)(now / duration);
        for (int loop = first; loop <= final; loop++)
        {
            float offset = loop * duration;
            float from = loop == first && last >= 0f ? last - offset : -1f;
            FireSegment(entry, from, loop == final ? now - offset : duration);
            if (loop < final) Raise(entry, e => e.RaiseComplete(), Complete);
        }
    }

    private void FireSegment(TrackEntry entry, float from, float to)
    {
        if (to <= from) return;
        fired.Clear();
        entry.animation.CollectEvents(from, to, fired);
        foreach (var e in fired) Raise(entry, x => x.RaiseEvent(e), null, e);
    }

    private void BeginMix(TrackEntry entry, TrackEntry from)
    {
        entry.mixDuration = entry.mixDuration > 0f ? entry.mixDuration : GetMix(from.animation, entry.animation);
        entry.mixTime = 0f;
        entry.mixingFrom = from;
    }

    private void EndEntry(TrackEntry entry)
    {
        if (entry.ended) return;
        entry.ended = true;
        entry.mixingFrom = null;
        Raise(entry, e => e.RaiseEnd(), End);
    }

    private void Put(int trackIndex, TrackEntry entry)
    {
        while (tracks.Count <= trackIndex) tracks.Add(null);
        tracks[trackIndex] = entry;
    }

    private RigAnimation? Find(string animationName)
    {
        var animation = data.FindAnimation(animationName);
        if (animation is null && reportedMissing.Add(animationName)) EngineLog.Warning($"Rig '{data.name}' has no animation '{animationName}'.");
        return animation;
    }

    private void Raise(TrackEntry entry, Action<TrackEntry> onEntry, Action<TrackEntry>? onState, RigEvent? rigEvent = null)
    {
        try
        {
            onEntry(entry);
            if (rigEvent is not null) Event?.Invoke(entry, rigEvent);
            else onState?.Invoke(entry);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }
}
