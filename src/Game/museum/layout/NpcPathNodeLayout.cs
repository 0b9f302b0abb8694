using System.Numerics;

namespace Tessary.Curatory;

/// <summary>One point of a patrol.</summary>
public sealed class NpcPathNodeLayout
{
    public float moveSpeed = 2f;
    public Vector3 position;
    public bool useNavigation;
    public float waitTime;
    public bool relaxNode;
    /// <summary>Empty for a plain waypoint.</summary>
    public string showcaseID = "";
}
