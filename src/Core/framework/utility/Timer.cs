/*
 * Adds up frame times until they reach a duration; without an Update call no time passes. As a
 * mutable struct it is copied on assignment, and a copy then runs on its own.
 */
namespace Tessary.Utility;

/// <summary>A stopwatch that its owner advances each frame.</summary>
public struct Timer
{
    private float elapsed;
    private float duration;
    private readonly bool ignoreTimeScale;

    public Timer(float duration, bool ignoreScale = false)
    {
        elapsed = 0f;
        this.duration = duration;
        ignoreTimeScale = ignoreScale;
    }

    public readonly float Elapsed => elapsed;

    public float Duration
    {
        readonly get => duration;
        set => duration = value;
    }

    public readonly bool IgnoreTimeScale => ignoreTimeScale;

    /// <summary>
    /// Goes negative past the end: a duration of 2 with 2.5 elapsed gives -0.5.
    /// </summary>
    public readonly float RemainTime => duration - elapsed;

    /// <summary>Elapsed over duration, clamped to 0..1. A zero-length timer is already complete.</summary>
    public readonly float NormalizedTime => duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;

    /// <summary>
    /// Elapsed time keeps growing after this turns true, until Reset.
    /// </summary>
    public readonly bool IsEnd => elapsed >= duration;

    public void Update() => elapsed += ignoreTimeScale ? GameClock.UnscaledDeltaTime() : GameClock.DeltaTime();

    public void Update(float deltaTime) => elapsed += deltaTime;

    public void IncreaseTimer(float time) => elapsed += time;

    public void Reset() => elapsed = 0f;

    public readonly bool Exceed(float time) => elapsed >= time;

    /// <summary>
    /// Strictly greater, and NormalizedTime stops at 1, so an argument of 1 gives false even at the
    /// end.
    /// </summary>
    public readonly bool NormalizedExceed(float time) => NormalizedTime > time;
}
