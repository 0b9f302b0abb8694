/*
 * Stands in for a scene showcase with plain settable values, so a test can fix the capacity, watch
 * time or skeleton progress and then read what the visitor code wrote. Requests for a place are
 * passed on to whichever of the three zones the test has assigned. The counts are kept by the
 * callers, except that collecting a coin lowers coinCount here.
 */
using System.Numerics;

namespace Tessary.Curatory.Tests.Visitors;

/// <summary>A scene showcase as the visitors see it, with its zones; counts what the visitors do to it.</summary>
internal sealed class TestShowcase : IVisitorShowcase
{
    public string ItemID { get; set; } = "SC_1_1";
    public string ShowcaseID { get; set; } = "Showcase_1";
    public Vector3 Position { get; set; }
    public bool IsOwned { get; set; } = true;
    public float WatchTime { get; set; } = 2f;
    public float SkeletonProgress { get; set; } = 0.5f;
    public int VisitingCapacityMax { get; set; } = 6;
    public int Weight { get; set; } = 5;
    public bool IsFull => totalTouristCount >= VisitingCapacityMax;
    /// <summary>
    /// Without a student zone the limit is 0, so 0 &gt;= 0 already reads as full.
    /// </summary>
    public bool IsStudentFull => studentCount >= (students?.standPoints.Count ?? 0);
    public bool effectByTourGuide { get; set; }
    public int currentWeight { get; set; }
    public int totalTouristCount { get; set; }
    public int studentCount { get; set; }
    public int coinCount { get; set; }
    /// <summary>
    /// Holds the last number given to SetTouristCount, apart from totalTouristCount, so a test can
    /// compare the two.
    /// </summary>
    public int touristCount;
    public CustomShowcaseZone? visitors { get; set; }
    public CustomShowcaseZone? students { get; set; }
    public BossShowcaseZone? boss { get; set; }
    public readonly List<double> credited = new();
    public double coinGold = 10;

    public void SetTouristCount(int count) => touristCount = count;

    public void ClearRandomState()
    {
    }

    public bool skeletonShown = true;

    public void ActiveSkeleton() => skeletonShown = true;

    public void SetFreeSkeleton() => skeletonShown = false;

    public bool TryLocateTourist(TouristPathNode node)
    {
        if (visitors is null) return false;
        // The node is tied to this showcase before the zone answers, and stays tied when the zone
        // refuses it.
        node.showcase = this;
        return visitors.TrySetTourist(node);
    }

    public bool TryLocateStudent(TouristPathNode node)
    {
        if (students is null) return false;
        node.showcase = this;
        return students.TrySetStudent(node);
    }

    public bool TryLocateBossTourist(TouristPathNode node)
    {
        node.showcase = this;
        // With no boss zone the request succeeds and leaves the node's position as it was.
        return boss?.TryLocateTourist(node) ?? true;
    }

    public double CollectCoin(CollectableItem coin)
    {
        coinCount -= 1;
        // A coin that carries its own value pays that; any other pays coinGold, 10 unless the test
        // changes it.
        var gold = coin.overideValue ? coin.goldValue : coinGold;
        credited.Add(gold);
        return gold;
    }
}
