/*
 * Turns the number of owned showcases into a stage, a set of visible objects and a navigation
 * mesh, and plays the build when that number has grown. Begin sets the starting look, registers
 * for the Respawn event and subscribes to count changes, which only swap the mesh. The event
 * enters at OnReceiveEvent, which re-binds the scene and starts DoNewShowcaseSpawn; that routine
 * picks its config by the owned count and ends in Finish. The stored completion callback ties
 * these together: it marks a run as playing, Finish hands it back to the event's sender, and
 * CancelEvent drops it.
 */
using System.Collections;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The museum's growth: the scene stage from the owned-showcase count, the navigation mesh for that count, and the
/// Respawn scene event, which re-binds the scene to the museum now current and plays the build of a new showcase
/// (focus, trees cut one by one, hammer, build animation, the mesh of the new count).
/// </summary>
public sealed class RespawnController : Behaviour, IPendingEventReceiver
{
    public sealed class RespawnConfig
    {
        public int level;
        public string shadowAffix = string.Empty;
        public SceneObject[] activeObjects = [];
    }

    /// <summary>
    /// One build sequence, chosen when showcaseCount equals the owned count at the moment the
    /// sequence starts. The times are in seconds and are waited one after another by
    /// DoNewShowcaseSpawn.
    /// </summary>
    public sealed class NewShowcaseConfig
    {
        public int showcaseCount;
        public Animator[] treeAnimators = [];
        public float cutTreeSpan = 0.5f;
        public ParticleSystem? buildFx;
        public Animator? buildAnimator;
        public SceneShowcase? showcase;
        public float buildAnimPoint = 1f;
        public float hammerEffectTime = 1.2f;
        public float buildAnimDuration = 3f;
        public Transform? forcusPoint;
        public SceneCameraController.FocusEffectConfig focusEffect = new();
        public SceneObject[] activeObjects = [];
        public SceneObject[] disableObjects = [];
    }

    public const string EventID = "Respawn";

    private static readonly EngineLogger logger = new(typeof(RespawnController));

    /// <summary>
    /// Mesh names by owned count, shifted by one: index 0 is for one showcase, index 1 for two.
    /// </summary>
    public string[] navPathData = [];
    public SpriteAtlas? shadowAtlas;
    public List<SpriteRenderer> itemRenderers = new();
    /// <summary>
    /// Paired with itemRenderers by index. ChangeLevel stops at the shorter list, so a renderer
    /// without a name keeps its sprite.
    /// </summary>
    public List<string> itemSpriteNames = new();
    public RespawnConfig[] respawnConfigs = [];
    public NewShowcaseConfig[] newShowcaseConfigs = [];

    private int currentLevel;
    /// <summary>
    /// The event sender's callback, non-null exactly while a build is playing; Playing and
    /// CancelEvent both rely on that.
    /// </summary>
    private Action? complete;
    private Routine? routine;
    /// <summary>
    /// The view model whose event is held. It is kept so that the handler is taken off that same
    /// object even if the manager later returns another.
    /// </summary>
    private ShowcaseViewModel? subscribed;
    private bool registered;
    private string loadedMesh = string.Empty;

    /// <summary>Re-binds the scene to the museum now current; run at the start of every Respawn sequence.</summary>
    public Action? rebind;

    public int CurrentLevel => currentLevel;

    public string LoadedMesh => loadedMesh;

    public bool Playing => complete is not null;

    private static ShowcaseViewModel? Showcases => ViewModelManager.Instance?.GetViewModel<ShowcaseViewModel>();

    protected override void Start() => Begin();

