using System.Numerics;

namespace Tessary.Curatory;

/// <summary>
/// What the visitors, their zones and the coins need of a scene showcase: its counts, its weight in the
/// visitors' choice, its zones and the credit of a collected coin. The museum scene's showcase implements it.
/// </summary>
public interface IVisitorShowcase
{
    /// <summary>The bound showcase row's item id (requests name it), empty while none is bound.</summary>
    string ItemID { get; }

    /// <summary>The place id, shared by the rows of every museum at this place.</summary>
    string ShowcaseID { get; }

    Vector3 Position { get; }

    /// <summary>A model is bound and the player owns it.</summary>
    bool IsOwned { get; }

    float WatchTime { get; }

    float SkeletonProgress { get; }

    int VisitingCapacityMax { get; }

    int Weight { get; }

    bool IsFull { get; }

    bool IsStudentFull { get; }

    bool effectByTourGuide { get; set; }

    /// <summary>Scratch of the visitors' weighted draw: the running sum of weights.</summary>
    int currentWeight { get; set; }

    int totalTouristCount { get; set; }

    int studentCount { get; set; }

    int coinCount { get; set; }

    /// <summary>Writes the bound model's visitor count.</summary>
    void SetTouristCount(int count);

    void ClearRandomState();

    bool TryLocateTourist(TouristPathNode node);

    bool TryLocateStudent(TouristPathNode node);

    bool TryLocateBossTourist(TouristPathNode node);

    /// <summary>Shows the skeleton display again when the main scene comes back (only while the showcase is in the scene).</summary>
    void ActiveSkeleton();

    /// <summary>Gives the skeleton display back to its pool while a menu covers the scene.</summary>
    void SetFreeSkeleton();

    /// <summary>Credits a coin whose flight ended; returns its gold.</summary>
    double CollectCoin(CollectableItem coin);
}
