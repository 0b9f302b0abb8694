/*
 * Turns the museum layout and the visitor settings into a wired tree of scene objects and returns
 * the tourist manager that ties it together. Build is the entry point: it makes the counters, then
 * the queue, then the manager, and last the road, and the manager ends up holding references to
 * the other three. Queue and manager read each other through delegates, so each sees the other's
 * current value and not one copied at build time. Counters and road are initialized once their
 * fields are filled. Cars and boss buses come from factory methods handed to the road, while the
 * one tourist bus is made at once and left inactive.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Rigs;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// Builds the visitor side of a museum scene from its layout and the visitor settings: the tourist manager with
/// its walks, coins and pools, the ticket queue with its fence, the road with the tourist bus, and the counters.
/// </summary>
public static class VisitorSetup
{
    /// <summary>
    /// Build does not load the settings itself; it takes them as an argument, so one loaded object
    /// can serve the whole build.
    /// </summary>
    public static VisitorsLayout LoadSettings() => SceneData.Load<VisitorsLayout>(VisitorsLayout.ResourceName);

    /// <summary>
    /// Without a museumRoot the queue gets no door and no props, and without a counterParent the
    /// counters get no parent. The counters are not placed under the Visitors root, so whoever
    /// removes that root has to remove them separately.
    /// </summary>
    public static TouristManager Build(MuseumLayout layout, VisitorsLayout settings, IReadOnlyList<IVisitorShowcase> showcases, Camera mainCamera, Camera? uiCamera, Transform? museumRoot = null, Transform? counterParent = null)
    {
        var root = new SceneObject("Visitors");
        var active = new SceneObject("Active");
        active.transform.SetParent(root.transform, false);
        var pooled = new SceneObject("Pooled");
        pooled.transform.SetParent(root.transform, false);

        var pool = root.AddComponent<ObjectPool>();
        // The same Pooled node is also the manager's deactiveRoot below, so both refer to one
        // parent.
        pool.freeNode = pooled.transform;

        var counters = BuildCounters(layout, settings, mainCamera, uiCamera, counterParent);
        var queue = BuildQueue(layout, settings, museumRoot);
        // BuildQueue places the queue while it has no parent and computes its tutorial camera
        // target in those same coordinates, so the world position is kept here to leave the two in
        // agreement.
        queue.transform.SetParent(root.transform, true);

        // Coin names must be unique: ToDictionary throws on a duplicate. The ordinal comparer
        // makes the lookup case-sensitive.
        var coins = settings.coins.ToDictionary(c => c.name, StringComparer.Ordinal);
        // A template whose dropItem names no known coin falls back to the first coin in the
        // settings, and gets null when the settings list no coins.
        TouristConfig Template(TouristTemplateLayout t) => new() { layout = t, coin = coins.GetValueOrDefault(t.dropItem) ?? settings.coins.FirstOrDefault() };
        var manager = root.AddComponent<TouristManager>();
        manager.touristConfigs = settings.templates.Select(Template).ToArray();
        manager.bossConfig = Template(settings.boss);
        // ToArray takes a snapshot, so showcases added to the caller's list later do not reach the
        // manager.
        manager.showcaseItems = showcases.ToArray();
        manager.activeRoot = active.transform;
        manager.deactiveRoot = pooled.transform;
        manager.genericPool = pool;
        manager.queueController = queue;
        manager.mainCamera = mainCamera;
        manager.bubbleLayout = settings.bubble;
        manager.runtimeSpawnTime = settings.spawnTime;
        // Read on each call, so a change in the queue's spawn time takes effect without touching
        // the manager.
        manager.checkSpawnRate = () => queue.TouristSpawnTime;
        var tourists = layout.tourists;
        manager.entranceConfig = tourists.entranceConfig.Select(NavMoveZoneConfig.FromLayout).ToArray();
        manager.exitConfig = tourists.exitConfig.Select(NavMoveZoneConfig.FromLayout).ToArray();
        manager.showcaseDecideY = tourists.showcaseDecideY;
        manager.generateIdleTime = tourists.generateIdleTime;
        manager.randomSeed = tourists.randomSeed;
        manager.randomCount = tourists.randomCount;
        manager.useRandomSeed = tourists.useRandomSeed;
        manager.pathNodes = tourists.pathNodes.Select(r => new IdlePathNode { position = r.position }).ToArray();
        manager.collectManager.maxCoinCount = tourists.maxCoinCount;
        manager.collectManager.mainCamera = mainCamera;
        manager.collectManager.uiCamera = uiCamera;
        // Set here and not in BuildQueue because the manager does not exist yet when the queue is
        // built.
        queue.isDoubleSpeed = () => manager.isDoubleSpeed();

        manager.stateController = counters;
        manager.road = BuildRoad(layout, settings, root.transform);
        return manager;
    }

    /// <summary>
    /// Builds the queue as an unparented object; Build attaches it afterwards. Door and props are
    /// looked up by name in the museum, and a name that is not found leaves its field null.
    /// </summary>
    private static TouristQueueController BuildQueue(MuseumLayout layout, VisitorsLayout settings, Transform? museumRoot)
    {
        var q = layout.queue;
        var o = new SceneObject("TicketQueue");
        o.transform.position = new Vector3(q.position, 0);
        var queue = o.AddComponent<TouristQueueController>();
        queue.spacePos = q.spacePos;
        queue.missQueueWaitTime = q.missQueueWaitTime;
        queue.queueMoveSpeed = q.queueMoveSpeed;
        queue.queueMoveTime = q.queueMoveTime;
        queue.itemID = q.itemID;
        queue.tutorialQueueCount = q.tutorialQueueCount;
        queue.checkTime = settings.checkTime;
        var focus = new SceneObject("TutorialFocus");
        focus.transform.SetParent(o.transform, false);
        focus.transform.localPosition = new Vector3(settings.tutorialHole.queueFocusOffset, 0);
        // The focus object holds the offset relative to the queue, whereas the camera target needs
        // the sum: a queue at (10, 2) with offset (1, 0.5) gives a target of (11, 2.5), the same
        // spot the focus object stands on.
        queue.tutorialFocus = Hole(settings.tutorialHole, focus.transform, q.position + settings.tutorialHole.queueFocusOffset);
        queue.checkDoor = FindProp(museumRoot, q.checkDoor.name)?.GetComponent<Animator>();
        queue.configs = q.configs.Select(c => new TouristQueueController.QueueConfig
        {
            halfMaxCount = c.halfMaxCount,
            maxCount = c.maxCount,
            halfOffset = c.halfOffset,
            offset = c.offset,
            obj = FindProp(museumRoot, c.obj),
            halfObj = FindProp(museumRoot, c.halfObj),
        }).ToArray();
        return queue;
    }

    /// <summary>
    /// Builds the root of the two count labels on the UI layer, fills the controller and then
    /// initializes it.
    /// </summary>
    private static TouristStateController BuildCounters(MuseumLayout layout, VisitorsLayout settings, Camera mainCamera, Camera? uiCamera, Transform? parent)
    {
        var o = SceneObject.Create<RectTransform>("TouristState");
        o.layer = LayerMask.NameToLayer("UI");
        if (parent is not null) o.transform.SetParent(parent, false);
        var counters = o.AddComponent<TouristStateController>();
        var c = layout.counters;
        counters.planeDistance = c.planeDistance;
        counters.cameraSizeRange = c.cameraSizeRange;
        counters.scaleRange = c.scaleRange;
        counters.posOffsetScale = c.posOffsetScale;
        counters.queueCountPoint = new Vector3(c.queueCountPoint, 0);
        counters.visitCountPoint = new Vector3(c.visitCountPoint, 0);
        counters.mainCamera = mainCamera;
        counters.uiCamera = uiCamera;
        // An empty list in the settings leaves the controller's own ring colors in place.
        if (settings.ringColors.Length > 0) counters.ringColors = settings.ringColors;
        counters.queueCountTxt = CountLabel(o.transform, "QueueCount");
        counters.visitCountTxt = CountLabel(o.transform, "VisitCount");
        // Called after the cameras, ranges and both labels are assigned; keep new assignments
        // above it.
        counters.Initialize();
        return counters;
    }

    /// <summary>
    /// Returns the text, not the chip around it. The text starts empty, and chip and text are each
    /// put on the UI layer, matching the root made in BuildCounters.
    /// </summary>
    private static Text CountLabel(Transform parent, string name)
    {
        var chip = ShellWidgets.Panel(name, parent, 0, 0, 150, 56, "currency_chip");
        var label = ShellWidgets.Label(chip, "Text", "", 0, 0, 150, 56, 34, Color.white, TextAnchor.MiddleCenter, display: true);
        label.supportRichText = true;
        var ui = LayerMask.NameToLayer("UI");
        chip.sceneObject.layer = ui;
        label.sceneObject.layer = ui;
        return label;
    }

    /// <summary>
    /// The focus point and the camera target are separate because the boss bus uses two different
    /// places, while the queue passes the same spot for both. Each call creates its own focus
    /// config, so a caller may change it without affecting another hole.
    /// </summary>
    private static SceneFocusHole Hole(TutorialHoleLayout hole, Transform focusPoint, Vector2 cameraTarget) => new()
    {
        focusPoint = focusPoint,
        maskSizeMax = hole.maskSizeMax,
        maskSizeMin = hole.maskSizeMin,
        rectRadius = hole.rectRadius,
        maskFadeDuration = hole.maskFadeDuration,
        focus = new SceneCameraController.FocusEffectConfig { effectDuration = hole.focusDuration, targetCameraSize = hole.focusCameraSize, targetPosition = new Vector3(cameraTarget, 0) },
    };

    /// <summary>
    /// Sets up the road with two factories, for cars and for the boss bus, and one ready-made
    /// tourist bus, then initializes it after those are assigned.
    /// </summary>
    private static BusController BuildRoad(MuseumLayout layout, VisitorsLayout settings, Transform parent)
    {
        var b = layout.buses;
        var o = new SceneObject("Road");
        o.transform.SetParent(parent, false);
        var road = o.AddComponent<BusController>();
        road.roadConfigs = b.roadConfigs.Select(BusController.RoadConfig.FromLayout).ToArray();
        road.maxCarCount = b.maxCarCount;
        road.generateTime = b.generateTime;
        road.busDistance = b.busDistance;
        road.bossGenerateTime = b.bossGenerateTime;
        road.normalBus = MakeCar;
        var busObject = new SceneObject("TouristBus");
        busObject.transform.SetParent(o.transform, false);
        var bus = busObject.AddComponent<TouristBus>();
        bus.skeleton = Rig(busObject, "Rigs/TouristBus", "TouristBus", "Move");
        var t = b.touristBus;
        bus.debusPoint = t.debusPoint;
        bus.spawnTime = t.spawnTime;
        bus.spawnCount = t.spawnCount;
        bus.entranceConfig = t.entranceConfig.Select(NavMoveZoneConfig.FromLayout).ToArray();
        bus.touristIDs = BusTouristIDs();
        busObject.SetActive(false);
        road.touristBus = bus;
        var boss = b.bossBus;
        // The road and each boss bus take the boss's id from the same layout entry, so they cannot
        // disagree.
        road.bossCustomerID = boss.bossItemID;
        road.bossBus = at => MakeBossBus(at, boss, settings.tutorialHole);
        road.Initialize();
        return road;
    }

    // The bus brings the school visitors: every customer row on the student template.
    private static string[] BusTouristIDs()
    {
        // Init comes before the first read of the customer dictionary. The match on the template
        // name is exact and case-sensitive, and with no matching row the bus gets an empty list.
        Tessary.LocalServer.GameDataSet.Instance.Init();
        return Tessary.LocalServer.GameDataSet.Instance.customerDataDictionary.Values.Where(r => r.PrefabName == "Student").Select(r => r.ItemID).ToArray();
    }

    /// <summary>
    /// Builds one boss bus with its energy bar, tap area and tutorial marks. BossBus.Initialize
    /// later resets the state and the energy, so this method only has to supply parts and settings.
    /// </summary>
    private static BossBus MakeBossBus(Transform parent, BossBusLayout layout, TutorialHoleLayout hole)
    {
        var o = new SceneObject("BossBus");
        o.transform.SetParent(parent, false);
        var bus = o.AddComponent<BossBus>();
        bus.skeleton = Rig(o, "Rigs/BossBus", "BossBus", "Move");
        bus.bossItemID = layout.bossItemID;
        bus.energy = layout.energy;
        bus.speedChangePeriod = layout.speedChangePeriod;
        // X is the time within one speed period, from 0 to 1, and Y is the factor on the road's
        // move speed. With a period of 3 seconds, a key at X 0.5 applies 1.5 seconds into the
        // period.
        bus.moveSpeedCurve = new AnimationCurve(layout.moveSpeedCurve.Select(k => new Keyframe(k.X, k.Y)).ToArray());
        bus.debusOffset = layout.debusOffset;
        // The boss walks the zones of entry 1; with fewer than two entries his path is just the
        // bus and the point beside it.
        bus.entranceConfig = layout.entranceConfig.Select(NavMoveZoneConfig.FromLayout).ToArray();
        bus.progressScale = layout.progressScale;

        var bar = new SceneObject("Energy");
        bar.transform.SetParent(o.transform, false);
        bar.transform.localPosition = new Vector3(layout.energyBarOffset, 0);
        var ui = SpriteAtlas.Load("Sprites/UI");
        var full = layout.progressScale.Length > 1 ? layout.progressScale[1] : Vector2.One;
        // The track is 0.16 larger than the full fill on both axes, which leaves a rim of 0.08 on
        // each side. Its lower sorting order keeps it behind the fill.
        BarPiece(bar.transform, "Track", ui, "bar_track", full + new Vector2(0.16f, 0.16f), 900);
        // The energy setter resizes this piece and shifts it to hold the left end still. With
        // widths from 0 to 2 and half the energy, the fill is 1 wide at x -0.5, so its left end
        // stays at -1. With fewer than two sizes the setter leaves the piece as it is made here.
        var fill = BarPiece(bar.transform, "Fill", ui, "bar_fill_red", layout.progressScale.Length > 0 ? layout.progressScale[0] : Vector2.Zero, 901);
        bus.energyRoot = bar;
        bus.energyMask = fill;

        var tap = o.AddComponent<BoxCollider2D>();
        tap.size = layout.tapSize;
        tap.offset = layout.tapOffset;
        tap.isTrigger = true;
        var target = o.AddComponent<SceneTapTarget>();
        target.priority = 5;
        // Taps may arrive at any time; OnTap ignores those that come when the bus is not driving
        // in.
        target.onTap = bus.OnTap;

        var focusPoint = new SceneObject("BossFocus");
        // Both marks hang on the bus's parent, not on the bus. The bus halts when its x falls
        // below the focus point's x, and a mark that travelled with it would keep a constant
        // distance and never be passed.
        focusPoint.transform.SetParent(parent, false);
        focusPoint.transform.position = new Vector3(layout.focusPoint, 0);
        var cameraPoint = new SceneObject("BossCameraPoint");
        cameraPoint.transform.SetParent(parent, false);
        cameraPoint.transform.position = new Vector3(layout.cameraPoint, 0);
        bus.cameraPoint = cameraPoint.transform;
        bus.tutorialFocus = Hole(hole, focusPoint.transform, layout.cameraPoint);
        // The boss has his own glide time and camera size, which replace the ones Hole took from
        // the shared settings; the mask values stay shared.
        bus.tutorialFocus.focus.effectDuration = layout.focus.effectDuration;
        bus.tutorialFocus.focus.targetCameraSize = layout.focus.targetCameraSize;
        return bus;
    }

    /// <summary>
    /// A missing atlas or sprite name leaves the renderer without a sprite and raises no error.
    /// Sliced mode makes size the drawn extent, which the energy setter depends on.
    /// </summary>
    private static SpriteRenderer BarPiece(Transform parent, string name, SpriteAtlas? atlas, string sprite, Vector2 size, int order)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent, false);
        var renderer = o.AddComponent<SpriteRenderer>();
        if (atlas is not null && atlas.TryGetSprite(sprite, out var s)) renderer.sprite = s;
        renderer.drawMode = SpriteDrawMode.Sliced;
        renderer.size = size;
        renderer.sortingLayerName = "Effect";
        renderer.sortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// Factory the road calls for ordinary traffic. The rig starts with CarRed, which is also the
    /// first of the skin names given to the car.
    /// </summary>
    private static IBaseBus MakeCar(Transform parent)
    {
        var o = new SceneObject("Car");
        o.transform.SetParent(parent, false);
        var car = o.AddComponent<NormalBus>();
        car.skeleton = Rig(o, "Rigs/Car", "CarRed", "Move");
        car.skinNames = ["CarRed", "CarBlue", "CarGreen", "CarYellow", "CarPink", "Taxi", "Police", "Van"];
        return car;
    }

    /// <summary>
    /// Sorting order is left unset here. The boss bus computes its own from y as it drives: y -3
    /// gives 430 and y 2 gives 380, so a bus lower on the screen is drawn in front.
    /// </summary>
    private static RigRenderer Rig(SceneObject o, string rig, string skin, string animation)
    {
        var renderer = o.AddComponent<RigRenderer>();
        renderer.initialSkinName = skin;
        renderer.startingAnimation = animation;
        renderer.rigName = rig;
        renderer.sortingLayerName = "Default";
        return renderer;
    }

    /// <summary>
    /// Gives null for an empty name, a missing root or a prop that is not found, so callers must
    /// accept a null result.
    /// </summary>
    private static SceneObject? FindProp(Transform? museumRoot, string name) =>
        string.IsNullOrEmpty(name) ? null : museumRoot?.Find(name)?.sceneObject;
}
