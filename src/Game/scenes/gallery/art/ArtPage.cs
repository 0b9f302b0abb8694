using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.EventSystems;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// Builder of the art gallery's pages: a canvas on the style guide's cream, and the few helpers that
/// place sprites from the built atlases and labels in the display font.
/// </summary>
public sealed class ArtPage
{
    public static readonly Color Ink = Hex(0x4A3426);
    public static readonly Color Muted = Hex(0x8C7563);
    public static readonly Color Cream = Hex(0xFFF6E5);

    private ArtPage(RectTransform root) => this.root = root;

    public RectTransform root { get; }

    /// <summary>A page; without a background the world (a camera's backdrop and renderers) shows through.</summary>
    public static ArtPage Create(string title, bool background = true)
    {
        GameFonts.RegisterAll();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = SceneObject.Create<RectTransform>("ArtGallery");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var page = new ArtPage((RectTransform)canvasObject.transform);
        if (background) UIObjects.Stretched("Background", page.root).sceneObject.AddComponent<Image>().color = Cream;
        var ribbon = page.Sprite(page.root, "UI", "panel_ribbon", 190, 24, 700, 120, Image.Type.Sliced);
        page.Label(ribbon.rectTransform, title, 80, 6, 540, 92, 52, Color.white, outline: Hex(0xE07B1A));
        return page;
    }

    /// <summary>The icon atlases, in the order a name is looked for ("*" as the atlas of <see cref="Sprite"/>).</summary>
    public static readonly string[] IconAtlases = ["Icons", "Portraits", "Fossils"];

    /// <summary>The helpers over a canvas built elsewhere.</summary>
    public static ArtPage On(RectTransform root) => new(root);

    public static Sprite? Find(string atlas, string name)
    {
        foreach (var candidate in atlas == "*" ? IconAtlases : [atlas])
        {
            if (SpriteAtlas.Load("Sprites/" + candidate) is { } a && a.TryGetSprite(name, out var s)) return s;
        }
        return null;
    }

    public Image Sprite(RectTransform parent, string atlas, string name, float x, float y, float w, float h, Image.Type type = Image.Type.Simple)
    {
        var image = UIObjects.FromTopLeft(name, parent, x, y, w, h).sceneObject.AddComponent<Image>();
        image.sprite = Find(atlas, name) ?? Engine.Sprite.placeholder;
        image.type = type;
        image.raycastTarget = false;
        if (type == Image.Type.Simple) image.preserveAspect = true;
        return image;
    }

    public Text Label(RectTransform parent, string text, float x, float y, float w, float h, int size, Color color, Color? outline = null, bool display = true, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = UIObjects.FromTopLeft("Label", parent, x, y, w, h).sceneObject.AddComponent<Text>();
        if (display) label.font = GameFonts.DisplayFont;
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = align;
        label.raycastTarget = false;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = Math.Min(size, 16);
        label.resizeTextMaxSize = size;
        if (outline is { } o)
        {
            var effect = label.sceneObject.AddComponent<Outline>();
            effect.effectColor = o;
            effect.effectDistance = new Vector2(3, -3);
        }
        return label;
    }

    public static Color Hex(int rgb, float alpha = 1f) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, alpha);
}
