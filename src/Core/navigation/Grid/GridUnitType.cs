/*
 * Labels a grid unit as way or obstacle in a single byte.
 */
namespace Tessary.PathFinding;

public enum GridUnitType : byte
{
    Way = 0,
    Obstacle = 1,
}
