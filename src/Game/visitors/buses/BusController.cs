/*
 * Runs the road step by step: Step makes a vehicle when one is due, moves those on the road, takes
 * away the finished ones and then counts toward the boss. The commands build nothing; they set
 * GenerationType, which the next due step reads. Vehicles report their end through
 * OnBusReachTarget, which parks them in pendingList until the update loop is over. Cars and boss
 * buses then go to busPool for another trip, while the tourist bus is one reused object.
 * CurrentTouristBus holds either kind of bus and blocks new vehicles until it is cleared.
 */
using System.Numerics;
using Tessary.DataBinding;
using Tessary.Data;
using Tessary.Engine;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// Keeps traffic moving on the road past the museum: cars at a steady rhythm, and instead of the next car the
/// tourist bus when one is called, or the boss bus when the boss timer is due. No vehicle is made while a bus
/// is on the road. The boss's reward box waits until the main screen is clear.
/// </summary>
public sealed partial class BusController : BindableComponent, IViewModel
{
    public RoadConfig[] roadConfigs = [];
    public int maxCarCount;
    public float generateTime = 4f;
    public Func<Transform, IBaseBus>? normalBus;
    public TouristBus? touristBus;
    public Func<Transform, BossBus>? bossBus;

    /// <summary>The customer whose ownership lets the boss come.</summary>
    public string bossCustomerID = string.Empty;

    /// <summary>The visitor types; the inventory mirror's by default.</summary>
    public Func<string, CustomerItemModel?> findCustomer = static id => BagManager.Instance.CustomerItems.GetValueOrDefault(id);
    public float busDistance = 4f;
    public float bossGenerateTime = 30f;

    public long busIndexOffset;

    private readonly List<IBaseBus> busItemList = new();
    private readonly List<IBaseBus> pendingList = new();
    /// <summary>
    /// Idle vehicles by the factory that made them. Keys compare by reference, so swapping
    /// normalBus or bossBus for another delegate starts an empty list of its own.
    /// </summary>
    private readonly Dictionary<object, List<IBaseBus>> busPool = new(ReferenceEqualityComparer.Instance);
    private float timer;
    private IStopableBus? currentTouristBus;
    private long currentBusIndex;
    private BusGeneration generationType;
    private float bossTimer;
    private bool bossRewardPending;

    public string ViewModel => nameof(BusController);

    public IReadOnlyList<IBaseBus> Buses => busItemList;

    public float BossTimer => bossTimer;

    /// <summary>The boss came back while the screen was busy; his box opens once it is clear.</summary>
    public bool BossRewardPending => bossRewardPending;

    public IStopableBus? CurrentTouristBus
    {
        get => currentTouristBus;
        private set
        {
            if (ReferenceEquals(currentTouristBus, value)) return;
            currentTouristBus = value;
            NotifyPropertyChanged(nameof(ShowTouristBus));
            NotifyPropertyChanged(nameof(ShowBossBus));
        }
    }

    public BusGeneration GenerationType
    {
        get => generationType;
        set
        {
            if (generationType == value) return;
            generationType = value;
            NotifyPropertyChanged(nameof(GenerationType));
            NotifyPropertyChanged(nameof(ShowTouristBus));
            NotifyPropertyChanged(nameof(ShowBossBus));
        }
    }

    /// <summary>
    /// True while no bus is on the road and none is waiting to be made; both fields feed it, so
    /// both setters above must announce it.
    /// </summary>
    public bool ShowTouristBus => currentTouristBus is null && generationType == BusGeneration.Normal;

    public bool ShowBossBus => ShowTouristBus;

    public ICommand? TouristBusCommand { get; private set; }

    public ICommand? BossBusCommand { get; private set; }

    public void Initialize()
    {
        TouristBusCommand = new RelayCommand(() =>
        {
            if (generationType == BusGeneration.Normal) GenerationType = BusGeneration.TouristBus;
        });
        BossBusCommand = new RelayCommand(() =>
        {
            if (generationType == BusGeneration.Normal) GenerationType = BusGeneration.BossBus;
        });
    }

    public void Release()
    {
    }

    protected override void Update() => Step(Time.deltaTime);

    public void Step(float deltaTime)
    {
        var stopBus = currentTouristBus is { IsBusStop: true } ? currentTouristBus : null;
        timer += deltaTime;
        // The timer runs on while a bus holds the road, so if generateTime has passed by then, the
        // next vehicle comes on the first step after the bus has gone.
        if (timer > generateTime && currentTouristBus is null)
        {
            switch (generationType)
            {
                case BusGeneration.TouristBus:
                    // Set back before the bus is built, so a create method that returns early
                    // still uses up the request.
                    GenerationType = BusGeneration.Normal;
                    CreateTouristBus();
                    break;
                case BusGeneration.BossBus:
                    bossTimer = 0;
                    GenerationType = BusGeneration.Normal;
                    CreateBossBus();
                    break;
                default:
                    if (roadConfigs.Length > 0) CreateCar(roadConfigs[RandomSource.Range(0, roadConfigs.Length)]);
                    break;
            }
            timer = 0;
        }
        busIndexOffset = 1;
        // UpdateBus may call OnBusReachTarget, which must leave busItemList alone: removing an
        // item during this loop would make the enumeration throw.
        foreach (var bus in busItemList) bus.UpdateBus(deltaTime, stopBus);
        foreach (var bus in pendingList)
        {
            busItemList.Remove(bus);
            // The tourist bus is left out because CreateTouristBus reuses the touristBus field and
            // never looks in the pool.
            if (bus.Template is { } template && bus is not TouristBus)
            {
                if (!busPool.TryGetValue(template, out var list)) busPool[template] = list = new List<IBaseBus>();
                list.Add(bus);
            }
        }
        pendingList.Clear();
        StepBossTimer(deltaTime);
        OfferBossReward();
    }

