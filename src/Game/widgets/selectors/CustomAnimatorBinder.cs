using Tessary.DataBinding;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The animator binder of the game's screens: the same parameter rules, on a chosen animator or the one on its own object.</summary>
public class CustomAnimatorBinder : AnimatorBinder
{
    public Animator? animator;

    protected override Animator? FindAnimator()
    {
        if (animator != null) return animator;
        return base.FindAnimator();
    }
}
