using System.Numerics;
using Tessary.Data;
using Tessary.Engine;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// The ticket check at the entrance: queues walking visitors, inspects the head's ticket for the check
/// accessory's time, opens the door and lets it in, and turns visitors away when the queue is full. The
/// first time the queue holds a few visitors it asks the tutorial to introduce it, and serves that step.
/// </summary>
public sealed class TouristQueueController : Behaviour, IProgressItem, ITutorialBinder
{
    /// <summary>A fence stage: from <c>halfMaxCount</c> its half segment shows, from <c>maxCount</c> the full one.</summary>
    public sealed class QueueConfig
    {
        public int halfMaxCount;
        public int maxCount;
        public Vector3 halfOffset;
        public Vector3 offset;
        public SceneObject? obj;
        public SceneObject? halfObj;
    }

    public Vector3 spacePos;
    public float missQueueWaitTime = 1f;
    public float queueMoveSpeed = 2f;
    public float queueMoveTime = 0.45f;
    public string itemID = string.Empty;
    public Animator? checkDoor;
    public QueueConfig[] configs = [];
    public int tutorialQueueCount = 3;

    public float checkTime = 2.55f;
    public int maxQueueCount = 6;
    public float xOffset;
    public float xMax;
    public int guardQueueCount;

    /// <summary>Whether the double-speed buff runs.</summary>
    public Func<bool> isDoubleSpeed = static () => false;

    /// <summary>The queue length from the owned showcases (at least 6).</summary>
    public Func<int> showcaseQueueCount = static () => 6;

    private readonly Queue<Tourist> tourists = new();
    private readonly List<Tourist> order = new();
    /// <summary>How the queue's tutorial step shows it: the camera's glide and the hole over the check.</summary>
    public SceneFocusHole tutorialFocus = new();

    /// <summary>The check accessory of the scene, which the step's tap opens.</summary>
    public SceneAccessoryItem? accessory;

    private MuseumAccessoryItemModel? checkItemModel;
    private bool checking;
    private float timer;
    private bool tutorialRegister;
    private bool registered;

    public int Count => tourists.Count;

    public float Timer => timer;

    public bool Checking
    {
        get => checking;
        set
        {
            if (checking == value) return;
            checking = value;
            timer = 0;
            if (value) TouristStateController.Instance?.RegisterItem(this, 0);
            else TouristStateController.Instance?.UnregisterItem(this);
        }
    }

    public float Progress => checkTime <= 0 ? 0 : 1f - Math.Clamp(timer / checkTime, 0f, 1f);

    public Vector3 GetPosition(Vector3 offset) => tourists.Count > 0
        ? transform.position + tourists.Peek().progressOffset + offset
        : transform.position + offset + new Vector3(0, 1, 0);

    protected override void Start()
    {
        if (checkItemModel is null)
            BindCheckAccessory(ViewModelManager.Instance?.GetViewModel<MuseumAccessoryViewModel>()?.FoundSceneAccessory(itemID, MuseumScene.CurrentRespawnLevel()));
        foreach (var stage in configs)
        {
            stage.obj?.SetActive(false);
            stage.halfObj?.SetActive(false);
        }
        LayoutFence();
        WriteLabel();
        if (TutorialManager.Instance is { } tutorial)
        {
            tutorial.RegisterTutorialItem(this);
            registered = true;
        }
        ScreenManagerEx.Instance?.RegisterStateEvent(ScreenStates.MainMenu, null, OnLeaveMainMenu);
        ClientService.Instance.ReplyBuyItemEvent += OnBuyItem;
    }

    protected override void OnDestroy()
    {
        ClientService.Instance.ReplyBuyItemEvent -= OnBuyItem;
        ScreenManagerEx.Instance?.UnregisterStateEvent(ScreenStates.MainMenu, null, OnLeaveMainMenu);
        if (registered && TutorialManager.Instance is { } tutorial && ReferenceEquals(tutorial.GetBinder(TutorialStep), this)) tutorial.UnregisterTutorialItem(this, TutorialStep);
    }

    // A queued introduction is given up when the player leaves the main screen.
    private void OnLeaveMainMenu()
    {
        if (!tutorialRegister) return;
        if (registered) TutorialManager.Instance?.UnregisterTutorialItem(this, TutorialStep);
        registered = false;
        tutorialRegister = false;
    }

    /// <summary>The tutorial step the queue serves.</summary>
    public const GuideStepType TutorialStep = GuideStepType.IntroTouristQueue;

    GuideStepType ITutorialBinder.Step => TutorialStep;

    public void OnTriggerTutorial(Action completed) => StartRoutine(tutorialFocus.Run(completed, waitForEvents: true));

    public void OnClick() => accessory?.OnTutorialClick();

    public void SetHandPosition(Transform hand) => tutorialFocus.SetHand(hand);

    public bool ValidTutorialState() => sceneObject.activeInHierarchy;

    public void OverrideShowContent(Action complete)
    {
        if (sceneObject.activeInHierarchy) StartRoutine(SceneFocusHole.MenuCheck(complete));
        else complete();
    }

