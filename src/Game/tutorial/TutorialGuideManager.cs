using Tessary.LocalServer;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The guide manager's side that the rest of the game asks: the forced-guide stage counter, the flag word
/// (shared with the step tutorial), and which systems are unlocked or unlock now, answered from the word.
/// </summary>
public sealed class TutorialGuideManager : Behaviour
{
    public const string TutorialLoacalize = "Tutorial.";

    private static readonly EngineLogger logger = new(typeof(TutorialGuideManager));
    private static TutorialGuideManager? instance;

    public List<UnlockSystemConfig> unlockSystemData = new();
    public bool disableForceTutorial;
    public bool enableDebug;

    /// <summary>Stages the forced guide has lists for; with none left at or above the stage reached, the guide is over.</summary>
    public List<GuideStageType> configuredStages = new();

    public bool useOpaqueMask;

    private readonly Queue<Action> pendingRegisterActions = new();
    private GuideStageType currentStage;
    private bool unlockingSystem;
    private bool subscribed;

    public static TutorialGuideManager? Instance => SceneInstance.Find(ref instance);

    public GuideStageType CurrentStage => currentStage;

    internal static void Forget() => instance = null;

    public bool UnlockingSystem
    {
        get => unlockingSystem;
        set
        {
            if (unlockingSystem == value) return;
            unlockingSystem = value;
            if (value) return;
            while (pendingRegisterActions.Count > 0) pendingRegisterActions.Dequeue()();
        }
    }

    public static TutorialGuideManager Ensure()
    {
        var existing = Instance;
        if (existing is not null) return existing;
        var holder = new SceneObject(nameof(TutorialGuideManager));
        var manager = holder.AddComponent<TutorialGuideManager>();
        manager.unlockSystemData = TutorialSettings.Load().Systems;
        return manager;
    }

    protected override void Awake()
    {
        sceneObject.KeepAcrossSceneLoads();
        instance = this;
        if (disableForceTutorial)
        {
            unlockSystemData = new();
            configuredStages = new();
        }
        if (subscribed) return;
        subscribed = true;
        ClientService.Instance.ReplyGetTutorialStateEvent += ReplyGetTutorialStateEvent;
        ClientService.Instance.ReplySetTutorialStateEvent += ReplySetTutorialStateEvent;
        ClientService.Instance.ReplyGetTutorialFlagEvent += ReplyGetTutorialFlagEvent;
        ClientService.Instance.ReplySetTutorialFlagEvent += ReplySetTutorialFlagEvent;
    }

    protected override void OnDestroy()
    {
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
        var server = ClientService.Instance.ServerService;
        server?.GetTutorialState();
        server?.GetTutorialFlag();
    }

    public void SaveConditonTutorialState(ConditionTutorialStage stage)
    {
        if (enableDebug) logger.Info("Save stage info " + stage);
        TutorialFlagWord.Instance.Save(stage);
    }

    public bool CheckConditionStageStateComplete(ConditionTutorialStage stage) => disableForceTutorial || TutorialFlagWord.Instance.IsSet(stage);

    public bool CheckTutorialEnabled() =>
        !disableForceTutorial && currentStage < GuideStageType.MaxCount && configuredStages.Exists(s => s >= currentStage);

    /// <summary>Whether a system shows its unlocked look: its bit is recorded in the flag word.</summary>
    public bool CheckIsUnlocked(ConditionTutorialStage stage) => disableForceTutorial || TutorialFlagWord.Instance.IsSet(stage);

    /// <summary>Whether a system unlocks now: not recorded yet, and its level is reached or its unlock forced.</summary>
    public bool SystemWillUnlock(ConditionTutorialStage condition)
    {
        if (disableForceTutorial || condition == ConditionTutorialStage.None || TutorialFlagWord.Instance.IsSet(condition)) return false;
        var config = unlockSystemData.Find(c => c.systemType == condition);
        if (config is null) return false;
        return config.extraCondition || (config.targetLevel > 0 && PlayerLevel() >= config.targetLevel);
    }

    private static int PlayerLevel() => PlayerCharacter.Instance.Level;

    public int GetUnlockCondition(ConditionTutorialStage stage) => unlockSystemData.Find(c => c.systemType == stage)?.targetLevel ?? 0;

    public void ForceEnableCondition(ConditionTutorialStage stage)
    {
        foreach (var config in unlockSystemData)
            if (config.systemType == stage) config.extraCondition = true;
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
        TutorialFlagWord.Instance.Reset();
        useOpaqueMask = false;
        unlockingSystem = false;
        currentStage = GuideStageType.None;
    }

    private void ReplyGetTutorialStateEvent(int state)
    {
        currentStage = (GuideStageType)state;
        if (enableDebug) logger.Info("Current stage is " + currentStage);
    }

    private void ReplySetTutorialStateEvent(MissionResult result, int state)
    {
        if (result != MissionResult.Success) return;
        if (enableDebug) logger.Info("Current stage change from {0} to {1}", currentStage, (GuideStageType)state);
        currentStage = (GuideStageType)state;
    }

    private void ReplyGetTutorialFlagEvent(uint flag)
    {
        TutorialFlagWord.Instance.Receive(flag);
        foreach (var config in unlockSystemData) config.unlocked = TutorialFlagWord.Instance.IsSet(config.systemType);
    }

    private void ReplySetTutorialFlagEvent(MissionResult result, uint flag)
    {
        if (result == MissionResult.Success) TutorialFlagWord.Instance.Receive(flag);
    }
}
