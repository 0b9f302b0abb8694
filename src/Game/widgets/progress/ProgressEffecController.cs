/*
 * Animates a level and experience change as a chain of routines that write the values on screen.
 * InitializeData sets the starting state at once; DoLevelChangeAnimation stores a new target and
 * starts Fill when the level is unchanged, or LevelUp otherwise. LevelUp starts itself again for
 * each further level, then hands the remaining experience to Fill, and End closes the chain. The
 * view fields and progress hold what is shown, while level and currentExp hold the target that the
 * routines run towards.
 */
using System.Collections;
using Tessary.DataBinding;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// An experience bar that counts up: the number runs to its target, the bar fills, and each level passed fills
/// the bar, bursts, drains and shows the next level before the fill goes on.
/// </summary>
public class ProgressEffecController : BindableComponent
{
    public float duration = 0.6f;
    public ParticleSystem? upgradeFx;
    public ParticleSystem? progressFx;
    public float upgradeDuration = 0.6f;

    private int viewLevel;
    private int viewExp;
    private float progress;
    private int currentExp;
    private int expMax;
    private float timer;
    private float runtimeDuration;
    /// <summary>
    /// Level the bar last settled on; comparing it with the target level decides between Fill and
    /// LevelUp.
    /// </summary>
    private int preLevel;
    private int level;
    private int expAdd;
    private Routine? task;
    /// <summary>
    /// Set when a change arrives while the object is inactive, so that OnEnable can play it later.
    /// </summary>
    private bool pendingTask;

    public Func<int, int>? GetMaxDataFunc { get; set; }

    public int ViewLevel
    {
        get => viewLevel;
        set => SetProperty(ref viewLevel, value, nameof(ViewLevel));
    }

    public int ViewExp
    {
        get => viewExp;
        set
        {
            if (SetProperty(ref viewExp, value, nameof(ViewExp))) NotifyPropertyChanged(nameof(ExpDesc));
        }
    }

    public float Progress
    {
        get => progress;
        set => SetProperty(ref progress, value, nameof(Progress));
    }

    public int ExpMax
    {
        get => expMax;
        set => SetProperty(ref expMax, value, nameof(ExpMax));
    }

    public int CurrentExp => currentExp;

    public int Level => level;

    /// <summary>
    /// Stays true across the whole chain, because Next replaces the task with the following step
    /// and only End, CancelAllEffect or OnDisable set it to null.
    /// </summary>
    public bool DoingWork => task != null;

    public string ExpDesc => string.Format("{0}/{1}", viewExp, expMax);

    public string ExpAddDesc => expAdd != 0 ? "+" + expAdd : string.Empty;

    public void InitializeData(Func<int, int>? func, int exp, int lvl)
    {
        GetMaxDataFunc = func;
        // Writes the fields rather than the properties, so bindings hear of the new state once,
        // from the single notification at the end.
        preLevel = level = viewLevel = lvl;
        currentExp = viewExp = exp;
        expMax = MaxOf(lvl);
        // A level without a maximum (the last one) shows a full bar rather than 0 / 0.
        progress = expMax > 0 ? Math.Clamp((float)exp / expMax, 0f, 1f) : 1f;
        NotifyAllPropertiesChanged();
    }

    public void DoLevelChangeAnimation(int targetExp, int targetLevel, int deltaExp)
    {
        expAdd = deltaExp;
        NotifyPropertyChanged(nameof(ExpAddDesc));
        level = targetLevel;
        currentExp = targetExp;
        if (!sceneObject.activeInHierarchy)
        {
            pendingTask = true;
            return;
        }
        // A chain already under way is not restarted. The targets stored above still reach it,
        // since LevelUp compares against level and currentExp when it finishes a level.
        if (task != null) return;
        ParticleHelper.PlayFx(progressFx);
        task = StartRoutine(preLevel == level ? Fill() : LevelUp());
        NotifyPropertyChanged(nameof(DoingWork));
    }

    public void ClearState()
    {
        expAdd = 0;
        NotifyPropertyChanged(nameof(ExpAddDesc));
    }

    /// <summary>Ends the animation at its target: a running fill or level-up stops, so it can not move the bar on afterwards.</summary>
    public void CancelAllEffect()
    {
        // The routines must stop before the final values are written, or a later frame would
        // overwrite them.
        StopAllRoutines();
        task = null;
        pendingTask = false;
        preLevel = level;
        ViewLevel = level;
        ViewExp = currentExp;
        ExpMax = MaxOf(level);
        Progress = expMax > 0 ? Math.Clamp((float)currentExp / expMax, 0f, 1f) : 1f;
        NotifyPropertyChanged(nameof(DoingWork));
        // Raised here because the ExpMax setter does not announce ExpDesc, and ViewExp announces
        // it only when its own value changes.
        NotifyPropertyChanged(nameof(ExpDesc));
        ParticleHelper.StopFx(progressFx);
        ParticleHelper.StopFx(upgradeFx);
    }

