/*
 * Outcomes of Line2D.Intersection; A is the line asked, B its argument.
 */
namespace Tessary.PathFinding.Polygon;

public enum LineClassification
{
    Collinear = 0,
    LinesIntersect = 1,
    SegmentsIntersect = 2,
    A_Bisects_B = 3,
    B_Bisects_A = 4,
    Paralell = 5,
}
