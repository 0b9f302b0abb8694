/*
 * Builds the museum preview first, then hides its posed figures, buttons and floor, and adds a HUD
 * with its own camera, a TouristManager and one StandInShowcase per place in the layout. The order
 * matters: the manager must exist before the showcases, which register their zones with it, and it
 * gets its showcases and customer sources before Initialise. Building by name always warms up;
 * callers of the other overload choose the seconds themselves.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.EventSystems;
using Tessary.Engine.Rigs;
using Tessary.Engine.UI;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// "visitors-preview/&lt;museum&gt;": the museum preview with its visitors running: walking visitors through the
/// ticket queue to the showcases and out, idle strollers, coins to swipe (with the left button held) that fly
/// to the gold counter at the top, and the road with cars and a tourist bus. Showcases stand in with set
/// values; the first frames are run fast so the museum is busy from the start.
/// </summary>
public static class VisitorsPreviewScene
{
    public const string Name = "visitors-preview";

    public static IEnumerable<string> Names() => Enumerable.Range(1, 3).Select(m => $"{Name}/{m}");

    public static void Build(Scene scene, string name)
    {
        var parts = name.Split('/');
        // "visitors-preview/2" gives museum 2 and a bare "visitors-preview" gives 3. A second part
        // that is not a whole number throws.
        int museum = parts.Length > 1 ? int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 3;
        Build(scene, museum, warmUpSeconds: WarmUpSeconds);
    }

    /// <summary>Builds the scene and returns its tourist manager, already running.</summary>
    public static TouristManager Build(Scene scene, int museum, float warmUpSeconds)
    {
        MuseumPreviewScene.Build(scene, $"{MuseumPreviewScene.Name}/{museum}/5");
        var layout = MuseumLayouts.LoadMuseum(museum);
        // May be null. The steps below allow for that, and the showcases then get new objects of
        // their own.
        var root = Root(scene, "Museum_" + layout.respawnLevel)?.transform;
        // The preview's posed figures give way to walking ones.
        if (root is not null)
        {
            for (int i = 0; i < root.childCount; i++)
            {
                var child = root.GetChild(i);
                // Only direct children that carry a RigRenderer themselves are switched off; they
                // stay in the scene, inactive.
                if (child.GetComponent<RigRenderer>() is not null) child.sceneObject.SetActive(false);
            }
        }
        Root(scene, "PreviewButtons")?.SetActive(false);
        Root(scene, "NavigationFloor")?.SetActive(false);

        // The camera is the one part of the preview that cannot be done without, so its absence
        // throws while other missing objects are passed over.
        var camera = Root(scene, "Main Camera")?.GetComponent<Camera>() ?? throw new InvalidOperationException("The museum preview has no camera");
        camera.orthographicSize = layout.camera.defaultSize;
        camera.transform.position = new Vector3(layout.camera.startPosition, -10f);
        // Clears the HUD's bit from the mask. The UI camera draws that layer alone, so the HUD is
        // not drawn a second time with the museum.
        camera.cullingMask = ~(1 << UiLayer);
        camera.sceneObject.AddComponent<Physics2DRaycaster>();
        if (Root(scene, "EventSystem") is null) new SceneObject("EventSystem").AddComponent<EventSystem>();
        var (ui, hud) = BuildHud();

        // Handed to VisitorSetup.Build while still empty and filled in the loop below, because
        // Setup needs the manager that Build returns.
        var showcases = new List<IVisitorShowcase>();
        var settings = VisitorSetup.LoadSettings();
        var manager = VisitorSetup.Build(layout, settings, showcases, camera, ui, root, hud);
        int n = 0;
        foreach (var place in layout.showcases)
        {
            var o = root?.Find(place.itemID)?.sceneObject ?? new SceneObject(place.itemID);
            var showcase = o.AddComponent<StandInShowcase>();
            // Gives the places different skeletons: 0.4 for the first, then 0.55, 0.7 and so on.
            showcase.skeletonProgress = 0.4f + 0.15f * n++;
            showcase.Setup(place, manager);
            showcases.Add(showcase);
        }
        // ToArray copies the list, so this has to come after the loop that fills it.
        manager.showcaseItems = showcases.ToArray();
        manager.customerSource = () => PreviewCustomers.All;
        if (manager.transform.Find("Road")?.GetComponent<BusController>()?.touristBus is { } bus)
            bus.findCustomer = id => PreviewCustomers.All.FirstOrDefault(c => c.NestData.ItemID == id);
        manager.isDoubleSpeed = static () => false;
        manager.Initialise();
        // With 0 seconds the manager does not open on start, keeps its own spawn time and gets no
        // warm-up component.
        manager.openOnStart = warmUpSeconds > 0;
        if (warmUpSeconds > 0) manager.runtimeSpawnTime = PreviewSpawnTime;
        if (warmUpSeconds > 0) manager.sceneObject.AddComponent<VisitorsWarmUp>().seconds = warmUpSeconds;
        return manager;
    }

    /// <summary>
    /// A layer number, not a mask: objects take it as it is, while camera masks need it shifted, 1
    /// &lt;&lt; 5 = 32.
    /// </summary>
    private const int UiLayer = 5;

    // A preview shows the museum at its busiest: a visitor every PreviewSpawnTime seconds, run for a while first.
    private const float PreviewSpawnTime = 1.2f;
    private const float WarmUpSeconds = 75f;

    /// <summary>
    /// Looks at root objects only, by exact name, and gives null when there is no match.
    /// </summary>
    private static SceneObject? Root(Scene scene, string name) => scene.GetRootObjects().FirstOrDefault(o => o.name == name);

    private static (Camera ui, Transform hud) BuildHud()
    {
        var ui = new SceneObject("UICamera").AddComponent<Camera>();
        // Clearing nothing and drawing at a later depth than the museum's camera lays the HUD over
        // the finished picture instead of wiping it.
        ui.clearFlags = CameraClearFlags.Nothing;
        ui.depth = 10;
        ui.cullingMask = 1 << UiLayer;
        ui.orthographicSize = 9.6f;
        ui.transform.position = new Vector3(0, 0, -10);
        var canvasObject = SceneObject.Create<RectTransform>("HudCanvas");
        canvasObject.layer = UiLayer;
        var canvas = canvasObject.AddComponent<Canvas>();
        var rootRect = (RectTransform)canvasObject.transform;
        rootRect.sizeDelta = new Vector2(Screen.width, Screen.height);
        rootRect.localPosition = new Vector3(Screen.width / 2f, Screen.height / 2f, 0);
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = ui;
        canvas.sortingLayerName = "UI";
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var bar = ShellWidgets.Panel("GoldBar", canvasObject.transform, 40, 40, 420, 110, "currency_chip");
        // The layer is set on each HUD object in turn; one left out would fall outside the UI
        // camera's mask.
        bar.sceneObject.layer = UiLayer;
        var icon = ShellWidgets.Box("GoldIcon", bar, -10, -5, 120, 120);
        icon.sceneObject.layer = UiLayer;
        var iconImage = icon.sceneObject.AddComponent<Image>();
        // If the atlas or the icon is missing, the image simply stays without a sprite.
        if (SpriteAtlas.Load("Sprites/Icons") is { } icons && icons.TryGetSprite("ICON_jinbi", out var coin)) iconImage.sprite = coin;
        var label = ShellWidgets.Label(bar, "Amount", "0", 120, 10, 280, 90, 52, Color.white, TextAnchor.MiddleLeft, display: true);
        label.sceneObject.layer = UiLayer;
        var fly = bar.sceneObject.AddComponent<UIItemFlyManager>();
        fly.uiCamera = ui;
        // Coins fly to the height of the chip's middle: 40 from the top plus half of its 110 is
        // 95. Screen y counts from the bottom, so on a screen 1920 high the target is at 1825.
        fly.rewardTarget = [new() { type = UIItemFlyManager.TargetType.Gold, screenPos = new Vector2(100, Screen.height - 95) }];
        // The counter subscribes to the fly manager in its Start, which runs after this method has
        // added that manager to the bar.
        var gold = label.sceneObject.AddComponent<PreviewGoldCounter>();
        gold.label = label;
        return (ui, canvasObject.transform);
    }
}
