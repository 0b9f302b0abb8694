using System.Numerics;

namespace Tessary.Curatory;

/// <summary>An idle visitor's route; the first point is the spawn point.</summary>
public sealed class IdlePathNode
{
    public Vector2[] position = [];
}
