using System.Numerics;
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Engine;
using Tessary.Engine.Rigs;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// Runs the visitors of the museum on screen: the spawn timers, the visitor pools, the stand-point records,
/// the coins and the showcase lookup. It does nothing while the museum is closed or held by the first tutorial.
/// </summary>
public sealed class TouristManager : Behaviour
{
    private static TouristManager? instance;

    public CollectManager collectManager = new();
    public TouristConfig[] touristConfigs = [];
    public TouristConfig? bossConfig;
    public IVisitorShowcase[] showcaseItems = [];
    public int randomSeed;
    public int randomCount;
    public bool useRandomSeed;
    public Transform? activeRoot;
    public Transform? deactiveRoot;
    public NavMoveZoneConfig[] entranceConfig = [];
    public NavMoveZoneConfig[] exitConfig = [];
    public ObjectPool? genericPool;
    public TouristQueueController? queueController;
    public float showcaseDecideY;
    public float generateIdleTime = 10f;
    public IdlePathNode[] pathNodes = [];
    public BubbleLayout bubbleLayout = new();
    public Camera? mainCamera;

    /// <summary>The road past this museum, with its tourist bus; it goes with the manager.</summary>
    public BusController? road;

    /// <summary>The ring and counter labels over the scene; they go with the manager.</summary>
    public TouristStateController? stateController;

    /// <summary>Closed until the offline-income reply.</summary>
    public bool disable;

    /// <summary>Opens at once when the scene starts (scenes that have no offline-income screen).</summary>
    public bool openOnStart;
    public bool tutorialLock;
    public bool publicistActive;
    public bool cameraDisabled;

    /// <summary>The walking-visitor interval; positive from the start, so that a museum without a check accessory never spawns every frame.</summary>
    public float runtimeSpawnTime = 6f;
    public float touristSpawnTimer;
    public float idleSpawnTimer;

    /// <summary>Whether the double-speed buff runs; the buff controller's flag by default.</summary>
    public Func<bool> isDoubleSpeed = static () => SkillClock.IsDoubleSpeed;

    /// <summary>The visitor types; the inventory mirror's by default.</summary>
    public Func<IEnumerable<CustomerItemModel>> customerSource = static () => BagManager.Instance.CustomerItems.Values;

    /// <summary>Shows a new visitor type's detail box; false when it cannot show now (a later visitor tries again).</summary>
    public Func<CustomerItemModel, bool> showNewCustomer = static model =>
        ViewModelManager.Instance?.GetViewModel<ItemUnlockDetailViewModel>() is not { } detail || detail.PopupItemDetail(model);

    /// <summary>The check accessory's visitors per minute, or 0 when the museum has none.</summary>
    public Func<float> checkSpawnRate = static () => 0f;

    public TouristGenerationConfig config = new([]);

    private readonly List<Tourist> touristList = new();
    private readonly List<Tourist> pendingTouristList = new();
    private readonly Dictionary<object, List<Tourist>> touristPool = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, IVisitorShowcase> sceneShowcaseContainer = new();
    private readonly Dictionary<string, BaseShowcaseZone> showcaseZoneContainer = new();
    private readonly List<CustomerItemModel> customerItemModels = new();
    private readonly Stack<TouristPathNode> pathNodePool = new();
    private readonly List<Vector2> sharedPoints = new();
    private bool seeded;
    private int spawned;

    public static TouristManager? Instance => IsAlive(instance) ? instance : instance = SceneObject.FindFirstComponent<TouristManager>();

    /// <summary>The generator, seeded on first use; it is <see cref="TouristRandom.Shared"/>, which the dig site draws from.</summary>
    public TouristRandom Random
    {
        get
        {
            if (seeded) return TouristRandom.Shared;
            seeded = true;
            if (!useRandomSeed) randomSeed = unchecked((int)DateTime.Now.Ticks);
            TouristRandom.Shared.SetSeed(randomSeed, useRandomSeed ? randomCount : 0);
            return TouristRandom.Shared;
        }
    }

