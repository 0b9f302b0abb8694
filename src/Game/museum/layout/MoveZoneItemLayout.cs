using System.Numerics;

namespace Tessary.Curatory;

/// <summary>One way point rule of a zone.</summary>
public sealed class MoveZoneItemLayout
{
    /// <summary>In the zone's local coordinates.</summary>
    public Vector3 center;

    /// <summary>Random spread, world units.</summary>
    public Vector3 size;

    public Vector3 offset;
    public bool disableRandom;
    public bool applyOffset;
    public ZoneDirection zoneDiretion;
    public ZoneDirection randomDireciton;
}
