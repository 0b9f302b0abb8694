namespace Tessary.Engine;

/// <summary>
/// A way from one state (or from any state, when <see cref="from"/> is null) to another: taken when every
/// condition holds and, with an exit time, once the source state's normalised time passes it.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string to)
    {
        this.from = from;
        this.to = to;
    }

    public string? from { get; }

    public string to { get; }

    public List<AnimatorCondition> conditions { get; init; } = new();

    public bool hasExitTime { get; init; }

    /// <summary>Normalised time of the source state; below 1 it is reached once per loop.</summary>
    public float exitTime { get; init; } = 1f;

    /// <summary>Seconds over which the two states blend.</summary>
    public float duration { get; init; }

    /// <summary>Normalised time the target state starts at.</summary>
    public float offset { get; init; }

    /// <summary>For any-state transitions: whether it may restart the state already playing.</summary>
    public bool canTransitionToSelf { get; init; } = true;
}
