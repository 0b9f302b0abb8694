/*
 * Assembles the live museum's object graph in code and wires its components to each other through
 * their fields. Build runs once from top to bottom: scene camera and input surface first, then the
 * museum object, the widgets over it and the menu background, since later steps store references
 * to components made earlier. The UI layer number links its two cameras: the scene camera drops
 * that layer and CoinCamera draws nothing else. Tag and Bubble create the repeated widgets, whose
 * arrays go to the two controllers that Build returns inside Parts.
 */
using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.Rigs;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// Puts the live museum into the main scene: the scene camera, the input surface under the menus, the museum with its
/// respawn controller, skeleton pool, lighting, navigation mesh and staff skill manager, the price tags and tip bubbles over the scene and
/// the menu background.
/// </summary>
public static class MuseumSceneSetup
{
    /// <summary>Price tags: one per showcase place.</summary>
    public const int TagCount = 5;

    /// <summary>Tip bubbles: one per showcase place and accessory object.</summary>
    public const int BubbleCount = 10;

    /// <summary>The pieces a scene needs to register: the two view-model components.</summary>
    public sealed class Parts
    {
        /// <summary>
        /// All four are required, so an initializer that leaves one out does not compile, and
        /// init-only, so a reference cannot be swapped after Build returns.
        /// </summary>
        public required MuseumScene Museum { get; init; }
        public required SceneCameraController Camera { get; init; }
        public required GoldCollectController Bubbles { get; init; }
        public required UnlockShowcaseTipsController Tags { get; init; }
    }

    /// <summary>
    /// Reuses a Camera already on cameraObject but creates everything else anew, so a second call
    /// would add a second museum, coin camera and set of widgets.
    /// </summary>
    public static Parts Build(SceneObject cameraObject, RectTransform surfaceParent, RectTransform widgetParent, RectTransform backgroundCanvas)
    {
        cameraObject.tag = "MainCamera";
        var camera = cameraObject.GetComponent<Camera>() ?? cameraObject.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.56f, 0.82f, 0.43f, 1f);
        // Orthographic size is half the visible height: 12 shows 24 units, which around y = -15
        // spans -27 to -3.
        camera.orthographicSize = 12f;
        cameraObject.transform.position = new Vector3(0, -15, -10);

        var surface = UIObjects.Stretched("Museum", surfaceParent);
        var hit = surface.sceneObject.AddComponent<Image>();
        // Fully transparent, yet still a raycast target, so the surface receives pointer input
        // without hiding the scene.
        hit.color = new Color(1, 1, 1, 0);
        hit.raycastTarget = true;
        var controller = surface.sceneObject.AddComponent<SceneCameraController>();
        controller.sceneCamera = camera;
        surface.sceneObject.AddComponent<MuseumInputSurface>();
        surface.sceneObject.AddComponent<CoinSweep>().sceneCamera = camera;
        int ui = LayerMask.NameToLayer("UI");
        // Clears only the UI bit and keeps the other layers; for layer 5 the mask loses 32.
        // Otherwise this camera would also draw what CoinCamera draws.
        camera.cullingMask &= ~(1 << ui);

        var museumObject = new SceneObject("MuseumScene");
        var museum = museumObject.AddComponent<MuseumScene>();
        museum.cameraController = controller;
        museum.respawn = museumObject.AddComponent<RespawnController>();
        museum.skeletons = museumObject.AddComponent<SkeletonAssetManager>();
        museum.lighting = museumObject.AddComponent<Tessary2DLighting>();
        museum.navigation = museumObject.AddComponent<NavigationMeshManager>();
        museum.coinCamera = CoinCamera(ui);
        museum.staffManager = museumObject.AddComponent<CharacterSkillManager>();
        var celebration = new SceneObject("Celebration");
        celebration.transform.SetParent(museumObject.transform, false);
        var rig = celebration.AddComponent<RigRenderer>();
        rig.rigName = "Rigs/Celebration";
        // Within one sorting layer this beats MuseumWorldBuilder.DepthOrder, which reaches 900
        // only at y = -50.
        rig.sortingOrder = 900;
        celebration.SetActive(false);
        museum.skeletons.skeleton = rig;

        var widgets = UIObjects.Stretched("SceneWidgets", widgetParent);
        var tags = widgets.sceneObject.AddComponent<UnlockShowcaseTipsController>();
        // ToArray creates the tags at once and in index order; a lazy sequence would build new
        // objects each time it was enumerated.
        tags.dataContexts = Enumerable.Range(0, TagCount).Select(i => Tag(widgets, i)).ToArray();
        var bubbles = widgets.sceneObject.AddComponent<GoldCollectController>();
        bubbles.dataContexts = Enumerable.Range(0, BubbleCount).Select(i => Bubble(widgets, i)).ToArray();
        museum.counterParent = widgets;

