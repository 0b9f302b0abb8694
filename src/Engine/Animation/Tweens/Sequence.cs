namespace Tessary.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline. A tween added here is driven by the sequence (its own
/// delay becomes an offset, its own time settings are ignored); the sequence's ease bends the whole timeline.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float at, Tween tween)> tweens = new();
    private readonly List<(float at, Action callback)> callbacks = new();
    private float length;
    private float appendAt;
    private float lastStart;
    private float shownAt = -1f;
    private int shownLoop;

    internal Sequence()
    {
    }

    public override float duration => length;

    /// <summary>Adds a tween after everything added so far.</summary>
    public Sequence Append(Tween tween) => Insert(appendAt, tween);

    /// <summary>Adds a tween starting together with the last appended or inserted one.</summary>
    public Sequence Join(Tween tween) => Insert(lastStart, tween);

    /// <summary>Adds a tween at a fixed time of the timeline.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.isNested || !tween.isActive) throw new InvalidOperationException("A tween can join one sequence only, and only while alive.");
        if (tween.loops < 0) tween.loops = 1;
        Tweens.Nest(tween);
        float at = Math.Max(0f, atPosition) + tween.delay;
        tween.delayLeft = 0f;
        tweens.Add((at, tween));
        lastStart = at;
        Extend(at + tween.fullDuration);
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        Extend(appendAt + Math.Max(0f, interval));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(appendAt, callback);

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        float at = Math.Max(0f, atPosition);
        callbacks.Add((at, callback));
        Extend(at);
        return this;
    }

    protected override void Apply(float t, int loop)
    {
        float time = t * length;
        if (loop != shownLoop && loopType != LoopType.Yoyo) shownAt = -1f;
        shownLoop = loop;
        bool forward = time >= shownAt;
        foreach (var (at, tween) in tweens)
        {
            if (tween.targetDestroyed) continue;
            if (time >= at || tween.elapsed > 0f) tween.RenderAt(time - at);
        }
        foreach (var (at, callback) in callbacks)
        {
            bool crossed = forward ? shownAt < at && at <= time : time <= at && at < shownAt;
            if (crossed || (shownAt < 0f && at == 0f)) Run(callback);
        }
        shownAt = time;
    }

    private void Extend(float end)
    {
        length = Math.Max(length, end);
        appendAt = Math.Max(appendAt, end);
    }

    internal void KillNested()
    {
        foreach (var (_, tween) in tweens) tween.KillQuietly();
    }

    private static void Run(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }
}
