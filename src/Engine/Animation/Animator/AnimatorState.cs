namespace Tessary.Engine;

/// <summary>A state of a controller layer: a clip played at a speed.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip, float speed = 1f)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed;
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }

    public int nameHash { get; }

    public AnimationClip? clip { get; }

    public float speed { get; }

    public float length => clip?.length ?? 0f;

    public bool loop => clip?.loop ?? false;
}
