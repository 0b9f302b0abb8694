/*
 * Decides which lesson step may be shown and when, from the completed-stage flags, the state of
 * missions, badges and purchases, and the binders that supply on-screen targets. Awake links the
 * configured chains; Init asks the server for the flags, and the reply handler wires unfinished
 * chains to their models. A change in a model or a badge leads to TryNotifyTutorial, which queues
 * the chain's head step. Binders register separately: a step requested while idle is also
 * remembered as pending, so that its binder's arrival can queue it again. Clearing or dropping a
 * step neither saves its flag nor moves on to the next step.
 */
using Tessary.LocalServer;
using System.Collections;
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.EventSystems;
using Tessary.Engine.UI;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// Runs the step tutorials: chains of steps, one bit of the flag word each, queued until their screen is
/// on top, shown as a text panel or as a hole over a binder's target with the hand on it, and recorded on
/// the rules server when a check-point step ends. Kept across scene loads; taps on its layer reach it.
/// </summary>
public sealed partial class TutorialManager : BindableComponent, IPointerClickHandler
{
    public const string ViewModel = "TutorialManager";
    public const string TutorialLoacalize = "Tutorial.";
    public const string InputFlag = "TutorialManager";
    public const string StepInputFlag = "TutorialStep";

    private static readonly EngineLogger logger = new(typeof(TutorialManager));
    private static TutorialManager? instance;
    /// <summary>
    /// True once the scene has been searched or Awake has run. It keeps a failed search from being
    /// repeated on each read of Instance, which then stays null until an Awake or Forget.
    /// </summary>
    private static bool init;

    public SceneObject? circleMask;
    public RectTransform? hand;
    public SceneObject? contentPanel;
    public Text? contentText;
    public float disableContentTime = 0.5f;
    public Material? circleMaterial;
    public Material? rectMaterial;
    public Camera? tutorialCamera;
    public SceneObject? inputMask;
    public float contentActiveTime = 1f;
    public RectTransform? layout;
    public ConditionTutorialConfig[] tutorialConfigs = [];

    /// <summary>The layer's order for a step on a screen, and for a step on a message box.</summary>
    public int layerOrder = 300;
    public int boxLayerOrder = 300;

    /// <summary>How long a step may stay current without a usable target before it is skipped.</summary>
    public float missingTargetTime = 3f;

    /// <summary>Held by the scene-event queue and the skeleton's statistic animation: queued steps wait.</summary>
    public bool lockTutorial;

    /// <summary>Invoked by the red-dot registry after each new badge.</summary>
    public Action? OnRedpointChanged;

    private readonly Dictionary<GuideStepType, ITutorialBinder> tutorialContainer = new();
    private readonly Dictionary<GuideStepType, TutorialStepConfig> tutorialConfigContainer = new();
    /// <summary>
    /// Steps requested while the manager was idle. An entry blocks a second idle request and tells
    /// RegisterTutorialItem to queue the step when its binder appears.
    /// </summary>
    private readonly Dictionary<GuideStepType, TutorialStepConfig> pendingConfigs = new();
    private readonly List<TutorialStepConfig> queuedSteps = new();
    private TutorialStepConfig? currentConfig;
    private bool ignoreInput;
    private float waitTime;
    private float activeContentTime = float.NegativeInfinity;
    private bool subscribed;

    public static TutorialManager? Instance
    {
        get
        {
            if (instance is not null && !instance.isDestroyed) return instance;
            if (init) return null;
            init = true;
            instance = SceneObject.FindFirstComponent<TutorialManager>();
            return instance;
        }
    }

    internal static void Forget()
    {
        instance = null;
        init = false;
    }

    /// <summary>The flag word both tutorial managers share.</summary>
    public static TutorialFlagWord Flags => TutorialFlagWord.Instance;

    public uint ConditionTutorialFlag => Flags.Value;

    public IReadOnlyList<TutorialStepConfig> QueuedSteps => queuedSteps;

    public bool IgnoreInput => ignoreInput;

    protected override void Awake()
    {
        sceneObject.KeepAcrossSceneLoads();
        instance = this;
        init = true;
        Subscribe();
        BuildChains();
    }