    public IReadOnlyList<Tourist> Tourists => touristList;

    /// <summary>Walking visitors spawned on the timer so far.</summary>
    public int WalkingSpawns { get; private set; }

    /// <summary>Idle visitors spawned on their timer so far.</summary>
    public int IdleSpawns { get; private set; }

    public IReadOnlyDictionary<string, BaseShowcaseZone> ShowcaseZones => showcaseZoneContainer;

    public int NextInt(int min, int max) => Random.NextInt(min, max);

    public double NextDouble() => Random.NextDouble();

    /// <summary>The scene's lights, brought up to date when a dig found fossils; the live museum's by default.</summary>
    public Action relight = static () => MuseumScene.Instance?.Relight();

    private StatisticViewModel? digResults;

    protected override void Awake()
    {
        instance = this;
        AbilityManager.Instance.OnAbilityRefresh += OnSpawnTimeChanged;
        ClientService.Instance.ReplyBuyItemEvent += OnBuyItem;
        digResults = ViewModelManager.Instance?.GetViewModel<StatisticViewModel>();
        if (digResults is not null) digResults.OnStatisticCompleted += OnDigCompleted;
    }

    // Fossils brought home fill the skeletons, and their showcases' lights follow.
    private void OnDigCompleted(StatisticData result)
    {
        if (result.fossilIDs.Count > 0) relight();
    }

    protected override void Start()
    {
        disable = !openOnStart;
        Initialise();
        _ = Random;
        touristSpawnTimer = runtimeSpawnTime;
    }

    protected override void OnDestroy()
    {
        AbilityManager.Instance.OnAbilityRefresh -= OnSpawnTimeChanged;
        ClientService.Instance.ReplyBuyItemEvent -= OnBuyItem;
        if (digResults is not null) digResults.OnStatisticCompleted -= OnDigCompleted;
        if (stateController is not null && !stateController.isDestroyed) Destroy(stateController.sceneObject);
        if (instance == this) instance = null;
    }

    /// <summary>Lets visitors come (the offline-income reply); before the scene starts it opens on the first frame.</summary>
    public void Open()
    {
        openOnStart = true;
        disable = false;
    }

    /// <summary>Sets up the showcase lookup and the pools; the scene start does it, tests may call it early.</summary>
    public void Initialise()
    {
        config = new TouristGenerationConfig(showcaseItems);
        if (genericPool is not null) collectManager.Initalize(genericPool);
        collectManager.activeRoot = activeRoot;
        foreach (var showcase in showcaseItems) sceneShowcaseContainer[showcase.ShowcaseID] = showcase;
        OnSpawnTimeChanged();
    }

    /// <summary>Registers a zone under its id; the scene showcases do it as they set up.</summary>
    public void RegisterZone(BaseShowcaseZone zone) => showcaseZoneContainer[zone.itemID] = zone;

    public IVisitorShowcase? GetShowcaseByItemID(string itemID)
    {
        if (sceneShowcaseContainer.TryGetValue(itemID, out var byPlace)) return byPlace;
        foreach (var showcase in showcaseItems)
        {
            if (showcase.ItemID == itemID) return showcase;
        }
        return null;
    }

    public TouristPathNode GetPathNode()
    {
        var node = pathNodePool.Count > 0 ? pathNodePool.Pop() : new TouristPathNode();
        node.Clear();
        return node;
    }

    public void SetFreePathNode(TouristPathNode? node)
    {
        if (node is not null && !pathNodePool.Contains(node)) pathNodePool.Push(node);
    }

    /// <summary>60 / the check accessory's visitors per minute, when it has any.</summary>
    public void OnSpawnTimeChanged()
    {
        float rate = checkSpawnRate();
        if (Math.Abs(rate) > 0.001f) runtimeSpawnTime = 60f / rate;
    }

