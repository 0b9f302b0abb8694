namespace Tessary.Engine;

/// <summary>A renderer with its sort key: the outer unit (itself or its sorting group) first, then its place inside the group.</summary>
internal readonly record struct DrawItem(Renderer renderer, int outerLayer, int outerOrder, int outerIndex, int innerLayer, int innerOrder, int innerIndex) : IComparable<DrawItem>
{
    public int CompareTo(DrawItem other)
    {
        int c = outerLayer.CompareTo(other.outerLayer);
        if (c == 0) c = outerOrder.CompareTo(other.outerOrder);
        if (c == 0) c = outerIndex.CompareTo(other.outerIndex);
        if (c == 0) c = innerLayer.CompareTo(other.innerLayer);
        if (c == 0) c = innerOrder.CompareTo(other.innerOrder);
        if (c == 0) c = innerIndex.CompareTo(other.innerIndex);
        return c;
    }
}