    /// <summary>Registers for the Respawn event and sets the stage and mesh of the owned count; once.</summary>
    public void Begin()
    {
        // Only the registration is limited to one time. A repeated call still refreshes the stage
        // and the mesh, and moves the subscription if the view model has changed.
        if (!registered)
        {
            registered = true;
            ViewModelManager.Instance?.GetViewModel<GamePlayController>()?.RegisterPendingEventReceiver(new PendingEventArgs(ScenePendingEvent.Respawn, EventID), this);
        }
        InitShowcase();
        LoadMesh(OwnedCount());
        var showcases = Showcases;
        if (showcases is not null && !ReferenceEquals(showcases, subscribed))
        {
            if (subscribed is not null) subscribed.OnShowcaseCountChanged -= ShowcaseCountChanged;
            showcases.OnShowcaseCountChanged += ShowcaseCountChanged;
            subscribed = showcases;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null) subscribed.OnShowcaseCountChanged -= ShowcaseCountChanged;
        if (registered) ViewModelManager.Instance?.GetViewModel<GamePlayController>()?.UnregisterPendingEventReceiver(new PendingEventArgs(ScenePendingEvent.Respawn, EventID), this);
    }

    /// <summary>
    /// The stage lags the count by one and stays within 1 to 3: counts 0, 1 and 2 give 1, a count
    /// of 3 gives 2, and 4 or more give 3.
    /// </summary>
    public static int StageOf(int owned) => Math.Min(Math.Max(1, owned - 1), 3);

    public void InitShowcase()
    {
        currentLevel = StageOf(OwnedCount());
        ChangeLevel();
    }

    public void ChangeLevel()
    {
        // Other stages are switched off before the match is switched on, so an object listed in
        // both ends up visible. If two configs share the level, the last one is used.
        RespawnConfig? match = null;
        foreach (var config in respawnConfigs)
        {
            if (config.level == currentLevel) match = config;
            else foreach (var o in config.activeObjects) o?.SetActive(false);
        }
        if (match is null) return;
        foreach (var o in match.activeObjects) o?.SetActive(true);
        for (int i = 0; i < itemRenderers.Count && i < itemSpriteNames.Count; i++)
        {
            var renderer = itemRenderers[i];
            if (renderer is null) continue;
            // Read before the sprite is swapped and written back for the non-simple draw modes, so
            // the new sprite does not alter the drawn extent.
            var size = renderer.size;
            // The atlas name is the item name followed by the stage's affix; when the atlas gives
            // nothing, the present sprite stays.
            renderer.sprite = shadowAtlas?.GetSprite(itemSpriteNames[i] + match.shadowAffix) ?? renderer.sprite;
            if (renderer.drawMode != SpriteDrawMode.Simple) renderer.size = size;
        }
    }

    public void ShowcaseCountChanged(int number) => LoadMesh(number);

    /// <summary>Loads the mesh of <paramref name="count"/> owned showcases; a count without one keeps the current mesh.</summary>
    public bool LoadMesh(int count)
    {
        // With three names, counts 1 to 3 load indices 0 to 2, while 0 and 4 are refused and leave
        // loadedMesh as it was.
        if (count < 1 || count > navPathData.Length)
        {
            logger.Warn("No navigation mesh for {0} owned showcases; keeping {1}", count, loadedMesh);
            return false;
        }
        var name = navPathData[count - 1];
        NavigationMeshManager.Instance?.InitData(name);
        loadedMesh = name;
        return true;
    }

    public void OnReceiveEvent(Action complete, bool headInvoke, bool saveCameraSize)
    {
        // With nothing to respawn, the event is answered at once, without a re-bind or a routine,
        // so its sender is not left waiting.
        if (ViewModelManager.Instance?.GetViewModel<RespawnViewModel>()?.CurrentModel is null)
        {
            complete();
            return;
        }
        rebind?.Invoke();
        this.complete = complete;
        routine = StartRoutine(DoNewShowcaseSpawn());
    }

    /// <summary>Ends the build at once in its end look; the sequence's waits never report to a later run.</summary>
    public void CancelEvent()
    {
        // The callback is dropped without being called. The mesh is loaded here because the
        // stopped routine would have done so only near its end.
        if (complete is null) return;
        if (routine is not null) StopRoutine(routine);
        routine = null;
        complete = null;
        SetTips(false);
        LoadMesh(OwnedCount());
    }

