/*
 * Holds plain data for one road: its two end points, unit direction, bus scale, id and speed.
 */
using System.Numerics;

namespace Tessary.Curatory;

/// <summary>One road.</summary>
public sealed class RoadLayout
{
    public Vector3 startPosition;
    public Vector3 endPosition;
    /// <summary>A unit vector.</summary>
    public Vector3 direction;

    public Vector3 busScale;
    public float moveSpeed = 4f;
    public int roadID;
}
