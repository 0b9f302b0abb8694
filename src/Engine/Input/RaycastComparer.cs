/*
 * Orders hits by the first key that differs, larger values first except for distance and index,
 * where the smaller wins. Hits without a module rank at the lowest priority.
 */
namespace Tessary.Engine.EventSystems;

/// <summary>Ranks raycast hits nearest the player first: module priority, then sorting order, draw depth, distance.</summary>
internal sealed class RaycastComparer : IComparer<RaycastResult>
{
    public static readonly RaycastComparer instance = new();

    public int Compare(RaycastResult a, RaycastResult b)
    {
        if (!ReferenceEquals(a.module, b.module))
        {
            int priority = (b.module?.sortOrderPriority ?? int.MinValue).CompareTo(a.module?.sortOrderPriority ?? int.MinValue);
            if (priority != 0) return priority;
        }
        if (a.sortingLayer != b.sortingLayer) return b.sortingLayer.CompareTo(a.sortingLayer);
        if (a.sortingOrder != b.sortingOrder) return b.sortingOrder.CompareTo(a.sortingOrder);
        if (a.depth != b.depth) return b.depth.CompareTo(a.depth);
        if (a.distance != b.distance) return a.distance.CompareTo(b.distance);
        // Index settles full ties by order of discovery, which an unstable sort would not keep by
        // itself.
        return a.index.CompareTo(b.index);
    }
}
