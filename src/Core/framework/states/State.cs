/*
 * Supplies empty hooks that subclasses override as needed, and keeps the owner and the state
 * machine at hand for them, so a hook can act on the owner or request the next state through hsm.
 */
namespace Tessary.Utility;

/// <summary>A plain state acting on an owner of type <typeparamref name="T"/>; named after its class unless told otherwise.</summary>
public class State<T> : IState
{
    protected readonly string name;
    protected readonly T owner;
    protected readonly HierarchicalStateMachine hsm;

    public State(T owner, HierarchicalStateMachine hsm) : this(owner, hsm, string.Empty)
    {
        // Set after the chained constructor because GetType() needs the instance.
        name = GetType().Name;
    }

    public State(T owner, HierarchicalStateMachine hsm, string name)
    {
        this.owner = owner;
        this.hsm = hsm;
        this.name = name;
    }

    public string Name => name;

    public string HierachicalName => name;

    public override string ToString() => name;

    public virtual void OnEnter()
    {
    }

    public virtual void OnExit()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void FixedUpdate()
    {
    }

    /// <summary>
    /// Throws because a name like "Idle::Sub" aimed at a plain state is a caller's mistake.
    /// </summary>
    public void OnStateChange(string newState) => throw new NotImplementedException($"{name} has no sub-states");
}
