using System.Numerics;

namespace Tessary.Curatory;

/// <summary>Where the boss visitor stands: a ball around a point relative to the case.</summary>
public sealed class BossZoneLayout
{
    public Vector3 center;
    public float randius = 0.5f;
}
