using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>A label over a showcase for its skeleton's completion; nothing in the game shows one yet.</summary>
public sealed class SkeletonProgressView : Behaviour
{
    public Animator? animator;

    protected override void OnEnable() => animator?.SetInteger("State", 4);
}
