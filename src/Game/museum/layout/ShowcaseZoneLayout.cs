using System.Numerics;

namespace Tessary.Curatory;

/// <summary>Stand places beside a showcase, open from a level stage on.</summary>
public sealed class ShowcaseZoneLayout
{
    /// <summary>Unique in the scene.</summary>
    public string itemID = "";

    /// <summary>The level stage from which the zone is open.</summary>
    public int assetIndex;

    /// <summary>Relative to the case; z is kept as the point's depth.</summary>
    public Vector3[] standPoints = [];

    /// <summary>Facing per stand point; may be shorter (the rest face back-left).</summary>
    public StandFacing[] directions = [];
}
