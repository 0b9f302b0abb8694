namespace Tessary.Engine;

/// <summary>What a layer plays: the state's hashes, its normalised time (1 = one play; keeps growing) and length.</summary>
public readonly record struct AnimatorStateInfo(int shortNameHash, float normalizedTime, float length, float speed, bool loop)
{
    public int fullPathHash => shortNameHash;

    public bool IsName(string name) => Animator.StringToHash(name) == shortNameHash;
}
