using System.Numerics;

namespace Tessary.Engine.Tweening;

/// <summary>
/// The tween engine: creates tweens, advances the running ones once per frame (scaled or real time),
/// and finds them by target or id. A tween whose target scene object was destroyed stops quietly.
/// </summary>
public static class Tweens
{
    private static readonly List<Tween> running = new();
    private static readonly List<Tween> stepping = new();

    static Tweens()
    {
        EngineLoop.AddStep(FramePhase.Animation, static () => Update(Time.deltaTime, Time.unscaledDeltaTime), order: -10);
    }

    /// <summary>The ease of tweens that set none.</summary>
    public static Ease defaultEase { get; set; } = Ease.OutQuad;

    public static int runningCount => running.Count;

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Add(new Tweener<float>(getter, setter, endValue, duration, TweenValues.Float));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Add(new Tweener<Vector2>(getter, setter, endValue, duration, TweenValues.Vector2));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Add(new Tweener<Vector3>(getter, setter, endValue, duration, TweenValues.Vector3));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Add(new Tweener<Color>(getter, setter, endValue, duration, TweenValues.Color));

    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, TweenValueOps<T> ops) =>
        Add(new Tweener<T>(getter, setter, endValue, duration, ops));

    /// <summary>A value that overshoots towards <paramref name="punch"/> and springs back to where it started.</summary>
    public static Oscillation Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new Oscillation(getter, setter, punch, duration, vibrato, elasticity, shake: false));

    /// <summary>A value that jitters randomly within <paramref name="strength"/> and settles back to where it started.</summary>
    public static Oscillation Shake(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato = 10, bool fadeOut = true) =>
        Add(new Oscillation(getter, setter, strength, duration, vibrato, fadeOut ? 1f : 0f, shake: true));

    public static Sequence Sequence() => Add(new Sequence());

    /// <summary>A tween that only waits, for callbacks after a time.</summary>
    public static Tweener<float> DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        float dummy = 0f;
        var tween = To(() => dummy, v => dummy = v, 1f, delay);
        tween.isIndependentUpdate = ignoreTimeScale;
        tween.onComplete = callback;
        return tween;
    }

    /// <summary>Advances every running tween: scaled ones by <paramref name="deltaTime"/>, independent ones by <paramref name="unscaledDeltaTime"/>.</summary>
    public static void Update(float deltaTime, float unscaledDeltaTime)
    {
        stepping.Clear();
        stepping.AddRange(running);
        foreach (var tween in stepping)
        {
            if (!tween.isActive) continue;
            if (tween.targetDestroyed)
            {
                Drop(tween);
                continue;
            }
            try
            {
                tween.Step(tween.isIndependentUpdate ? unscaledDeltaTime : deltaTime);
            }
            catch (Exception e)
            {
                // A tween that throws would throw every frame and stall the ones after it.
                EngineLog.Exception(e);
                Drop(tween);
            }
        }
        stepping.Clear();
    }

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => ForEach(targetOrId, t => t.Kill(complete));

    public static int Complete(object targetOrId) => ForEach(targetOrId, t => t.Complete());

    public static int Pause(object targetOrId) => ForEach(targetOrId, t => t.Pause());

    public static int Play(object targetOrId) => ForEach(targetOrId, t => t.Play());

    public static int Restart(object targetOrId) => ForEach(targetOrId, t => t.Restart());

    public static bool IsTweening(object targetOrId, bool alsoCheckIfIsPlaying = false) =>
        running.Exists(t => Matches(t, targetOrId) && (!alsoCheckIfIsPlaying || t.isPlaying));

    public static int KillAll(bool complete = false)
    {
        var all = running.ToArray();
        foreach (var tween in all) tween.Kill(complete);
        return all.Length;
    }

    private static int ForEach(object targetOrId, Action<Tween> action)
    {
        var matches = running.Where(t => Matches(t, targetOrId)).ToArray();
        foreach (var tween in matches) action(tween);
        return matches.Length;
    }

    private static bool Matches(Tween tween, object key) => Equals(tween.target, key) || Equals(tween.id, key);

    private static T Add<T>(T tween) where T : Tween
    {
        running.Add(tween);
        return tween;
    }

    internal static void Nest(Tween tween)
    {
        tween.isNested = true;
        running.Remove(tween);
    }

    internal static void Forget(Tween tween)
    {
        running.Remove(tween);
        if (tween is Sequence sequence) sequence.KillNested();
    }

    private static void Drop(Tween tween)
    {
        tween.KillQuietly();
        Forget(tween);
    }
}
