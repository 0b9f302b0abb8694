using System.Numerics;

namespace Tessary.Curatory;

/// <summary>A zone of stand points, each with its own facing.</summary>
public class CustomShowcaseZone : BaseShowcaseZone
{
    /// <summary>World points; each keeps its own z as its depth.</summary>
    public List<Vector3> standPoints = new();

    /// <summary>One per stand point; may be shorter (the rest face back-left).</summary>
    public List<Tourist.AnimationDirection> directions = new();

    /// <summary>The zone of a layout, its stand points turned from the case's space into the world's.</summary>
    public static CustomShowcaseZone FromLayout(ShowcaseZoneLayout layout, Vector3 casePosition) => new()
    {
        itemID = layout.itemID,
        assetIndex = layout.assetIndex,
        standPoints = layout.standPoints.Select(p => new Vector3(casePosition.X + p.X, casePosition.Y + p.Y, p.Z)).ToList(),
        directions = layout.directions.Select(d => (Tourist.AnimationDirection)(int)d).ToList(),
    };

    public override void GenerateZoneLocation()
    {
        touristLocations.Clear();
        for (int i = 0; i < standPoints.Count; i++) touristLocations.Add(new TouristLocation(i, 0));
    }

    public override Vector3 GetPosition(TouristLocation location) => standPoints[location.x];

    public override Tourist.AnimationDirection GetAnimDirection(TouristLocation location) =>
        location.x < directions.Count ? directions[location.x] : Tourist.AnimationDirection.BackLeft;
}
