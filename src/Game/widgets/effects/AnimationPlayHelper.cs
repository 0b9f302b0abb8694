using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Lets a control event play one animator state.</summary>
public class AnimationPlayHelper : Behaviour
{
    public Animator? animator;
    public string animationName = string.Empty;

    public void PlayAnimation() => animator?.Play(animationName);
}
