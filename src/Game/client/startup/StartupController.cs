/*
 * Drives the workers named in configs as a queue. Awake turns weights into shares of the whole and
 * queues each worker's ITask, Start launches the first, and Update polls the current one, moving
 * on once it reports IsDone. Overall progress is the sum of the finished shares plus the running
 * worker's part of its own share. A worker that does not become done holds the queue, which is how
 * a fatal start-up error keeps later workers from starting.
 */
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// Runs the start scene's workers one after another, in the order of its list, and publishes one
/// weighted overall progress as the binding source "Startup".
/// </summary>
public sealed class StartupController : BindableComponent
{
    public const string BindingName = "Startup";

    private static readonly EngineLogger logger = new(typeof(StartupController));

    public List<TaskConfig> configs = new();
    public bool enableDebug = true;

    private ITask? currentTask;
    private readonly Queue<ITask> pendingList = new();
    private readonly Dictionary<ITask, TaskConfig> configDictionary = new();
    private float progress;
    /// <summary>
    /// Sum of the shares of finished workers, the base on which the running worker's progress is
    /// added.
    /// </summary>
    private float doneProgress;
    private bool done;
    private bool registered;
    private int startedFrame = -1;

    public float Progress
    {
        get => progress;
        set => SetProperty(ref progress, value, nameof(Progress));
    }

    public bool Done => done;

    public ITask? CurrentTask => currentTask;

    protected override void Awake()
    {
        float sum = 0;
        foreach (var config in configs) sum += config.weight;
        foreach (var config in configs)
        {
            // Weights 1 and 3 become shares 0.25 and 0.75; a sum of zero gives shares of 0 instead
            // of dividing by it.
            config.percentage = sum > 0 ? config.weight / sum : 0;
            var task = config.worker?.GetComponent<ITask>();
            if (task is null)
            {
                logger.Warn("Invalid worker {0}", config.worker?.name);
                continue;
            }
            pendingList.Enqueue(task);
            configDictionary[task] = config;
        }
    }

    protected override void Start()
    {
        StartNextTask();
        BindingManager.Instance.AddSource(this, BindingName);
        registered = true;
    }

    protected override void Update()
    {
        // A worker done inside its start is noticed on the next frame, so each takes at least one.
        if (currentTask is null || Time.frameCount == startedFrame) return;
        if (currentTask.IsDone)
        {
            StartNextTask();
            return;
        }
        // With 0.25 finished and a running worker of share 0.75 at half, this gives 0.25 + 0.5 *
        // 0.75 = 0.625.
        Progress = doneProgress + currentTask.Progress * configDictionary[currentTask].percentage;
    }

    protected override void OnDestroy()
    {
        // The object can be destroyed before Start has added the source, in which case there is
        // nothing to remove.
        if (registered) BindingManager.Instance.RemoveSource(this);
    }

    private void StartNextTask()
    {
        if (pendingList.Count == 0)
        {
            if (enableDebug) logger.Info("All done");
            currentTask = null;
            // Set outright, so the bar ends at exactly 1 whatever rounding or skipped workers left
            // in the sum.
            Progress = 1;
            done = true;
            return;
        }
        // The first call has no finished worker to credit.
        if (currentTask is not null)
        {
            doneProgress += configDictionary[currentTask].percentage;
            Progress = doneProgress;
        }
        currentTask = pendingList.Dequeue();
        if (enableDebug) logger.Info("Start next task {0}", configDictionary[currentTask].worker?.name);
        // Recorded before StartTask so that Update leaves the worker alone for the rest of this
        // frame.
        startedFrame = Time.frameCount;
        currentTask.StartTask();
    }
}
