/*
 * Sides of a directed line, judged by Line2D.ClassifyPoint within a tolerance.
 */
namespace Tessary.PathFinding.Polygon;

public enum PointClassification
{
    OnLine = 0,
    LeftSide = 1,
    RightSide = 2,
}
