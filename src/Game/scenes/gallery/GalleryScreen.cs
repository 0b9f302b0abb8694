using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The widget gallery's labels in both languages, switched together, and the icons its texts place inline.</summary>
public sealed class GalleryScreen : Behaviour
{
    private readonly List<(Text text, string english, string chinese)> labels = new();
    private readonly List<Action<bool>> languageListeners = new();
    private readonly List<(Text text, Image icon)> icons = new();
    private bool chinese;

    /// <summary>False shows English, true Chinese.</summary>
    public bool showChinese
    {
        get => chinese;
        set
        {
            chinese = value;
            foreach (var (text, english, zh) in labels) text.text = value ? zh : english;
            foreach (var listener in languageListeners) listener(value);
        }
    }

    public void Add(Text text, string english, string zh)
    {
        labels.Add((text, english, zh));
        text.text = chinese ? zh : english;
    }

    /// <summary>Calls <paramref name="listener"/> with the current language now and after every switch.</summary>
    public void OnLanguage(Action<bool> listener)
    {
        languageListeners.Add(listener);
        listener(chinese);
    }

    /// <summary>Draws <paramref name="sprite"/> in the box of the text's first quad tag.</summary>
    public void AddQuadIcon(Text text, Sprite sprite, Color color)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>("Icon").transform;
        rt.SetParent(text.transform, false);
        // Anchored at the text's pivot, so anchored positions are the text's local coordinates.
        rt.anchorMin = rt.anchorMax = text.rectTransform.pivot;
        var image = rt.sceneObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.preserveAspect = true;
        image.raycastTarget = false;
        icons.Add((text, image));
    }

    protected override void LateUpdate()
    {
        foreach (var (text, icon) in icons)
        {
            var quads = text.quads;
            icon.enabled = quads.Count > 0;
            if (quads.Count == 0) continue;
            var quad = quads[0];
            icon.rectTransform.sizeDelta = quad.size * quad.scale;
            icon.rectTransform.anchoredPosition = quad.center + new Vector2(quad.offsetX, quad.offsetY);
        }
    }
}
