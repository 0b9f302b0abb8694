/*
 * A change of the view model's CurrentLevelID fills in the text, opens the panel and starts a
 * countdown, which Update runs down to close the panel again.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Shows the unlock hint of the locked level last tapped, for a few seconds.</summary>
public sealed class LevelLockDetail : Behaviour
{
    public SceneObject? panel;
    public Text? desc;
    public float showTime = 2.5f;

    private LevelViewModel? model;
    private float timer;

    protected override void Start()
    {
        model = ViewModelManager.Instance?.GetViewModel<LevelViewModel>();
        if (model is not null) model.PropertyChanged += OnModelChanged;
        panel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (model is not null) model.PropertyChanged -= OnModelChanged;
    }

    protected override void Update()
    {
        if (timer <= 0) return;
        timer -= Time.deltaTime;
        if (timer <= 0) panel?.SetActive(false);
    }

    private void OnModelChanged(object sender, string? propertyName)
    {
        if (propertyName != nameof(LevelViewModel.CurrentLevelID) || model is null) return;
        // An id without a level model leaves the panel and its countdown as they were.
        if (GameStateManager.Instance.GetLevelModel(model.CurrentLevelID) is not { } level) return;
        // The mission text is used only when the level's data has a MissionUnlockDesc.
        if (desc is not null) desc.text = string.IsNullOrEmpty(level.NestData.MissionUnlockDesc) ? level.LockDesc : level.MissionLockDesc;
        panel?.SetActive(true);
        // Choosing another level while the panel is open restarts the full showTime.
        timer = showTime;
    }
}
