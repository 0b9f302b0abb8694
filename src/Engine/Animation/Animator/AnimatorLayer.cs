namespace Tessary.Engine;

/// <summary>A layer of a controller: its states, its transitions and the state it starts in.</summary>
public sealed class AnimatorLayer
{
    private readonly Dictionary<int, AnimatorState> byHash = new();

    public AnimatorLayer(string name) => this.name = name;

    public string name { get; }

    public List<AnimatorState> states { get; } = new();

    public List<AnimatorTransition> transitions { get; } = new();

    /// <summary>The first state added when unset.</summary>
    public string? defaultState { get; set; }

    public AnimatorState AddState(AnimatorState state)
    {
        if (!byHash.TryAdd(state.nameHash, state)) throw new InvalidOperationException($"Layer '{name}' already has a state '{state.name}'.");
        states.Add(state);
        return state;
    }

    public AnimatorState? FindState(int nameHash) => byHash.GetValueOrDefault(nameHash);

    public AnimatorState? FindState(string stateName) => FindState(Animator.StringToHash(stateName));

    public AnimatorState? entryState => defaultState is null ? states.FirstOrDefault() : FindState(defaultState);
}
