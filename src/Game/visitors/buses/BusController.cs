using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// Keeps traffic moving on the road past the museum: cars at a steady rhythm, and instead of the next car the
/// tourist bus when one is called. No vehicle is made while a bus is on the road.
/// </summary>
public sealed partial class BusController : BindableComponent, IViewModel
{
    public RoadConfig[] roadConfigs = [];
    public int maxCarCount;
    public float generateTime = 4f;
    public Func<Transform, IBaseBus>? normalBus;
    public TouristBus? touristBus;
    public float busDistance = 4f;
    public float bossGenerateTime = 30f;

    public long busIndexOffset;

    private readonly List<IBaseBus> busItemList = new();
    private readonly List<IBaseBus> pendingList = new();
    private readonly Dictionary<object, List<IBaseBus>> busPool = new(ReferenceEqualityComparer.Instance);
    private float timer;
    private IStopableBus? currentTouristBus;
    private long currentBusIndex;
    private BusGeneration generationType;

    public string ViewModel => nameof(BusController);

    public IReadOnlyList<IBaseBus> Buses => busItemList;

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
        if (timer > generateTime && currentTouristBus is null)
        {
            switch (generationType)
            {
                case BusGeneration.TouristBus:
                    GenerationType = BusGeneration.Normal;
                    CreateTouristBus();
                    break;
                case BusGeneration.BossBus:
                    // The boss bus belongs to the boss event; until it is in the scene the call is dropped.
                    GenerationType = BusGeneration.Normal;
                    break;
                default:
                    if (roadConfigs.Length > 0) CreateCar(roadConfigs[RandomSource.Range(0, roadConfigs.Length)]);
                    break;
            }
            timer = 0;
        }
        busIndexOffset = 1;
        foreach (var bus in busItemList) bus.UpdateBus(deltaTime, stopBus);
        foreach (var bus in pendingList)
        {
            busItemList.Remove(bus);
            if (bus.Template is { } template && bus is not TouristBus)
            {
                if (!busPool.TryGetValue(template, out var list)) busPool[template] = list = new List<IBaseBus>();
                list.Add(bus);
            }
        }
        pendingList.Clear();
    }

    public void OnBusReachTarget(IBaseBus bus)
    {
        if (ReferenceEquals(bus, currentTouristBus)) CurrentTouristBus = null;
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
