using System.Numerics;

namespace Tessary.PathFinding;

/// <summary>One square of a grid map.</summary>
public struct Node
{
    public NodeType nodeType;
    public int weight;
    public Vector2 centerPosition;
}
