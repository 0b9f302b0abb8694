using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.EventSystems;
using Tessary.Engine.UI;

namespace Tessary.Benchmarks.UI;

/// <summary>A full screen of 2,000 images and 500 texts (half of them rich text) on one canvas, with an event system.</summary>
internal sealed class UiBenchScreen
{
    public const int ImageCount = 2000;
    public const int TextCount = 500;

    private readonly Image[] images = new Image[ImageCount];
    private readonly Text[] texts = new Text[TextCount];
    private int tick;

    public UiBenchScreen()
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = SceneObject.Create<RectTransform>("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var root = canvasObject.transform;
        var sprite = Sprite.Create(Texture2D.Solid(16, 16, Tessary.Engine.Backends.Color32.White, "Bench"));
        for (int i = 0; i < ImageCount; i++)
        {
            var rt = UIObjects.FromTopLeft("Image " + i, root, i % 40 * 27, i / 40 * 38, 24, 34);
            images[i] = rt.sceneObject.AddComponent<Image>();
            images[i].sprite = sprite;
            images[i].color = new Color(i % 7 / 7f, i % 11 / 11f, 0.5f);
        }
        for (int i = 0; i < TextCount; i++)
        {
            var rt = UIObjects.FromTopLeft("Text " + i, root, i % 5 * 216, i / 5 * 19, 210, 19);
            texts[i] = rt.sceneObject.AddComponent<Text>();
            texts[i].fontSize = 14;
            texts[i].text = Label(i, 0);
        }
    }

    /// <summary>Visible quads one frame submits: the raw-quad baseline draws as many.</summary>
    public int quadCount => ImageCount + texts.Sum(t => t.cachedTextGenerator.glyphs.Count(g => g.isVisible));

    /// <summary>What a busy frame changes: a tenth of the texts and of the image colours.</summary>
    public void Change()
    {
        tick++;
        for (int i = tick % 10; i < TextCount; i += 10) texts[i].text = Label(i, tick);
        for (int i = tick % 10; i < ImageCount; i += 10) images[i].color = new Color(tick % 3 / 3f, i % 11 / 11f, 0.5f);
    }

    private static string Label(int i, int tick) => i % 2 == 0
        ? $"<b>Item {i}</b> <color=#ffaa33>x{tick}</color>"
        : $"Plain label {i} {tick}";
}
