namespace Tessary.Utility;

/// <summary>One state of a <see cref="HierarchicalStateMachine"/>.</summary>
public interface IState
{
    void OnEnter();

    void OnExit();

    /// <summary>Changes the sub-state of a composite state.</summary>
    void OnStateChange(string newState);

    void Update();

    void FixedUpdate();

    string Name { get; }

    /// <summary>The name with the current sub-state's, joined by "::".</summary>
    string HierachicalName { get; }
}
