using System.Numerics;

namespace Tessary.PathFinding;

public interface IPathFinding
{
    /// <summary>
    /// Fills <paramref name="outPath"/> from start to target. False only when a point lies off the mesh;
    /// true with an empty list when no route joins the two points.
    /// </summary>
    bool FindPath(Vector2 startPosition, Vector2 targetPosition, List<Vector2> outPath);
}
