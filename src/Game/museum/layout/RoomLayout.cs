using System.Numerics;

namespace Tessary.Curatory;

/// <summary>A room's floor box in world units.</summary>
public sealed class RoomLayout
{
    public Vector2 min;
    public Vector2 max;
}
