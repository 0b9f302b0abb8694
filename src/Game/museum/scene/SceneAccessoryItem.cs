/*
 * Keeps one scene object in step with an accessory model: which targets are visible, where its tip
 * bubble sits and which unlock events it answers. Initalize must run first, since it builds the
 * lookup from item ID to targets that UpdateAccessoryState reads; DoRespawn later repeats the
 * refresh for a new respawn level. An unlock event enters at OnReceiveEvent, which focuses the
 * camera and starts the Unlock routine; that routine reveals the part and then calls the stored
 * callback. CancelEvent ends the same sequence early without the callback, and Release gives up
 * the tip and the registrations.
 */
using System.Collections;
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// One accessory object of the scene: shows the parts the player owns, lends the accessory's tip bubble, plays the
/// unlock sequence when a part is bought and opens the accessory menu when tapped.
/// </summary>
public sealed class SceneAccessoryItem : Behaviour, IPendingEventReceiver
{
    public sealed class AccessoryConfig
    {
        /// <summary>
        /// Matched by exact, case-sensitive comparison with an accessory part's ItemID to decide
        /// when the targets show.
        /// </summary>
        public string relateItemID = string.Empty;
        public SceneObject[] targets = [];
    }

    public string Tag = "Player";
    public string musuemAccessoryID = string.Empty;
    public float effectDuration = 0.6f;
    public ParticleSystem? fx;
    public Transform? tipPoint;
    public HammerEffectController? hammerEffect;
    public Animator? unlockAnimation;
    public float unlockDuration = 1.5f;
    public float hammerDuration = 1f;
    public SceneCameraController.FocusEffectConfig cameraConfig = new();
    public int effectIndex;
    public AccessoryConfig[] configs = [];

    private bool accessoryEnabled;
    private Dictionary<string, AccessoryConfig> configDictionary = new(StringComparer.Ordinal);
    /// <summary>
    /// The exact arguments registered, kept so that the same ones can be unregistered when the
    /// level changes or the object is released.
    /// </summary>
    private List<PendingEventArgs> pendingEventArgs = new();
    private MuseumAccessoryItemModel? itemModel;
    /// <summary>
    /// Non-null only while an unlock is playing; it is both the callback owed to the event's sender
    /// and the flag behind Playing.
    /// </summary>
    private Action? compeletAction;
    private Routine? routine;

    public bool AccessoryEnabled => accessoryEnabled;

    public MuseumAccessoryItemModel? ItemModel => itemModel;

    public IReadOnlyList<PendingEventArgs> PendingEvents => pendingEventArgs;

    public bool Playing => compeletAction is not null;

    private static MuseumAccessoryViewModel? Accessories => ViewModelManager.Instance?.GetViewModel<MuseumAccessoryViewModel>();

    private static GamePlayController? Events => ViewModelManager.Instance?.GetViewModel<GamePlayController>();

    public void Initalize()
    {
        pendingEventArgs = new List<PendingEventArgs>();
        configDictionary = new Dictionary<string, AccessoryConfig>(StringComparer.Ordinal);
        // If two configs name the same item, the first one is kept and the later one is not
        // reached through the lookup.
        foreach (var config in configs) configDictionary.TryAdd(config.relateItemID, config);
        UpdateAccessoryState();
        RegisterPendingEvent(MuseumScene.CurrentRespawnLevel());
        hammerEffect?.InitializeAsset();
        if (unlockAnimation is not null) unlockAnimation.enabled = false;
        cameraConfig.targetPosition = transform.position;
    }

    public void DoRespawn(int respawnLevel)
    {
        UpdateAccessoryState();
        RegisterPendingEvent(respawnLevel);
    }

    public void OnAccessoryClick() => OnTutorialClick();

    /// <summary>Opens the menu on this accessory; false when the object shows none.</summary>
    public bool OnTutorialClick()
    {
        // The model is looked up before anything changes, so a failed lookup leaves the menu, the
        // selection and the screen state untouched. The selection is made before the menu state is
        // pushed.
        var vm = Accessories;
        var model = vm?.FoundAccessory(musuemAccessoryID);
        if (vm is null || model is null) return false;
        var menu = ViewModelManager.Instance?.GetViewModel<MainMenuViewModel>();
        if (menu is not null) menu.EnableBackground = true;
        vm.OnSelectModel(model);
        ScreenManagerEx.Instance?.PushState(ScreenStates.AccessoryMenu);
        return true;
    }