    private static RandomEventViewModel? RandomEvents => ViewModelManager.Instance?.GetViewModel<RandomEventViewModel>();

    private static bool SceneEventPlaying => ViewModelManager.Instance?.GetViewModel<GamePlayController>()?.IsDoingEvent() == true;

    private void StepBossTimer(float deltaTime)
    {
        // Counting pauses, keeping its value, while the boss is not owned, a bus is on the road,
        // one of these screens is open or a scene event plays.
        if (findCustomer(bossCustomerID) is not { Own: true } boss || currentTouristBus is not null) return;
        if (ScreenManagerEx.Instance?.GetPeekStateName() is ScreenStates.OfflineIncomeMenu or ScreenStates.DigMenu or ScreenStates.MuseumMenu) return;
        if (SceneEventPlaying) return;
        bossTimer += deltaTime;
        // The ability shortens the wait: 30 seconds with a value of 5 makes the boss due after 25.
        // A customer still marked new skips the wait altogether.
        double due = bossGenerateTime - AbilityManager.Instance.GetAttributeValue(ModifyDataType.BossDamage);
        if (bossTimer <= due && !boss.IsNew) return;
        // Reset before the checks below, so the count starts from 0 again even if the event can't
        // start or a tourist bus is already called.
        bossTimer = 0;
        if (RandomEvents is not { } events) return;
        events.EnqueueAndCheckContains(HintController.HintType.Boss);
        if (events.CanStart(HintController.HintType.Boss)) BossBusCommand?.Execute();
    }

    // The box is held, not dropped, while another box or a scene event has the screen.
    private void OfferBossReward()
    {
        if (!bossRewardPending || !SceneFocusHole.MainScreenClear() || SceneEventPlaying) return;
        bossRewardPending = false;
        RandomEvents?.OpenRandomEvent(HintController.HintType.Boss);
    }

    private void OnBossReturned() => bossRewardPending = true;

    private void CreateBossBus()
    {
        if (bossBus is null || roadConfigs.Length == 0) return;
        var tutorial = TutorialManager.Instance;
        bool introduce = tutorial is not null && !tutorial.CheckConditionStageStateComplete(ConditionTutorialStage.Boss);
        // Until the boss stage of the tutorial is complete, the bus comes only when the main
        // screen is clear and the tutorial idle; otherwise this call ends without one.
        if (introduce && !(SceneFocusHole.MainScreenClear() && tutorial!.IsTutorialIdle())) return;
        // RoadConfig is a struct, so this is a copy and the template set on it does not reach
        // roadConfigs. Step later files the vehicle in the pool under its Template.
        var road = roadConfigs[0];
        road.template = bossBus;
        BossBus bus;
        if (busPool.TryGetValue(bossBus, out var idle) && idle.Count > 0)
        {
            bus = (BossBus)idle[0];
            idle.RemoveAt(0);
        }
        else
        {
            bus = bossBus(transform);
            bus.bossReturned = OnBossReturned;
        }
        bus.findCustomer = findCustomer;
        bus.sceneObject.SetActive(true);
        bus.transform.position = road.startPosition;
        bus.CarIndex = currentBusIndex++;
        bus.Initialize(road, this);
        busItemList.Add(bus);
        CurrentTouristBus = bus;
        // A bus halts for its introduction only when the tutorial has the step to give.
        if (introduce && tutorial!.TryNotifyTutorial(GuideStepType.IntroBoss, true))
        {
            bus.tutorialLock = true;
            tutorial.RegisterTutorialItem(bus);
        }
        ViewModelManager.Instance?.GetViewModel<HintController>()?.PopHintInfo(HintController.HintType.Boss, true);
    }

    public void OnBusReachTarget(IBaseBus bus)
    {
        // Freed at once, not after the update loop, so the boss timer can count again in the same
        // step.
        if (ReferenceEquals(bus, currentTouristBus)) CurrentTouristBus = null;
        // A second report must not add the vehicle twice, or it would enter the pool twice and
        // later be handed out for two trips at once.
        if (!pendingList.Contains(bus)) pendingList.Add(bus);
    }

    private void CreateTouristBus()
    {
        if (touristBus is null || roadConfigs.Length == 0) return;
        var road = roadConfigs[0];
        road.template = touristBus;
        touristBus.sceneObject.SetActive(true);
        touristBus.transform.position = road.startPosition;
        touristBus.CarIndex = currentBusIndex++;
        touristBus.Initialize(road, this);
        busItemList.Add(touristBus);
        CurrentTouristBus = touristBus;
    }

    private void CreateCar(RoadConfig road)
    {
        if (normalBus is null) return;
        road.template = normalBus;
        IBaseBus car;
        if (busPool.TryGetValue(normalBus, out var idle) && idle.Count > 0)
        {
            // Takes the car that has been idle longest, since returned cars are added at the end.
            car = idle[0];
            idle.RemoveAt(0);
        }
        else
        {
            car = normalBus(transform);
        }
        car.BusObject.transform.position = road.startPosition;
        car.CarIndex = currentBusIndex++;
        car.Initialize(road, this);
        busItemList.Add(car);
    }
}
