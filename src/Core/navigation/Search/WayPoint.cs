using System.Numerics;

namespace Tessary.PathFinding;

/// <summary>A corner of the smoothed path and the corridor cell from which the next leg starts.</summary>
public readonly struct WayPoint
{
    public readonly Vector2 position;
    public readonly PathCell cell;

    public WayPoint(PathCell cell, Vector2 position)
    {
        this.cell = cell;
        this.position = position;
    }
}
