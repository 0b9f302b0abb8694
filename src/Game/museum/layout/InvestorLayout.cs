using System.Numerics;

namespace Tessary.Curatory;

/// <summary>The investor's round: his route with the state each stop enters, and the elevator.</summary>
public sealed class InvestorLayout
{
    public InvestorNodeLayout[] pathNodes = [];
    public float moveSpeed = 2f;
    public Vector2 elevatorPoint;
    public float upStairDuration = 1.5f;
    public float downStairDuration = 1.5f;
    public int upSortOrder = 30;
    public int downSortOrder = 20;
    public float clerkPhoneDuration = 2f;
}
