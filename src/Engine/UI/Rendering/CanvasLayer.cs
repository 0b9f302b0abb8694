using System.Numerics;

namespace Tessary.Engine.UI.Rendering;

/// <summary>A root canvas, or a nested canvas that overrides sorting, with what it drew last frame in order.</summary>
internal sealed class CanvasLayer
{
    public CanvasLayer(Canvas canvas) => this.canvas = canvas;

    public Canvas canvas { get; }

    public Canvas root { get; private set; } = null!;

    public int order { get; private set; }

    public int sortingLayer { get; private set; }

    /// <summary>The root canvas's place in the scene hierarchy, and this layer's place among the root's layers.</summary>
    public int hierarchyIndex { get; set; }

    public int subIndex { get; set; }

    /// <summary>Nested layers found under this root this frame.</summary>
    public int nestedCount { get; set; }

    /// <summary>The camera that draws the layer among its renderers; null for an overlay, drawn over everything.</summary>
    public Camera? camera { get; private set; }

    /// <summary>Drawn this frame (a camera layer whose camera is off is not, and takes no pointer).</summary>
    public bool drawn { get; set; }

    /// <summary>Fade, clip and pointer blocking inherited from above the layer's canvas.</summary>
    public (float alpha, bool clipped, Vector2 clipMin, Vector2 clipMax, bool blocks) context { get; private set; }

    /// <summary>Starts a frame: the layer is kept between frames so its list keeps its room.</summary>
    public void Reset(Canvas rootCanvas, int sortingOrder, int layerValue, (float, bool, Vector2, Vector2, bool) inherited)
    {
        root = rootCanvas;
        order = sortingOrder;
        sortingLayer = layerValue;
        context = inherited;
        camera = rootCanvas.renderMode == RenderMode.ScreenSpaceCamera && rootCanvas.worldCamera is { isDestroyed: false } c ? c : null;
        drawn = false;
        graphics.Clear();
        renderers.Clear();
        lifted.Clear();
    }

    public List<DrawnGraphic> graphics { get; } = new();

    /// <summary>Renderers inside the canvas on the canvas's own sorting layer and order: drawn before the graphic at their position.</summary>
    public List<(int position, EmbeddedRenderer renderer)> renderers { get; } = new();

    /// <summary>Renderers inside the canvas with a sorting layer or order of their own: sorted as units beside the canvas.</summary>
    public List<EmbeddedRenderer> lifted { get; } = new();
}
