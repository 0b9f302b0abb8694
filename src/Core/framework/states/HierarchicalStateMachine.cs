/*
 * Holds the registered states and runs one of them at a time. Init enters the default state at
 * once; later, ChangeState stores a name that Update hands to DoChangeState, while
 * ForceChangeState goes there directly. DoChangeState parses the name, runs the OnExit and OnEnter
 * hooks and raises StateChanged. A name such as "Battle::Aim" is passed on to the sub-states of
 * "Battle".
 */
using Tessary.Service;

namespace Tessary.Utility;

/// <summary>
/// Named states of a scene actor. A requested change waits as the one pending change until the next
/// <see cref="Update"/>, which carries it out before updating the current state.
/// </summary>
public class HierarchicalStateMachine
{
    private const string Separator = "::";

    private static readonly EngineLogger logger = new(typeof(HierarchicalStateMachine));

    public readonly bool enableDebug;
    private readonly object? owner;
    private readonly Dictionary<string, IState> nameDictionary = new(StringComparer.Ordinal);
    private IState? currentState;
    private IState? previousState;
    private string? pendingStateChange;
    /// <summary>
    /// True while a new request may replace the pending one; a request made without overwrite sets
    /// it to false until the next Update or CleanPendingState.
    /// </summary>
    private bool currentOverwriteFlag = true;

    public HierarchicalStateMachine(bool enableDebug, object? owner)
    {
        this.enableDebug = enableDebug;
        this.owner = owner;
    }

    /// <summary>Raised after every change with the previous and the current hierarchical names.</summary>
    public event Action<string?, string?>? StateChanged;

    public IState? CurrentState => currentState;

    public IState? PreviousState => previousState;

    public string? CurrentStateName => currentState?.HierachicalName;

    public string? PreviousStateName => previousState?.HierachicalName;

    public object? Owner => owner;

    public void Init(IEnumerable<IState> states, string defaultState)
    {
        // Add throws on a repeated name, so top-level names must be unique and the same states
        // can't be registered twice.
        foreach (var state in states) nameDictionary.Add(state.Name, state);
        DoChangeState(defaultState);
    }

    public void Update()
    {
        if (pendingStateChange != null)
        {
            var name = pendingStateChange;
            // Cleared before the change runs, so that a request made inside OnExit or OnEnter
            // survives as the pending one for the next Update.
            pendingStateChange = null;
            DoChangeState(name);
        }
        currentOverwriteFlag = true;
        currentState?.Update();
    }

    /// <summary>Requests a change for the next update. A pending request made without overwrite can not be replaced.</summary>
    public void ChangeState(string stateName, bool overwriteFlag)
    {
        // After ChangeState("A", false) the flag is false and "A" is pending, so ChangeState("B",
        // true) is rejected; after ChangeState("A", true), "B" would take its place.
        if (currentOverwriteFlag)
        {
            if (pendingStateChange != null && enableDebug)
            {
                logger.Warn("ChangeState will replace state " + pendingStateChange + " with " + stateName);
            }
            pendingStateChange = stateName;
            currentOverwriteFlag = overwriteFlag;
        }
        else if (pendingStateChange == null)
        {
            // Reached while Update carries out a request made without overwrite: the name is
            // already cleared but the flag is still false, and a hook may still ask for the next
            // state.
            pendingStateChange = stateName;
            currentOverwriteFlag = overwriteFlag;
        }
        else if (enableDebug)
        {
            logger.Warn("Reject state changing from " + pendingStateChange + " to " + stateName);
        }
    }

    public void ForceChangeState(string stateName)
    {
        DoChangeState(stateName);
        // Runs after the change, so it drops both an older pending request and one made by the
        // hooks during this change.
        CleanPendingState();
    }

    public void CleanPendingState()
    {
        pendingStateChange = null;
        currentOverwriteFlag = true;
    }

    public IState? GetStateByName(string stateName) => nameDictionary.GetValueOrDefault(stateName);

    public bool In(string a) => IsCurrent(a);

    public bool In(string a, string b) => IsCurrent(a) || IsCurrent(b);

    public bool In(string a, string b, string c) => IsCurrent(a) || IsCurrent(b) || IsCurrent(c);

    public bool In(string a, string b, string c, string d) => In(a, b) || In(c, d);

    public bool In(string a, string b, string c, string d, string e) => In(a, b, c) || In(d, e);

    /// <summary>
    /// Calls with two to five separate names bind to the fixed overloads, which need no array; an
    /// empty array gives false.
    /// </summary>
    public bool In(params string[] stateNames) => stateNames.Any(IsCurrent);

    /// <summary>
    /// Compares the top-level name only, case-sensitively: in "Battle::Aim" the name "Battle"
    /// matches and "Aim" does not.
    /// </summary>
    private bool IsCurrent(string stateName) => currentState != null && string.Equals(currentState.Name, stateName, StringComparison.Ordinal);

    private void DoChangeState(string stateName)
    {
        // "Battle" gives one piece and "Battle::Aim" two; "A::B::C" gives three and is refused, so
        // only one sub-level can be addressed.
        var pieces = stateName.Split(Separator, StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length == 1)
        {
            // An unregistered name is refused before anything is exited, so the actor keeps its state.
            if (!nameDictionary.TryGetValue(pieces[0], out var next))
            {
                logger.Error("Invalid state name: " + stateName);
                return;
            }
            // Recorded before the hooks run. Naming the state that is already current is not
            // skipped: it is exited and entered again.
            previousState = currentState;
            currentState?.OnExit();
            if (enableDebug) logger.Info("Change state from " + currentState + " to " + next);
            // Set before OnEnter, so the new state's hook already finds itself as CurrentState,
            // whereas OnExit above still saw the old one.
            currentState = next;
            next.OnEnter();
        }
        else if (pieces.Length == 2)
        {
            if (!nameDictionary.TryGetValue(pieces[0], out var parent))
            {
                logger.Error("Invalid state name: " + pieces[0]);
                return;
            }
            previousState = currentState;
            if (!ReferenceEquals(parent, currentState))
            {
                currentState?.OnExit();
                logger.Warn("Transfer to internal state" + currentState?.Name);
            }
            // If the parent is already current, only its sub-state changes and its own hooks don't
            // run. A State<T> as parent throws here, since it has no sub-states.
            parent.OnStateChange(pieces[1]);
        }
        else
        {
            logger.Error("Invalid state name: " + stateName);
            return;
        }
        // The refusals above return early, so they raise no event.
        StateChanged?.Invoke(previousState?.HierachicalName, currentState?.HierachicalName);
    }
}
