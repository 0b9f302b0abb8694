using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Where the boss visitor stands at a showcase: any spot in a ball; he takes no place.</summary>
public sealed class BossShowcaseZone
{
    /// <summary>World point.</summary>
    public Vector3 center;

    public float randius;

    public static BossShowcaseZone FromLayout(BossZoneLayout layout, Vector3 casePosition) =>
        new() { center = casePosition + layout.center, randius = layout.randius };

    public bool TryLocateTourist(TouristPathNode node)
    {
        node.position = center + RandomSource.insideUnitSphere * randius;
        node.manualNav = false;
        node.owner = null;
        return true;
    }
}
