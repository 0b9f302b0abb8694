/*
 * Holds the guide's configuration and shared state, and turns server replies into stage and step
 * changes. Init indexes the lists and asks the server for the stage and the flag word; the replies
 * then set currentStage or fill TutorialFlagWord and refresh the steps. System buttons ask
 * SystemWillUnlock and CheckIsUnlocked, and set UnlockingSystem for the length of their sequence,
 * during which registrations wait in a queue. Clean drops this session's state, after which Init
 * has to run again before widgets can bind.
 */
using Tessary.LocalServer;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The guide manager: the forced guide's stage lists and the condition tutorials over menu widgets that lift
/// above its mask, the stage counter and the flag word (shared with the step tutorial), and which systems are
/// unlocked or unlock now, answered from the word.
/// </summary>
public sealed partial class TutorialGuideManager : Behaviour
{
    public const string TutorialLoacalize = "Tutorial.";

    private static readonly EngineLogger logger = new(typeof(TutorialGuideManager));
    private static TutorialGuideManager? instance;

    public List<TutorialStageState> tutorialConfigData { get; set; } = new();
    public List<UnlockSystemConfig> unlockSystemData = new();
    public List<ConditionTutorialStageState> conditionTutorialConfig { get; set; } = new();
    public List<TutorialStepOverrider> overriderConfig { get; set; } = new();
    public List<ConditionTutorialOverrider> conditionOverriderConfig { get; set; } = new();

    /// <summary>The guide's canvas: the mask, lifted widgets, the text panel and the hand, in that order.</summary>
    public RectTransform? renderRoot { get; set; }
    public RectTransform? hand { get; set; }
    public Image? mask { get; set; }
    public Camera? renderCamera { get; set; }
    public SceneObject? contentPanel { get; set; }
    public Text? contentText { get; set; }
    public float distance { get; set; }
    public float delayExitContentTime { get; set; } = 0.5f;

    /// <summary>
    /// Switches the guide off by answering everything as done: condition stages and systems count
    /// as recorded, nothing unlocks now, and Awake empties the step and unlock lists.
    /// </summary>
    public bool disableForceTutorial;
    public bool enableDebug;

    /// <summary>
    /// Takes effect the next time UnlockingSystem changes, so it has to be set first.
    /// </summary>
    public bool useOpaqueMask;

    private readonly Queue<Action> pendingRegisterActions = new();
    private readonly Queue<Action> pendingConflictActions = new();
    private readonly Dictionary<GuideStageType, TutorialStageState> stageDictionary = new();
    private readonly Dictionary<ConditionTutorialStage, ConditionTutorialStageState> conditionStageDictionary = new();
    private Color originalMaskColor = new(0, 0, 0, 0.7f);
    private GuideStageType currentStage;
    private bool unlockingSystem;
    private bool levelOverlapPanelEnabled;
    private bool subscribed;
    /// <summary>
    /// The widget whose text is in the panel, from EnableContentPanel until the panel closes, the
    /// widget unregisters or Clean runs.
    /// </summary>
    private ITutorialItem? currentProcessingItem;

    public static TutorialGuideManager? Instance => SceneInstance.Find(ref instance);

    public GuideStageType CurrentStage => currentStage;

    internal static void Forget() => instance = null;

    /// <summary>A widget of the guide is lifted or its text is up: the step tutorial waits meanwhile.</summary>
    public bool ShowingStep => currentProcessingItem is not null || shownItem is { EnableTutorial: true };

    /// <summary>
    /// May still point at a widget after some paths switch its EnableTutorial off directly, which
    /// is why ShowingStep tests that flag as well as the reference.
    /// </summary>
    private ITutorialItem? shownItem;

    public bool UnlockingSystem
    {
        get => unlockingSystem;
        set
        {
            if (unlockingSystem == value) return;
            // Stored before the queue is emptied: a queued registration checks this field, and if
            // it were still true it would queue itself again and the loop would not end.
            unlockingSystem = value;
            if (!value)
                while (pendingRegisterActions.Count > 0) pendingRegisterActions.Dequeue()();
            mask?.sceneObject.SetActive(unlockingSystem);
            // The colour follows the new value: the original one when an opaque mask was asked for
            // or the unlock has ended, fully transparent otherwise.
            if (useOpaqueMask && mask is not null) mask.color = originalMaskColor;
            else EnableTransparenMask(unlockingSystem);
        }
    }