    /// <summary>
    /// Without a model, every config's targets are hidden. With one, only targets whose item
    /// belongs to the model are switched, each by its own Own flag; accessoryEnabled needs just one
    /// owned part.
    /// </summary>
    public void UpdateAccessoryState()
    {
        var model = Accessories?.FoundAccessory(musuemAccessoryID);
        if (model is null)
        {
            accessoryEnabled = false;
            foreach (var config in configs) Show(config.targets, false);
            return;
        }
        accessoryEnabled = model.AccessoryItemModels.Any(a => a.Own);
        foreach (var accessory in model.AccessoryItemModels)
        {
            if (configDictionary.TryGetValue(accessory.NestData.ItemID, out var config)) Show(config.targets, accessory.Own);
        }
    }

    public void RegisterPendingEvent(int respawnLevel)
    {
        // The tip is registered under the model object, so it has to be removed before itemModel
        // is replaced below.
        if (itemModel is not null && tipPoint is not null) GoldCollectController.Instance?.UnregisterShowcaseTip(itemModel);
        foreach (var e in pendingEventArgs) Events?.UnregisterPendingEventReceiver(e, this);
        itemModel = Accessories?.FoundSceneAccessory(musuemAccessoryID, respawnLevel);
        if (itemModel is null) return;
        if (tipPoint is not null) GoldCollectController.Instance?.RegisterShowcaseTip(itemModel, tipPoint);
        pendingEventArgs.Clear();
        foreach (var accessory in itemModel.AccessoryItemModels)
        {
            // One registration per part, keyed by its item ID, so that buying any part of this
            // accessory reaches this object.
            var e = new PendingEventArgs(ScenePendingEvent.UnlockAccessory, accessory.NestData.ItemID);
            Events?.RegisterPendingEventReceiver(e, this);
            pendingEventArgs.Add(e);
        }
    }

    public void OnReceiveEvent(Action complete, bool headInvoke, bool saveCameraSize)
    {
        // Initalize left the animator disabled; it is enabled for the length of the sequence and
        // switched off again by Unlock or CancelEvent.
        if (unlockAnimation is not null) unlockAnimation.enabled = true;
        if (itemModel is not null) itemModel.TempDisableTip = true;
        SceneCameraController.Instance?.FocusOnTarget(cameraConfig, false, saveCameraSize);
        compeletAction = complete;
        routine = StartRoutine(Unlock());
    }

    /// <summary>Stops the sequence and leaves the bought part shown; its waits never report to a later run.</summary>
    public void CancelEvent()
    {
        // Does nothing when no unlock is playing. Otherwise it repeats the closing steps of
        // Unlock, apart from the callback, so the hammer, animator and tip do not stay in their
        // mid-sequence state.
        if (compeletAction is null) return;
        if (routine is not null) StopRoutine(routine);
        routine = null;
        compeletAction = null;
        UpdateAccessoryState();
        hammerEffect?.OnActionCompleted(effectIndex);
        if (unlockAnimation is not null) unlockAnimation.enabled = false;
        if (itemModel is not null) itemModel.TempDisableTip = false;
    }

    private IEnumerator Unlock()
    {
        // Lets the camera glide finish before the hammer starts. At the default times the whole
        // sequence takes 0.6 + 1 + 0.5 = 2.1 seconds.
        yield return new WaitForSeconds(cameraConfig.effectDuration);
        hammerEffect?.UpdateAssetIndex(effectIndex);
        yield return new WaitForSeconds(hammerDuration);
        // Ownership is read again once the hammer time is over, so the targets are active when
        // their scale animation starts.
        UpdateAccessoryState();
        unlockAnimation?.Play("AccessoryScale", 0, 0f);
        // unlockDuration includes the hammer time, so only the rest is waited: 1.5 - 1 = 0.5
        // seconds. A longer hammer time gives zero rather than a negative wait.
        yield return new WaitForSeconds(Math.Max(0f, unlockDuration - hammerDuration));
        hammerEffect?.OnActionCompleted(effectIndex);
        if (unlockAnimation is not null) unlockAnimation.enabled = false;
        if (itemModel is not null) itemModel.TempDisableTip = false;
        routine = null;
        // Copied and cleared before the call, so Playing is already false inside the callback and
        // a new run started there is not wiped.
        var complete = compeletAction;
        compeletAction = null;
        complete?.Invoke();
    }

    protected override void OnDisable()
    {
        ParticleHelper.StopFx(fx);
    }

    protected override void OnDestroy() => Release();

    /// <summary>Gives the bubble back and leaves the scene events, before the object is taken down.</summary>
    public void Release()
    {
        // Can be called before OnDestroy calls it again: by then the model is null and the list
        // empty, so the second pass has nothing to undo.
        if (itemModel is not null) GoldCollectController.Instance?.UnregisterShowcaseTip(itemModel);
        foreach (var e in pendingEventArgs) Events?.UnregisterPendingEventReceiver(e, this);
        pendingEventArgs.Clear();
        itemModel = null;
    }

    private static void Show(SceneObject[] targets, bool shown)
    {
        foreach (var target in targets) target?.SetActive(shown);
    }
}
