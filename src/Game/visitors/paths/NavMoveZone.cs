using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// A place of the walkway that makes way points: each item moves a cursor along one axis, spreads it across the
/// walkway at random and appends it, so a walk is built from axis-parallel legs.
/// </summary>
public sealed class NavMoveZone
{
    public Vector3 position;
    public int passByStartIndex;
    public int passByEndIndex;
    public MoveZoneItemLayout[] moveZoneItems = [];

    /// <summary>The last generation's points; every generation refills it, so copy them out first.</summary>
    public readonly List<Vector3> postionList = new();

    public static NavMoveZone FromLayout(MoveZoneLayout layout) => new()
    {
        position = layout.position,
        passByStartIndex = layout.passByStartIndex,
        passByEndIndex = layout.passByEndIndex,
        moveZoneItems = layout.moveZoneItems,
    };

    public List<Vector3> GeneratePathList() => Generate(position, 0, moveZoneItems.Length - 1);

    public List<Vector3> GeneratePathList(int startIndex, int endIndex) => Generate(position, startIndex, endIndex);

    public List<Vector3> GeneratePathList(int startIndex, Vector3 startPosition) => Generate(startPosition, startIndex, moveZoneItems.Length - 1);

    private List<Vector3> Generate(Vector3 cursor, int startIndex, int endIndex)
    {
        postionList.Clear();
        for (int i = Math.Max(0, startIndex); i <= endIndex && i < moveZoneItems.Length; i++)
        {
            cursor = Step(moveZoneItems[i], cursor);
            postionList.Add(cursor);
        }
        return postionList;
    }

    private Vector3 Step(MoveZoneItemLayout item, Vector3 p)
    {
        var c = position + item.center;
        if (item.disableRandom) return c;
        if (item.zoneDiretion == ZoneDirection.Horizontal) p.X = c.X;
        else if (item.zoneDiretion == ZoneDirection.Vertical) p.Y = c.Y;
        if (item.randomDireciton == ZoneDirection.Horizontal) p.X = c.X + RandomSource.Range(-item.size.X / 2f, item.size.X / 2f);
        else if (item.randomDireciton == ZoneDirection.Vertical) p.Y = c.Y + RandomSource.Range(-item.size.Y / 2f, item.size.Y / 2f);
        if (item.applyOffset) p += item.offset;
        return p;
    }
}
