using System.Numerics;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.Rigs;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The boss's bus: it drives along the bus road and stops only when the player has tapped it full of energy;
/// then the boss gets off, tours the museum scattering coins, comes back and the bus drives on. While the
/// boss's introduction is not done, it halts at the marked point for the tutorial.
/// </summary>
public sealed class BossBus : Behaviour, ITouristTarget, IStopableBus, ITutorialBinder
{
    public enum BusState
    {
        None = 0,
        MoveIn = 1,
        Debus = 2,
        WaitBoss = 3,
        Moveout = 4,
    }

    public string bossItemID = string.Empty;
    public AnimationCurve moveSpeedCurve = AnimationCurve.Constant(0, 1, 1);
    public float speedChangePeriod = 3f;

    /// <summary>Only entry 1 is walked.</summary>
    public NavMoveZoneConfig[] entranceConfig = [];

    /// <summary>Taps that fill the bar.</summary>
    public int energy = 10;

    /// <summary>The bar's drawn size at no energy and at full energy.</summary>
    public Vector2[] progressScale = [Vector2.Zero, Vector2.One];
    public SpriteRenderer? energyMask;
    public SceneObject? energyRoot;
    public RigRenderer? skeleton;
    public Vector3 debusOffset;

    /// <summary>The camera glide and the hole of the introduction; its focus point is where a tutorial bus halts.</summary>
    public SceneFocusHole tutorialFocus = new();

    /// <summary>The point the camera glide aims at.</summary>
    public Transform? cameraPoint;

    public bool tutorialLock;

    /// <summary>The visitor types; the inventory mirror's by default.</summary>
    public Func<string, CustomerItemModel?> findCustomer = static id => BagManager.Instance.CustomerItems.GetValueOrDefault(id);

    /// <summary>What opens the reward box once the boss is back; the controller holds it until the screen is clear.</summary>
    public Action? bossReturned;

    private BusController.RoadConfig currentRoad;
    private BusController? owner;
    private BusState state;
    private float timer;
    private int currentEnergy;
    private CustomerItemModel? customerModel;
    private Vector3 debusPosition;
    private bool filled;
    private float haltTimer;

    // Seconds a bus halted for its introduction waits on an idle tutorial before it drives on.
    private const float MaxTutorialHalt = 10f;

    public SceneObject BusObject => sceneObject;

    public object? Template => currentRoad.template;

    public BusController.RoadConfig RoadConfig => currentRoad;

    public long CarIndex { get; set; }

    /// <summary>Cars behind it hold back from the moment it is on the road.</summary>
    public bool IsBusStop => true;

    public BusState State
    {
        get => state;
        set => state = value;
    }

    public int CurrentEnegy
    {
        get => currentEnergy;
        set
        {
            currentEnergy = value;
            if (energyMask is null || progressScale.Length < 2) return;
            float fraction = energy <= 0 ? 1f : Math.Clamp(value / (float)energy, 0f, 1f);
            var size = Vector2.Lerp(progressScale[0], progressScale[1], fraction);
            energyMask.size = size;
            // The fill grows from the bar's left end.
            energyMask.transform.localPosition = new Vector3((size.X - progressScale[1].X) / 2f, 0, 0);
        }
    }

    public GuideStepType Step => GuideStepType.IntroBoss;

    private static HintController? Hints => ViewModelManager.Instance?.GetViewModel<HintController>();

    public void Initialize(BusController.RoadConfig config, BusController controller)
    {
        energyRoot?.SetActive(true);
        owner = controller;
        currentRoad = config;
        if (Hints is { } hints) hints.HintNpcTransformContainer[HintController.HintType.Boss] = sceneObject;
        if (cameraPoint is not null) tutorialFocus.focus.targetPosition = cameraPoint.position;
        transform.localScale = config.busScale;
        state = BusState.MoveIn;
        filled = false;
        haltTimer = 0;
        CurrentEnegy = 0;
        skeleton?.state?.SetAnimation(0, "Move", true);
        customerModel ??= findCustomer(bossItemID);
    }

    public void UpdateBus(float deltaTime, IStopableBus? stopBus)
    {
        switch (state)
        {
            case BusState.MoveIn:
            case BusState.Moveout:
                Drive(deltaTime);
                break;
            case BusState.Debus:
                LetBossOff();
                break;
        }
    }

    /// <summary>A tap on the bus: only while it drives in; the last one it needs stops it.</summary>
    public void OnTap()
    {
        if (state != BusState.MoveIn) return;
        VibrationManager.Instance?.PlayVibration("Selection");
        if (skeleton?.state is { } track)
        {
            track.SetAnimation(0, "Click", false);
            track.AddAnimation(0, "Idle", true, 0);
        }
        CurrentEnegy = currentEnergy + 1;
        if (currentEnergy < energy) return;
        state = BusState.Debus;
        filled = true;
        energyRoot?.SetActive(false);
        AnalyticsManager.Instance.SendEvent(new Boss { state = 1 });
    }