    private void OnBuyItem(InventoryResult result, ItemType itemType, string itemID)
    {
        if (result == InventoryResult.Success && itemType == ItemType.Showcase) OnSpawnTimeChanged();
    }

    /// <summary>Whether a museum switch waits in the scene-event queue (its rebuild sees to the skeletons); the live queue's by default.</summary>
    public Func<bool> respawnPending = static () =>
        ViewModelManager.Instance?.GetViewModel<GamePlayController>()?.ContainsPendingEvent(ScenePendingEvent.Respawn) == true;

    /// <summary>The main scene is shown (true) or covered by another screen (false).</summary>
    public void OnEnterMainScene(bool flag)
    {
        cameraDisabled = !flag;
        if (flag) collectManager.ForceExitDropAnimation();
        if (respawnPending()) return;
        foreach (var showcase in showcaseItems)
        {
            if (flag) showcase.ActiveSkeleton();
            else showcase.SetFreeSkeleton();
        }
    }

    protected override void Update() => Step(Time.deltaTime);

    protected override void LateUpdate() => LateStep(Time.deltaTime);

    /// <summary>One frame of the visitors and coins, with the frame's delta time.</summary>
    public void Step(float frameDelta)
    {
        if (disable || tutorialLock) return;
        float dt = isDoubleSpeed() ? frameDelta * 2f : frameDelta;
        touristSpawnTimer += publicistActive ? 2f * dt : dt;
        idleSpawnTimer += dt;
        // A non-positive interval would spawn every frame.
        if (runtimeSpawnTime > 0 && touristSpawnTimer > runtimeSpawnTime)
        {
            touristSpawnTimer = 0;
            SpawnWalkingTourist();
        }
        if (generateIdleTime > 0 && idleSpawnTimer > generateIdleTime)
        {
            idleSpawnTimer = 0;
            SpawnIdleTourist();
        }
        var camera = mainCamera;
        int count = touristList.Count;
        for (int i = 0; i < count; i++)
        {
            var tourist = touristList[i];
            tourist.UpdateToutist(tourist.boss ? frameDelta : dt, cameraDisabled, camera);
            if (tourist.reachTarget) pendingTouristList.Add(tourist);
        }
        collectManager.UpdateCollectModule(dt, cameraDisabled);
        foreach (var tourist in pendingTouristList)
        {
            touristList.Remove(tourist);
            Recycle(tourist);
        }
        pendingTouristList.Clear();
    }

    public void LateStep(float frameDelta)
    {
        if (disable || tutorialLock || cameraDisabled) return;
        float dt = isDoubleSpeed() ? frameDelta * 2f : frameDelta;
        foreach (var tourist in touristList) tourist.LateUpdateTourist(tourist.boss ? frameDelta : dt, mainCamera);
        collectManager.LateUpdateSkeleton(dt);
    }

    public Tourist? SpawnWalkingTourist()
    {
        var customer = DrawCustomer();
        if (customer is null || entranceConfig.Length == 0) return null;
        sharedPoints.Clear();
        foreach (var zone in entranceConfig[0].moveZones)
        {
            foreach (var point in zone.GeneratePathList()) sharedPoints.Add(new Vector2(point.X, point.Y));
        }
        if (sharedPoints.Count == 0) return null;
        var tourist = SpawnTourist(customer, sharedPoints[0], CustomterType.Normal);
        WalkingSpawns += 1;
        touristList.Add(tourist);
        tourist.InitializeTourist(customer, sharedPoints);
        sharedPoints.Clear();
        if (exitConfig.Length > 0)
        {
            var exit = exitConfig[RandomSource.Range(0, exitConfig.Length)];
            for (int z = exit.moveZones.Length - 1; z >= 0; z--)
            {
                var points = exit.moveZones[z].GeneratePathList();
                for (int i = points.Count - 1; i >= 0; i--) sharedPoints.Add(new Vector2(points[i].X, points[i].Y));
            }
        }
        tourist.SetExitTarget(sharedPoints);
        sharedPoints.Clear();
        return tourist;
    }