    public bool LevelOverlapPanelEnabled
    {
        get => levelOverlapPanelEnabled;
        set
        {
            if (levelOverlapPanelEnabled == value) return;
            levelOverlapPanelEnabled = value;
            // Actions run in the order they were queued, including those added while the loop
            // runs.
            if (!value)
                while (pendingConflictActions.Count > 0) pendingConflictActions.Dequeue()();
        }
    }

    public static TutorialGuideManager Ensure()
    {
        var existing = Instance;
        if (existing is not null) return existing;
        return GuideLayer.Build(TutorialSettings.Load());
    }

    protected override void Awake()
    {
        sceneObject.KeepAcrossSceneLoads();
        instance = this;
        // Kept before anything fades the mask, so EnableTransparenMask has a colour to return to.
        if (mask is not null) originalMaskColor = mask.color;
        if (disableForceTutorial)
        {
            tutorialConfigData = new();
            conditionTutorialConfig = new();
            unlockSystemData = new();
        }
        // Guards against a second subscription, which would handle each server reply twice.
        if (subscribed) return;
        subscribed = true;
        ClientService.Instance.ReplyGetTutorialStateEvent += ReplyGetTutorialStateEvent;
        ClientService.Instance.ReplySetTutorialStateEvent += ReplySetTutorialStateEvent;
        ClientService.Instance.ReplyGetTutorialFlagEvent += ReplyGetTutorialFlagEvent;
        ClientService.Instance.ReplySetTutorialFlagEvent += ReplySetTutorialFlagEvent;
    }

    protected override void OnDestroy()
    {
        // Another guide may have taken the slot by now, and its reference must survive this one's
        // destruction.
        if (ReferenceEquals(instance, this)) instance = null;
        if (!subscribed) return;
        subscribed = false;
        ClientService.Instance.ReplyGetTutorialStateEvent -= ReplyGetTutorialStateEvent;
        ClientService.Instance.ReplySetTutorialStateEvent -= ReplySetTutorialStateEvent;
        ClientService.Instance.ReplyGetTutorialFlagEvent -= ReplyGetTutorialFlagEvent;
        ClientService.Instance.ReplySetTutorialFlagEvent -= ReplySetTutorialFlagEvent;
    }

    public void Init()
    {
        stageDictionary.Clear();
        // If two entries share a stage, lookups by stage find the later one.
        foreach (var stage in tutorialConfigData) stageDictionary[stage.stage] = stage;
        conditionStageDictionary.Clear();
        foreach (var condition in conditionTutorialConfig) conditionStageDictionary[condition.stage] = condition;
        var server = ClientService.Instance.ServerService;
        // Asked after the dictionaries are filled, because the reply handlers look stages and
        // lists up in them.
        server?.GetTutorialState();
        server?.GetTutorialFlag();
    }

    public void SaveConditonTutorialState(ConditionTutorialStage stage)
    {
        if (enableDebug) logger.Info("Save stage info " + stage);
        TutorialFlagWord.Instance.Save(stage);
    }

    public bool CheckConditionStageStateComplete(ConditionTutorialStage stage) => disableForceTutorial || TutorialFlagWord.Instance.IsSet(stage);

    /// <summary>
    /// The forced guide runs: a stage is reached below the last and a list is left for it. With none left the guide
    /// is over, and a save from before the guide (stage none) never began it.
    /// </summary>
    public bool CheckTutorialEnabled() =>
        !disableForceTutorial && currentStage > GuideStageType.None && currentStage < GuideStageType.MaxCount && tutorialConfigData.Exists(s => s.stage >= currentStage);

    /// <summary>Whether a system shows its unlocked look: its bit is recorded in the flag word.</summary>
    public bool CheckIsUnlocked(ConditionTutorialStage stage) => disableForceTutorial || TutorialFlagWord.Instance.IsSet(stage);

    /// <summary>Whether a system unlocks now: not recorded yet, and its level is reached or its unlock forced.</summary>
    public bool SystemWillUnlock(ConditionTutorialStage condition)
    {
        // A recorded bit rules the sequence out, so an unlock is not played again once it has been
        // saved.
        if (disableForceTutorial || condition == ConditionTutorialStage.None || TutorialFlagWord.Instance.IsSet(condition)) return false;
        var config = unlockSystemData.Find(c => c.systemType == condition);
        if (config is null) return false;
        // A target level of 10 is met at level 10. A target of 0 is not met by level at all, so
        // such a system waits for ForceEnableCondition.
        return config.extraCondition || (config.targetLevel > 0 && PlayerLevel() >= config.targetLevel);
    }

