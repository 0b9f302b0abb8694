using System.Numerics;

namespace Tessary.Curatory;

/// <summary>One point of the investor's route.</summary>
public sealed class InvestorNodeLayout
{
    public Vector3 position;

    /// <summary>Empty for a waypoint, else the state entered on arriving ("WaitState", "IdleState", ...).</summary>
    public string NextState = "";
}
