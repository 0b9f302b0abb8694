/*
 * Builds UI trees in code for overlays such as the simulated ad and the banner strip. Canvas makes
 * the root, and the other methods hang children on whichever RectTransform they are given, so a
 * box can hold labels and buttons of its own. Panel fills its parent, while the rest are placed by
 * UIObjects.FromTopLeft. No widget is remembered here: the caller keeps the root and destroys its
 * scene object to take the overlay down.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.EventSystems;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The few widgets the services' own overlays are made of: a top canvas, panels, labels and buttons.</summary>
internal static class OverlayWidgets
{
    public static readonly Color Ink = new(0.95f, 0.94f, 0.9f);
    public static readonly Color Accent = new(0.95f, 0.72f, 0.25f);
    public static readonly Color ButtonColor = new(0.36f, 0.27f, 0.2f);

    /// <summary>A screen-space canvas over everything else, kept across scene loads, with an event system when the scene has none.</summary>
    public static RectTransform Canvas(string name, int sortingOrder)
    {
        var canvasObject = SceneObject.Create<RectTransform>(name);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        canvasObject.KeepAcrossSceneLoads();
        // Clicks need an event system, so one is added only when the search finds none; as a child
        // of the canvas it is kept and destroyed together with it.
        if (SceneObject.FindFirstComponent<EventSystem>() is null)
        {
            var events = new SceneObject("EventSystem");
            events.AddComponent<EventSystem>();
            events.transform.SetParent(canvasObject.transform, false);
        }
        return (RectTransform)canvasObject.transform;
    }

    /// <summary>
    /// Anchors at 0 and 1 with a zero sizeDelta tie the rectangle to its parent's edges, so it
    /// follows the parent's size.
    /// </summary>
    public static Image Panel(string name, RectTransform parent, Color color)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name).transform;
        rt.SetParent(parent, false);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        var image = rt.sceneObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    public static Image Box(string name, RectTransform parent, float x, float y, float width, float height, Color color)
    {
        var image = UIObjects.FromTopLeft(name, parent, x, y, width, height).sceneObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    public static Text Label(RectTransform parent, string name, string text, float x, float y, float width, float height, int size)
    {
        var label = UIObjects.FromTopLeft(name, parent, x, y, width, height).sceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = Ink;
        label.alignment = TextAnchor.MiddleCenter;
        // Text ignores raycasts, so a caption lying over a button does not take the click from the
        // button's image.
        label.raycastTarget = false;
        return label;
    }

    public static Button Button(RectTransform parent, string name, string text, float x, float y, float width, float height, Action onClick)
    {
        var rt = UIObjects.FromTopLeft(name, parent, x, y, width, height);
        rt.sceneObject.AddComponent<Image>().color = ButtonColor;
        var button = rt.sceneObject.AddComponent<Button>();
        // The caption starts at 0, 0 inside the button and has its full width and height, which
        // centres the text on its face.
        Label(rt, "Label", text, 0, 0, width, height, 40);
        button.onClick.AddListener(onClick);
        return button;
    }
}
