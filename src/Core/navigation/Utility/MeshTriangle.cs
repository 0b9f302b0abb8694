using System.Numerics;

namespace Tessary.PathFinding.Utility;

/// <summary>A triangle of a built mesh as the merger reads it: its id, corners and the ids across its sides (−1 for none).</summary>
public sealed class MeshTriangle
{
    public MeshTriangle(int id, Vector2 a, Vector2 b, Vector2 c, int[] neighborIds)
    {
        if (neighborIds.Length != 3) throw new ArgumentException("a triangle has three neighbours", nameof(neighborIds));
        Id = id;
        Vertexes = [a, b, c];
        NeighborIds = neighborIds;
    }

    public int Id { get; }

    public Vector2[] Vertexes { get; }

    public int[] NeighborIds { get; }
}
