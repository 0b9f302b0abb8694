/*
 * Configures a tween in a call chain by writing its properties and handing back the same instance
 * as its concrete type. Nothing is rendered here; Tween and Tweener read the values later, while
 * stepping. Set loops and delay before the tween joins a Sequence, which fixes its place and
 * length on insertion.
 */
namespace Tessary.Engine.Tweening;

/// <summary>The fluent settings every tween takes, each returning the tween itself.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude = Easing.DefaultOvershoot, float period = 0f) where T : Tween
    {
        tween.ease = ease;
        // EaseAt prefers a curve, so one set earlier must be cleared for the named ease to count.
        tween.easeCurve = null;
        tween.easeOvershoot = overshootOrAmplitude;
        tween.easePeriod = period;
        return tween;
    }

    /// <summary>Eases by a curve over 0..1.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        tween.easeCurve = curve;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        tween.delay = Math.Max(0f, delay);
        // Step counts delayLeft down, so calling this on a running tween starts the wait anew.
        tween.delayLeft = tween.delay;
        return tween;
    }

    /// <summary>-1 loops forever.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        // Zero becomes one loop.
        tween.loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.loopType = loopType;
        return tween;
    }

    /// <summary>True runs on real time, so the tween keeps moving while the game's time scale is 0.</summary>
    public static T SetUpdate<T>(this T tween, bool isIndependentUpdate) where T : Tween
    {
        tween.isIndependentUpdate = isIndependentUpdate;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.id = id;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.target = target;
        return tween;
    }

    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        // When false, a completed tween stays registered and can be restarted until it is killed.
        tween.autoKill = autoKill;
        return tween;
    }

    public static Tweener<TValue> SetRelative<TValue>(this Tweener<TValue> tween, bool isRelative = true)
    {
        tween.isRelative = isRelative;
        return tween;
    }

    /// <summary>Runs from the given value to the target's current one.</summary>
    public static Tweener<TValue> From<TValue>(this Tweener<TValue> tween)
    {
        // Startup swaps the ends: a tween from 2 to 5 runs 5 to 2, or 7 to 2 when relative.
        tween.isFrom = true;
        return tween;
    }

    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        tween.onStart = callback;
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    /// <summary>
    /// Fires once per render, even when a long frame passes several loops.
    /// </summary>
    public static T OnStepComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.onStepComplete = callback;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }

    /// <summary>
    /// Also runs after an automatic kill, but not when the target was destroyed or an enclosing
    /// sequence is killed.
    /// </summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.onKill = callback;
        return tween;
    }
}
