using System.Numerics;

namespace Tessary.Curatory;

/// <summary>One idle visitor's route.</summary>
public sealed class IdleRouteLayout
{
    public Vector2[] position = [];
}
