namespace Tessary.Engine.UI.Rendering;

/// <summary>A root canvas, or a nested canvas that overrides sorting, with what it drew last frame in order.</summary>
internal sealed class CanvasLayer
{
    public CanvasLayer(Canvas canvas) => this.canvas = canvas;

    public Canvas canvas { get; }

    public Canvas root { get; private set; } = null!;

    public int order { get; private set; }

    /// <summary>Fade, clip and pointer blocking inherited from above the layer's canvas.</summary>
    public (float alpha, bool clipped, System.Numerics.Vector2 clipMin, System.Numerics.Vector2 clipMax, bool blocks) context { get; private set; }

    /// <summary>Starts a frame: the layer is kept between frames so its list keeps its room.</summary>
    public void Reset(Canvas rootCanvas, int sortingOrder, (float, bool, System.Numerics.Vector2, System.Numerics.Vector2, bool) inherited)
    {
        root = rootCanvas;
        order = sortingOrder;
        context = inherited;
        graphics.Clear();
        renderers.Clear();
    }

    public List<DrawnGraphic> graphics { get; } = new();

    /// <summary>World renderers inside the canvas (effects over a panel), each drawn before the graphic at its position.</summary>
    public List<(int position, Renderer renderer)> renderers { get; } = new();
}