    private static int PlayerLevel() => PlayerCharacter.Instance.Level;

    /// <summary>
    /// Zero stands both for a system without an entry and for one with no level set.
    /// </summary>
    public int GetUnlockCondition(ConditionTutorialStage stage) => unlockSystemData.Find(c => c.systemType == stage)?.targetLevel ?? 0;

    public void ForceEnableCondition(ConditionTutorialStage stage)
    {
        // SystemUnlocker asks once, in its Start, so this has to be called before the button
        // starts. The mark stays in the configuration and Clean does not remove it.
        foreach (var config in unlockSystemData)
            if (config.systemType == stage) config.extraCondition = true;
    }

    public void ReplaceWithOverrideConfig(ConditionTutorialStage stage)
    {
        if (disableForceTutorial || TutorialFlagWord.Instance.IsSet(stage)) return;
        foreach (var overrider in conditionOverriderConfig)
        {
            if (overrider.conditionStage != stage) continue;
            // Before Init the dictionary is empty, so the call changes nothing. With several
            // overriders for the stage, the last one's steps stay.
            if (!conditionStageDictionary.TryGetValue(stage, out var list)) return;
            list.ReplaceSteps(overrider.stepList);
            list.Reset(MissionState.Uncompleted);
        }
    }

    /// <summary>Runs a registration now, or when the system unlock in progress ends.</summary>
    public void WhenNotUnlocking(Action action)
    {
        if (unlockingSystem) pendingRegisterActions.Enqueue(action);
        else action();
    }

    public void Clean()
    {
        pendingRegisterActions.Clear();
        pendingConflictActions.Clear();
        stageDictionary.Clear();
        conditionStageDictionary.Clear();
        TutorialFlagWord.Instance.Reset();
        useOpaqueMask = false;
        // The field is set directly, not through the property, so the mask is left alone. The
        // waiting actions were dropped above and do not run.
        unlockingSystem = false;
        currentProcessingItem = null;
        shownItem = null;
        levelOverlapPanelEnabled = false;
        currentStage = GuideStageType.None;
    }

    /// <summary>
    /// A missing text gives an empty string, which makes a step lift its widget directly instead of
    /// opening the panel.
    /// </summary>
    public string GetTutorialContent(GuideStepType step) => Localization.Instance.Get(TutorialLoacalize + step) ?? string.Empty;

    private void ReplyGetTutorialStateEvent(int state)
    {
        currentStage = (GuideStageType)state;
        Refresh(true);
        if (enableDebug) logger.Info("Current stage is " + currentStage);
    }

    private void ReplySetTutorialStateEvent(MissionResult result, int state)
    {
        if (result != MissionResult.Success) return;
        if (enableDebug) logger.Info("Current stage change from {0} to {1}", currentStage, (GuideStageType)state);
        // The guide moves on when its current stage is completed or has no list; a reply that
        // comes while the stage still runs changes nothing.
        if (!stageDictionary.TryGetValue(currentStage, out var stage) || stage.State == MissionState.Completed)
        {
            currentStage = (GuideStageType)state;
            Refresh(false);
        }
    }

    private void ReplyGetTutorialFlagEvent(uint flag)
    {
        // Received first, as the loops below read the merged word. A bit saved but not yet
        // answered still counts, so a reply sent earlier does not reopen its step.
        TutorialFlagWord.Instance.Receive(flag);
        foreach (var list in conditionStageDictionary.Values)
        {
            // The states are rebuilt from the word alone, so a step finished in this session
            // without its bit recorded goes back to uncompleted.
            foreach (var step in list.stepList)
                step.State = TutorialFlagWord.Instance.IsSet(step.ralateConditionStage) ? MissionState.Completed : MissionState.Uncompleted;
            list.Reset();
            // A list must not rest on a completed step, so it moves to the next uncompleted one,
            // or to none.
            if (list.currentStepInfo is { State: MissionState.Completed }) MoveOnCondition(list);
        }
        foreach (var config in unlockSystemData) config.unlocked = TutorialFlagWord.Instance.IsSet(config.systemType);
    }

    private void ReplySetTutorialFlagEvent(MissionResult result, uint flag)
    {
        // After a failed save the bit stays pending: it still counts as set here and goes out
        // again with the next Save.
        if (result == MissionResult.Success) TutorialFlagWord.Instance.Receive(flag);
    }
}
