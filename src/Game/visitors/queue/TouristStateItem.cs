using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>One progress ring over the scene: a radial fill between a back and a frame, popping in when shown.</summary>
public sealed class TouristStateItem : Behaviour
{
    public const string AnimatorName = "Animators/ProgressRing";

    public Image? fillImage;
    public Animator? animator;
    public Color[] colors = [Color.white];

    /// <summary>The nodes that follow the camera's zoom; the animator plays on the ring itself.</summary>
    public Transform[] scale = [];
    public float progress = -1f;

    /// <summary>A ring from the figures atlas's ring sprites, under the given parent.</summary>
    public static TouristStateItem Create(Transform parent, Color[] colors)
    {
        var atlas = SpriteAtlas.Load("Sprites/Figures");
        var o = SceneObject.Create<RectTransform>("Ring");
        o.layer = parent.sceneObject.layer;
        o.transform.SetParent(parent, false);
        ((RectTransform)o.transform).sizeDelta = new Vector2(90, 90);
        var zoom = Node(o.transform, "Scale");
        Layer(zoom, atlas, "ring_back");
        var fill = Layer(zoom, atlas, "ring_fill");
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Radial360;
        fill.fillOrigin = 2;
        fill.fillClockwise = true;
        Layer(zoom, atlas, "ring_frame");
        // The animator comes first, so that it is rebuilt before the ring asks it to pop in.
        var animator = o.AddComponent<Animator>();
        animator.runtimeAnimatorController = AnimatorController.Load(AnimatorName);
        var ring = o.AddComponent<TouristStateItem>();
        ring.fillImage = fill;
        ring.animator = animator;
        ring.scale = [zoom];
        ring.colors = colors;
        return ring;
    }

    protected override void OnEnable() => PopIn();

    /// <summary>Plays the ring in ("State" 1) while its animator is in the scene.</summary>
    public void PopIn()
    {
        if (animator is not null && animator.sceneObject.activeInHierarchy) animator.SetInteger("State", 1);
    }

    public void SetScale(float s)
    {
        foreach (var node in scale) node.localScale = new Vector3(s, s, 1);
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

    private static RectTransform Node(Transform parent, string name)
    {
        var o = SceneObject.Create<RectTransform>(name);
        o.layer = parent.sceneObject.layer;
        o.transform.SetParent(parent, false);
        var rect = (RectTransform)o.transform;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        return rect;
    }

    private static Image Layer(Transform parent, SpriteAtlas? atlas, string sprite)
    {
        var image = Node(parent, sprite).sceneObject.AddComponent<Image>();
        if (atlas is not null && atlas.TryGetSprite(sprite, out var s)) image.sprite = s;
        image.raycastTarget = false;
        return image;
    }
}