    public Tourist? SpawnIdleTourist()
    {
        var customer = DrawCustomer();
        if (customer is null || pathNodes.Length == 0) return null;
        var route = pathNodes[RandomSource.Range(0, pathNodes.Length)];
        if (route.position.Length == 0) return null;
        var tourist = SpawnTourist(customer, route.position[0], CustomterType.Normal);
        IdleSpawns += 1;
        touristList.Add(tourist);
        tourist.InitializeIdleTourist(customer, route.position);
        return tourist;
    }

    /// <summary>A visitor for a bus: its entrance and exit from the bus's fillers.</summary>
    public Tourist? GenerateTourist(CustomerItemModel customer, Action<List<Vector2>> entrance, Action<List<Vector2>> exit, CustomterType type)
    {
        sharedPoints.Clear();
        entrance(sharedPoints);
        if (sharedPoints.Count == 0) return null;
        var tourist = SpawnTourist(customer, sharedPoints[0], type);
        tourist.customterType = type;
        touristList.Add(tourist);
        config.ChooseShowcases(tourist, GameStateManager.Instance.StateMsg?.ShowcaseItems?.Count ?? 1);
        tourist.InitializeTourist(customer, sharedPoints);
        sharedPoints.Clear();
        exit(sharedPoints);
        tourist.SetExitTarget(sharedPoints);
        sharedPoints.Clear();
        ReportVisitor(type, true);
        return tourist;
    }

    /// <summary>Pass-by exit: the first zone of an entrance config from its pass-by start to end, walked backwards.</summary>
    public void GeneratePassByExitPath(List<Vector2> list, int configIndex)
    {
        if (configIndex >= entranceConfig.Length || entranceConfig[configIndex].moveZones.Length == 0) return;
        var zone = entranceConfig[configIndex].moveZones[0];
        var points = zone.GeneratePathList(zone.passByStartIndex, zone.passByEndIndex);
        for (int i = points.Count - 1; i >= 0; i--) list.Add(new Vector2(points[i].X, points[i].Y));
    }

    internal bool ShowNewCustomer(CustomerItemModel model) => showNewCustomer(model);

    internal void ReportVisitor(CustomterType type, bool bus)
    {
        var server = ClientService.Instance.ServerService;
        if (server is null) return;
        var kind = type switch
        {
            CustomterType.Boss => KPIType.Collectvisitor_boss,
            CustomterType.Special => KPIType.Collectvisitor_special,
            _ => KPIType.Collectvisitor_common,
        };
        if (bus)
        {
            server.StatisticKPIData(kind, 1);
            server.StatisticKPIData(KPIType.CollectVisitor, 1);
        }
        else
        {
            server.StatisticKPIData(KPIType.CollectVisitor, 1);
            server.StatisticKPIData(KPIType.Collectvisitor_common, 1);
        }
    }

    private CustomerItemModel? DrawCustomer()
    {
        if (customerItemModels.Count == 0)
        {
            foreach (var model in customerSource())
            {
                if (model.Own) customerItemModels.Add(model);
            }
        }
        if (customerItemModels.Count == 0) return null;
        int index = RandomSource.Range(0, customerItemModels.Count);
        var chosen = customerItemModels[index];
        customerItemModels.RemoveAt(index);
        return chosen;
    }

    private Tourist SpawnTourist(CustomerItemModel customer, Vector2 position, CustomterType type)
    {
        var template = type == CustomterType.Boss && bossConfig is not null
            ? bossConfig
            : touristConfigs.FirstOrDefault(c => c.Name == customer.NestData.PrefabName) ?? touristConfigs[0];
        Tourist tourist;
        if (touristPool.TryGetValue(template, out var pooled) && pooled.Count > 0)
        {
            tourist = pooled[^1];
            pooled.RemoveAt(pooled.Count - 1);
            tourist.transform.SetParent(activeRoot, false);
            tourist.sceneObject.SetActive(true);
        }
        else
        {
            tourist = Make(template, customer);
        }
        tourist.template = template;
        tourist.figureSeed = ++spawned;
        tourist.customterType = type;
        tourist.touristTarget = null;
        tourist.transform.position = new Vector3(position, 0);
        tourist.transform.localScale = new Vector3(template.layout.scale, template.layout.scale, 1);
        tourist.transform.localRotation = Quaternion.Identity;
        return tourist;
    }

