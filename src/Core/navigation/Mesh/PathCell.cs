using System.Numerics;
using Tessary.PathFinding.Polygon;

namespace Tessary.PathFinding;

/// <summary>
/// A triangle of the loaded mesh, with the scratch values of the path search. The values stay in the
/// cell between searches; a search initialises a cell when it first reaches it.
/// </summary>
public sealed class PathCell : IComparable
{
    private Triangle2D triangle;
    private readonly int indexID;
    private readonly int[] neighbors;

    internal Vector2 keyPoint;
    internal Vector2 keyPointOut;
    internal float F;
    internal float G;
    internal float H;
    internal PathCell? parent;
    internal int outWall;

    // Which search last reached this cell, and whether that search closed it: membership of the open
    // and closed lists without scanning them.
    internal int searchStamp;
    internal bool closed;

    /// <summary>Takes the cell data's own neighbour array, not a copy.</summary>
    public PathCell(CellData data)
    {
        triangle = new Triangle2D(data.PointA, data.PointB, data.PointC);
        indexID = data.IndexID;
        neighbors = data.Neighbors ?? throw new ArgumentException("a cell needs its neighbour array", nameof(data));
    }

    public Triangle2D Triangle => triangle;

    public Vector2 Center => triangle.Center;

    public int IndexID => indexID;

    public int[] Neighbors => neighbors;

    public Vector2 KeyPoint
    {
        get => keyPoint;
        set => keyPoint = value;
    }

    public Vector2 KeyPointOut
    {
        get => keyPointOut;
        set => keyPointOut = value;
    }

    public bool IsPointInTriangle(Vector2 testPoint) => triangle.IsPointIn(testPoint);

    /// <summary>Side 0 AB, 1 BC, 2 CA.</summary>
    public Line2D GetTriangleSide(int index) => triangle.Sides[index];

    /// <summary>The side leading to the given neighbour, stored as the way out; −1 (and no change) for a cell that is no neighbour.</summary>
    public int SetAndGetOutWall(int index)
    {
        for (var i = 0; i < 3; i++)
        {
            if (neighbors[i] != index) continue;
            outWall = i;
            return i;
        }
        return -1;
    }

    public void ComputeHeuristic(Vector2 goal, Vector2 key) => H = Vector2.Distance(goal, key);

    public int CompareTo(object? obj)
    {
        if (obj is not PathCell other) return 1;
        if (F > other.F) return 1;
        if (F < other.F) return -1;
        return 0;
    }

    public int GetLink(int side) => neighbors[side];

    public void SetLink(int side, PathCell caller) => neighbors[side] = caller.indexID;

    /// <summary>Links the side whose corners are these two points, in either order, to the other cell.</summary>
    public bool RequestLink(Vector2 startPoint, Vector2 endPoint, PathCell other)
    {
        for (var side = 0; side < 3; side++)
        {
            var line = triangle.Sides[side];
            if ((PlanePoint.AreEqual(line.PointA, startPoint) && PlanePoint.AreEqual(line.PointB, endPoint))
                || (PlanePoint.AreEqual(line.PointA, endPoint) && PlanePoint.AreEqual(line.PointB, startPoint)))
            {
                SetLink(side, other);
                return true;
            }
        }
        return false;
    }

    /// <summary>Links the first still open side that cellB shares, on both cells.</summary>
    public void CheckAndLink(PathCell cellB)
    {
        if (ReferenceEquals(cellB, this)) return;
        for (var side = 0; side < 3; side++)
        {
            if (neighbors[side] != -1) continue;
            var line = triangle.Sides[side];
            if (!cellB.RequestLink(line.PointA, line.PointB, this)) continue;
            SetLink(side, cellB);
            return;
        }
    }
}
