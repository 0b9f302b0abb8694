using System.Numerics;
using Tessary.PathFinding.Polygon;

namespace Tessary.PathFinding.Utility;

/// <summary>A polygon of one contour (no holes), whose boundary segments run corner to corner.</summary>
public sealed class MeshPolygon
{
    public MeshPolygon(List<Vector2> points) => Points = points;

    public List<Vector2> Points { get; }

    public Line2D GetSegment(int index) => new(Points[index], Points[(index + 1) % Points.Count]);

    public int SegmentCount => Points.Count;
}
