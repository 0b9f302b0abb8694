using System.Numerics;
using Tessary.Engine.UI.Rendering;

namespace Tessary.Engine.UI;

/// <summary>
/// The root of a UI tree. A root canvas covers the screen (in canvas units: screen pixels divided by
/// <see cref="scaleFactor"/>) and its world space is screen pixels, y up. A nested canvas draws inline
/// with its parent unless it overrides sorting, when it draws as its own layer at <see cref="sortingOrder"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    private float scaleFactorValue = 1f;

    public RenderMode renderMode { get; set; }

    /// <summary>The camera of a screen-space-camera canvas, for converting between its world and the screen.</summary>
    public Camera? worldCamera { get; set; }

    /// <summary>The camera pointer events over this canvas are seen through (null for overlays).</summary>
    public Camera? eventCamera => renderMode == RenderMode.ScreenSpaceCamera ? worldCamera : null;

    /// <summary>Distance of a camera canvas from its camera, for placing world objects over it.</summary>
    public float planeDistance { get; set; } = 100f;

    private readonly SortingLayerChoice sortingLayer = new();

    public bool overrideSorting { get; set; }

    /// <summary>Order within the sorting layer: a camera canvas sorts among its camera's renderers by layer, order, then hierarchy.</summary>
    public int sortingOrder { get; set; }

    public string sortingLayerName
    {
        get => sortingLayer.name;
        set => sortingLayer.name = value;
    }

    public int sortingLayerValue => sortingLayer.value;

    /// <summary>The canvas's place in the hierarchy walk of the frame, for ties in the draw order.</summary>
    internal int hierarchyIndex { get; set; }

    /// <summary>Sprite pixels per canvas unit at a sprite's own pixels-per-unit of 100.</summary>
    public float referencePixelsPerUnit { get; set; } = 100f;

    public float scaleFactor
    {
        get => isRootCanvas ? scaleFactorValue : rootCanvas.scaleFactor;
        set => scaleFactorValue = value > 0 ? value : 1f;
    }

    public bool isRootCanvas => FindParentCanvas() is null;

    public Canvas rootCanvas
    {
        get
        {
            var canvas = this;
            for (var p = FindParentCanvas(); p is not null; p = p.FindParentCanvas()) canvas = p;
            return canvas;
        }
    }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Lays out and redraws every canvas now, outside the frame loop.</summary>
    public static void ForceUpdateCanvases() => UISystem.UpdateLayout();

    protected override void OnEnable()
    {
        if (transform is not RectTransform)
        {
            EngineLog.Error($"Canvas on '{name}' needs a rect transform; it draws nothing.");
            return;
        }
        UISystem.Register(this);
    }

    protected override void OnDisable() => UISystem.Unregister(this);

    /// <summary>Sizes a root canvas to the screen.</summary>
    internal void FitScreen(Vector2 screen)
    {
        var rt = rectTransform;
        float s = scaleFactor;
        var centre = new Vector3(screen * 0.5f, 0);
        var scale = new Vector3(s, s, 1);
        // Setting a transform dirties the whole tree below it, so only real changes are written.
        if (rt.pivot != new Vector2(0.5f, 0.5f)) rt.pivot = new Vector2(0.5f, 0.5f);
        if (rt.sizeDelta != screen / s) rt.sizeDelta = screen / s;
        if (rt.localScale != scale) rt.localScale = scale;
        if (rt.localRotation != Quaternion.Identity) rt.localRotation = Quaternion.Identity;
        if (rt.localPosition != centre) rt.localPosition = centre;
        if (renderMode == RenderMode.ScreenSpaceCamera && worldCamera is { } camera) AimCamera(camera, screen);
    }

    private void AimCamera(Camera camera, Vector2 screen)
    {
        var at = new Vector3(screen * 0.5f, rectTransform.position.Z - planeDistance);
        if (camera.orthographicSize != screen.Y * 0.5f) camera.orthographicSize = screen.Y * 0.5f;
        if (camera.transform.position != at) camera.transform.position = at;
    }

    private Canvas? FindParentCanvas()
    {
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            var canvas = t.sceneObject.GetComponent<Canvas>();
            if (canvas is not null && canvas.isActiveAndEnabled) return canvas;
        }
        return null;
    }
}
