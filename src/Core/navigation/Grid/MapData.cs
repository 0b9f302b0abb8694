using System.Numerics;

namespace Tessary.PathFinding;

/// <summary>A grid map: its size in squares, the size of one square, and the squares.</summary>
public struct MapData
{
    public int width;
    public int height;
    public Vector2 unit;
    public Node[,] mapData;
}
