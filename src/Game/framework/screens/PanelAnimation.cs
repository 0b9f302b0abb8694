using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>How the screen manager drives a panel's own animator: a bool "Open" and a state named "Closed".</summary>
internal static class PanelAnimation
{
    public const string OpenParameter = "Open";
    public const string ClosedState = "Closed";

    public static Animator? EnabledAnimator(SceneObject panel)
    {
        var animator = panel.GetComponent<Animator>();
        return animator != null && animator.enabled ? animator : null;
    }

    /// <summary>True once the first layer rests, out of any transition, in the "Closed" state.</summary>
    public static bool? ReachedClosed(Animator animator) =>
        animator.IsInTransition(0) ? null : animator.GetCurrentAnimatorStateInfo(0).IsName(ClosedState);
}
