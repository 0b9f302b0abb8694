using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.EventSystems;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The widgets the shell's screens are built from, in the style guide's shapes and colours.</summary>
public static class ShellWidgets
{
    public static RectTransform Canvas(string name, int sortingOrder = 0)
    {
        var canvasObject = SceneObject.Create<RectTransform>(name);
        canvasObject.AddComponent<Canvas>().sortingOrder = sortingOrder;
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        return (RectTransform)canvasObject.transform;
    }

    public static void EventSystem()
    {
        if (SceneObject.FindFirstComponent<EventSystem>() is null) new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    public static RectTransform Stretch(string name, Transform parent) => UIObjects.Stretched(name, parent);

    public static RectTransform Box(string name, Transform parent, float x, float y, float width, float height) =>
        UIObjects.FromTopLeft(name, parent, x, y, width, height);

    public static Image Fill(RectTransform rt, Color color)
    {
        var image = rt.sceneObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A rounded panel: its shade as a lip under the face.</summary>
    public static RectTransform Panel(string name, Transform parent, float x, float y, float width, float height, Color face, Color shade, float lip = 8f)
    {
        var rt = Box(name, parent, x, y, width, height);
        var shadeImage = Sliced(rt, shade);
        shadeImage.raycastTarget = false;
        var faceRect = UIObjects.Stretched("Face", rt, 0, lip, 0, 0);
        Sliced(faceRect, face).raycastTarget = false;
        return rt;
    }

    public static Image Sliced(RectTransform rt, Color color)
    {
        var image = rt.sceneObject.AddComponent<Image>();
        image.sprite = ShellSprites.Panel;
        image.type = Image.Type.Sliced;
        image.color = color;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, float x, float y, float width, float height, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Box(name, parent, x, y, width, height).sceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = Math.Min(size, 24);
        label.resizeTextMaxSize = size;
        return label;
    }

    /// <summary>A label showing a language-table text by key, following the language.</summary>
    public static Text LocalizedLabel(Transform parent, string name, string key, float x, float y, float width, float height, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Label(parent, name, Tessary.Data.Localization.Instance.Get(key) ?? string.Empty, x, y, width, height, size, color, alignment);
        label.sceneObject.AddComponent<TextLocalize>().key = key;
        return label;
    }

    /// <summary>White text with an outline in the button's shade, as on coloured buttons and headers.</summary>
    public static void OnColour(Text label, Color shade)
    {
        label.color = Color.white;
        label.fontStyle = FontStyle.Bold;
        var outline = label.sceneObject.AddComponent<Outline>();
        outline.effectColor = shade;
        outline.effectDistance = new Vector2(3, -3);
    }

    /// <summary>A coloured button running the command bound at <paramref name="commandPath"/>.</summary>
    public static Button CommandButton(Transform parent, string name, float x, float y, float width, float height, Color face, Color shade, string commandPath)
    {
        var rt = Panel(name, parent, x, y, width, height, face, shade);
        rt.sceneObject.GetComponent<Image>()!.raycastTarget = true;
        var button = rt.sceneObject.AddComponent<Button>();
        button.transition = Selectable.Transition.Scale;
        rt.sceneObject.AddComponent<ButtonBinder>().path = commandPath;
        return button;
    }

    /// <summary>A bar whose fill follows the number bound at <paramref name="path"/>.</summary>
    public static Image Bar(Transform parent, string name, float x, float y, float width, float height, Color track, Color fill, string path)
    {
        var rt = Box(name, parent, x, y, width, height);
        Sliced(rt, track).raycastTarget = false;
        var fillRect = UIObjects.Stretched("Fill", rt, 6, 6, 6, 6);
        var image = fillRect.sceneObject.AddComponent<Image>();
        image.color = fill;
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Horizontal;
        image.fillAmount = 0;
        image.raycastTarget = false;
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

    public static Image Icon(Transform parent, string name, Sprite? sprite, float x, float y, float size, Color tint)
    {
        var image = Box(name, parent, x, y, size, size).sceneObject.AddComponent<Image>();
        image.sprite = sprite;
        image.preserveAspect = true;
        image.color = tint;
        image.raycastTarget = false;
        return image;
    }
}
