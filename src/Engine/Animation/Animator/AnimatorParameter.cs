namespace Tessary.Engine;

/// <summary>A named input of a controller and its start value (bools and triggers: non-zero is true).</summary>
public sealed record AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
{
    public int nameHash { get; } = Animator.StringToHash(name);
}
