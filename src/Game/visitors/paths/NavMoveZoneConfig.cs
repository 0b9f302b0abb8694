namespace Tessary.Curatory;

/// <summary>A walk made of zones, with a start item per zone (the buses start each zone there).</summary>
public sealed class NavMoveZoneConfig
{
    public NavMoveZone[] moveZones = [];
    public int[] startIndex = [];

    public static NavMoveZoneConfig FromLayout(MoveZoneConfigLayout layout) => new()
    {
        moveZones = layout.moveZones.Select(NavMoveZone.FromLayout).ToArray(),
        startIndex = layout.startIndex,
    };

    public int StartOf(int zone) => zone < startIndex.Length ? startIndex[zone] : 0;
}
