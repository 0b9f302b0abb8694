/*
 * Keeps a showcase's stand places in two groups: free ones in touristLocations, taken ones in a
 * pair of maps between place and node. Intialize must run first, since it sets the showcase and
 * has a subclass fill the free list through GenerateZoneLocation. TrySetTourist or TrySetStudent
 * then draws a free place at random and Take writes it into the visitor's node; WatchZoneCompleted
 * undoes this when the visitor moves on. Each of these changes also updates the showcase's counts.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Places beside one showcase where visitors stand while they watch it; hands them out and takes them back.</summary>
public class BaseShowcaseZone
{
    /// <summary>The showcase level stage from which the zone is open.</summary>
    public int assetIndex;

    public string itemID = string.Empty;

    public IVisitorShowcase? showcase;

    /// <summary>Set once the zone has placed a student; every later give-back then counts as a student's.</summary>
    public bool studentZone;

    protected Dictionary<TouristLocation, TouristPathNode> pathNodeMap = new();
    /// <summary>
    /// Nodes are matched by reference, so the very object that was given out must come back.
    /// </summary>
    protected Dictionary<TouristPathNode, TouristLocation> locationMap = new(ReferenceEqualityComparer.Instance);
    protected List<TouristLocation> touristLocations = new();
    /// <summary>
    /// Places within the capacity that are not yet drawn in this round; refilled only when empty,
    /// so a place freed meanwhile waits for the next round.
    /// </summary>
    protected List<TouristLocation> randomPool = new();

    public bool IsFull => touristLocations.Count == 0;

    /// <summary>The free places, in the order they became free.</summary>
    public IReadOnlyList<TouristLocation> FreeLocations => touristLocations;

    public void Intialize(IVisitorShowcase owner)
    {
        showcase = owner;
        pathNodeMap = new Dictionary<TouristLocation, TouristPathNode>();
        locationMap = new Dictionary<TouristPathNode, TouristLocation>(ReferenceEqualityComparer.Instance);
        randomPool = new List<TouristLocation>();
        touristLocations = new List<TouristLocation>();
        // Comes last because an override writes into the lists made above.
        GenerateZoneLocation();
    }

    public virtual Tourist.AnimationDirection GetAnimDirection(TouristLocation location) => Tourist.AnimationDirection.BackLeft;

    public virtual Vector3 GetPosition(TouristLocation location) => Vector3.Zero;

    public virtual void GenerateZoneLocation()
    {
    }

    public bool TrySetTourist(TouristPathNode node)
    {
        if (touristLocations.Count == 0 || showcase is null) return false;
        if (randomPool.Count == 0)
        {
            // Only the first places up to the capacity are ever given to ordinary visitors.
            int capacity = showcase.VisitingCapacityMax;
            foreach (var location in touristLocations)
            {
                // x counts from 0: with a capacity of 3, places 0, 1 and 2 qualify and place 3
                // does not.
                if (location.x + 1 <= capacity) randomPool.Add(location);
            }
            if (randomPool.Count == 0) return false;
        }
        int index = RandomSource.Range(0, randomPool.Count);
        var place = randomPool[index];
        randomPool.RemoveAt(index);
        touristLocations.Remove(place);
        Take(place, node);
        showcase.totalTouristCount += 1;
        showcase.SetTouristCount(showcase.totalTouristCount);
        return true;
    }

    public bool TrySetStudent(TouristPathNode node)
    {
        studentZone = true;
        if (touristLocations.Count == 0 || showcase is null) return false;
        int index = RandomSource.Range(0, touristLocations.Count);
        var place = touristLocations[index];
        touristLocations.RemoveAt(index);
        Take(place, node);
        showcase.studentCount += 1;
        showcase.SetTouristCount(showcase.totalTouristCount + showcase.studentCount);
        return true;
    }

    public void WatchZoneCompleted(TouristPathNode node)
    {
        // A node that holds no place here is ignored, so giving it back twice lowers the count
        // once.
        if (!locationMap.TryGetValue(node, out var place) || showcase is null) return;
        touristLocations.Add(place);
        locationMap.Remove(node);
        pathNodeMap.Remove(place);
        if (studentZone) showcase.studentCount -= 1;
        else showcase.totalTouristCount -= 1;
        showcase.SetTouristCount(showcase.totalTouristCount + showcase.studentCount);
    }

    private void Take(TouristLocation place, TouristPathNode node)
    {
        // Nodes are reused, so their old values must be overwritten. With manualNav false the
        // visitor comes over the mesh, and through owner it finds this zone again to give the
        // place back.
        node.manualNav = false;
        node.owner = this;
        node.position = GetPosition(place);
        node.direction = GetAnimDirection(place);
        pathNodeMap[place] = node;
        locationMap[node] = place;
    }
}
