namespace Tessary.Engine;

/// <summary>Curves on properties of an object tree, sprite swaps and events, over <see cref="length"/> seconds.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop)
    {
        this.name = name;
        this.length = Math.Max(0f, length);
        this.loop = loop;
    }

    public string name { get; }

    public float length { get; }

    public bool loop { get; }

    public List<ClipCurve> curves { get; } = new();

    public List<ClipSpriteTrack> spriteTracks { get; } = new();

    /// <summary>Kept in time order.</summary>
    public List<AnimationEvent> events { get; } = new();

    public AnimationClip AddCurve(string path, ClipProperty property, AnimationCurve curve, string? attribute = null)
    {
        if (property is ClipProperty.MaterialFloat or ClipProperty.Enabled && string.IsNullOrEmpty(attribute))
            throw new ArgumentException($"A {property} curve names its material property or component type.", nameof(attribute));
        curves.Add(new ClipCurve(path, property, curve, attribute));
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent e)
    {
        int at = events.FindIndex(x => x.time > e.time);
        events.Insert(at < 0 ? events.Count : at, e);
        return this;
    }

    /// <summary>The clip's own time for a state time: wrapped when looping, held at the end otherwise.</summary>
    public float LocalTime(float time)
    {
        if (length <= 0f) return 0f;
        if (!loop) return Math.Clamp(time, 0f, length);
        float t = time % length;
        return t < 0f ? t + length : t;
    }

    /// <summary>Poses the objects below <paramref name="root"/> at a state time, blended in by <paramref name="weight"/>.</summary>
    internal void Sample(Func<string, Transform?> find, float time, float weight)
    {
        float t = LocalTime(time);
        foreach (var c in curves)
        {
            if (find(c.path) is { } target) ClipTargets.Blend(target, c.property, c.attribute, c.curve.Evaluate(t), weight);
        }
        if (weight < 0.5f) return;
        foreach (var track in spriteTracks)
        {
            if (track.TryGet(t, out var sprite) && find(track.path) is { } target) ClipTargets.SetSprite(target, sprite);
        }
    }

    /// <summary>The events between two state times (after <paramref name="from"/>, up to <paramref name="to"/>), once per loop.</summary>
    internal void CollectEvents(float from, float to, List<AnimationEvent> fired)
    {
        if (events.Count == 0 || to <= from) return;
        if (!loop || length <= 0f)
        {
            foreach (var e in events)
            {
                if (e.time > from && e.time <= to) fired.Add(e);
            }
            return;
        }
        int first = (int)MathF.Floor(from / length), last = (int)MathF.Floor(to / length);
        for (int k = first; k <= last; k++)
        {
            float offset = k * length;
            foreach (var e in events)
            {
                float at = e.time + offset;
                if (at > from && at <= to) fired.Add(e);
            }
        }
    }
}
