using Tessary.Engine.Backends;

namespace Tessary.Engine;

/// <summary>
/// The one frame loop, the same for the window and headless: the backend polls input, then each
/// <see cref="FramePhase"/> runs in order, and the backend presents. Systems hook in with <see cref="AddStep"/>.
/// </summary>
public static class EngineLoop
{
    private static readonly FrameSteps steps = CreateSteps();
    private static IEngineBackend? current;
    private static bool paused;

    /// <summary>The backend the loop runs on; throws before <see cref="Initialize"/>.</summary>
    public static IEngineBackend backend => current ?? throw new InvalidOperationException("The engine loop has no backend yet.");

    public static bool hasBackend => current is not null;

    public static IGraphicsDevice graphics => backend.Graphics;

    public static InputSnapshot input => backend.Input;

    /// <summary>What the screen is cleared to before the draw phase.</summary>
    public static Color32 clearColor { get; set; } = Color32.Black;

    public static bool isPaused => paused;

    /// <summary>Set by <see cref="Application.Quit"/> or the window's close button; <see cref="Run"/> stops after the frame.</summary>
    public static bool quitRequested { get; internal set; }

    /// <summary>Adds a step to a phase; dispose the result to remove it. Steps survive <see cref="Initialize"/>.</summary>
    public static IDisposable AddStep(FramePhase phase, Action step, int order = 1)
    {
        ArgumentNullException.ThrowIfNull(step);
        return steps.Add(phase, order, step);
    }

    /// <summary>Starts over on a backend: an empty scene, a fresh clock, no routines or pending destroys.</summary>
    public static void Initialize(IEngineBackend newBackend)
    {
        ArgumentNullException.ThrowIfNull(newBackend);
        SceneManager.Reset();
        DestroyQueue.Clear();
        FrameScheduler.Clear();
        RoutineScheduler.Clear();
        Resources.ClearRequests();
        Time.Reset(useVirtualClock: newBackend.IsHeadless);
        Input.Reset();
        UI.Rendering.UISystem.ResetFrame();
        current = newBackend;
        newBackend.SetTargetFrameRate(Application.targetFrameRate);
        paused = false;
        quitRequested = false;
    }

    /// <summary>
    /// Forgets a backend that is going away, so nothing (a shader compiled on first use, say) reaches a
    /// closed window's device afterwards. Backends call it when disposed.
    /// </summary>
    internal static void Release(IEngineBackend leaving)
    {
        if (ReferenceEquals(current, leaving)) current = null;
    }

    /// <summary>Runs one frame.</summary>
    public static void RunFrame()
    {
        var b = backend;
        Time.BeginFrame(b.BeginFrame());
        FollowWindow(b.Window);
        steps.Run(FramePhase.Input);
        steps.Run(FramePhase.EventSystem);
        steps.Run(FramePhase.Update);
        steps.Run(FramePhase.Routines);
        steps.Run(FramePhase.Animation);
        steps.Run(FramePhase.LateUpdate);
        steps.Run(FramePhase.Layout);
        b.Graphics.BeginTarget(RenderTargetHandle.Screen, clearColor);
        try
        {
            steps.Run(FramePhase.Draw);
        }
        finally
        {
            b.Graphics.EndTarget();
        }
        steps.Run(FramePhase.EndOfFrame);
        b.EndFrame();
    }

    /// <summary>Runs frames until quit, or until <paramref name="maxFrames"/> have run. Returns the frames run.</summary>
    public static int Run(int? maxFrames = null)
    {
        int frames = 0;
        while (!quitRequested && (maxFrames is null || frames < maxFrames))
        {
            RunFrame();
            frames++;
        }
        return frames;
    }

    /// <summary>Tells every live behaviour that the application is pausing or resuming.</summary>
    internal static void SetPaused(bool value)
    {
        if (paused == value) return;
        paused = value;
        Broadcast(b => b.InvokeApplicationPause(value));
        Notify(() => Application.RaisePauseChanged(value));
    }

    /// <summary>Tells every live behaviour that the application quits, once.</summary>
    internal static void NotifyQuit()
    {
        if (quitRequested) return;
        quitRequested = true;
        Broadcast(b => b.InvokeApplicationQuit());
        Notify(Application.RaiseQuitting);
    }

    private static void FollowWindow(WindowState window)
    {
        SetPaused(window.Minimized || !window.Focused);
        if (window.CloseRequested) NotifyQuit();
    }

    private static void Broadcast(Action<Behaviour> call)
    {
        foreach (var behaviour in SceneObject.FindComponents<Behaviour>())
        {
            if (!behaviour.live) continue;
            try
            {
                call(behaviour);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
    }

    private static void Notify(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }

    private static FrameSteps CreateSteps()
    {
        var s = new FrameSteps();
        s.Add(FramePhase.Input, 0, Input.Update);
        s.Add(FramePhase.Update, 0, static () =>
        {
            Resources.TickRequests();
            SceneManager.TickLoads();
            FrameScheduler.RunStarts();
            FrameScheduler.RunUpdates();
        });
        s.Add(FramePhase.Routines, 0, RoutineScheduler.RunFrame);
        s.Add(FramePhase.LateUpdate, 0, FrameScheduler.RunLateUpdates);
        s.Add(FramePhase.EndOfFrame, 0, RoutineScheduler.RunEndOfFrame);
        s.Add(FramePhase.EndOfFrame, int.MaxValue, DestroyQueue.Flush);
        return s;
    }
}
