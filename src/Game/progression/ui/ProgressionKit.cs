using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The UI kit's pieces as the progression screens put them together: framed boxes, buttons, rows and icons.</summary>
public static class ProgressionKit
{
    /// <summary>The converter that turns item icon names into sprites of the icon atlases.</summary>
    public const string IconConverter = "ProgressionIcon";

    public static readonly Color Ink = new(0x4A / 255f, 0x34 / 255f, 0x26 / 255f);
    public static readonly Color Muted = new(0x8C / 255f, 0x75 / 255f, 0x63 / 255f);
    public static readonly Color Dim = new(0.18f, 0.12f, 0.09f, 0.6f);

    private static readonly string[] IconAtlases = ["Icons", "Portraits", "Fossils", "Showcases", "Skeletons", "UI", "Gachabox"];

    public static Color Shade(string colour) => colour switch
    {
        "green" => new Color(0x3E / 255f, 0x9B / 255f, 0x45 / 255f),
        "blue" => new Color(0x2F / 255f, 0x7F / 255f, 0xC8 / 255f),
        "amber" => new Color(0xE0 / 255f, 0x7B / 255f, 0x1A / 255f),
        "red" => new Color(0xC2 / 255f, 0x3A / 255f, 0x35 / 255f),
        "purple" => new Color(0x7A / 255f, 0x45 / 255f, 0xC4 / 255f),
        "yellow" => new Color(0xE0 / 255f, 0xA9 / 255f, 0x1C / 255f),
        _ => new Color(0xA3 / 255f, 0x9B / 255f, 0x90 / 255f),
    };

    public static Sprite? Find(string name)
    {
        foreach (var atlas in IconAtlases)
        {
            if (SpriteAtlas.Load("Sprites/" + atlas) is { } a && a.TryGetSprite(name, out var s)) return s;
        }
        return null;
    }

    /// <summary>Registers the icon converter once per scene.</summary>
    public static void EnsureIconConverter(Transform parent)
    {
        if (SceneObject.FindFirstComponent<SpriteNameConverter>() is { converterName: IconConverter }) return;
        var holder = new SceneObject(IconConverter);
        holder.transform.SetParent(parent, false);
        var converter = holder.AddComponent<SpriteNameConverter>();
        converter.converterName = IconConverter;
        converter.spriteAltas = IconAtlases.Select(a => SpriteAtlas.Load("Sprites/" + a)).OfType<SpriteAtlas>().ToArray();
        converter.emptySprite = Find("white");
        converter.missingSprite = Find("white");
    }

    public static Image Sprite(Transform parent, string name, float x, float y, float w, float h, Image.Type type = Image.Type.Simple)
    {
        var image = UIObjects.FromTopLeft(name, parent, x, y, w, h).sceneObject.AddComponent<Image>();
        image.sprite = Find(name);
        image.type = type;
        image.raycastTarget = false;
        if (type == Image.Type.Simple) image.preserveAspect = true;
        return image;
    }

