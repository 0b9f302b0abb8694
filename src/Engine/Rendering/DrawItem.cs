namespace Tessary.Engine;

/// <summary>A renderer with its sort key: the outer unit (itself or its sorting group) first, then its place inside the group.</summary>
internal readonly record struct DrawItem(Renderer renderer, int outerLayer, int outerOrder, int outerIndex, int innerLayer, int innerOrder, int innerIndex)
{
    /// <summary>
    /// The whole key in one number, most significant first: per unit 6 bits of layer, 16 of order
    /// (clamped to a short) and 20 of hierarchy position.
    /// </summary>
    public UInt128 key => new(outerKey, Pack(innerLayer, innerOrder, innerIndex));

    public ulong outerKey => Pack(outerLayer, outerOrder, outerIndex);

    /// <summary>Inside a sorting group (ungrouped items carry zeros inside).</summary>
    public bool grouped { get; init; }

    private static ulong Pack(int layer, int order, int index) =>
        ((ulong)(uint)Math.Clamp(layer, 0, 63) << 36)
        | ((ulong)(uint)(Math.Clamp(order, short.MinValue, short.MaxValue) - short.MinValue) << 20)
        | (uint)Math.Clamp(index, 0, (1 << 20) - 1);
}