        var background = UIObjects.Stretched("MenuBackground", backgroundCanvas);
        var image = background.sceneObject.AddComponent<RawImage>();
        // Read once, so the image gets the texture that rtt holds at this point.
        image.texture = controller.rtt;
        image.color = new Color(0.55f, 0.55f, 0.6f, 1f);
        image.raycastTarget = true;
        background.sceneObject.AddComponent<RenderTextureUVCalculator>().image = image;
        // The switch has its own object, which stays active, because components on the inactive
        // background would get no updates.
        var switcher = new SceneObject("MenuBackgroundSwitch");
        switcher.AddComponent<MenuBackground>().target = background.sceneObject;
        background.sceneObject.SetActive(false);
        return new Parts { Museum = museum, Camera = controller, Bubbles = bubbles, Tags = tags };
    }

    // Swept coins leave the scene's camera and fly in screen space to the gold counter.
    private static Camera CoinCamera(int uiLayer)
    {
        var camera = new SceneObject("CoinCamera").AddComponent<Camera>();
        // Clearing nothing, together with the higher depth, lays the coins over the picture
        // already drawn.
        camera.clearFlags = CameraClearFlags.Nothing;
        camera.depth = 10;
        camera.cullingMask = 1 << uiLayer;
        // One world unit to the design pixel, as the coins' flight settings are measured.
        camera.orthographicSize = Screen.height / 2f;
        // Centring on half the screen puts world (0, 0) at a corner: at 1920 by 1080 the view
        // spans 0 to 1920 and 0 to 1080.
        camera.transform.position = new Vector3(Screen.width / 2f, Screen.height / 2f, -10);
        return camera;
    }

    private static UnlockShowcaseTipView Tag(RectTransform parent, int index)
    {
        var root = UIObjects.FromTopLeft("Tag_" + index, parent, 0, 0, 1, 1);
        var view = root.sceneObject.AddComponent<UnlockShowcaseTipView>();
        // The root is a one-unit anchor point; the content is centred across it, from -110 to 110,
        // so moving the root carries the whole tag.
        var content = UIObjects.FromTopLeft("Content", root, -110, -50, 220, 84);
        view.content = content.sceneObject;
        // Both backgrounds fill the same rectangle and come before the coin and price, so that
        // those draw on top.
        var normal = ShellWidgets.Piece(UIObjects.Stretched("Normal", content), "price_tag");
        var grey = ShellWidgets.Piece(UIObjects.Stretched("Grey", content), "price_tag");
        grey.color = new Color(0.62f, 0.62f, 0.62f, 1f);
        view.bgNormal = normal.sceneObject;
        view.bgGrey = grey.sceneObject;
        ShellWidgets.Icon(content, "Coin", ShellSprites.Icon("ICON_jinbi"), 14, 12, 60);
        var price = ShellWidgets.OnColour(ShellWidgets.Label(content, "Price", string.Empty, 78, 8, 132, 68, 34, Color.white, TextAnchor.MiddleLeft, display: true), ShellPalette.FrameShade);
        // The price starts at 78, right of the coin's edge at 74, and ends at 210 of 220; longer
        // text shrinks from 34 down to 18 to fit.
        price.resizeTextForBestFit = true;
        price.resizeTextMinSize = 18;
        price.resizeTextMaxSize = 34;
        view.priceText = price;
        return view;
    }

    private static DataContext Bubble(RectTransform parent, int index)
    {
        var root = UIObjects.FromTopLeft("Bubble_" + index, parent, 0, 0, 1, 1);
        var context = root.sceneObject.AddComponent<DataContext>();
        var shown = UIObjects.FromTopLeft("Shown", root, -60, -120, 120, 120);
        // Sits on the root rather than on the object it switches, so it stays active while the
        // bubble is hidden. The path is a property name, and nameof makes a rename show up at
        // compile time.
        var selector = root.sceneObject.AddComponent<BoolSelector>();
        selector.path = nameof(MuseumAccessoryItemModel.IsTipValid);
        selector.targets = [shown.sceneObject];
        var face = ShellWidgets.Piece(shown, "tutorial_bubble");
        face.raycastTarget = true;
        var button = shown.sceneObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.transition = Selectable.Transition.Scale;
        shown.sceneObject.AddComponent<ButtonBinder>().path = nameof(MuseumAccessoryItemModel.CollectTipCommand);
        ShellWidgets.Icon(shown, "Coin", ShellSprites.Icon("ICON_jinbi"), 22, 14, 76);
        // Returned without any data; the selector and button bind by name to what the context is
        // given later.
        return context;
    }
}