    /// <summary>The boss walked back: the bus drives on and his reward box is due.</summary>
    public void ReachTarget(Tourist tourist)
    {
        if (state != BusState.WaitBoss) return;
        state = BusState.Moveout;
        skeleton?.state?.SetAnimation(0, "Move", true);
        if (Hints is { } hints)
        {
            hints.HintNpcTransformContainer[HintController.HintType.Boss] = sceneObject;
            hints.PopHintInfo(HintController.HintType.Boss, false);
        }
        bossReturned?.Invoke();
    }

    public void OnTriggerTutorial(Action completed)
    {
        if (focusPoint is null)
        {
            completed();
            return;
        }
        StartRoutine(tutorialFocus.Run(completed, waitForEvents: false, ready: ReachedFocus, onReady: () => tutorialLock = true, follow: true));
    }

    public void OnClick()
    {
        tutorialLock = false;
        OnTap();
    }

    public void SetHandPosition(Transform hand) => tutorialFocus.SetHand(hand);

    public bool ValidTutorialState() => sceneObject.activeInHierarchy;

    public void OverrideShowContent(Action complete) => complete();

    public bool IsOverrideContent() => false;

    private Transform? focusPoint => tutorialFocus.focusPoint;

    // The bus road runs towards decreasing x: the bus has reached the mark once its x is below the mark's.
    private bool ReachedFocus() => focusPoint is not null && transform.position.X < focusPoint.position.X;

    private void Drive(float deltaTime)
    {
        if (tutorialLock && ReachedFocus())
        {
            // An introduction the tutorial never gives would hold the bus, and the road, for good.
            haltTimer += deltaTime;
            if (haltTimer < MaxTutorialHalt || TutorialManager.Instance is { } manager && !manager.IsTutorialIdle()) return;
            tutorialLock = false;
        }
        timer += deltaTime;
        if (timer > speedChangePeriod) timer = 0;
        float factor = speedChangePeriod > 0 ? moveSpeedCurve.Evaluate(timer / speedChangePeriod) : 1f;
        transform.position += currentRoad.direction * deltaTime * (factor * currentRoad.moveSpeed);
        if (skeleton is not null) skeleton.sortingOrder = 400 - (int)MathF.Round(transform.position.Y * 10f);
        if (currentRoad.Passed(transform.position, currentRoad.endPosition)) Leave();
    }

    private void Leave()
    {
        Hints?.PopHintInfo(HintController.HintType.Boss, false);
        owner?.OnBusReachTarget(this);
        TutorialManager.Instance?.UnregisterTutorialItem(this);
        tutorialLock = false;
        if (ViewModelManager.Instance?.GetViewModel<RandomEventViewModel>() is { } events) events.FinishHead(HintController.HintType.Boss);
        // Only a bus that drove through unfilled reports a missed boss; a visit was reported when it filled.
        if (!filled) AnalyticsManager.Instance.SendEvent(new Boss { state = 0 });
        state = BusState.None;
    }

    private void LetBossOff()
    {
        state = BusState.WaitBoss;
        skeleton?.state?.SetAnimation(0, "Idle", true);
        var tourist = customerModel is null ? null : TouristManager.Instance?.GenerateTourist(customerModel, FillEntrance, FillExit, CustomterType.Boss);
        if (tourist is null)
        {
            // Without a boss to wait for, the bus drives on at once.
            state = BusState.Moveout;
            return;
        }
        tourist.touristTarget = this;
        if (Hints is { } hints) hints.HintNpcTransformContainer[HintController.HintType.Boss] = tourist.sceneObject;
    }

    public void FillEntrance(List<Vector2> list)
    {
        debusPosition = transform.position + debusOffset;
        list.Add(new Vector2(transform.position.X, transform.position.Y));
        list.Add(new Vector2(debusPosition.X, debusPosition.Y));
        if (entranceConfig.Length < 2) return;
        var config = entranceConfig[1];
        for (int z = 0; z < config.moveZones.Length; z++)
        {
            foreach (var p in config.moveZones[z].GeneratePathList(config.StartOf(z), debusPosition)) list.Add(new Vector2(p.X, p.Y));
        }
    }

    public void FillExit(List<Vector2> list)
    {
        if (entranceConfig.Length >= 2)
        {
            var config = entranceConfig[1];
            for (int z = config.moveZones.Length - 1; z >= 0; z--)
            {
                var points = config.moveZones[z].GeneratePathList(config.StartOf(z), debusPosition);
                for (int i = points.Count - 1; i >= 0; i--) list.Add(new Vector2(points[i].X, points[i].Y));
            }
        }
        list.Add(new Vector2(debusPosition.X, debusPosition.Y));
        list.Add(new Vector2(transform.position.X, transform.position.Y));
    }
}
