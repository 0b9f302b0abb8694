/*
 * Spaces out the start scene's screen pushes by a shared clock. Awake turns the durations into
 * running end times; a ChangeMenuTask then calls ExecuteAction, which starts the clock and runs
 * Execute to wait, push the next screen and mark the task done. Tasks must come one at a time,
 * since they share stepIndex and lastAction.
 */
using System.Collections;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>The timetable of the start scene's screen pushes: each push waits until the previous one has had its time.</summary>
public sealed class ChangeMenuTaskController : Behaviour
{
    private static readonly EngineLogger logger = new(typeof(ChangeMenuTaskController));

    public sealed class Action
    {
        public float duration;
        public string menuStateName = string.Empty;
        public float time;
    }

    public List<Action> actions = new();
    public bool enableDebug;

    private Action? lastAction;
    private ChangeMenuTask? currentTask;

    public ChangeMenuTask? CurrentTask => currentTask;
    private int stepIndex;
    private bool updateTimer;
    private float timer;

    public void ExecuteAction(ChangeMenuTask task)
    {
        updateTimer = true;
        currentTask = task;
        task.done = false;
        // A task beyond the end of the timetable has nothing to push and finishes at once.
        if (stepIndex >= actions.Count)
        {
            if (enableDebug) logger.Info("All done");
            task.done = true;
            return;
        }
        StartRoutine(Execute(task));
    }

    protected override void Awake()
    {
        ScreenManagerEx.Instance?.Initialize();
        float sum = 0;
        foreach (var action in actions)
        {
            // Durations of 2, 3 and 1 give end times of 2, 5 and 6.
            sum += action.duration;
            action.time = sum;
        }
    }

    protected override void Update()
    {
        // The clock stands still until the first ExecuteAction, so time spent before it does not
        // count.
        if (updateTimer) timer += Time.deltaTime;
    }

    private IEnumerator Execute(ChangeMenuTask task)
    {
        // Only the remainder is waited for: an end time of 5 with the clock at 3.5 waits 1.5
        // seconds. The first push has no predecessor and goes out directly.
        if (lastAction is not null && lastAction.time > timer)
        {
            float wait = lastAction.time - timer;
            if (enableDebug) logger.Info("Wait for last action for {0}s", wait);
            yield return new WaitForSeconds(wait);
        }
        var action = actions[stepIndex];
        if (enableDebug) logger.Info("Execute action step {0}, t={1}", stepIndex, timer);
        ScreenManagerEx.Instance?.PushState(action.menuStateName);
        lastAction = action;
        stepIndex++;
        task.done = true;
        currentTask = null;
    }
}
