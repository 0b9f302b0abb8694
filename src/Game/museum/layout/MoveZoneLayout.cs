using System.Numerics;

namespace Tessary.Curatory;

/// <summary>A place of the walkway that generates way points.</summary>
public sealed class MoveZoneLayout
{
    public string name = "";
    public Vector3 position;
    public int passByStartIndex;
    public int passByEndIndex;
    public MoveZoneItemLayout[] moveZoneItems = [];
}
