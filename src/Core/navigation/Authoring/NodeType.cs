/*
 * Tells floor from obstacle; the mesh builder cuts out only shapes marked Obstacle.
 */
namespace Tessary.PathFinding;

public enum NodeType
{
    Flat = 0,
    Obstacle = 1,
}