    public bool IsOverrideContent() => !SceneFocusHole.MainScreenClear();

    /// <summary>Binds the check accessory of the current museum; none keeps the check time and length.</summary>
    public void BindCheckAccessory(MuseumAccessoryItemModel? model)
    {
        Checking = false;
        tourists.Clear();
        if (checkItemModel is not null) checkItemModel.PropertyChanged -= OnCheckModelChanged;
        checkItemModel = model;
        if (model is null) return;
        model.PropertyChanged += OnCheckModelChanged;
        RecomputeCheckTime();
        TouristManager.Instance?.OnSpawnTimeChanged();
        RecomputeQueueLength();
    }

    public float TouristSpawnTime => checkItemModel?.TouristSpawnTime ?? 0f;

    /// <summary>60 / checks per minute, less the time the queue takes to move up; a rate of 0 keeps the time.</summary>
    public void RecomputeCheckTime() => SetCheckSpeed(checkItemModel?.CheckSpeed ?? 0f);

    public void SetCheckSpeed(float checksPerMinute)
    {
        if (Math.Abs(checksPerMinute) > 0.001f) checkTime = 60f / checksPerMinute - queueMoveTime;
    }

    public void RecomputeQueueLength()
    {
        maxQueueCount = showcaseQueueCount();
        LayoutFence();
        WriteLabel();
    }

    public void LayoutFence()
    {
        float x = transform.position.X;
        xOffset = x;
        guardQueueCount = 0;
        foreach (var stage in configs)
        {
            if (maxQueueCount < stage.halfMaxCount) break;
            if (maxQueueCount < stage.maxCount)
            {
                xOffset = x + stage.halfOffset.X;
                stage.halfObj?.SetActive(true);
                stage.obj?.SetActive(false);
                guardQueueCount = stage.halfMaxCount;
                break;
            }
            guardQueueCount = stage.maxCount;
            xOffset = x + stage.offset.X;
            stage.obj?.SetActive(true);
            stage.halfObj?.SetActive(false);
        }
        LayoutTail();
    }

    public bool Enqueue(Tourist tourist)
    {
        if (tourists.Count >= maxQueueCount) return false;
        tourist.inWaitingQueue = true;
        tourists.Enqueue(tourist);
        tourist.queueMoveSpeed = queueMoveSpeed;
        var place = transform.position + (tourists.Count - 1) * spacePos;
        tourist.queuePosition = new Vector2(place.X, place.Y);
        LayoutTail();
        WriteLabel();
        AskForTutorial();
        return true;
    }

    private void AskForTutorial()
    {
        if (tutorialRegister || tourists.Count < tutorialQueueCount || TutorialManager.Instance is not { } tutorial) return;
        if (tutorial.CheckConditionStageStateComplete(ConditionTutorialStage.TouristQueue) || !SceneFocusHole.MainScreenClear()) return;
        if (!registered)
        {
            tutorial.RegisterTutorialItem(this);
            registered = true;
        }
        tutorialRegister = tutorial.TryNotifyTutorial(TutorialStep, true);
    }

    protected override void Update() => Step(Time.deltaTime);

    /// <summary>One frame of the check.</summary>
    public void Step(float deltaTime)
    {
        if (tourists.Count == 0)
        {
            Checking = false;
            return;
        }
        var head = tourists.Peek();
        var p = head.transform.position;
        var at = transform.position;
        bool arrived = p.X >= at.X || Vector2.DistanceSquared(new Vector2(p.X, p.Y), new Vector2(at.X, at.Y)) <= 0.0001f;
        if (!arrived)
        {
            Checking = false;
            return;
        }
        if (!checking) Checking = true;
        timer += isDoubleSpeed() ? deltaTime * 2f : deltaTime;
        if (timer <= checkTime) return;
        Checking = false;
        Release();
        checkDoor?.Play("Open", 0, 0f);
    }

    /// <summary>The scripted first visitor's check, on the queue's clock without the speed buff, while the queue's own frame work is off.</summary>
    public void TutorialUpdate(float deltaTime)
    {
        timer += deltaTime;
        if (timer > checkTime) Checking = false;
    }

    private void Release()
    {
        var head = tourists.Dequeue();
        head.SetAnimation(true);
        int i = 0;
        foreach (var tourist in tourists)
        {
            var place = transform.position + i++ * spacePos;
            tourist.queuePosition = new Vector2(place.X, place.Y);
        }
        head.inWaitingQueue = false;
        WriteLabel();
    }

    private void LayoutTail()
    {
        xMax = xOffset;
        if (tourists.Count > guardQueueCount) xMax += spacePos.X * (tourists.Count - guardQueueCount);
    }

    private void WriteLabel() => TouristStateController.Instance?.UpdateQueueCountView(tourists.Count, maxQueueCount);

    private void OnCheckModelChanged(object sender, string? propertyName) => RecomputeCheckTime();

    private void OnBuyItem(InventoryResult result, ItemType itemType, string itemID)
    {
        if (itemType == ItemType.Showcase) RecomputeQueueLength();
    }
}