    private IEnumerator DoNewShowcaseSpawn()
    {
        int c = OwnedCount();
        SetTips(true);
        NewShowcaseConfig? config = null;
        foreach (var candidate in newShowcaseConfigs)
        {
            if (candidate.showcaseCount == c) config = candidate;
        }
        if (config is null)
        {
            Finish();
            yield break;
        }
        // The place starts as garden: trees standing, the showcase not yet there.
        foreach (var tree in config.treeAnimators) MuseumScene.Instance?.RestoreTree(tree);
        config.showcase?.sceneObject.SetActive(false);
        // Written again for each run, because FocusOnTarget clamps the position inside this same
        // config object.
        if (config.forcusPoint is not null) config.focusEffect.targetPosition = config.forcusPoint.position;
        SceneCameraController.Instance?.FocusOnTarget(config.focusEffect, false, false);
        yield return new WaitForSeconds(config.focusEffect.effectDuration);
        // A missing tree still uses its turn. The last turn waits buildAnimPoint instead of
        // cutTreeSpan: three trees at the defaults take 0.5 + 0.5 + 1 = 2 seconds. Without trees
        // there is no wait here.
        for (int i = 0; i < config.treeAnimators.Length; i++)
        {
            var tree = config.treeAnimators[i];
            if (tree is not null)
            {
                tree.enabled = true;
                tree.Play("CutTree", 0, 0f);
                var dust = tree.GetComponentInChildren<ParticleSystem>(true);
                ParticleHelper.PlayFx(dust);
            }
            yield return new WaitForSeconds(i + 1 < config.treeAnimators.Length ? config.cutTreeSpan : config.buildAnimPoint);
        }
        config.showcase?.sceneObject.SetActive(true);
        config.buildAnimator?.sceneObject.SetActive(false);
        var hammer = config.showcase?.GetComponentInChildren<HammerEffectController>(true);
        hammer?.UpdateAssetIndex(-1);
        yield return new WaitForSeconds(config.hammerEffectTime);
        // Configs for larger counts are left alone. With c = 4, the objects of counts 2 and 3 go
        // off, those of the chosen config go on, and those of count 5 keep their state.
        foreach (var other in newShowcaseConfigs)
        {
            if (other.showcaseCount > c) continue;
            foreach (var o in other.activeObjects) o?.SetActive(ReferenceEquals(other, config));
        }
        // Runs after the loop above, so an object listed as both active and disabled ends up
        // hidden.
        foreach (var o in config.disableObjects) o?.SetActive(false);
        if (config.buildAnimator is not null)
        {
            config.buildAnimator.sceneObject.SetActive(true);
            config.buildAnimator.enabled = true;
            config.buildAnimator.Play("Build", 0, 0f);
        }
        ParticleHelper.PlayFx(config.buildFx);
        yield return new WaitForSeconds(config.buildAnimDuration);
        LoadMesh(OwnedCount());
        if (config.buildAnimator is not null) config.buildAnimator.enabled = false;
        config.buildAnimator?.sceneObject.SetActive(false);
        hammer?.OnActionCompleted(-1);
        Finish();
    }

    private void Finish()
    {
        SetTips(false);
        routine = null;
        // The field is cleared before the call, so a new run started from inside the callback
        // keeps the callback it stores.
        var action = complete;
        complete = null;
        action?.Invoke();
    }

    /// <summary>
    /// Disabling only sets the flag. Enabling also notifies the models not yet owned, so their
    /// state is evaluated again with tips allowed.
    /// </summary>
    private static void SetTips(bool disabled)
    {
        var showcases = Showcases;
        if (showcases is null) return;
        foreach (var model in showcases.ShowcaseItemModels)
        {
            model.DisableTip = disabled;
            if (!disabled && !model.Own) model.NotifyStateChanged();
        }
    }

    /// <summary>
    /// Without a view model the count is taken as 1, which gives stage 1 and the first mesh.
    /// </summary>
    private static int OwnedCount() => Showcases?.GetUnlockShowcaseCount() ?? 1;
}
