namespace Tessary.Engine.Tweening;

/// <summary>
/// Something that changes over time under an easing: a single value (<see cref="Tweener{T}"/>), a
/// <see cref="Sequence"/> of others, or an oscillation. Tweens are created through <see cref="Tweens"/>
/// and its shortcut extensions, configured fluently, and advanced by <see cref="Tweens.Update"/>.
/// </summary>
public abstract class Tween
{
    private float position;
    private int lastLoop;
    private bool started;

    /// <summary>A key for killing or finding tweens in bulk; any object.</summary>
    public object? id { get; set; }

    /// <summary>The object the tween animates; when it is a destroyed scene object the tween stops quietly.</summary>
    public object? target { get; set; }

    public float delay { get; internal set; }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int loops { get; internal set; } = 1;

    public LoopType loopType { get; internal set; }

    public Ease ease { get; internal set; } = Ease.Unset;

    public AnimationCurve? easeCurve { get; internal set; }

    public float easeOvershoot { get; internal set; } = Easing.DefaultOvershoot;

    public float easePeriod { get; internal set; }

    /// <summary>True when the tween runs on real time, ignoring the game's time scale.</summary>
    public bool isIndependentUpdate { get; internal set; }

    public bool autoKill { get; internal set; } = true;

    public float timeScale { get; set; } = 1f;

    public Action? onStart { get; set; }
    public Action? onUpdate { get; set; }
    public Action? onStepComplete { get; set; }
    public Action? onComplete { get; set; }
    public Action? onKill { get; set; }

    /// <summary>False once killed.</summary>
    public bool isActive { get; private set; } = true;

    public bool isPlaying { get; private set; } = true;

    public bool isComplete { get; private set; }

    /// <summary>True while inside a sequence, which then drives it.</summary>
    public bool isNested { get; internal set; }

    /// <summary>Length of one loop in seconds.</summary>
    public abstract float duration { get; }

    /// <summary>Length of all loops; infinite for endless loops.</summary>
    public float fullDuration => loops < 0 ? float.PositiveInfinity : duration * loops;

    /// <summary>Seconds played since the delay ended.</summary>
    public float elapsed => position;

    internal float delayLeft { get; set; }

    public int completedLoops => duration <= 0f ? (isComplete ? Math.Max(loops, 1) : 0) : (int)MathF.Min(position / duration, loops < 0 ? int.MaxValue : loops);

    public void Play()
    {
        if (isActive) isPlaying = true;
    }

    public void Pause()
    {
        if (isActive) isPlaying = false;
    }

    public void TogglePause()
    {
        if (isPlaying) Pause();
        else Play();
    }

    /// <summary>Back to the start values and playing; the delay runs again when <paramref name="includeDelay"/>.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!isActive) return;
        isComplete = false;
        delayLeft = includeDelay ? delay : 0f;
        position = 0f;
        lastLoop = 0;
        if (started) Render(0f);
        isPlaying = true;
    }

    /// <summary>Jumps to the end values and completes (an endless tween cannot complete and is left alone).</summary>
    public void Complete()
    {
        if (!isActive || isComplete || loops < 0) return;
        delayLeft = 0f;
        RenderAt(fullDuration);
        if (autoKill && !isNested) Kill();
    }

    /// <summary>Stops the tween for good; <paramref name="complete"/> first jumps to the end values.</summary>
    public void Kill(bool complete = false)
    {
        if (!isActive) return;
        if (complete) Complete();
        if (!isActive) return;
        isActive = false;
        isPlaying = false;
        Tweens.Forget(this);
        Invoke(onKill);
    }

    /// <summary>Stops without any callback: the target is gone.</summary>
    internal void KillQuietly()
    {
        isActive = false;
        isPlaying = false;
    }

    internal bool targetDestroyed => target is EngineObject engineObject && engineObject.isDestroyed;

    /// <summary>Advances by a frame; the manager calls it for top-level tweens.</summary>
    internal void Step(float deltaTime)
    {
        if (!isActive || !isPlaying || isComplete) return;
        deltaTime *= timeScale;
        if (delayLeft > 0f)
        {
            delayLeft -= deltaTime;
            if (delayLeft > 0f) return;
            deltaTime = -delayLeft;
            delayLeft = 0f;
        }
        RenderAt(position + deltaTime);
        if (isComplete && autoKill && !isNested) Kill();
    }

    /// <summary>Shows the tween at a time since its delay ended, firing callbacks on the way.</summary>
    internal void RenderAt(float time)
    {
        if (!isActive) return;
        if (!started)
        {
            started = true;
            Startup();
            Invoke(onStart);
        }
        position = Math.Clamp(time, 0f, fullDuration);
        Render(position);
        Invoke(onUpdate);
        int loop = completedLoops;
        if (loop > lastLoop)
        {
            lastLoop = loop;
            Invoke(onStepComplete);
        }
        else if (loop < lastLoop) lastLoop = loop;
        if (loops >= 0 && position >= fullDuration && !isComplete)
        {
            isComplete = true;
            Invoke(onComplete);
        }
        else if (position < fullDuration) isComplete = false;
    }

    /// <summary>Reads the start values, the first time the tween is shown.</summary>
    protected virtual void Startup()
    {
    }

    /// <summary>Shows the tween at eased progress <paramref name="t"/> of loop <paramref name="loop"/>.</summary>
    protected abstract void Apply(float t, int loop);

    private void Render(float time)
    {
        float length = duration;
        int loop;
        float local;
        if (length <= 0f)
        {
            loop = Math.Max(loops, 1) - 1;
            local = 1f;
        }
        else
        {
            loop = (int)MathF.Floor(time / length);
            if (loops >= 0 && loop >= loops) loop = loops - 1;
            local = Math.Clamp((time - loop * length) / length, 0f, 1f);
        }
        if (loopType == LoopType.Yoyo && loop % 2 == 1) local = 1f - local;
        Apply(EaseAt(local), loop);
    }

    private float EaseAt(float t)
    {
        if (easeCurve is not null) return easeCurve.Evaluate(t);
        return Easing.Evaluate(ease == Ease.Unset ? Tweens.defaultEase : ease, t, easeOvershoot, easePeriod);
    }

    private static void Invoke(Action? callback)
    {
        if (callback is null) return;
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
