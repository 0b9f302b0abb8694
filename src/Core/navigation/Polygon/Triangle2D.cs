using System.Numerics;

namespace Tessary.PathFinding.Polygon;

/// <summary>A triangle with its centroid and its sides AB, BC, CA, computed when first needed.</summary>
public struct Triangle2D
{
    public const int Side_AB = 0;
    public const int Side_BC = 1;
    public const int Side_CA = 2;

    private Vector2 pointA;
    private Vector2 pointB;
    private Vector2 pointC;
    private Vector2 center;
    private Line2D[] sides;
    private bool dataCalculated;

    public Triangle2D(Vector2 pointA, Vector2 pointB, Vector2 pointC)
    {
        this.pointA = pointA;
        this.pointB = pointB;
        this.pointC = pointC;
        center = Vector2.Zero;
        sides = [];
        dataCalculated = false;
        CalculateData();
    }

    /// <summary>The centroid as last computed.</summary>
    public readonly Vector2 Center => center;

    /// <summary>The sides as last computed.</summary>
    public readonly Line2D[] Sides => sides;

    public void CalculateData()
    {
        if (dataCalculated) return;
        center = (pointA + pointB + pointC) / 3f;
        // A fresh array, so that copies of this triangle never share sides that one of them changes.
        sides = [new Line2D(pointA, pointB), new Line2D(pointB, pointC), new Line2D(pointC, pointA)];
        dataCalculated = true;
    }

    public readonly Vector2 GetPointA() => pointA;

    public readonly Vector2 GetPointB() => pointB;

    public readonly Vector2 GetPointC() => pointC;

    public void SetPointA(Vector2 value)
    {
        pointA = value;
        dataCalculated = false;
    }

    public void SetPointB(Vector2 value)
    {
        pointB = value;
        dataCalculated = false;
    }

    public void SetPointC(Vector2 value)
    {
        pointC = value;
        dataCalculated = false;
    }

    public readonly Vector2 GetVertex(int index) => index switch
    {
        0 => pointA,
        1 => pointB,
        2 => pointC,
        _ => Vector2.Zero,
    };

    public void SetVertex(int index, Vector2 point)
    {
        switch (index)
        {
            case 0: SetPointA(point); break;
            case 1: SetPointB(point); break;
            case 2: SetPointC(point); break;
        }
    }

    public Line2D GetSide(int sideIndex)
    {
        CalculateData();
        return sides[sideIndex];
    }

    public Vector2 GetCenter()
    {
        CalculateData();
        return center;
    }

    /// <summary>Inside or on the boundary, with the side tolerance of slack; a clockwise triangle holds nothing.</summary>
    public bool IsPointIn(Vector2 testPoint)
    {
        CalculateData();
        return sides[0].SignedDistance(testPoint) >= -PolygonUtility.Epsilon
            && sides[1].SignedDistance(testPoint) >= -PolygonUtility.Epsilon
            && sides[2].SignedDistance(testPoint) >= -PolygonUtility.Epsilon;
    }

    public override readonly string ToString() =>
        "Triangle:" + PlanePoint.ToText(pointA) + " -> " + PlanePoint.ToText(pointB) + " -> " + PlanePoint.ToText(pointC);
}
