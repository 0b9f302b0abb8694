/*
 * Holds centre and radius as Delaunay.CircumCircle computes them, for CircleBounds to turn into a
 * square.
 */
using System.Numerics;

namespace Tessary.PathFinding.Polygon;

/// <summary>A circumcircle of the triangulation.</summary>
public sealed class Circle
{
    public Vector2 center;
    public float r;

    public Circle(Vector2 cen, float r)
    {
        center = cen;
        this.r = r;
    }
}