    public static Image Sliced(Transform parent, string sprite, string name, float x, float y, float w, float h)
    {
        var image = UIObjects.FromTopLeft(name, parent, x, y, w, h).sceneObject.AddComponent<Image>();
        image.sprite = Find(sprite);
        image.type = Image.Type.Sliced;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>An icon whose sprite follows the icon name bound at <paramref name="path"/>.</summary>
    public static Image BoundIcon(Transform parent, string name, string path, float x, float y, float size)
    {
        var image = UIObjects.FromTopLeft(name, parent, x, y, size, size).sceneObject.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        var binder = image.sceneObject.AddComponent<ImageBinder>();
        binder.path = path;
        binder.converterName = IconConverter;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, float x, float y, float w, float h, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool display = true)
    {
        var label = UIObjects.FromTopLeft(name, parent, x, y, w, h).sceneObject.AddComponent<Text>();
        if (display) label.font = GameFonts.DisplayFont;
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = align;
        label.raycastTarget = false;
        label.resizeTextForBestFit = true;
        // Room to shrink: a long word (a German name in a tile) must fit whole on its line.
        label.resizeTextMinSize = Math.Min(size, 18);
        label.resizeTextMaxSize = size;
        return label;
    }

    /// <summary>A label of a language-table text by key, following the language.</summary>
    public static Text Localized(Transform parent, string name, string key, float x, float y, float w, float h, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = Label(parent, name, Tessary.Data.Localization.Instance.Get(key) ?? string.Empty, x, y, w, h, size, color, align);
        label.sceneObject.AddComponent<TextLocalize>().key = key;
        return label;
    }

    public static Text Bound(Transform parent, string name, string path, float x, float y, float w, float h, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter, string format = "")
    {
        var label = Label(parent, name, string.Empty, x, y, w, h, size, color, align);
        ShellWidgets.BindText(label, path, format);
        return label;
    }

    public static void Outline(Text label, Color shade)
    {
        var outline = label.sceneObject.AddComponent<Outline>();
        outline.effectColor = shade;
        outline.effectDistance = new Vector2(3, -3);
    }

    /// <summary>A kit button of one colour running the command at <paramref name="command"/>, with a text key.</summary>
    public static Button Button(Transform parent, string name, string colour, string command, string key, float x, float y, float w, float h, int size = 40)
    {
        var image = Sliced(parent, "btn_" + colour, name, x, y, w, h);
        image.raycastTarget = true;
        var button = image.sceneObject.AddComponent<Button>();
        button.transition = Selectable.Transition.Scale;
        button.targetGraphic = image;
        if (!string.IsNullOrEmpty(command)) image.sceneObject.AddComponent<ButtonBinder>().path = command;
        if (!string.IsNullOrEmpty(key))
        {
            var label = Localized(image.transform, "Label", key, 12, 4, w - 24, h - 20, size, Color.white);
            Outline(label, Shade(colour));
        }
        return button;
    }

    /// <summary>A round kit button (close, back, info) running the command at <paramref name="command"/>.</summary>
    public static Button Round(Transform parent, string sprite, string command, float x, float y, float size = 104)
    {
        var image = Sprite(parent, sprite, x, y, size, size * 108 / 104f);
        image.raycastTarget = true;
        var button = image.sceneObject.AddComponent<Button>();
        button.transition = Selectable.Transition.Scale;
        button.targetGraphic = image;
        image.sceneObject.AddComponent<ButtonBinder>().path = command;
        // A box's close button is also what the back key runs.
        if (sprite == "btn_close" && parent.GetComponentInParent<MenuPanelItem>(true) is { exitCommandPath.Length: 0 } exit) exit.exitCommandPath = command;
        return button;
    }

    /// <summary>
    /// A vertical scroll view clipped to its box; a <paramref name="pinned"/> content is pinned to the top edge
    /// (created at the canvas centre, it would sit half a width off). Returns the view, the content in <paramref name="content"/>.
    /// </summary>
    public static RectTransform ScrollView(RectTransform parent, string name, float x, float y, float width, float height, out RectTransform content, bool pinned = true)
    {
        var view = UIObjects.FromTopLeft(name, parent, x, y, width, height);
        view.sceneObject.AddComponent<RectMask2D>();
        content = (RectTransform)SceneObject.Create<RectTransform>("Content").transform;
        content.SetParent(view, false);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        // A laid-out list starts at the view's top edge; a row list places and sizes its content itself.
        if (pinned)
        {
            content.anchoredPosition = Vector2.Zero;
            content.sizeDelta = new Vector2(0, height);
        }
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        // An invisible face, so a drag anywhere in the view scrolls it.
        view.sceneObject.AddComponent<Image>().color = new Color(1, 1, 1, 0.004f);
        return view;
    }

    /// <summary>A scroll view whose rows are made from <paramref name="row"/> as the list binder needs them, <paramref name="pitch"/> apart.</summary>
    public static RectTransform RowList(RectTransform parent, string name, float x, float y, float width, float height, string collection, string? view, Prefab row, float pitch)
    {
        var list = ScrollView(parent, name, x, y, width, height, out _, pinned: false);
        var binder = list.sceneObject.AddComponent<CustomDynamicListBinder>();
        binder.collectionPath = collection;
        if (view is not null) binder.collectionViewPath = view;
        binder.itemTemplate = row;
        binder.itemSize = pitch;
        return list;
    }

    /// <summary>One row of a <see cref="RowList"/>: placed by its top-left corner, centred on its line, with its own data context.</summary>
    public static RectTransform Row(string name, float width, float height)
    {
        var row = SceneObject.Create<RectTransform>(name);
        var rect = (RectTransform)row.transform;
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 1f);
        rect.pivot = new Vector2(0f, 0.5f);
        rect.sizeDelta = new Vector2(width, height);
        row.AddComponent<DataContext>();
        return rect;
    }

    /// <summary>A message-box panel: a dimmed screen, a framed window with a ribbon title; returns the window.</summary>
    public static RectTransform BoxPanel(RectTransform canvas, string name, string titleKey, float width, float height, string source, out SceneObject panel)
    {
        var root = UIObjects.Stretched(name, canvas);
        root.sceneObject.AddComponent<DataContext>();
        var dim = UIObjects.Stretched("Dim", root).sceneObject.AddComponent<Image>();
        dim.color = Dim;
        var window = Sliced(root, "panel_frame", "Frame", (1080 - width) / 2, (1920 - height) / 2, width, height).rectTransform;
        var content = UIObjects.Stretched("Content", window);
        ShellWidgets.Source(content, source);
        Title(content, titleKey, width);
        var exit = root.sceneObject.AddComponent<MenuPanelItem>();
        exit.supportPhysicExit = true;
        exit.contextPoint = content;
        panel = root.sceneObject;
        return content;
    }

    /// <summary>A full screen: cream backdrop, a ribbon title and a back button; returns the content.</summary>
    public static RectTransform ScreenPanel(RectTransform canvas, string name, string titleKey, string source, string backCommand, out SceneObject panel)
    {
        var root = UIObjects.Stretched(name, canvas);
        var back = root.sceneObject.AddComponent<Image>();
        back.color = new Color(0xFF / 255f, 0xF6 / 255f, 0xE5 / 255f);
        back.raycastTarget = true;
        var content = UIObjects.Stretched("Content", root);
        ShellWidgets.Source(content, source);
        Sliced(content, "currency_bar", "Band", 0, 0, 1080, 200);
        var ribbon = Sliced(content, "panel_ribbon", "Ribbon", 190, 40, 700, 120).rectTransform;
        var title = Localized(ribbon, "Title", titleKey, 80, 6, 540, 92, 52, Color.white);
        Outline(title, Shade("amber"));
        Round(content, "btn_back", backCommand, 32, 48);
        // The back key does what the back button does.
        var exit = root.sceneObject.AddComponent<MenuPanelItem>();
        exit.supportPhysicExit = true;
        exit.exitCommandPath = backCommand;
        exit.contextPoint = content;
        panel = root.sceneObject;
        return content;
    }

    private static void Title(RectTransform content, string titleKey, float width)
    {
        var ribbon = Sliced(content, "panel_ribbon", "Ribbon", (width - 640) / 2, -60, 640, 120).rectTransform;
        var title = Localized(ribbon, "Title", titleKey, 70, 6, 500, 92, 52, Color.white);
        Outline(title, Shade("amber"));
    }
}
