/*
 * Builds the opening scene from two independent parts. A StartScreen component paints the
 * background and progress bar straight to the graphics device, while a canvas holds the title and
 * tagline, both made by Line.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Backends;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The first scene: the game's background, its title and the start-up progress bar.</summary>
public static class StartScene
{
    /// <summary>The game's background: the deep brown of excavated earth.</summary>
    public static readonly Color32 Background = new(0x3B, 0x2A, 0x1E, 0xFF);

    /// <summary>The title's box in design pixels, clear of the progress bar below it.</summary>
    public static readonly (float Y, float Height) TitleBox = (720f, 200f);

    private static readonly Color TitleColor = new(0.95f, 0.72f, 0.25f);
    private static readonly Color TaglineColor = new(0.86f, 0.80f, 0.72f);

    public static void Build(Scene scene)
    {
        // The background and bar need no canvas, so this object stands on its own.
        new SceneObject("StartScreen").AddComponent<StartScreen>();

        var canvasObject = SceneObject.Create<RectTransform>("StartCanvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var root = (RectTransform)canvasObject.transform;

        var title = Line(root, "Title", GameInfo.Title, TitleBox.Y, TitleBox.Height, 150, TitleColor);
        title.fontStyle = FontStyle.Bold;
        // The tagline starts where the title's box ends, 720 + 200 = 920, and ends at 1000, well
        // above the bar at 1500.
        Line(root, "Tagline", "A museum of fossil skeletons", TitleBox.Y + TitleBox.Height, 80, 48, TaglineColor);
    }

    /// <summary>
    /// Makes a centred line of text across the parent's full width, and returns it so the caller
    /// can style it further.
    /// </summary>
    private static Text Line(RectTransform parent, string name, string content, float y, float height, int size, Color color)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name).transform;
        rt.SetParent(parent, false);
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, height);
        // Anchors and pivot are at the top and y points up, so a distance down from the top edge
        // is negative.
        rt.anchoredPosition = new Vector2(0, -y);
        var text = rt.sceneObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = size;
        text.color = color;
        text.alignment = TextAnchor.MiddleCenter;
        return text;
    }
}