    protected override void OnEnable()
    {
        if (!pendingTask) return;
        // Cleared before the call, which may set it again. The added amount of 0 leaves ExpAddDesc
        // empty for a replayed change.
        pendingTask = false;
        DoLevelChangeAnimation(currentExp, level, 0);
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        // Without this, the task check in DoLevelChangeAnimation would turn away every change
        // after the object is enabled again.
        task = null;
    }

    /// <summary>
    /// Gives 0 when there is no function; callers take 0 as "no maximum" and so never divide by it.
    /// </summary>
    private int MaxOf(int lvl) => GetMaxDataFunc?.Invoke(lvl) ?? 0;

    private void Next(IEnumerator step) => task = StartRoutine(step);

    private IEnumerator Fill()
    {
        int m = MaxOf(viewLevel);
        if (m == 0)
        {
            Next(End());
            yield break;
        }
        ExpMax = m;
        timer = 0f;
        runtimeDuration = duration;
        float startFill = progress;
        int startExp = viewExp;
        float targetFill = (float)currentExp / m;
        float nextFx = 0.2f;
        while (true)
        {
            timer += Time.deltaTime;
            float t = Clamp01(timer / runtimeDuration);
            // Interpolates from the values shown at the start: from 20 to 60 exp, with 0.3 of 0.6
            // seconds gone, t is 0.5 and the number reads 40. The cast drops the fraction.
            ViewExp = (int)(startExp + (currentExp - startExp) * t);
            Progress = startFill + (targetFill - startFill) * t;
            if (timer > runtimeDuration)
            {
                // Lands exactly on the target instead of on the last rounded step.
                Progress = targetFill;
                ViewExp = currentExp;
                Next(End());
                yield break;
            }
            if (timer > nextFx)
            {
                ParticleHelper.PlayFx(progressFx);
                nextFx += 0.2f;
            }
            yield return null;
        }
    }

    private IEnumerator LevelUp()
    {
        int m = MaxOf(viewLevel);
        if (m == 0)
        {
            Next(End());
            yield break;
        }
        ExpMax = m;
        timer = 0f;
        runtimeDuration = duration;
        float startFill = progress;
        int startExp = viewExp;
        float nextFx = 0.2f;
        while (true)
        {
            timer += Time.deltaTime;
            float t = Clamp01(timer / runtimeDuration);
            // Runs to the maximum of the level being left, not to the target. With a maximum of
            // 100, a start at 80 exp and t at 0.5, the number reads 90 and the fill goes from 0.8
            // to 0.9.
            ViewExp = (int)(startExp + (m - startExp) * t);
            Progress = startFill + (1f - startFill) * t;
            if (timer > runtimeDuration) break;
            if (timer > nextFx)
            {
                ParticleHelper.PlayFx(progressFx);
                nextFx += 0.2f;
            }
            yield return null;
        }
        ParticleHelper.PlayFx(upgradeFx);
        timer = 0f;
        while (true)
        {
            timer += Time.deltaTime;
            // Drains the full bar: 0.15 of 0.6 seconds leaves 0.75. A duration of 0 empties it at
            // once and avoids a division by zero.
            Progress = 1f - Clamp01(upgradeDuration > 0f ? timer / upgradeDuration : 1f);
            if (timer > upgradeDuration) break;
            yield return null;
        }
        Progress = 0f;
        ViewExp = 0;
        ViewLevel = viewLevel + 1;
        // Moves up with each level shown, so a chain cut short by OnDisable resumes its comparison
        // from the level reached.
        preLevel = viewLevel;
        ParticleHelper.StopFx(upgradeFx);
        // Going from level 3 to 5 runs LevelUp twice. ViewExp is 0 by now, so a target of 0 exp
        // needs no Fill and goes straight to End.
        if (viewLevel < level) Next(LevelUp());
        else if (currentExp == viewExp) Next(End());
        else
        {
            ParticleHelper.PlayFx(progressFx);
            Next(Fill());
        }
    }

    private IEnumerator End()
    {
        yield return new WaitForSeconds(upgradeDuration);
        ParticleHelper.StopFx(progressFx);
        task = null;
        NotifyPropertyChanged(nameof(DoingWork));
    }

    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);
}
