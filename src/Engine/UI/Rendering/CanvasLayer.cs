namespace Tessary.Engine.UI.Rendering;

/// <summary>A root canvas, or a nested canvas that overrides sorting, with what it drew last frame in order.</summary>
internal sealed class CanvasLayer
{
    public CanvasLayer(Canvas canvas, Canvas root, int order)
    {
        this.canvas = canvas;
        this.root = root;
        this.order = order;
    }

    public Canvas canvas { get; }

    public Canvas root { get; }

    public int order { get; }

    public List<DrawnGraphic> graphics { get; } = new();
}
