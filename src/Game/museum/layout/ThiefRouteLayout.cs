using System.Numerics;

namespace Tessary.Curatory;

/// <summary>The thief's walk from one showcase out of the museum.</summary>
public sealed class ThiefRouteLayout
{
    public string showcaseID = "";
    public Vector3[] position = [];
}
