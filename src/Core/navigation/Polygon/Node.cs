using System.Numerics;

namespace Tessary.PathFinding.Polygon;

/// <summary>One corner of a polygon chain walked by the union; intersection nodes have a twin in the other chain.</summary>
public sealed class Node
{
    public Vector2 v;
    /// <summary>An intersection node.</summary>
    public bool i;
    /// <summary>Already processed by the walk.</summary>
    public bool p;
    /// <summary>An exit node.</summary>
    public bool o;
    public Node? other;
    public bool isMain;
    public Node? next;

    public Node(Vector2 pt, bool isInters, bool main)
    {
        v = pt;
        i = isInters;
        isMain = main;
    }

    public override string ToString() =>
        PlanePoint.ToText(v) + "-->交点：" + i + "出点：" + o + "主：" + isMain + "处理：" + p;
}
