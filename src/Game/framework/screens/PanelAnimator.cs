/*
 * Builds in code one animator controller that all attached panels share. Attach prepares a panel,
 * and from then on setting the bool named by PanelAnimation.OpenParameter moves it between the
 * states Closed, Opening and Closing. The state and parameter names come from PanelAnimation
 * because the screen manager drives and polls the animator through those same names.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// The open and close animation of a panel: a short scale and fade driven by the bool "Open", resting in
/// the state "Closed" once the close has played, as the screen manager expects.
/// </summary>
public static class PanelAnimator
{
    public const float Duration = 0.2f;
    private const float ClosedScale = 0.85f;

    private static AnimatorController? controller;

    public static AnimatorController Controller => controller ??= Build();

    /// <summary>Gives the panel a canvas group to fade and an animator with the shared controller.</summary>
    public static Animator Attach(SceneObject panel)
    {
        // The clips animate alpha, which needs a canvas group; an existing group or animator is
        // reused, though the animator's controller is replaced.
        if (panel.GetComponent<CanvasGroup>() == null) panel.AddComponent<CanvasGroup>();
        var animator = panel.GetComponent<Animator>() ?? panel.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller;
        return animator;
    }

    private static AnimatorController Build()
    {
        var built = new AnimatorController("Panel").AddParameter(PanelAnimation.OpenParameter, AnimatorParameterType.Bool);
        var layer = built.AddLayer("Base");
        layer.AddState(new AnimatorState(PanelAnimation.ClosedState, Clip("Hidden", 0f, 0f, ClosedScale, ClosedScale)));
        // There is no separate open state: a panel stays in Opening after its clip has run, until
        // the bool turns false.
        layer.AddState(new AnimatorState("Opening", Clip("Open", 0f, 1f, ClosedScale, 1f)));
        layer.AddState(new AnimatorState("Closing", Clip("Close", 1f, 0f, 1f, ClosedScale)));
        layer.defaultState = PanelAnimation.ClosedState;
        var open = new AnimatorCondition(PanelAnimation.OpenParameter, AnimatorConditionMode.If);
        var close = new AnimatorCondition(PanelAnimation.OpenParameter, AnimatorConditionMode.IfNot);
        layer.transitions.Add(new AnimatorTransition(PanelAnimation.ClosedState, "Opening") { conditions = [open] });
        layer.transitions.Add(new AnimatorTransition("Closing", "Opening") { conditions = [open] });
        layer.transitions.Add(new AnimatorTransition("Opening", "Closing") { conditions = [close] });
        // An exit time of 1 lets the closing clip run to its end first, so reaching Closed means
        // the fade has finished and the panel can be deactivated.
        layer.transitions.Add(new AnimatorTransition("Closing", PanelAnimation.ClosedState) { hasExitTime = true, exitTime = 1f });
        return built;
    }

    private static AnimationClip Clip(string name, float alphaFrom, float alphaTo, float scaleFrom, float scaleTo)
    {
        float length = alphaFrom == alphaTo ? 0f : Duration;
        // The resting clip goes from alpha 0 to 0 and gets length 0, raised to 0.0001 so that the
        // curves below still span some time; opening and closing get 0.2.
        var clip = new AnimationClip(name, Math.Max(length, 0.0001f), loop: false);
        clip.AddCurve(string.Empty, ClipProperty.Alpha, AnimationCurve.Linear(0f, alphaFrom, clip.length, alphaTo));
        clip.AddCurve(string.Empty, ClipProperty.LocalScaleX, AnimationCurve.EaseInOut(0f, scaleFrom, clip.length, scaleTo));
        clip.AddCurve(string.Empty, ClipProperty.LocalScaleY, AnimationCurve.EaseInOut(0f, scaleFrom, clip.length, scaleTo));
        return clip;
    }
}