    private Tourist Make(TouristConfig template, CustomerItemModel customer)
    {
        var o = new SceneObject("Tourist_" + template.Name);
        o.transform.SetParent(activeRoot, false);
        var rig = o.AddComponent<RigRenderer>();
        rig.manualUpdate = true;
        rig.initialSkinName = customer.NestData.SkinName;
        rig.rigName = template.layout.rig;
        rig.sortingLayerName = "Default";
        Tourist tourist = template == bossConfig ? o.AddComponent<BossTourist>() : o.AddComponent<Tourist>();
        if (tourist is BossTourist boss)
        {
            boss.boss = true;
            boss.dropTimeInterval = template.layout.dropTimeInterval;
            boss.randomRadius = template.layout.randomRadius;
        }
        tourist.Bind(this);
        tourist.skeleton = rig;
        tourist.velocity = template.layout.velocity;
        tourist.progressOffset = template.layout.progressOffset;
        tourist.dropItem = template.coin;
        var body = o.AddComponent<BoxCollider2D>();
        body.size = template.layout.colliderSize;
        body.offset = template.layout.colliderOffset;
        tourist.eventCollider = body;
        var click = new SceneObject("Click");
        click.transform.SetParent(o.transform, false);
        var clickArea = click.AddComponent<BoxCollider2D>();
        clickArea.size = template.layout.colliderSize;
        clickArea.offset = template.layout.colliderOffset;
        // Below every other scene tap: a visitor standing in front of a showcase never takes its tap.
        var tap = click.AddComponent<SceneTapTarget>();
        tap.priority = -1;
        tap.onTap = tourist.OnClick;
        tourist.clickCollider = click;
        tourist.bubble = MakeBubble(o.transform);
        return tourist;
    }

    private TouristBubble MakeBubble(Transform parent)
    {
        var atlas = SpriteAtlas.Load("Sprites/Figures");
        var bubble = TouristBubble.FromLayout(bubbleLayout, atlas);
        var root = new SceneObject("Bubble");
        root.transform.SetParent(parent, false);
        root.transform.localPosition = bubbleLayout.offset;
        var pivot = new SceneObject("Pivot");
        pivot.transform.SetParent(root.transform, false);
        var back = pivot.AddComponent<SpriteRenderer>();
        if (atlas is not null && atlas.TryGetSprite(bubbleLayout.bubbleSprite, out var sprite)) back.sprite = sprite;
        back.sortingLayerName = "Effect";
        back.sortingOrder = 10;
        var icon = new SceneObject("Emoji");
        icon.transform.SetParent(pivot.transform, false);
        icon.transform.localPosition = new Vector3(0, 0.08f, 0);
        var emoji = icon.AddComponent<SpriteRenderer>();
        emoji.sortingLayerName = "Effect";
        emoji.sortingOrder = 11;
        bubble.root = root;
        bubble.animationPivot = pivot.transform;
        bubble.bubbleRenderer = back;
        bubble.emojiIcon = emoji;
        root.SetActive(false);
        return bubble;
    }

    private void Recycle(Tourist tourist)
    {
        tourist.RecyclePathNode();
        TouristStateController.Instance?.UnregisterItem(tourist);
        tourist.transform.SetParent(deactiveRoot, false);
        tourist.sceneObject.SetActive(false);
        var template = tourist.template ?? touristConfigs[0];
        if (!touristPool.TryGetValue(template, out var list)) touristPool[template] = list = new List<Tourist>();
        list.Add(tourist);
    }
}
