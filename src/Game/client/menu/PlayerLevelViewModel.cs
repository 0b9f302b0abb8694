/*
 * Animates the shown level, experience and bar toward the player record. A record change reaches
 * LevelChange, which starts a fill, notes it for later when the widget is inactive, or leaves it
 * to the fill already running. StartFill chooses between filling within the level and filling to
 * its end, and a finished fill starts the next while the shown values lag behind. Initialize must
 * run first to take the record and set the starting values without animation.
 */
using System.Collections;
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// The player-level widget: a level number, an experience number and a bar that fill smoothly toward the
/// player record, through each gained level in turn. Every fill measures against the shown level's
/// requirement, as the rules do.
/// </summary>
public sealed class PlayerLevelViewModel : BindableComponent, IViewModel
{
    /// <summary>Seconds of a fill over one whole level's experience; scene data.</summary>
    public float duration = 1f;

    /// <summary>
    /// Length in seconds of the current fill, a share of duration that matches the share of the
    /// level being filled.
    /// </summary>
    private float runtimeDuration;
    private float timer;
    /// <summary>
    /// The level the last level-up fill reached; a difference from Level tells StartFill that a
    /// level-up has yet to be shown.
    /// </summary>
    private int preLevel;
    /// <summary>
    /// Doubles as the busy mark: while it is set, LevelChange starts nothing.
    /// </summary>
    private Routine? task;
    private bool pendingTask;
    private float progress;
    private int viewExp;
    private int viewLevel;
    private PlayerMessage? record;

    public string ViewModel => nameof(PlayerLevelViewModel);

    public float Progress
    {
        get => progress;
        set => SetProperty(ref progress, value, nameof(Progress));
    }

    public int ViewExp
    {
        get => viewExp;
        set => SetProperty(ref viewExp, value, nameof(ViewExp));
    }

    public int ViewLevel
    {
        get => viewLevel;
        set => SetProperty(ref viewLevel, value, nameof(ViewLevel));
    }

    public int CurrentExp => record?.CurrentExp ?? 0;

    public int Level => PlayerCharacter.Instance.Level;

    public bool IsFilling => task is not null;

    public void Initialize()
    {
        record = PlayerCharacter.Instance.PlayerMsg;
        record.PropertyChanged += OnRecordChanged;
        ViewExp = CurrentExp;
        ViewLevel = preLevel = record.Level;
        var row = GameDataSet.Instance.GetPlayerLevelData(viewLevel);
        // The cast avoids integer division: 30 of 120 gives 0.25, not 0. A missing row or a
        // requirement of zero leaves the bar empty.
        Progress = row is null || row.Experience <= 0 ? 0f : (float)viewExp / row.Experience;
    }

    public void Release()
    {
        if (record is not null) record.PropertyChanged -= OnRecordChanged;
        record = null;
    }

    protected override void OnEnable()
    {
        if (!pendingTask) return;
        pendingTask = false;
        LevelChange();
    }

    /// <summary>
    /// Without this, a fill cut short by disabling would leave the busy mark set and LevelChange
    /// would keep returning early.
    /// </summary>
    protected override void OnDisable() => task = null;

    private void OnRecordChanged(object sender, string? propertyName)
    {
        if (propertyName is nameof(PlayerMessage.CurrentExp) or nameof(PlayerMessage.Level)) LevelChange();
    }

    private void LevelChange()
    {
        if (!sceneObject.activeInHierarchy || !enabled)
        {
            pendingTask = true;
            return;
        }
        if (task is not null) return;
        StartFill();
    }

    private void StartFill() => task = StartRoutine(preLevel == Level ? ExperienceFill() : LevelUpFill());

    private IEnumerator ExperienceFill()
    {
        var row = GameDataSet.Instance.GetPlayerLevelData(viewLevel);
        if (row is null || row.Experience <= 0)
        {
            task = null;
            yield break;
        }
        timer = 0;
        // With duration 1, a requirement of 200 and experience going from 50 to 100, the fill
        // takes 0.25 seconds. If experience dropped, the result is negative, the loop is skipped
        // and the values jump to the target.
        runtimeDuration = duration * (CurrentExp - viewExp) / row.Experience;
        float target = (float)CurrentExp / row.Experience;
        float startProgress = progress;
        int startExp = viewExp;
        while (timer <= runtimeDuration)
        {
            timer += Time.deltaTime;
            float t = runtimeDuration <= 0 ? 1 : Math.Clamp(timer / runtimeDuration, 0, 1);
            ViewExp = (int)(startExp + (CurrentExp - startExp) * t);
            Progress = startProgress + (target - startProgress) * t;
            // Leaving before the yield lets the exact final values be set in the same frame.
            if (timer > runtimeDuration) break;
            yield return null;
        }
        Progress = target;
        ViewExp = CurrentExp;
        task = null;
        // A level gained while this fill ran is shown now rather than at the next change.
        if (preLevel != Level) StartFill();
    }

    private IEnumerator LevelUpFill()
    {
        var row = GameDataSet.Instance.GetPlayerLevelData(viewLevel);
        if (row is null || row.Experience <= 0)
        {
            task = null;
            yield break;
        }
        int requirement = row.Experience;
        timer = 0;
        // Covers what is left of the shown level: 150 of 200 leaves a quarter of duration.
        runtimeDuration = duration * (requirement - viewExp) / requirement;
        float startProgress = progress;
        int startExp = viewExp;
        while (timer <= runtimeDuration)
        {
            timer += Time.deltaTime;
            float t = runtimeDuration <= 0 ? 1 : Math.Clamp(timer / runtimeDuration, 0, 1);
            ViewExp = (int)(startExp + (requirement - startExp) * t);
            Progress = startProgress + (1 - startProgress) * t;
            if (timer > runtimeDuration) break;
            yield return null;
        }
        Progress = 0;
        ViewExp = 0;
        // One level per fill: going from 3 to 5 runs this routine twice, and then ExperienceFill
        // shows any experience left over.
        ViewLevel = viewLevel + 1;
        preLevel = viewLevel;
        // Cleared before StartFill, which stores the next routine here; clearing afterwards would
        // lose that handle.
        task = null;
        if (viewLevel != Level || CurrentExp != viewExp) StartFill();
    }
}
