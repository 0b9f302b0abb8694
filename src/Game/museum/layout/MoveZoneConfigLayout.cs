namespace Tessary.Curatory;

/// <summary>A walk made of zones, with a start item per zone for the buses.</summary>
public sealed class MoveZoneConfigLayout
{
    public MoveZoneLayout[] moveZones = [];
    public int[] startIndex = [];
}
