namespace Tessary.PathFinding.Polygon;

/// <summary>The shared tolerance of every side test on the plane.</summary>
public static class PolygonUtility
{
    public const float Epsilon = 0.00001f;
}
