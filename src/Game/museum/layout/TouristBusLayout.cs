using System.Numerics;

namespace Tessary.Curatory;

/// <summary>The tourist bus's stop and its visitors' walks.</summary>
public sealed class TouristBusLayout
{
    public Vector3 debusPoint;
    /// <summary>Where the bus stands.</summary>
    public float stopX;

    public float spawnTime = 0.5f;
    public int spawnCount = 6;
    /// <summary>At least two; entry 1 is the way in.</summary>
    public MoveZoneConfigLayout[] entranceConfig = [];
}
