/*
 * Builds UI objects in code: each method makes or takes a RectTransform, adds engine components
 * and, except for EventSystem and Source, returns what the caller goes on to set. Placement goes
 * through UIObjects, and kit pictures come by name from ShellSprites. Widgets that follow data
 * carry a binder holding a path, while Source puts a data context on a rect. Pictures and labels
 * have raycastTarget turned off, so CommandButton's image is the one that takes pointer hits.
 * Nothing is remembered here between calls.
 */
using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.EventSystems;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The widgets the shell's screens are built from: UI kit pieces in the style guide's sizes.</summary>
public static class ShellWidgets
{
    /// <summary>
    /// The object is created with a RectTransform from the start, which is what makes the cast on
    /// return hold. Canvases with a higher sortingOrder draw over lower ones.
    /// </summary>
    public static RectTransform Canvas(string name, int sortingOrder = 0)
    {
        var canvasObject = SceneObject.Create<RectTransform>(name);
        canvasObject.AddComponent<Canvas>().sortingOrder = sortingOrder;
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        return (RectTransform)canvasObject.transform;
    }

    /// <summary>
    /// Adds an event system only when none is found, so scene builders can call this without
    /// checking first.
    /// </summary>
    public static void EventSystem()
    {
        if (SceneObject.FindFirstComponent<EventSystem>() is null) new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    public static RectTransform Stretch(string name, Transform parent) => UIObjects.Stretched(name, parent);

    /// <summary>
    /// The x and y are offsets from the parent's top left corner; a negative offset lets a box
    /// stick out of its parent.
    /// </summary>
    public static RectTransform Box(string name, Transform parent, float x, float y, float width, float height) =>
        UIObjects.FromTopLeft(name, parent, x, y, width, height);

    /// <summary>A flat block of colour (the kit's tintable white).</summary>
    public static Image Fill(RectTransform rt, Color color)
    {
        var image = rt.sceneObject.AddComponent<Image>();
        image.sprite = ShellSprites.UI("white");
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A kit piece drawn sliced over its box.</summary>
    public static Image Piece(RectTransform rt, string sprite, bool sliced = true)
    {
        var image = rt.sceneObject.AddComponent<Image>();
        // ShellSprites.UI gives null for a name its atlas lacks. The null is assigned as it is, so
        // the image component exists either way.
        image.sprite = ShellSprites.UI(sprite);
        image.type = sliced ? Image.Type.Sliced : Image.Type.Simple;
        image.raycastTarget = false;
        return image;
    }

    public static RectTransform Panel(string name, Transform parent, float x, float y, float width, float height, string sprite)
    {
        var rt = Box(name, parent, x, y, width, height);
        Piece(rt, sprite);
        return rt;
    }

    public static Text Label(Transform parent, string name, string text, float x, float y, float width, float height, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool display = false)
    {
        var label = Box(name, parent, x, y, width, height).sceneObject.AddComponent<Text>();
        // Without display the text component keeps the font it was created with.
        if (display) label.font = GameFonts.DisplayFont;
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        label.resizeTextForBestFit = true;
        // Text too long for its box shrinks, but not below 24, or below its own size when that is
        // smaller: size 52 ranges from 24 to 52, while size 18 stays at 18.
        label.resizeTextMinSize = Math.Min(size, 24);
        label.resizeTextMaxSize = size;
        return label;
    }

    /// <summary>A label showing a language-table text by key, following the language.</summary>
    public static Text LocalizedLabel(Transform parent, string name, string key, float x, float y, float width, float height, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool display = false)
    {
        // The text is looked up at once, so the label is filled before TextLocalize first runs; a
        // key without a text gives an empty label.
        var label = Label(parent, name, Tessary.Data.Localization.Instance.Get(key) ?? string.Empty, x, y, width, height, size, color, alignment, display);
        label.sceneObject.AddComponent<TextLocalize>().key = key;
        return label;
    }

    /// <summary>White display text with a 3 px outline in the shade under it, as on coloured buttons and headers.</summary>
    public static Text OnColour(Text label, Color shade)
    {
        // Replaces the colour and font that Label set. An outline component is added on each call,
        // so call this once per label.
        label.color = Color.white;
        label.font = GameFonts.DisplayFont;
        var outline = label.sceneObject.AddComponent<Outline>();
        outline.effectColor = shade;
        outline.effectDistance = new Vector2(3, -3);
        return label;
    }

    /// <summary>The shade of a kit colour, for outlines of text on it.</summary>
    public static Color Shade(string colour) => colour switch
    {
        "green" => ShellPalette.GreenShade,
        "blue" => ShellPalette.BlueShade,
        "amber" => ShellPalette.AmberShade,
        "red" => new Color(0.76f, 0.23f, 0.21f),
        "purple" => new Color(0.48f, 0.27f, 0.77f),
        "yellow" => new Color(0.88f, 0.66f, 0.11f),
        _ => ShellPalette.FrameShade,
    };

    /// <summary>A kit button of a colour running the command bound at <paramref name="commandPath"/>.</summary>
    public static Button CommandButton(Transform parent, string name, float x, float y, float width, float height, string sprite, string commandPath)
    {
        var rt = Box(name, parent, x, y, width, height);
        // Slicing needs both a "btn_" name and a sprite with a border; any other picture is
        // stretched whole, since without a border there are no corners to keep.
        var image = Piece(rt, sprite, sliced: sprite.StartsWith("btn_", StringComparison.Ordinal) && ShellSprites.UI(sprite)?.border != Vector4.Zero);
        // Piece has just turned pointer hits off; without this the button could not be pressed
        // through its picture.
        image.raycastTarget = true;
        var button = rt.sceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.transition = Selectable.Transition.Scale;
        rt.sceneObject.AddComponent<ButtonBinder>().path = commandPath;
        return button;
    }

    /// <summary>A bar whose fill follows the number bound at <paramref name="path"/>.</summary>
    public static Image Bar(Transform parent, string name, float x, float y, float width, float height, string track, string fill, string path)
    {
        var rt = Box(name, parent, x, y, width, height);
        Piece(rt, track);
        // The same margin is used on all four sides: a bar 50 high gets 8, which leaves a fill 34
        // high.
        float inset = height * 0.16f;
        var fillRect = UIObjects.Stretched("Fill", rt, inset, inset, inset, inset);
        var image = Piece(fillRect, fill, sliced: false);
        // Replaces the Simple type Piece set: a Filled image shows only the share given by
        // fillAmount. It starts at 0, so the bar is empty until the binder writes a value.
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Horizontal;
        image.fillAmount = 0;
        fillRect.sceneObject.AddComponent<FillAmountBinder>().path = path;
        return image;
    }

    public static TextBinder BindText(Text label, string path, string format = "")
    {
        var binder = label.sceneObject.AddComponent<TextBinder>();
        binder.path = path;
        binder.formatString = format;
        binder.target = label;
        return binder;
    }

    /// <summary>A data context over <paramref name="rt"/> taking the named binding source.</summary>
    public static void Source(RectTransform rt, string sourceName)
    {
        rt.sceneObject.AddComponent<DataContext>();
        rt.sceneObject.AddComponent<DataContextRegister>().requiredSource = sourceName;
    }

    public static Image Icon(Transform parent, string name, Sprite? sprite, float x, float y, float size)
    {
        var image = Box(name, parent, x, y, size, size).sceneObject.AddComponent<Image>();
        image.sprite = sprite;
        // Keeps a sprite that is not square undistorted inside the square box.
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }
}
