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

    /// <summary>Where the clerk who takes the phone call stands.</summary>
    public Vector2 clerkPosition;

    /// <summary>The ad offers the investor may bring; the first is the one he starts with.</summary>
    public Tessary.Data.AdCategory[] randomCategory = [];

    /// <summary>A mission to complete before he comes; 0 for none.</summary>
    public int missionID;

    /// <summary>Seconds between two checks of the offer while he is away.</summary>
    public float adCheckTime = 10f;
}
