/*
 * Keeps named sub-states and passes enter, exit and update calls to the current one. Derived
 * classes register the sub-states through Init, which must run before OnEnter, because entering
 * looks up the default name there. OnStateChange swaps the current sub-state while this state
 * itself stays entered, and OnExit drops it, so the next entry starts at the default again.
 */
using Tessary.Service;

namespace Tessary.Utility;

/// <summary>A state holding sub-states, addressed as "Parent::Child".</summary>
public class CompositeState<T> : IState
{
    private static readonly EngineLogger logger = new(typeof(CompositeState<T>));

    protected readonly string name;
    protected readonly T owner;
    protected readonly HierarchicalStateMachine hsm;
    private readonly Dictionary<string, IState> nameDictionary = new(StringComparer.Ordinal);
    private string defaultState = string.Empty;
    private IState? currentState;

    public CompositeState(T owner, HierarchicalStateMachine hsm) : this(owner, hsm, string.Empty)
    {
        // GetType() needs the instance, so the name can't be passed to the chained constructor and
        // is set after it; a subclass gets its own class name.
        name = GetType().Name;
    }

    public CompositeState(T owner, HierarchicalStateMachine hsm, string name)
    {
        this.owner = owner;
        this.hsm = hsm;
        this.name = name;
    }

    public bool IsCompositeState => true;

    public IState? CurrentState => currentState;

    public string Name => name;

    /// <summary>
    /// Built recursively: a state "Battle" with the current sub-state "Aim" gives "Battle::Aim",
    /// and just "Battle" before entry or after exit.
    /// </summary>
    public string HierachicalName => currentState == null ? name : string.Format("{0}::{1}", name, currentState.HierachicalName);

    public override string ToString() => HierachicalName;

    public IState? GetStateByName(string stateName) => nameDictionary.GetValueOrDefault(stateName);

    public virtual void OnEnter()
    {
        // An unregistered default logs an error and leaves no sub-state, so the updates then do
        // nothing.
        currentState = Lookup(defaultState);
        if (hsm.enableDebug) logger.Info("CompositeState::OnEnter " + currentState);
        currentState?.OnEnter();
    }

    public virtual void OnExit()
    {
        currentState?.OnExit();
        if (hsm.enableDebug) logger.Info("CompositeState::OnExit " + currentState);
        // Cleared only after the sub-state's OnExit and the log line, which both still need it.
        currentState = null;
    }

    /// <summary>Moves to another sub-state; an unregistered name is refused before the current one is exited.</summary>
    public void OnStateChange(string newState)
    {
        var next = Lookup(newState);
        if (next == null) return;
        var old = currentState;
        old?.OnExit();
        if (hsm.enableDebug) logger.Info("Change sub state from " + old + " to " + next);
        currentState = next;
        next.OnEnter();
    }

    public virtual void Update() => currentState?.Update();

    public virtual void FixedUpdate() => currentState?.FixedUpdate();

    protected void Init(IEnumerable<IState> states, string defaultState)
    {
        // Add throws on a repeated name, so sub-state names must be unique within this parent.
        foreach (var state in states) nameDictionary.Add(state.Name, state);
        this.defaultState = defaultState;
    }

    private IState? Lookup(string stateName)
    {
        if (nameDictionary.TryGetValue(stateName, out var state)) return state;
        logger.Error("Invalid state name: " + stateName);
        return null;
    }
}
