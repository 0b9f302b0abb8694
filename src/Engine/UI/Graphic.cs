using System.Numerics;
using Tessary.Engine.Backends;
using Tessary.Engine.UI.Rendering;

namespace Tessary.Engine.UI;

/// <summary>
/// Something a canvas draws: builds a mesh in its rectangle (rebuilt only when marked dirty), which
/// mesh effects on the same object may edit, then tinted, faded and clipped per frame.
/// </summary>
public abstract class Graphic : Behaviour, IRectDimensionsListener
{
    private readonly VertexHelper mesh = new();
    private readonly List<IMeshModifier> modifiers = new();
    private Color colorValue = Color.white;
    private Material? materialValue;
    private Color tintFrom = Color.white;
    private Color tintTo = Color.white;
    private float fadeStart;
    private float fadeDuration;
    private bool verticesDirty = true;

    public Color color
    {
        get => colorValue;
        set
        {
            if (colorValue == value) return;
            colorValue = value;
            SetVerticesDirty();
        }
    }

    /// <summary>A custom material; null draws with the default UI shader.</summary>
    public Material? material
    {
        get => materialValue;
        set
        {
            materialValue = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The nearest enabled canvas above (or on) this object.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The colour a transition multiplies in now (on its way to the target while fading), without rebuilding the mesh.</summary>
    public Color tintColor
    {
        get
        {
            if (fadeDuration <= 0) return tintTo;
            float t = (Time.unscaledTime - fadeStart) / fadeDuration;
            if (t >= 1)
            {
                fadeDuration = 0;
                return tintTo;
            }
            return Color.Lerp(tintFrom, tintTo, t);
        }
    }

    public void SetVerticesDirty()
    {
        verticesDirty = true;
    }

    /// <summary>Asks the layout above to measure this graphic again (its preferred size changed).</summary>
    public void SetLayoutDirty()
    {
        if (transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetLayoutDirty();
    }

    /// <summary>Fades the drawn tint to <paramref name="target"/> over <paramref name="duration"/> seconds of real time (at once for 0).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var current = tintColor;
        tintTo = useAlpha ? target : new Color(target.r, target.g, target.b, current.a);
        tintFrom = current;
        fadeStart = Time.unscaledTime;
        fadeDuration = Math.Max(0, duration);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var to = tintTo;
        CrossFadeColor(new Color(to.r, to.g, to.b, alpha), duration, ignoreTimeScale, true);
    }

    /// <summary>The rectangle a mesh builder fills; canvases here do not snap to pixels, so it is the rectangle itself.</summary>
    public Rect GetPixelAdjustedRect() => rectTransform.rect;

    /// <summary>Whether a screen point (y up) counts as a hit once it is inside the rectangle.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => true;

    /// <summary>Builds the mesh in the rectangle's local space; the default is one quad in <see cref="color"/>.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = rectTransform.rect;
        vh.AddRect(r.min, r.max, Vector2.Zero, Vector2.One, colorValue.ToColor32());
    }

    /// <summary>The texture the mesh samples; none draws the vertex colours alone.</summary>
    protected internal virtual TextureHandle GetTexture(IGraphicsDevice device, in UIVertex vertex) => TextureHandle.None;

    /// <summary>
    /// The texture behind <see cref="GetTexture"/> for a vertex, when it is one that may be released and
    /// made again; a kept mesh asks it for its device texture on every draw.
    /// </summary>
    protected internal virtual Texture? GetTextureSource(in UIVertex vertex) => null;

    protected override void OnEnable() => SetAllDirty();

    protected override void OnDisable()
    {
        SetLayoutDirty();
    }

    public virtual void OnRectTransformDimensionsChange() => SetVerticesDirty();

    /// <summary>Counts mesh rebuilds, so copies of the mesh can tell they are stale.</summary>
    internal int meshVersion { get; private set; }

    /// <summary>The current mesh, rebuilt first when dirty.</summary>
    internal VertexHelper GetMesh()
    {
        if (!verticesDirty) return mesh;
        verticesDirty = false;
        meshVersion++;
        try
        {
            mesh.Clear();
            OnPopulateMesh(mesh);
            modifiers.Clear();
            foreach (var component in sceneObject.componentList)
            {
                if (component is IMeshModifier modifier and Behaviour { isActiveAndEnabled: true }) modifiers.Add(modifier);
            }
            foreach (var modifier in modifiers) modifier.ModifyMesh(mesh);
        }
        catch (Exception e)
        {
            // A faulty mesh builder or effect loses its graphic for this build, not the frame.
            EngineLog.Exception(e);
            mesh.Clear();
        }
        return mesh;
    }

    internal GraphicDrawCache drawCache { get; } = new();
}
