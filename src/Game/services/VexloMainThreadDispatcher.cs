using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// Runs on the main thread, each frame, the work that other threads (the ads SDK's) queued; one per
/// process, on the kept object "VEXLOThreadDispatcher". The queue exists before the component, so work
/// queued early waits for the first frame.
/// </summary>
public sealed class VexloMainThreadDispatcher : Behaviour
{
    public const string ObjectName = "VEXLOThreadDispatcher";

    private static readonly EngineLogger logger = new(typeof(VexloMainThreadDispatcher));
    private static VexloMainThreadDispatcher? instance;

    /// <summary>The queue behind the dispatcher, measured on the engine's real time.</summary>
    public static MainThreadQueue Queue { get; } = new(new EngineRealTimeClock());

    public static VexloMainThreadDispatcher Instance
    {
        get
        {
            if (EngineObject.IsAlive(instance)) return instance!;
            instance = SceneObject.FindFirstComponent<VexloMainThreadDispatcher>();
            if (EngineObject.IsAlive(instance)) return instance!;
            return Create();
        }
    }

    /// <summary>Makes sure a dispatcher exists; called by the ad wrapper when it is created.</summary>
    public static void Initialize()
    {
        if (EngineObject.IsAlive(instance)) return;
        logger.Info("Initialize VexloMainThreadDispatcher");
        _ = Instance;
    }

    /// <summary>Queues <paramref name="a"/> for the main thread, from any thread, no earlier than <paramref name="delayTime"/> seconds from now.</summary>
    public static void RunOnMainThread(Action? a, float delayTime = 0f) => Queue.RunOnMainThread(a, delayTime);

    public static void AddAction(ActionInfo entry) => Queue.AddAction(entry);

    protected override void Awake()
    {
        if (EngineObject.IsAlive(instance) && instance != this) return;
        instance = this;
        if (sceneObject.name != ObjectName) sceneObject.name = ObjectName;
        sceneObject.KeepAcrossSceneLoads();
    }

    protected override void Update()
    {
        if (instance == this) Queue.RunDue();
    }

    private static VexloMainThreadDispatcher Create()
    {
        var holder = SceneObject.Find(ObjectName) ?? new SceneObject(ObjectName);
        return holder.GetComponent<VexloMainThreadDispatcher>() ?? holder.AddComponent<VexloMainThreadDispatcher>();
    }
}
