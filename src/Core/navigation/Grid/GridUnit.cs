/*
 * Describes a rectangle by its centre and full size and derives its corners on request. The centre
 * is relative to the grid's origin, so the world corners need that origin passed in.
 */
using System.Numerics;

namespace Tessary.PathFinding;

/// <summary>One unit of a grid: its centre, size and the cost of crossing it.</summary>
public struct GridUnit
{
    /// <summary>
    /// The constructors store the cost as given and don't clamp it to this.
    /// </summary>
    public const int MaxCost = 100;

    public Vector2 center;
    public Vector2 size;
    public int cost;

    public GridUnit(Vector2 center, Vector2 size, int cost)
    {
        this.center = center;
        this.size = size;
        this.cost = cost;
    }

    public GridUnit(float x, float y, Vector2 size, int cost)
        : this(new Vector2(x, y), size, cost)
    {
    }

    /// <summary>Top left, top right, bottom right, bottom left.</summary>
    public readonly Vector2[] GetConerVertexes()
    {
        // A centre of (1, 1) and size (2, 2) give (0, 2), (2, 2), (2, 0) and (0, 0).
        var half = size / 2f;
        return
        [
            new(center.X - half.X, center.Y + half.Y),
            new(center.X + half.X, center.Y + half.Y),
            new(center.X + half.X, center.Y - half.Y),
            new(center.X - half.X, center.Y - half.Y),
        ];
    }

    public readonly Vector2[] GetConerWorldVertexes(Vector2 originalWorldPoint)
    {
        var corners = GetConerVertexes();
        // Shifts the freshly made array, so the unit itself is unchanged.
        for (var k = 0; k < corners.Length; k++) corners[k] += originalWorldPoint;
        return corners;
    }
}