    /// <summary>
    /// Takes off the chain handlers as well as the service ones, since the models would otherwise
    /// go on calling this manager. The instance is cleared only if it is still this one, so a
    /// manager that has since taken its place in Awake is kept.
    /// </summary>
    protected override void OnDestroy()
    {
        Unsubscribe();
        UnwireChains();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        ClientService.Instance.ReplyGetTutorialFlagEvent += ReplyGetTutorialFlagEvent;
        ClientService.Instance.ReplySetTutorialFlagEvent += ReplySetTutorialFlagEvent;
    }

    private void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        ClientService.Instance.ReplyGetTutorialFlagEvent -= ReplyGetTutorialFlagEvent;
        ClientService.Instance.ReplySetTutorialFlagEvent -= ReplySetTutorialFlagEvent;
    }

    /// <summary>Links the steps of every chain; a step type configured twice keeps its first chain.</summary>
    public void BuildChains()
    {
        tutorialConfigContainer.Clear();
        foreach (var chain in tutorialConfigs)
        {
            var steps = chain.stepConfigs;
            for (int i = 0; i < steps.Count; i++)
            {
                var step = steps[i];
                // Position decides the links: of steps A, B, C only A is a head, A points to B, B
                // to C and C to null. They are written before the duplicate check, so a repeated
                // step type is still joined to its own neighbours, while a lookup by type finds
                // the first entry.
                step.headConfig = i == 0;
                step.stage = chain.stage;
                step.nextConfig = i + 1 < steps.Count ? steps[i + 1] : null;
                if (!tutorialConfigContainer.TryAdd(step.stepType, step)) logger.Warn("Step {0} is configured twice", step.stepType);
            }
        }
        currentConfig = null;
    }

    /// <summary>
    /// Without a server service nothing is requested. Chains are wired by the flag reply, not by
    /// Awake, so their conditions are not watched before that reply.
    /// </summary>
    public void Init()
    {
        var server = ClientService.Instance.ServerService;
        if (server is null) return;
        server.GetTutorialState();
        server.GetTutorialFlag();
    }

    public bool CheckConditionStageStateComplete(ConditionTutorialStage stage) => Flags.IsSet(stage);

    public void SaveConditonTutorialState(ConditionTutorialStage stage) => Flags.Save(stage);

    public void SetCircleMaskMaterial(bool isCircle)
    {
        var image = circleMask?.GetComponent<Image>();
        if (image is not null) image.material = isCircle ? circleMaterial : rectMaterial;
    }

    public bool DoingTutorial(GuideStepType step) => currentConfig is not null && currentConfig.stepType == step;

    public bool InTutorialStep(GuideStepType step) => DoingTutorial(step);

    /// <summary>
    /// A current step of type None counts as idle too, so testing currentConfig for null is not
    /// enough.
    /// </summary>
    public bool IsTutorialIdle() => currentConfig is null || currentConfig.stepType == GuideStepType.None;

    public TutorialStepConfig? GetCurrentTutorial() => currentConfig;

    public bool InTutorialStage(ConditionTutorialStage stage) => currentConfig is not null && currentConfig.stage == stage;

    /// <summary>
    /// Drops the current step when its stage is the given one, and also when its own stage is
    /// already flagged, whatever stage was passed. A step of stage None keeps running, and the
    /// queue is not touched.
    /// </summary>
    public void TryClearTutorial(ConditionTutorialStage stage)
    {
        if (currentConfig is null || currentConfig.stage == ConditionTutorialStage.None) return;
        if (currentConfig.stage == stage || Flags.IsSet(currentConfig.stage)) DropCurrent();
    }

    public bool CanReload() => IsTutorialIdle() && queuedSteps.Count == 0;

    public void ClearState()
    {
        queuedSteps.Clear();
        // Left pending, a dropped step could never be asked for again after the reload.
        pendingConfigs.Clear();
        DropCurrent();
        ignoreInput = false;
    }

    /// <summary>
    /// True means the step was queued or, with checkCompleted, that its stage is already done;
    /// false means no chain holds the step, or it is already pending while idle. With another step
    /// current, the config goes into the queue without a pending entry.
    /// </summary>
    public bool TryNotifyTutorial(GuideStepType step, bool checkCompleted)
    {
        if (!tutorialConfigContainer.TryGetValue(step, out var config)) return false;
        if (checkCompleted && Flags.IsSet(config.stage)) return true;
        if (IsTutorialIdle())
        {
            if (pendingConfigs.ContainsKey(step)) return false;
            pendingConfigs[step] = config;
        }
        Enqueue(config);
        return true;
    }

    public void RegisterTutorialItem(ITutorialBinder item) => RegisterTutorialItem(item, item.Step);

    /// <summary>
    /// The first binder for a step wins; a later one is ignored until the step is unregistered. If
    /// the step is pending, whatever is current gets dropped to make way for it.
    /// </summary>
    public void RegisterTutorialItem(ITutorialBinder item, GuideStepType step)
    {
        if (tutorialContainer.ContainsKey(step)) return;
        tutorialContainer[step] = item;
        if (tutorialConfigContainer.TryGetValue(step, out var config)) config.item = item;
        if (pendingConfigs.TryGetValue(step, out var pending))
        {
            DropCurrent();
            // A step still queued keeps its one place: a second copy would start again after it ends.
            if (!queuedSteps.Contains(pending)) Enqueue(pending);
        }
    }

    public void UnregisterTutorialItem(ITutorialBinder item) => UnregisterTutorialItem(item, item.Step);

    /// <summary>
    /// Removing the pending entry lets the step be requested again while idle. A step that has no
    /// binder returns early and keeps its entry, as it is still waiting for one.
    /// </summary>
    public void UnregisterTutorialItem(ITutorialBinder item, GuideStepType step)
    {
        if (!tutorialContainer.Remove(step)) return;
        if (tutorialConfigContainer.TryGetValue(step, out var config)) config.item = null;
        pendingConfigs.Remove(step);
    }

    public ITutorialBinder? GetBinder(GuideStepType step) => tutorialContainer.GetValueOrDefault(step);

    /// <summary>
    /// Important steps go to the front, the latest first: with A and B queued, important C gives C,
    /// A, B, and important D then gives D, C, A, B.
    /// </summary>
    private void Enqueue(TutorialStepConfig config)
    {
        if (config.important) queuedSteps.Insert(0, config);
        else queuedSteps.Add(config);
    }

    private void ApplyLayerOrder(TutorialStepConfig config)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null) canvas.sortingOrder = string.IsNullOrEmpty(config.relateMsgBox) ? layerOrder : boxLayerOrder;
    }

    /// <summary>
    /// Abandons the step without saving its stage or following nextConfig. Both input flags go back
    /// to true here, so that input held for the step does not outlast the layer.
    /// </summary>
    private void DropCurrent()
    {
        currentConfig = null;
        ignoreInput = false;
        HideLayer();
        Screens?.SetInputState(StepInputFlag, true);
        Screens?.SetInputState(InputFlag, true);
    }

    private void HideLayer()
    {
        circleMask?.SetActive(false);
        hand?.sceneObject.SetActive(false);
        contentPanel?.SetActive(false);
        inputMask?.SetActive(false);
    }

    private void ReplyGetTutorialFlagEvent(uint flag)
    {
        Flags.Receive(flag);
        // Old handlers come off before any wiring, so a second reply does not subscribe a chain
        // twice. The flags are stored before this because the loop and TryNotifyTutorial read
        // them.
        UnwireChains();
        foreach (var chain in tutorialConfigs)
        {
            if (Flags.IsSet(chain.stage) || chain.conditionMission == 0 || chain.Head is null) continue;
            var model = GameStateManager.Instance.TryGetMissionModel(chain.conditionMission);
            // A chain naming no unlock mission is skipped alone; the chains after it are still wired.
            if (model is null)
            {
                logger.Warn("Chain {0} names no unlock mission {1}", chain.stage, chain.conditionMission);
                continue;
            }
            WireChain(chain, model);
            // A mission finished before the wiring may raise no further change, so the condition
            // is tested once here.
            if (ConditionMet(chain)) TryNotifyTutorial(chain.Head.stepType, true);
        }
    }

    private void WireChain(ConditionTutorialConfig chain, MissionItemModel model)
    {
        chain.missionModel = model;
        // Kept on the chain because removal needs this same delegate; an equal lambda written in
        // UnwireChains would not match. It serves both missions, so whichever finishes last can
        // start the lesson.
        chain.missionHandler = (_, name) => OnMissionChanged(chain, name);
        model.PropertyChanged += chain.missionHandler;
        var addition = chain.addtionMission == 0 ? null : GameStateManager.Instance.TryGetMissionModel(chain.addtionMission);
        if (addition is not null)
        {
            chain.addtionMissionModel = addition;
            addition.PropertyChanged += chain.missionHandler;
        }
        if (chain.pointType != RedPointType.None)
        {
            chain.badgeHandler = () => OnBadgeChanged(chain);
            OnRedpointChanged += chain.badgeHandler;
        }
        if (chain.stage == ConditionTutorialStage.UnlockShowcase
            && GameStateManager.Instance.ShowcaseItemModels.TryGetValue(ShowcaseViewModel.UnlockShowcaseTutorialItem, out var showcase))
        {
            chain.purchaseModel = showcase;
            chain.purchaseHandler = (_, name) =>
            {
                // The null name gets this past the property filter in OnMissionChanged. Once the
                // showcase is owned, changes in affordability are ignored.
                if (name == nameof(ShowcaseItemModel.CanAfford) && !showcase.Own) OnMissionChanged(chain, null);
            };
            showcase.PropertyChanged += chain.purchaseHandler;
        }
    }

    private void UnwireChains()
    {
        foreach (var chain in tutorialConfigs)
        {
            // Handlers are detached before the fields are cleared, because the models are needed
            // to reach their events. The null checks let this run on chains that were never wired.
            if (chain.missionHandler is not null)
            {
                if (chain.missionModel is not null) chain.missionModel.PropertyChanged -= chain.missionHandler;
                if (chain.addtionMissionModel is not null) chain.addtionMissionModel.PropertyChanged -= chain.missionHandler;
            }
            if (chain.badgeHandler is not null) OnRedpointChanged -= chain.badgeHandler;
            if (chain.purchaseHandler is not null && chain.purchaseModel is not null) chain.purchaseModel.PropertyChanged -= chain.purchaseHandler;
            chain.purchaseHandler = null;
            chain.purchaseModel = null;
            chain.missionHandler = null;
            chain.badgeHandler = null;
            chain.missionModel = null;
            chain.addtionMissionModel = null;
        }
    }

    /// <summary>
    /// A missing model counts as done, which lets a chain without an additional mission pass;
    /// ConditionMet tests the main model for null itself. A model with no NestMessage counts as
    /// uncompleted, and states ordered after Completed pass as well.
    /// </summary>
    private static bool MissionDone(MissionItemModel? model) =>
        model is null || (model.NestMessage?.State ?? MissionState.Uncompleted) >= MissionState.Completed;

    // The lesson that buys the next showcase waits until it can be paid for: shown earlier, its hand would press
    // a buy button that cannot buy, and the lesson would end as done with nothing bought.
    private static bool ConditionMet(ConditionTutorialConfig chain) =>
        chain.missionModel is not null && MissionDone(chain.missionModel) && MissionDone(chain.addtionMissionModel) && !WaitsForPurchase(chain);

    private static bool WaitsForPurchase(ConditionTutorialConfig chain) => chain.purchaseModel is { Own: false, CanAfford: false };

    private static int BadgeCount(RedPointType type) =>
        ViewModelManager.Instance?.GetViewModel<RedPointViewModel>()?.GetRedPointNumber(type) ?? 0;

    /// <summary>
    /// A null name means a re-check whatever changed. A chain with a badge type needs both parts:
    /// with its missions done but a count of 0 nothing is queued here, and OnBadgeChanged asks for
    /// the lesson once the count is above 0.
    /// </summary>
    private void OnMissionChanged(ConditionTutorialConfig chain, string? propertyName)
    {
        if (propertyName is not null && propertyName != "State") return;
        if (!ConditionMet(chain) || chain.Head is null) return;
        if (chain.pointType == RedPointType.None || BadgeCount(chain.pointType) > 0) TryNotifyTutorial(chain.Head.stepType, true);
    }

    private void OnBadgeChanged(ConditionTutorialConfig chain)
    {
        if (chain.Head is null || BadgeCount(chain.pointType) <= 0 || !ConditionMet(chain)) return;
        TryNotifyTutorial(chain.Head.stepType, true);
    }

    /// <summary>
    /// The returned word is taken over only on success; after another result the local flags stay
    /// as they were.
    /// </summary>
    private void ReplySetTutorialFlagEvent(MissionResult result, uint flag)
    {
        if (result == MissionResult.Success) Flags.Receive(flag);
    }

    private static ScreenManagerEx? Screens => ScreenManagerEx.Instance;

    private static string OpenMessageBox => MessageBoxManager.Instance?.CurrentOpenMSG ?? string.Empty;
}
