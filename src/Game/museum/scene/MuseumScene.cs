/*
 * Creates the scene objects of one museum under a single world root and keeps the lists that later
 * steps and outside callers look them up in. Start calls Build for the current level, and SwitchTo
 * either re-binds the present world or calls Build again. Build loads the layout before it tears
 * anything down, then works in a fixed order, because zones, visitors, respawn configs and lights
 * draw on the props, showcases and accessories made earlier. Visitors are replaced on every
 * switch, and listeners hear of it through VisitorsBuilt and Respawned. Between builds, LateUpdate
 * only copies the light configs onto the spot sprites.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Rigs;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The live museum behind the main menu: builds the current museum from its layout (props, showcase places with
/// their zones and presentation parts, accessories, lights, the navigation mesh and the camera's bounds), and
/// re-binds or rebuilds it when the player moves to another museum.
/// </summary>
public sealed class MuseumScene : Behaviour
{
    private static readonly EngineLogger logger = new(typeof(MuseumScene));
    private static MuseumScene? instance;

    /// <summary>
    /// These parts may be left null and the build goes on without them: no camera controller means
    /// no camera setup and no visitors, no lighting still leaves the spot sprites, and no respawn
    /// controller skips the build sequences.
    /// </summary>
    public SceneCameraController? cameraController;
    public Tessary2DLighting? lighting;
    public RespawnController? respawn;
    public SkeletonAssetManager? skeletons;
    public NavigationMeshManager? navigation;
    public CharacterSkillManager? staffManager;

    /// <summary>Draws coins in flight over the scene, in screen space; none leaves them where they were swept.</summary>
    public Camera? coinCamera;

    /// <summary>Where the queue's ring and counter labels hang (a screen-space node).</summary>
    public Transform? counterParent;

    /// <summary>
    /// Null until a first build succeeds; afterwards it always matches respawnLevel and world,
    /// which Build sets along with it.
    /// </summary>
    private MuseumLayout? layout;
    private int respawnLevel;
    private SceneObject? world;
    private readonly List<SceneShowcase> showcases = new();
    private readonly List<SceneAccessoryItem> accessories = new();
    /// <summary>
    /// Filled from the showcases during Build and read again by BuildVisitors, which registers each
    /// zone with every new manager.
    /// </summary>
    private readonly Dictionary<string, BaseShowcaseZone> zones = new(StringComparer.Ordinal);
    /// <summary>
    /// Props by layout name. Accessories, fences and respawn configs refer to props by these names,
    /// so the dictionary must be replaced before they are built.
    /// </summary>
    private Dictionary<string, SceneObject> props = new(StringComparer.Ordinal);
    /// <summary>
    /// Pairs each light config with its floor sprite; SyncSpots reads the config's runtime values
    /// and writes the sprite.
    /// </summary>
    private readonly List<(LightingConfig config, SpriteRenderer spot)> spots = new();
    private StaffSetup.Parts? staff;
    /// <summary>
    /// Set once a layout has loaded, so Start does not build a second time when Build was called
    /// before it.
    /// </summary>
    private bool built;
    private TouristManager? visitors;
    /// <summary>
    /// Read once and kept over all museum switches; after a failed read it stays null and the next
    /// build tries again.
    /// </summary>
    private VisitorsLayout? visitorSettings;
    /// <summary>
    /// Belongs to the scene and not to a manager, because managers are thrown away on every switch
    /// while the museum should stay open.
    /// </summary>
    private bool visitorsOpen;

    /// <summary>Raised after the scene is bound to another museum, so staff and visitors re-bind too.</summary>
    public event Action<int>? Respawned;

    public static MuseumScene? Instance
    {
        get
        {
            // A destroyed component is still a non-null reference, so the cached one is tested
            // before use and searched for anew if it is gone.
            if (instance is not null && !instance.isDestroyed) return instance;
            instance = SceneObject.FindFirstComponent<MuseumScene>();
            return instance;
        }
    }

    public MuseumLayout? Layout => layout;

    public int RespawnLevel => respawnLevel;

    public SceneObject? World => world;

    public IReadOnlyList<SceneShowcase> Showcases => showcases;

    public IReadOnlyList<SceneAccessoryItem> Accessories => accessories;

    /// <summary>Every zone of the scene by its item id.</summary>
    public IReadOnlyDictionary<string, BaseShowcaseZone> Zones => zones;

    public IReadOnlyDictionary<string, SceneObject> Props => props;

    /// <summary>The visitors of the museum on screen; a new manager after each museum switch.</summary>
    public TouristManager? Visitors => visitors;

    /// <summary>Raised when the visitors are rebuilt (a museum switch), so that what drives them binds to the new manager.</summary>
    public event Action<TouristManager>? VisitorsBuilt;

    /// <summary>The staff figures and scripted visitors of the museum built last.</summary>
    public StaffSetup.Parts? Staff => staff;

    /// <summary>The museum the player is in: the museum menu's current one, else the player record's.</summary>
    public static int CurrentRespawnLevel()
    {
        var current = ViewModelManager.Instance?.GetViewModel<RespawnViewModel>()?.CurrentModel;
        if (current is not null) return current.RespawnLevel;
        int level = PlayerCharacter.Instance.PlayerMsg?.CurrRespawnLevel ?? 0;
        // A missing player record or a level of 0 or less means the first museum.
        return level <= 0 ? 1 : level;
    }

    public static int DepthOrder(float y) => MuseumWorldBuilder.DepthOrder(y);

    protected override void Awake()
    {
        instance = this;
        // The offline-income side calls this hook without knowing the scene; OnDestroy takes it
        // back.
        OfflineIncomeViewModel.StartVisitors = OpenVisitors;
    }

    protected override void Start()
    {
        // Subscribed here and released in OnDestroy, so the menu does not go on calling a
        // destroyed scene.
        if (ShowcaseMenu is { } menu) menu.VisitorCountChanged += OnVisitorCount;
        if (!built) Build(CurrentRespawnLevel());
    }

    private static ShowcaseViewModel? ShowcaseMenu => ViewModelManager.Instance?.GetViewModel<ShowcaseViewModel>();

    // The museum's visitor label shows the showcase menu's sums.
    private void OnVisitorCount(int count, int maximum) => visitors?.stateController?.UpdateVisitorCountView(count, maximum);

    protected override void OnDestroy()
    {
        // Cleared only if it still points here: a newer scene may have registered itself already.
        if (ReferenceEquals(instance, this)) instance = null;
        if (ShowcaseMenu is { } menu) menu.VisitorCountChanged -= OnVisitorCount;
        // Delegates are equal when target and method match, so a hook set by another scene
        // instance is left alone.
        if (OfflineIncomeViewModel.StartVisitors == OpenVisitors) OfflineIncomeViewModel.StartVisitors = null;
    }

    // The offline-income reply opens the museum once; every manager built after it starts open.
    private void OpenVisitors()
    {
        // The flag is set before the call because there may be no manager yet; BuildVisitors then
        // opens the next one.
        visitorsOpen = true;
        visitors?.Open();
    }

    /// <summary>Builds museum <paramref name="level"/>; a museum without a layout keeps the scene as it is.</summary>
    public void Build(int level)
    {
        MuseumLayout loaded;
        try
        {
            // Loaded before Teardown, so a level without a usable layout leaves the old museum
            // standing and only logs an error.
            loaded = MuseumLayouts.LoadMuseum(level);
        }
        catch (SceneDataException e)
        {
            logger.Error("Museum {0} has no usable layout: {1}", level, e.Message);
            return;
        }
        built = true;
        Teardown();
        layout = loaded;
        respawnLevel = level;
        // The number of owned showcases, at least 1, decides which props and which showcase places
        // are visible.
        int owned = OwnedCount(level);
        world = new SceneObject("World_" + level);
        world.transform.SetParent(transform, false);
        props = MuseumWorldBuilder.BuildProps(world.transform, layout, owned);
        foreach (var fence in layout.queue.configs)
        {
            // Queue fences are switched on whatever BuildProps decided from the owned count. Names
            // missing from the layout's props are passed over.
            if (props.TryGetValue(fence.obj, out var o)) o.SetActive(true);
        }
        SetupCamera(layout);
        // One dictionary is handed to all showcases, and what they put in is then copied to zones
        // for the visitors.
        var zoneContainer = new Dictionary<string, BaseShowcaseZone>(StringComparer.Ordinal);
        for (int i = 0; i < layout.showcases.Length; i++)
        {
            var showcase = BuildShowcase(world.transform, layout.showcases[i]);
            showcases.Add(showcase);
            // Places not yet built exist but stay inactive, so the respawn configs can refer to
            // them before they are revealed.
            showcase.sceneObject.SetActive(MuseumWorldBuilder.PlaceBuilt(layout, i, owned));
        }
        // A second pass, so every showcase object exists before the first one is initialized.
        foreach (var showcase in showcases) showcase.Intialize(zoneContainer);
        foreach (var (id, zone) in zoneContainer) zones[id] = zone;
        // Accessories resolve their targets in props and are needed by BuildVisitors for the
        // queue, so they come between the two.
        foreach (var accessory in layout.accessories) accessories.Add(BuildAccessory(world.transform, accessory));
        foreach (var accessory in accessories) accessory.Initalize();
        OfficeDoor.Build(world.transform, layout.office);
        BuildLights(world.transform, layout);
        BuildVisitors(world.transform, layout);
        // Comes after props and showcases, since the configs look up both, and ends by starting
        // the respawn controller.
        SetupRespawn(layout);
        // Needs the configs that BuildLights gave to the lighting and the models of the showcases.
        Relight();
        BuildStaff(world.transform, layout);
    }

    private void BuildStaff(Transform root, MuseumLayout museum)
    {
        staff = StaffSetup.Build(root, museum, navigation);
        // A function instead of a copy: the list is cleared and refilled by each build, and the
        // thief reads its current content at each call.
        if (staff.Thief is { } thief) thief.showcases = () => showcases;
        staffManager?.SetFigures(staff.Staff, staff.Thief);
    }

    /// <summary>
    /// Binds the scene to the museum now current: the same museum re-binds every place and accessory in place,
    /// another museum is rebuilt from its own layout. The coins gathered for the old showcases are sent first.
    /// </summary>
    public void SwitchTo(int level)
    {
        // The world check matters before the first successful build, when there is nothing to
        // re-bind even if the level matches.
        if (level == respawnLevel && world is not null)
        {
            foreach (var showcase in showcases) showcase.DoRespawn();
            foreach (var accessory in accessories) accessory.DoRespawn(level);
            // Visitors are rebuilt even in the same museum, after the showcases have respawned, so
            // the new manager starts from the re-bound showcases.
            if (world is not null && layout is not null) BuildVisitors(world.transform, layout);
            respawn?.Begin();
            Relight();
            // Only needed on this path: Build hands new figures to the staff manager through
            // BuildStaff.
            staffManager?.RespawnNpc();
        }
        else
        {
            Build(level);
            respawn?.Begin();
        }
        // Raised last, so listeners find the world, the showcases and the visitors already in
        // place.
        Respawned?.Invoke(level);
    }

    /// <summary>
    /// A new visitor side for the museum: the old manager goes with its visitors and coins (the coins already
    /// gathered were sent by the showcases), the new one keeps the museum open or closed as it was.
    /// </summary>
    private void BuildVisitors(Transform root, MuseumLayout museum)
    {
        // Read from the old manager before it is dropped. Teardown leaves the visitors field alone
        // for this reason; only when there has been no manager does the tutorial itself decide.
        bool held = visitors?.tutorialLock ?? TutorialTourist.HoldsMuseum();
        // A switch is made from a menu that covers the scene; the new visitors stay still behind it too.
        bool covered = visitors?.cameraDisabled ?? false;
        // After a full build the old manager may already have gone with its world, so it is
        // destroyed here only if it still exists.
        if (visitors is not null && !visitors.isDestroyed) Destroy(visitors.sceneObject);
        // Cleared before the early returns below, so a missing camera or unreadable settings leave
        // no visitors instead of a stale manager.
        visitors = null;
        if (cameraController?.sceneCamera is not { } camera) return;
        try
        {
            visitorSettings ??= VisitorSetup.LoadSettings();
        }
        catch (SceneDataException e)
        {
            logger.Error("The visitor settings cannot be read: {0}", e.Message);
            return;
        }
        var manager = VisitorSetup.Build(museum, visitorSettings, showcases, camera, coinCamera, root, counterParent);
        manager.transform.SetParent(root, false);
        // The counters hang in the overlay canvas; only the coins' flight is drawn by the coin camera.
        if (manager.stateController is { } counters) counters.uiCamera = null;
        foreach (var zone in zones.Values) manager.RegisterZone(zone);
        // The queue is linked to the accessory with the layout's queue item id, or to none when no
        // accessory has that id.
        if (manager.queueController is { } queue) queue.accessory = accessories.FirstOrDefault(a => a.musuemAccessoryID == museum.queue.itemID);
        // Lock and camera state are restored before Open, so a held museum does not start with the
        // lock missing.
        manager.tutorialLock = held;
        manager.cameraDisabled = covered;
        if (visitorsOpen) manager.Open();
        // Stored before the count is pushed, because OnVisitorCount reaches the label through this
        // field.
        visitors = manager;
        // The menu raises its event only when a count changes, so a new label needs the present
        // sums once by hand.
        if (ShowcaseMenu is { } menu) OnVisitorCount(menu.ShowcaseItemModels.Sum(m => m.TouristCount), menu.ShowcaseItemModels.Sum(m => m.VisitingCapacityMax));
        VisitorsBuilt?.Invoke(manager);
    }

    /// <summary>Recomputes the showcase lights from the current museum's showcases.</summary>
    public void Relight()
    {
        if (lighting is null) return;
        var items = new List<ShowcaseLight>();
        foreach (var showcase in showcases)
        {
            // A showcase without a model contributes no light entry.
            if (showcase.showcaseModel is not { } model) continue;
            items.Add(new ShowcaseLight(model.NestData.LightID, model.NestData.LightUnlockIndex, model.LevelIndex, model.SkeletonProgress));
        }
        lighting.UpdateLightingPara(items);
        // Brings the sprites in line at once instead of at the next LateUpdate.
        SyncSpots();
    }

    /// <summary>A tree of a build sequence stands again, uncut, for the sequence to cut it.</summary>
    public void RestoreTree(Animator? tree)
    {
        if (tree is null || layout is null) return;
        // The prop is found by the scene object's name, which is its key in the layout; a tree
        // that is not a layout prop is left untouched.
        var prop = layout.props.FirstOrDefault(p => p.name == tree.sceneObject.name);
        var renderer = tree.GetComponent<SpriteRenderer>();
        if (prop is null || renderer is null) return;
        // A cut may have changed sprite, rotation, colour and visibility, so all four are put
        // back, the sprite from the layout.
        renderer.sprite = SpriteAtlas.Load(MuseumWorldBuilder.MuseumAtlas)?.GetSprite(prop.sprite);
        tree.transform.localEulerAngles = Vector3.Zero;
        renderer.color = Color.white;
        tree.sceneObject.SetActive(true);
    }

    /// <summary>
    /// Runs every frame because the runtime light values can change between two calls of Relight.
    /// </summary>
    protected override void LateUpdate() => SyncSpots();

    private void SyncSpots()
    {
        foreach (var (config, spot) in spots)
        {
            bool on = !config.disable;
            if (spot.sceneObject.activeSelf != on) spot.sceneObject.SetActive(on);
            if (!on) continue;
            // Share of the configured intensity that is lit now, from 0 to 1. A configured
            // intensity of 0 or less gives 0 and avoids the division.
            float full = config.intensity <= 0 ? 0 : Math.Clamp(config.runtimeIntensity / config.intensity, 0, 1);
            // Opacity runs from 0.3 when dark to 0.55 at full intensity and shrinks with the
            // range. Intensity 0.4 of 0.8 gives 0.3 + 0.25 * 0.5 = 0.425, and at half the range
            // 0.2125. A configured range of 0 or less counts as full.
            float alpha = (0.3f + 0.25f * full) * Math.Clamp(config.range <= 0 ? 1 : config.runtimeRange / config.range, 0, 1);
            spot.color = new Color(config.color.r, config.color.g, config.color.b, alpha);
        }
    }

    private void Teardown()
    {
        // Showcases and accessories are released while their scene objects still exist; clearing
        // the lists first would leave nothing to release.
        foreach (var showcase in showcases) showcase.Release();
        foreach (var accessory in accessories) accessory.Release();
        showcases.Clear();
        accessories.Clear();
        zones.Clear();
        spots.Clear();
        staff = null;
        if (world is null) return;
        // The skeleton manager must drop what it holds below this root before the root is
        // destroyed.
        skeletons?.ForgetUnder(world.transform);
        // Hidden first, so the old museum is out of the picture whenever the destruction takes
        // effect.
        world.SetActive(false);
        EngineObject.Destroy(world);
        world = null;
    }

    private void SetupCamera(MuseumLayout museum)
    {
        var controller = cameraController;
        if (controller is null) return;
        var settings = museum.camera;
        controller.boundsCenter = settings.bounds.center;
        controller.boundsSize = settings.bounds.size;
        controller.sizeRange = settings.sizeRange;
        controller.sizeFollowSpeed = settings.sizeFollowSpeed;
        controller.zoomMoveMultiple = settings.zoomMoveMultiple;
        controller.followSpeed = settings.followSpeed;
        controller.resumeWaitTime = settings.resumeWaitTime;
        controller.defaultCameraSize = settings.defaultSize;
        if (controller.sceneCamera is { } camera)
        {
            camera.orthographicSize = settings.defaultSize;
            // Keeps the camera's depth, but a depth of 0 would put it in the plane of the sprites,
            // so it becomes -10.
            camera.transform.position = new Vector3(settings.startPosition, camera.transform.position.Z == 0 ? -10 : camera.transform.position.Z);
        }
        // Called after bounds, sizes and position are set, since it has to work with the new
        // values.
        controller.Rebound();
    }

    /// <summary>
    /// Assembles one showcase place: terrain, case, tap areas, hammers, focus points, zones, and
    /// the upgrade and skeleton settings. Positions given relative to the showcase go into
    /// localPosition, world points into position. The caller runs Intialize only after all of this
    /// is wired.
    /// </summary>
    private SceneShowcase BuildShowcase(Transform root, SceneShowcaseLayout place)
    {
        var o = new SceneObject(place.itemID);
        o.transform.SetParent(root, false);
        o.transform.localPosition = new Vector3(place.position, 0);
        // Depth follows the y position; shadow and case take the two orders just below it, the
        // shadow behind the case.
        int order = DepthOrder(place.position.Y);
        var museumAtlas = SpriteAtlas.Load(MuseumWorldBuilder.MuseumAtlas);
        var caseAtlas = SpriteAtlas.Load(MuseumWorldBuilder.ShowcaseAtlas);
        var showcase = o.AddComponent<SceneShowcase>();
        showcase.itemID = place.itemID;
        showcase.color = place.color;

        var terrain = MuseumWorldBuilder.AddSprite(o.transform, "Terrain", museumAtlas, "ShowcaseTerrain_Locked", new Vector2(0, 0.1f), "Background", 6);
        var reveal = new SceneObject("TerrainReveal");
        reveal.transform.SetParent(o.transform, false);
        var playable = reveal.AddComponent<TerrainOutPlayable>();
        var t = place.upgrade.terrain;
        playable.maxDelayTime = t.maxDelayTime;
        // A zero scale in the layout means not given: the reveal then grows from 0.2 to full size.
        playable.scaleStart = t.scaleStart == Vector3.Zero ? new Vector3(0.2f, 0.2f, 1) : t.scaleStart;
        playable.scaleEnd = t.scaleEnd == Vector3.Zero ? Vector3.One : t.scaleEnd;
        playable.scaleCurve = MuseumCurves.Parse(t.scaleCurve);
        playable.duration = t.duration;
        playable.center = t.center;
        playable.farTarget = t.farTarget;
        MuseumWorldBuilder.AddSprite(reveal.transform, "Tile", museumAtlas, "ShowcaseTerrain_0", new Vector2(0, 0.1f), "Background", 7);
        // Called after the tile is added below the reveal object, so there is a terrain to
        // collect; the object is hidden afterwards.
        playable.CollectTerrains();
        reveal.SetActive(false);

        var looks = place.upgrade.caseSprites.OrderBy(c => c.assetIndex).ToArray();
        // The look with a negative assetIndex is the locked one; without it the lowest index
        // serves, as the list is sorted. With no looks at all the sprite names are empty.
        var locked = looks.FirstOrDefault(c => c.assetIndex < 0) ?? looks.FirstOrDefault();
        var shadow = MuseumWorldBuilder.AddSprite(o.transform, "HS_Shadow", caseAtlas, locked?.shadow ?? string.Empty, new Vector2(0, -0.35f), "Default", order - 2);
        var caseRenderer = MuseumWorldBuilder.AddSprite(o.transform, "Case", caseAtlas, locked?.sprite ?? string.Empty, Vector2.Zero, "Default", order - 1);
        AddSwitcher(shadow, caseAtlas, looks, l => l.shadow);
        AddSwitcher(caseRenderer, caseAtlas, looks, l => l.sprite);
        var caseCollider = caseRenderer.sceneObject.AddComponent<BoxCollider2D>();
        caseCollider.size = new Vector2(3.2f, 3.2f);
        caseCollider.offset = new Vector2(0, 0.6f);
        caseCollider.isTrigger = true;
        var caseTap = caseRenderer.sceneObject.AddComponent<SceneTapTarget>();
        // Taps go to the highest priority: case 2, accessory 1, and the room keeps the default, so
        // a tap on the case is not taken by the room around it.
        caseTap.priority = 2;
        caseTap.onTap = showcase.OnShowcaseClick;

        var room = new SceneObject("Room");
        room.transform.SetParent(o.transform, false);
        var roomCollider = room.AddComponent<BoxCollider2D>();
        roomCollider.size = place.room.max - place.room.min;
        // The room is given in world coordinates, the collider offset relative to the showcase. A
        // room from (2, 0) to (8, 6) with the showcase at (5, 1) has its middle at (5, 3), so the
        // offset is (0, 2).
        roomCollider.offset = (place.room.max + place.room.min) / 2f - place.position;
        roomCollider.isTrigger = true;
        var roomTap = room.AddComponent<SceneTapTarget>();
        roomTap.onTap = showcase.OnRoomClick;

        BuildHammers(o.transform, place);

        var focus = new SceneObject("Focus");
        focus.transform.SetParent(o.transform, false);
        // Sets the world position, unlike the centre point below, because the layout gives the
        // focus point in world coordinates.
        focus.transform.position = new Vector3(place.roomFocusPoint, 0);
        showcase.roomFocusPoint = focus.transform;
        var centre = new SceneObject("Center");
        centre.transform.SetParent(o.transform, false);
        centre.transform.localPosition = new Vector3(place.centerPoint, 0);
        showcase.centerPoint = centre.transform;

        var casePosition = new Vector3(place.position, 0);
        showcase.bossZone = BossShowcaseZone.FromLayout(place.bossZone, casePosition);
        showcase.customShowcaseZones = place.customShowcaseZones.Select(z => CustomShowcaseZone.FromLayout(z, casePosition)).ToArray();

        var upgrade = showcase.upgradeItem;
        upgrade.normalTerrain = terrain;
        upgrade.animTerrain = playable;
        upgrade.lightFadeDuration = place.upgrade.lightFadeDuration;
        upgrade.cameraConfig = SceneCameraController.FocusEffectConfig.From(place.upgrade.cameraConfig, place.roomFocusPoint);
        upgrade.configs = place.upgrade.configs.Select(c => new UpgradeEffectConfig
        {
            assetIndex = c.assetIndex,
            completeTime = c.completeTime,
            terrainAnim = c.terrainAnim,
            targetMaterial = museumAtlas?.GetSprite(c.targetMaterial),
        }).ToArray();
        upgrade.ignoreSprite = [terrain];

        var skeletonRoot = new SceneObject("SkeletonRoot");
        skeletonRoot.transform.SetParent(o.transform, false);
        skeletonRoot.transform.localPosition = new Vector3(place.skeleton.skeletonRoot, 0);
        var skeleton = showcase.skeletonItem;
        skeleton.skeletonRoot = skeletonRoot.transform;
        skeleton.duration = place.skeleton.duration;
        skeleton.displayScale = place.skeleton.displayScale;
        skeleton.inAlphaCurve = MuseumCurves.Parse(place.skeleton.inAlphaCurve);
        skeleton.outAlphaCurve = MuseumCurves.Parse(place.skeleton.outAlphaCurve);
        skeleton.moveCurve = MuseumCurves.Parse(place.skeleton.moveCurve);
        skeleton.cameraConfig = SceneCameraController.FocusEffectConfig.From(place.skeleton.cameraConfig, place.roomFocusPoint);
        skeleton.completeEffectDuration = place.skeleton.completeEffectDuration;
        skeleton.normalEffectDuration = place.skeleton.normalEffectDuration;
        return showcase;
    }

    private static void AddSwitcher(SpriteRenderer renderer, SpriteAtlas? atlas, CaseLookLayout[] looks, Func<CaseLookLayout, string> sprite)
    {
        var switcher = renderer.sceneObject.AddComponent<SpriteMultipleSwitcher>();
        switcher.spriteRenderers = [renderer];
        // Remembers the sprite shown at this moment, the locked look, so the switcher must be
        // added after the renderer has its sprite.
        switcher.sourceSprite = renderer.sprite;
        // The selector picks which sprite name of a look is used, so shadow and case share the
        // same indices and delays.
        switcher.configs = looks.Select(l => new SpriteMultipleSwitcher.Config { assetIndex = l.assetIndex, targetSprite = atlas?.GetSprite(sprite(l)), fxDelayTime = l.delayTime }).ToArray();
    }

    private static void BuildHammers(Transform parent, SceneShowcaseLayout place)
    {
        if (place.upgrade.hammer.Length == 0) return;
        var o = new SceneObject("Hammers");
        o.transform.SetParent(parent, false);
        var controller = o.AddComponent<HammerEffectController>();
        // The rigs are shared by all effect configs, so there are as many as the largest config
        // has points: configs with 3 and 5 points need 5 hammers, not 8.
        int count = place.upgrade.hammer.Max(h => h.points.Length);
        var rigs = new List<RigRenderer>();
        for (int i = 0; i < count; i++)
        {
            var hammer = new SceneObject("Hammer_" + i);
            hammer.transform.SetParent(o.transform, false);
            var rig = hammer.AddComponent<RigRenderer>();
            rig.rigName = "Rigs/Hammer";
            rig.sortingOrder = DepthOrder(place.position.Y) + 40;
            // Hammers stay hidden until an effect uses them.
            hammer.SetActive(false);
            rigs.Add(rig);
        }
        controller.animations = rigs.ToArray();
        controller.effectConfigs = place.upgrade.hammer.Select(h => new HammerEffectController.EffectConfig
        {
            assetIndex = h.assetIndex,
            items = h.points.Select((p, k) =>
            {
                // Each config gets its own marker objects, and the index in the name keeps points
                // of different configs apart.
                var point = new SceneObject("Point_" + h.assetIndex + "_" + k);
                point.transform.SetParent(o.transform, false);
                point.transform.localPosition = new Vector3(p, 0);
                return new HammerEffectController.ConfigItem { posTransform = point.transform, scale = new Vector3(h.scale, h.scale, 1) };
            }).ToArray(),
        }).ToArray();
    }

    private SceneAccessoryItem BuildAccessory(Transform root, AccessoryLayout settings)
    {
        var o = new SceneObject("Accessory_" + settings.musuemAccessoryID);
        o.transform.SetParent(root, false);
        o.transform.localPosition = new Vector3(settings.position, 0);
        var item = o.AddComponent<SceneAccessoryItem>();
        item.musuemAccessoryID = settings.musuemAccessoryID;
        item.Tag = settings.tag;
        item.effectDuration = settings.effectDuration;
        item.unlockDuration = settings.unlockDuration;
        item.hammerDuration = settings.hammerDuration;
        item.effectIndex = settings.effectIndex;
        item.cameraConfig = SceneCameraController.FocusEffectConfig.From(settings.cameraConfig, settings.position);
        // Target names without a prop are dropped, so a config may end up with fewer targets than
        // the layout lists.
        item.configs = settings.configs.Select(c => new SceneAccessoryItem.AccessoryConfig
        {
            relateItemID = c.relateItemID,
            targets = c.targets.Select(n => props.GetValueOrDefault(n)).OfType<SceneObject>().ToArray(),
        }).ToArray();
        var tip = new SceneObject("TipPoint");
        tip.transform.SetParent(o.transform, false);
        tip.transform.localPosition = new Vector3(settings.tipPoint, 0);
        item.tipPoint = tip.transform;
        var collider = o.AddComponent<BoxCollider2D>();
        collider.size = new Vector2(3f, 3f);
        collider.offset = new Vector2(0, 0.8f);
        collider.isTrigger = true;
        var tap = o.AddComponent<SceneTapTarget>();
        tap.priority = 1;
        tap.onTap = item.OnAccessoryClick;
        return item;
    }

    private void BuildLights(Transform root, MuseumLayout museum)
    {
        var atlas = SpriteAtlas.Load(MuseumWorldBuilder.MuseumAtlas);
        var configs = new List<LightingConfig>();
        foreach (var light in museum.lights.OrderBy(l => l.lightID))
        {
            var config = new LightingConfig { lightID = light.lightID, intensity = light.intensity, range = light.range, color = light.color, position = new Vector3(light.position, 0) };
            configs.Add(config);
            // The sprite is scaled to the light's diameter: a range of 1.28 gives 1.28 * 2 / 2.56
            // = 1. Its starting opacity is replaced by SyncSpots as soon as the light is on.
            var spot = MuseumWorldBuilder.AddSprite(root, "Light_" + light.lightID, atlas, "LightSpot", light.position, "Background", 7, light.range * 2f / 2.56f,
                new Color(light.color.r, light.color.g, light.color.b, 0.45f * light.intensity));
            // Hidden until SyncSpots finds the config enabled.
            spot.sceneObject.SetActive(false);
            spots.Add((config, spot));
        }
        if (lighting is null) return;
        // Sun colour and intensity come from the museum's stage, which depends on how many
        // showcases are owned.
        var stage = MuseumLayouts.LoadStage(museum, MuseumLayouts.StageOf(OwnedCount(museum.respawnLevel)));
        // The component is off while its fields are replaced, so it does not run with new configs
        // and an old sun.
        lighting.enabled = false;
        lighting.configs = configs.ToArray();
        lighting.sunColor = stage.sunColor;
        lighting.sunIntensity = stage.sunIntensity;
        lighting.enabled = true;
    }

    private void SetupRespawn(MuseumLayout museum)
    {
        if (respawn is null) return;
        respawn.navPathData = museum.navPathData;
        respawn.shadowAtlas = SpriteAtlas.Load(MuseumWorldBuilder.MuseumAtlas);
        respawn.itemRenderers = new List<SpriteRenderer>();
        respawn.itemSpriteNames = new List<string>();
        foreach (var prop in museum.props.Where(p => p.stageVariant))
        {
            // Variant props without a renderer are skipped in both lists, which keeps renderer and
            // sprite name at the same index.
            if (props.GetValueOrDefault(prop.name)?.GetComponent<SpriteRenderer>() is not { } renderer) continue;
            respawn.itemRenderers.Add(renderer);
            respawn.itemSpriteNames.Add(prop.sprite);
        }
        // One config for each of the stages 1 to 3; objects named by a stage but missing from
        // props are left out.
        respawn.respawnConfigs = Enumerable.Range(1, 3).Select(s =>
        {
            var stage = MuseumLayouts.LoadStage(museum, s);
            return new RespawnController.RespawnConfig { level = stage.level, shadowAffix = stage.shadowAffix, activeObjects = Objects(stage.activeObjects) };
        }).ToArray();
        respawn.newShowcaseConfigs = museum.respawn.newShowcaseConfigs.Select(c =>
        {
            var focus = new SceneObject("BuildFocus_" + c.showcaseCount);
            focus.transform.SetParent(world!.transform, false);
            focus.transform.localPosition = new Vector3(c.forcusPoint, 0);
            var trees = c.treeAnimators.Select(n => props.GetValueOrDefault(n)?.GetComponent<Animator>()).OfType<Animator>().ToArray();
            // The effect's return value is not needed here, since it hangs below the tree. A tree
            // named by several configs keeps its first effect.
            foreach (var tree in trees) Dust(tree.transform, c.treeFx, 2);
            var build = props.GetValueOrDefault(c.buildAnimator)?.GetComponent<Animator>();
            return new RespawnController.NewShowcaseConfig
            {
                showcaseCount = c.showcaseCount,
                treeAnimators = trees,
                buildFx = build is null ? null : Dust(build.transform, c.buildFx, 40),
                cutTreeSpan = c.cutTreeSpan,
                buildAnimPoint = c.buildAnimPoint,
                hammerEffectTime = c.hammerEffectTime,
                buildAnimDuration = c.buildAnimDuration,
                buildAnimator = build,
                showcase = showcases.FirstOrDefault(s => s.itemID == c.showcase),
                forcusPoint = focus.transform,
                focusEffect = SceneCameraController.FocusEffectConfig.From(c.focusEffect, c.forcusPoint),
                activeObjects = Objects(c.activeObjects),
                disableObjects = Objects(c.disableObjects),
            };
        }).ToArray();
        // Lets the respawn controller ask for a re-bind; the level is read at that time and not
        // when the layout was set up.
        respawn.rebind = () => SwitchTo(CurrentRespawnLevel());
        respawn.Begin();
    }

    /// <summary>
    /// A dust effect of the preset below <paramref name="owner"/>, drawn just in front of it and waiting to be played; none
    /// without a preset name. An owner that already has one keeps it.
    /// </summary>
    private static ParticleSystem? Dust(Transform owner, string preset, int inFront)
    {
        if (string.IsNullOrEmpty(preset)) return null;
        // Inactive children are included, because an effect made here is switched off right away
        // and would otherwise be missed and made twice.
        var existing = owner.GetComponentInChildren<ParticleSystem>(true);
        if (existing is not null) return existing;
        var fx = ParticlePresets.Create(preset, owner);
        var renderer = owner.GetComponent<SpriteRenderer>();
        fx.sortingLayerName = renderer?.sortingLayerName ?? "Default";
        // An owner without a renderer counts as order 0 on the Default layer.
        fx.sortingOrder = (renderer?.sortingOrder ?? 0) + inFront;
        fx.sceneObject.SetActive(false);
        return fx;
    }

    /// <summary>
    /// Unknown names are dropped silently, so the result can be shorter than the list of names.
    /// </summary>
    private SceneObject[] Objects(IEnumerable<string> names) => names.Select(n => props.GetValueOrDefault(n)).OfType<SceneObject>().ToArray();

    private static int OwnedCount(int level)
    {
        // For the current museum the menu's own count is used; for another level the models are
        // fetched and the owned ones counted. Both are raised to at least 1, so a new player with
        // no showcase still gets the look of the first one.
        if (ViewModelManager.Instance?.GetViewModel<ShowcaseViewModel>() is { } vm && CurrentRespawnLevel() == level) return Math.Max(1, vm.GetUnlockShowcaseCount());
        var list = new List<ShowcaseItemModel>();
        GameStateManager.Instance.GetShowcaseItemModel(level, list);
        return Math.Max(1, list.Count(m => m.Own));
    }
}
