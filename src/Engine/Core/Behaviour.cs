using System.Collections;

namespace Tessary.Engine;

/// <summary>
/// A component with the lifecycle calls. Awake runs once, when the owner is first active; OnEnable and
/// OnDisable follow <see cref="enabled"/> and the owner's activation; Start runs once before the first
/// Update; Update and LateUpdate run each frame while active and enabled. Routines started here stop
/// when the behaviour is disabled or destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledValue = true;
    private List<Routine>? routines;

    internal bool awoken;
    internal bool started;
    /// <summary>OnEnable has run and OnDisable has not since.</summary>
    internal bool live;
    internal bool pendingStart;
    internal int updateIndex = -1;
    internal int lateUpdateIndex = -1;

    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value) return;
            enabledValue = value;
            if (!awoken || isDestroyed || !sceneObject.activeInHierarchy) return;
            if (value) Enable();
            else Disable();
        }
    }

    public bool isActiveAndEnabled => enabledValue && !isDestroyed && sceneObject.activeInHierarchy;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Starts a routine; its first step runs at once. Refused (logged, returned finished) while inactive or disabled.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new Routine(this, routine);
        if (!isActiveAndEnabled)
        {
            EngineLog.Warning("Routine not started: " + GetType().Name + " on '" + name + "' is inactive or disabled.");
            handle.Finish();
            return handle;
        }
        (routines ??= new List<Routine>()).Add(handle);
        handle.StepGuarded(Time.frameCount);
        if (!handle.isDone) RoutineScheduler.Add(handle);
        return handle;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.owner != this) return;
        routine.Finish();
    }

    /// <summary>Stops the running routine that was started from this enumerator, if any.</summary>
    public void StopRoutine(IEnumerator? routine)
    {
        if (routine is null || routines is null) return;
        foreach (var handle in routines)
        {
            if (ReferenceEquals(handle.root, routine))
            {
                handle.Finish();
                return;
            }
        }
    }

    public void StopAllRoutines()
    {
        if (routines is null) return;
        while (routines.Count > 0) routines[^1].Finish();
    }

    internal void ForgetRoutine(Routine routine) => routines?.Remove(routine);

    // The engine's way in to the protected calls.
    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void InvokeApplicationQuit() => OnApplicationQuit();

    internal override void OnOwnerActivated()
    {
        if (!awoken)
        {
            awoken = true;
            try
            {
                Awake();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
        if (enabledValue && !live && !isDestroyed && sceneObject.activeInHierarchy) Enable();
    }

    internal override void OnOwnerDeactivated()
    {
        if (live) Disable();
    }

    internal override void OnTeardown()
    {
        if (live) Disable();
        if (!awoken) return;
        try
        {
            OnDestroy();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }

    private void Enable()
    {
        live = true;
        FrameScheduler.OnEnabled(this);
        try
        {
            OnEnable();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }

    private void Disable()
    {
        live = false;
        FrameScheduler.OnDisabled(this);
        StopAllRoutines();
        try
        {
            OnDisable();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }
}
