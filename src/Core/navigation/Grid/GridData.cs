using System.Numerics;

namespace Tessary.PathFinding;

/// <summary>A grid laid over a floor from its origin: the unit count along each axis and the units.</summary>
public struct GridData
{
    public Vector2 originalPoint;
    public Vector2 size;
    public int xAmount;
    public int yAmount;
    public GridUnit[,] units;
}
