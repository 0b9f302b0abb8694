using System.Numerics;

namespace Tessary.Curatory;

/// <summary>One point of a staff figure's patrol loop.</summary>
public sealed class NpcPathNode
{
    public float moveSpeed = 2f;
    public Vector3 position;
    public bool useNavigation;
    public float waitTime;
    public bool relaxNode;

    /// <summary>The showcase place this point stands at; empty for a plain waypoint.</summary>
    public string showcaseID = string.Empty;

    public static NpcPathNode FromLayout(NpcPathNodeLayout layout) => new()
    {
        moveSpeed = layout.moveSpeed,
        position = layout.position,
        useNavigation = layout.useNavigation,
        waitTime = layout.waitTime,
        relaxNode = layout.relaxNode,
        showcaseID = layout.showcaseID,
    };
}
