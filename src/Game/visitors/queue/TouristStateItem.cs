using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>One progress ring over the scene: a radial fill between a back and a frame.</summary>
public sealed class TouristStateItem : Behaviour
{
    public Image? fillImage;
    public Color[] colors = [Color.white];
    public float progress = -1f;

    /// <summary>A ring from the figures atlas's ring sprites, under the given parent.</summary>
    public static TouristStateItem Create(Transform parent, Color[] colors)
    {
        var atlas = SpriteAtlas.Load("Sprites/Figures");
        var o = SceneObject.Create<RectTransform>("Ring");
        o.layer = parent.sceneObject.layer;
        o.transform.SetParent(parent, false);
        ((RectTransform)o.transform).sizeDelta = new Vector2(90, 90);
        Layer(o.transform, atlas, "ring_back");
        var fill = Layer(o.transform, atlas, "ring_fill");
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Radial360;
        fill.fillOrigin = 2;
        fill.fillClockwise = true;
        Layer(o.transform, atlas, "ring_frame");
        var ring = o.AddComponent<TouristStateItem>();
        ring.fillImage = fill;
        ring.colors = colors;
        return ring;
    }

    public void SetColor(int index)
    {
        if (fillImage is not null && colors.Length > 0) fillImage.color = colors[Math.Clamp(index, 0, colors.Length - 1)];
    }

    public void SetProgress(float value)
    {
        if (value == progress || fillImage is null) return;
        progress = value;
        fillImage.fillAmount = value;
    }

    private static Image Layer(Transform parent, SpriteAtlas? atlas, string sprite)
    {
        var o = SceneObject.Create<RectTransform>(sprite);
        o.layer = parent.sceneObject.layer;
        o.transform.SetParent(parent, false);
        var rect = (RectTransform)o.transform;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        var image = o.AddComponent<Image>();
        if (atlas is not null && atlas.TryGetSprite(sprite, out var s)) image.sprite = s;
        image.raycastTarget = false;
        return image;
    }
}
