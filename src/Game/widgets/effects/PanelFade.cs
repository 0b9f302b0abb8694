/*
 * Restarts a fade each time the panel is enabled: Restart sets a new timer and alpha 0, and Update
 * steps both until the timer ends, then calls OnFadeEnded once for derived classes.
 */
using Tessary.Engine;
using Tessary.Engine.UI;
using Timer = Tessary.Utility.Timer;

namespace Tessary.Curatory;

/// <summary>The canvas fades: the group's alpha follows <see cref="curve"/> over <see cref="duration"/> game seconds.</summary>
public abstract class PanelFade : Behaviour
{
    public float duration = 0.5f;
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public CanvasGroup? fadeGroup;

    private Timer timer;
    private bool enableFade;

    public bool IsFading => enableFade;

    protected override void OnEnable() => Restart();

    protected void Restart()
    {
        timer = new Timer(duration);
        enableFade = true;
        if (fadeGroup != null) fadeGroup.alpha = 0f;
    }

    protected override void Update()
    {
        if (!enableFade) return;
        timer.Update(Time.deltaTime);
        if (fadeGroup != null) fadeGroup.alpha = curve.Evaluate(timer.NormalizedTime);
        if (!timer.IsEnd) return;
        // Cleared before the hook, so a derived class can call Restart from OnFadeEnded and have
        // the new fade run.
        enableFade = false;
        OnFadeEnded();
    }

    protected virtual void OnFadeEnded()
    {
    }
}
