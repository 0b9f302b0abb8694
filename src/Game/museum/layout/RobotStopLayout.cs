using System.Numerics;

namespace Tessary.Curatory;

/// <summary>One stop of the coin robot.</summary>
public sealed class RobotStopLayout
{
    public string showcaseID = "";
    public Vector2[] position = [];
}
