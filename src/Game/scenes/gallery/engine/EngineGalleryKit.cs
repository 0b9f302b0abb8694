using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.EventSystems;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// What the engine's gallery pages share: a world camera, a UI camera whose canvas sorts among world
/// renderers on the "UI" layer, a title, captions in English and Chinese, and a status line.
/// </summary>
public sealed class EngineGalleryKit
{
    public static readonly Color Ink = new(0.93f, 0.93f, 0.95f);
    public static readonly Color Muted = new(0.7f, 0.72f, 0.8f);
    public static readonly Color Accent = new(0.96f, 0.62f, 0.25f);
    public static readonly Color Panel = new(0.2f, 0.22f, 0.27f, 0.92f);

    private EngineGalleryKit(Camera world, Camera ui, Canvas canvas, GalleryScreen screen)
    {
        this.world = world;
        this.ui = ui;
        this.canvas = canvas;
        this.screen = screen;
    }

    public Camera world { get; }

    /// <summary>Sees the canvas and the "UI" world layer; its world units are screen pixels.</summary>
    public Camera ui { get; }

    public Canvas canvas { get; }

    public RectTransform root => canvas.rectTransform;

    public GalleryScreen screen { get; }

    public const int UiLayer = 5;

    public static EngineGalleryKit Create(string english, string chinese, Color background)
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var world = GalleryStage.CreateCamera(background);
        world.cullingMask = ~(1 << UiLayer);
        world.sceneObject.AddComponent<Physics2DRaycaster>();
        var ui = new SceneObject("UICamera").AddComponent<Camera>();
        ui.clearFlags = CameraClearFlags.Nothing;
        ui.depth = 10;
        ui.cullingMask = 1 << UiLayer;
        var canvasObject = SceneObject.Create<RectTransform>("Canvas");
        canvasObject.layer = UiLayer;
        var canvas = canvasObject.AddComponent<Canvas>();
        // Placed as the screen fit will place it, so pixel positions given while building stay put.
        var rootRect = (RectTransform)canvasObject.transform;
        rootRect.sizeDelta = new Vector2(Screen.width, Screen.height);
        rootRect.localPosition = new Vector3(Screen.width / 2f, Screen.height / 2f, 0);
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = ui;
        canvas.sortingLayerName = "UI";
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var screen = canvasObject.AddComponent<GalleryScreen>();
        screen.showChinese = Application.systemLanguage is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional;
        var kit = new EngineGalleryKit(world, ui, canvas, screen);
        var title = kit.Label(kit.root, english, chinese, 32, 24, 1016, 80, 52);
        title.fontStyle = FontStyle.Bold;
        title.color = Accent;
        return kit;
    }

    /// <summary>A rounded panel from the top-left, in canvas pixels.</summary>
    public RectTransform Box(RectTransform parent, float x, float y, float width, float height, Color color)
    {
        var rt = UIObjects.FromTopLeft("Box", parent, x, y, width, height);
        rt.sceneObject.layer = UiLayer;
        var image = rt.sceneObject.AddComponent<Image>();
        image.sprite = GallerySprites.RoundedPanel();
        image.type = Image.Type.Sliced;
        image.color = color;
        return rt;
    }

    public Text Label(RectTransform parent, string english, string chinese, float x, float y, float width, float height, int size)
    {
        var rt = UIObjects.FromTopLeft("Label", parent, x, y, width, height);
        rt.sceneObject.layer = UiLayer;
        var text = rt.sceneObject.AddComponent<Text>();
        text.fontSize = size;
        text.color = Ink;
        text.alignment = TextAnchor.MiddleLeft;
        text.raycastTarget = false;
        screen.Add(text, english, chinese);
        return text;
    }

    /// <summary>A caption panel at the given top: a heading and a line under it.</summary>
    public void Caption(float top, string english, string chinese, string englishLine, string chineseLine)
    {
        var box = Box(root, 24, top, 1032, 120, Panel);
        var heading = Label(box, english, chinese, 24, 8, 984, 44, 30);
        heading.color = Accent;
        var line = Label(box, englishLine, chineseLine, 24, 54, 984, 60, 24);
        line.color = Muted;
        line.horizontalOverflow = HorizontalWrapMode.Wrap;
    }

    /// <summary>A sprite on the world camera, in world units.</summary>
    public static SpriteRenderer WorldSprite(string name, string sprite, Vector2 at, Color color, float scale = 1f)
    {
        var r = GalleryStage.AddSprite(name, sprite, at, color);
        r.transform.localScale = new Vector3(scale, scale, 1);
        return r;
    }

    /// <summary>A sprite seen by the UI camera, in screen pixels (y up), on a sorting layer.</summary>
    public static SpriteRenderer UiSprite(string name, string sprite, Vector2 pixels, Color color, float pixelSize, string layer, int order, Transform? parent = null)
    {
        var o = new SceneObject(name) { layer = UiLayer };
        if (parent is not null) o.transform.SetParent(parent, false);
        o.transform.position = new Vector3(pixels, 0);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = GalleryStage.Sprite(sprite);
        float units = MathF.Max(r.sprite.size.X, r.sprite.size.Y);
        o.transform.localScale = Vector3.One * (pixelSize / MathF.Max(units, 0.001f)) / (parent is null ? 1f : MathF.Max(parent.lossyScale.X, 0.001f));
        r.color = color;
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }
}
