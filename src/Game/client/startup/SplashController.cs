/*
 * Plays a list of timed screen pushes in sequence. Start gives each action a start time from the
 * running sum of durations and triggers the first; Update adds frame time to the timer and calls
 * Advance whenever the current action's span is over. When the list is used up, end turns true,
 * and from then on ResumeGame loads the next scene.
 */
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>The splash scene's timed list of screen pushes; once it has run, the scene may go on to "Start".</summary>
public sealed class SplashController : Behaviour
{
    public const string NextScene = "Start";

    private static readonly EngineLogger logger = new(typeof(SplashController));

    public enum Function
    {
        ChangeMenu = 0,
    }

    public sealed class Action
    {
        public float duration;
        public string stringValue = string.Empty;
        public Function function;
        /// <summary>
        /// Start time in seconds, overwritten by Start: durations 2 and 3 give times 0 and 2, so
        /// the second action ends at 5.
        /// </summary>
        public float time;
    }

    public Action[] actions = [];
    public bool enableDebug = true;

    private float timer;
    private Action? current;
    private readonly List<Action> pendingActionList = new();
    private float totalTimer;
    private bool end;

    public bool End => end;

    public void ResumeGame()
    {
        // Calls made before the list has run out do nothing.
        if (end) SceneManager.LoadScene(NextScene);
    }

    protected override void Start()
    {
        foreach (var action in actions)
        {
            action.time = totalTimer;
            totalTimer += action.duration;
            pendingActionList.Add(action);
        }
        pendingActionList.Sort((a, b) => a.time.CompareTo(b.time));
        current = null;
        Advance();
    }

    protected override void Update()
    {
        // A loop, since one long frame can outlast several actions; each of them is still
        // executed, in order.
        timer += Time.deltaTime;
        while (current is not null && timer >= current.time + current.duration) Advance();
    }

    /// <summary>
    /// Drops the finished action and executes the next. With an empty list the first call, from
    /// Start, already sets end. An action with an unhandled function is logged but still takes up
    /// its duration.
    /// </summary>
    private void Advance()
    {
        if (current is not null) pendingActionList.Remove(current);
        current = pendingActionList.Count > 0 ? pendingActionList[0] : null;
        if (current is null)
        {
            if (enableDebug) logger.Info("OnEnd, elapsed={0}", timer);
            end = true;
            return;
        }
        if (current.function == Function.ChangeMenu) ScreenManagerEx.Instance?.PushState(current.stringValue);
        else logger.Error("Unhandled function {0}", current.function);
        if (enableDebug) logger.Info("Execute action={0}, value={1}, elapsed={2}", current.function, current.stringValue, timer);
    }
}
