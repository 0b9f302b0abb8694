using Tessary.Engine.UI.Rendering;

namespace Tessary.Engine;

/// <summary>
/// One unit of a camera's draw order with its sort key: a world renderer (its sorting group first, then
/// its place inside the group), a canvas layer, or a renderer inside a canvas with a key of its own.
/// </summary>
internal readonly record struct DrawItem(Renderer renderer, int outerLayer, int outerOrder, int outerIndex, int innerLayer, int innerOrder, int innerIndex, int sub = 0)
{
    /// <summary>
    /// The whole key in one number, most significant first: per unit 6 bits of layer, 16 of order
    /// (clamped to a short), 20 of hierarchy position and 8 telling apart the units of one canvas.
    /// </summary>
    public UInt128 key => new(outerKey, Pack(innerLayer, innerOrder, innerIndex, 0));

    public ulong outerKey => Pack(outerLayer, outerOrder, outerIndex, sub);

    /// <summary>Inside a sorting group (ungrouped items carry zeros inside).</summary>
    public bool grouped { get; init; }

    /// <summary>A canvas layer drawn as one unit.</summary>
    public CanvasLayer? layer { get; init; }

    /// <summary>A renderer inside a canvas, with the canvas's fade and clip.</summary>
    public bool embedded { get; init; }

    public EmbeddedRenderer embeddedRenderer { get; init; }

    private static ulong Pack(int layer, int order, int index, int sub) =>
        ((ulong)(uint)Math.Clamp(layer, 0, 63) << 44)
        | ((ulong)(uint)(Math.Clamp(order, short.MinValue, short.MaxValue) - short.MinValue) << 28)
        | ((ulong)(uint)Math.Clamp(index, 0, (1 << 20) - 1) << 8)
        | (uint)Math.Clamp(sub, 0, 255);
}
