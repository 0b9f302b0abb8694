/*
 * Walks a showcase from the stage on show to the stage its model has reached, one stage at a time.
 * Initialize sets the still look; OnReceiveEvent then raises preAssetIndex by one, may wait for
 * the camera, and PlayStage starts the effects. FinishStage puts up the stage's end look and calls
 * OnReceiveEvent again until the target is reached, when the stored callback is invoked. The
 * routine field holds the wait in progress and completeAction marks a run as active; CancelEvent
 * relies on both.
 */
using System.Collections;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// A showcase's look by level stage, and the play of a level-up or unlock from stage to stage: camera focus,
/// terrain reveal, light fade-in and every upgrade action under the showcase. Cancelling stops its waits, so a
/// cancelled run never reports completion later.
/// </summary>
public sealed class SceneShowcaseUpgrade : IPendingEventReceiver
{
    /// <summary>
    /// Replaces the model's stages with the two debug indices and leaves out the camera move and
    /// the light fade.
    /// </summary>
    public bool enableDebug;
    public int debugStartIndex;
    public int debugTargetIndex;
    public TerrainOutPlayable? animTerrain;
    public SpriteRenderer? normalTerrain;
    public float lightFadeDuration = 1f;
    public SceneCameraController.FocusEffectConfig cameraConfig = new();
    public UpgradeEffectConfig[] configs = [];
    public SpriteRenderer[] addtionColorSprite = [];
    public SpriteRenderer[] ignoreSprite = [];

    /// <summary>
    /// The stage on show, and during a run the stage being played. At -1 the sprites take the
    /// owner's colour.
    /// </summary>
    private int preAssetIndex;
    private int targetAssetIndex;
    private ShowcaseItemModel? model;
    private SceneShowcase? owner;
    private UpgradeEffectConfig? currentConfig;
    private Action? completeAction;
    private Dictionary<int, UpgradeEffectConfig>? upgradeConfig;
    private Dictionary<int, List<IShowcaseUpgradeAction>> switcherDictionary = new();
    private readonly List<SpriteRenderer> renderers = new();
    private readonly List<SpriteRenderer> pendingList = new();
    private Routine? routine;

    /// <summary>The scene lighting, when the scene has one.</summary>
    public static Func<Tessary2DLighting?> lighting = () => MuseumScene.Instance?.lighting;

    public int PreAssetIndex => preAssetIndex;

    public int TargetAssetIndex => targetAssetIndex;

    public bool Playing => completeAction is not null;

    public IReadOnlyDictionary<int, List<IShowcaseUpgradeAction>> Actions => switcherDictionary;

    public void Initialize(ShowcaseItemModel itemModel, SceneShowcase behaviour)
    {
        renderers.Clear();
        pendingList.Clear();
        foreach (var renderer in behaviour.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            if (renderer.sceneObject.name.StartsWith("HS", StringComparison.Ordinal)) pendingList.Add(renderer);
            else renderers.Add(renderer);
        }
        model = itemModel;
        owner = behaviour;
        preAssetIndex = enableDebug ? debugStartIndex : itemModel.GetSceneAssetIndex();
        UpdateRenderersColor(preAssetIndex);
        cameraConfig.targetPosition = behaviour.FocusPosition;
        if (upgradeConfig is null)
        {
            upgradeConfig = new Dictionary<int, UpgradeEffectConfig>();
            foreach (var config in configs) upgradeConfig.TryAdd(config.assetIndex, config);
        }
        // Without a config for the present stage the terrain and actions stay as they are, and
        // OnReceiveEvent will refuse to play from it.
        if (!upgradeConfig.ContainsKey(preAssetIndex)) return;
        switcherDictionary = new Dictionary<int, List<IShowcaseUpgradeAction>>();
        foreach (var action in behaviour.GetComponentsInChildren<IShowcaseUpgradeAction>(includeInactive: true))
            action.InitializeAssetIndex(preAssetIndex, switcherDictionary);
        animTerrain?.sceneObject.SetActive(false);
        normalTerrain?.sceneObject.SetActive(true);
        if (normalTerrain is null) return;
        // An unowned showcase takes the sprite of entry -1, an owned one below stage 0 that of
        // entry 0, and the rest their own entry, which the check above has shown to exist.
        if (!itemModel.Own) normalTerrain.sprite = upgradeConfig.GetValueOrDefault(-1)?.targetMaterial;
        else if (preAssetIndex < 0) { if (configs.Length > 0) normalTerrain.sprite = upgradeConfig.GetValueOrDefault(0)?.targetMaterial; }
        else normalTerrain.sprite = upgradeConfig[preAssetIndex].targetMaterial;
    }

    public void UpdateRenderersColor(int assetIndex)
    {
        var tint = assetIndex == -1 && owner is not null ? owner.color : Color.white;
        foreach (var renderer in renderers)
        {
            // Only opaque sprites are tinted, so one at alpha 0.5 keeps its colour and
            // transparency. ignoreSprite is handled last and ends up white even if a sprite is in
            // the other lists too.
            if (Math.Abs(renderer.color.a - 1f) < 0.001f) renderer.color = tint;
        }
        foreach (var renderer in addtionColorSprite) renderer.color = tint;
        foreach (var renderer in ignoreSprite) renderer.color = Color.white;
    }

