using System.Numerics;

namespace Tessary.Curatory;

/// <summary>A visitor's road: its remaining entrance and exit points and the showcases still to visit.</summary>
public sealed class TouristPathData
{
    public readonly List<Vector2> entrancePath = new();
    public readonly List<Vector2> exitPath = new();
    public readonly List<IVisitorShowcase> showcases = new();
    public TouristPathState currentState;
}