    public void OnReceiveEvent(Action complete, bool headInvoke, bool saveCameraSize)
    {
        if (configs.Length == 0 || model is null || owner is null || upgradeConfig is null)
        {
            complete();
            return;
        }
        int target = enableDebug ? debugTargetIndex : model.GetSceneAssetIndex();
        int recorded = model.GetSceneAssetShowIndex(out var recordedID);
        // Another item has already been recorded at this stage or a higher one, so the look is set
        // without a play: with target 2 and a record of 3 under another id, Initialize shows stage
        // 2 at once. Target 0 isn't skipped this way.
        if (target != 0 && target <= recorded && recordedID != model.ItemID && recordedID.Length > 0)
        {
            Initialize(model, owner);
            complete();
            return;
        }
        if (target == preAssetIndex || target >= configs.Length || !upgradeConfig.ContainsKey(preAssetIndex))
        {
            complete();
            return;
        }
        if (preAssetIndex == -1) UpdateRenderersColor(target);
        completeAction = complete;
        // One pass plays one stage. From 0 to 2 it plays 1, FinishStage finds 1 unequal to 2 and
        // comes back here, and the second pass plays 2 and reports.
        preAssetIndex++;
        targetAssetIndex = target;
        currentConfig = upgradeConfig.GetValueOrDefault(preAssetIndex);
        var camera = SceneCameraController.Instance;
        // FinishStage passes false for headInvoke, so the camera is moved at most once in a run,
        // ahead of the first stage.
        if (headInvoke && !enableDebug && camera is not null && CameraNeedsMove(camera))
        {
            camera.FocusOnTarget(cameraConfig, false, saveCameraSize);
            Run(FocusThenPlay(cameraConfig.effectDuration));
        }
        else
        {
            PlayStage();
        }
    }

    /// <summary>Leaves the stage shown in its end look and stops every wait, so nothing reports later.</summary>
    public void CancelEvent()
    {
        if (routine is not null) owner?.StopRoutine(routine);
        routine = null;
        bool wasPlaying = completeAction is not null;
        completeAction = null;
        if (!wasPlaying) return;
        animTerrain?.sceneObject.SetActive(false);
        if (normalTerrain is not null)
        {
            // preAssetIndex was raised when the stage began, so a stage cut short counts as shown
            // and gets its end look; without a config the present sprite stays.
            normalTerrain.sprite = upgradeConfig?.GetValueOrDefault(preAssetIndex)?.targetMaterial ?? normalTerrain.sprite;
            normalTerrain.sceneObject.SetActive(true);
        }
        if (switcherDictionary.TryGetValue(preAssetIndex, out var actions))
            foreach (var action in actions) action.OnActionCompleted(preAssetIndex);
    }

    private bool CameraNeedsMove(SceneCameraController camera)
    {
        if (camera.sceneCamera is null) return false;
        var p = camera.sceneCamera.transform.position;
        var d = new System.Numerics.Vector2(p.X - cameraConfig.targetPosition.X, p.Y - cameraConfig.targetPosition.Y);
        // The camera counts as in place within 1 unit on X and Y and at a size of the target plus
        // 0.1; with a target size of 5, 5.1 needs no move but 5.0 does.
        return d.LengthSquared() > 1f || Math.Abs(camera.sceneCamera.orthographicSize - cameraConfig.targetCameraSize - 0.1f) >= 0.001f;
    }

    private void Run(IEnumerator body)
    {
        if (owner is null) return;
        routine = owner.StartRoutine(body);
    }

    private IEnumerator FocusThenPlay(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // Cleared before PlayStage, which stores the FinishStage routine here; clearing afterwards
        // would put that wait out of CancelEvent's reach.
        routine = null;
        PlayStage();
    }

    private void PlayStage()
    {
        var config = currentConfig;
        int stage = preAssetIndex;
        if (animTerrain is not null)
        {
            bool reveal = config?.terrainAnim ?? false;
            animTerrain.sceneObject.SetActive(reveal);
            if (reveal)
            {
                animTerrain.ChangeMaterial(config!.targetMaterial);
                animTerrain.Play();
            }
        }
        normalTerrain?.sceneObject.SetActive(true);
        if (!enableDebug && model is not null && model.NestData.LightUnlockIndex == stage)
            lighting()?.DoLightFadeIn(model.NestData.LightID, lightFadeDuration);
        if (switcherDictionary.TryGetValue(stage, out var actions))
            foreach (var action in actions) action.UpdateAssetIndex(stage);
        Run(FinishStage(stage, config?.completeTime ?? 0f));
    }

    private IEnumerator FinishStage(int stage, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        routine = null;
        animTerrain?.sceneObject.SetActive(false);
        if (normalTerrain is not null)
        {
            normalTerrain.sprite = upgradeConfig?.GetValueOrDefault(stage)?.targetMaterial ?? normalTerrain.sprite;
            normalTerrain.sceneObject.SetActive(true);
        }
        if (switcherDictionary.TryGetValue(stage, out var actions))
            foreach (var action in actions) action.OnActionCompleted(stage);
        var complete = completeAction;
        if (preAssetIndex != targetAssetIndex && complete is not null)
        {
            completeAction = null;
            // The target is read again on re-entry, so a level gained during the play is included
            // in the same run.
            OnReceiveEvent(complete, false, false);
            yield break;
        }
        // Cleared first, so a callback that starts the next event doesn't lose its completeAction.
        completeAction = null;
        complete?.Invoke();
    }
}
