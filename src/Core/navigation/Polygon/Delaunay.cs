using System.Drawing;
using System.Numerics;
using Tessary.Service;

namespace Tessary.PathFinding.Polygon;

/// <summary>
/// Constrained Delaunay triangulation by the advancing-edge method. The first polygon is the outer
/// boundary, listed with its inside on the right of its edges; holes run the other way. Each open edge
/// takes the visible corner on its right that sees it under the largest angle, so triangles come out
/// clockwise: (base start, base end, new corner).
/// </summary>
public sealed class Delaunay
{
    private static readonly ILogger logger = new EngineLogger(typeof(Delaunay));

    private readonly List<Vector2> vertexV = new();
    private readonly List<Line2D> edgeV = new();
    private int outEdgeVecNmu;
    private readonly List<Line2D> lineV = new();
    private List<Triangle2D> triangleV = new();

    // The sides of the triangles made so far. Sight lines may not cross them either: with four corners
    // on one circle, two open edges could otherwise each pick a different diagonal and the triangles
    // would overlap, and the front would never close.
    private readonly List<Line2D> madeEdges = new();

    // Per open edge: the corners strictly on its right, and whether each one was found visible (0 unknown, 1 yes, 2 no).
    private readonly List<int> rightCorners = new();
    private readonly List<byte> visibility = new();

    public List<Triangle2D> CreateDelaunay(List<Polygon2D> polyV)
    {
        InitData(polyV);
        if (edgeV.Count == 0) return triangleV;
        lineV.Add(GetInitOutEdge());
        // No triangulation of these corners has more triangles than this.
        var maxTriangles = 2 * vertexV.Count;
        while (lineV.Count > 0)
        {
            var edge = lineV[^1];
            lineV.RemoveAt(IndexOfVector(lineV, edge));
            if (!FindDT(edge, out var point)) continue;

            if (triangleV.Count == maxTriangles)
            {
                logger.Error("CreateDelaunay: more than {0} triangles from {1} corners; the outlines overlap or cross", maxTriangles, vertexV.Count);
                break;
            }
            triangleV.Add(new Triangle2D(edge.PointA, edge.PointB, point));
            madeEdges.Add(new Line2D(edge.PointA, point));
            madeEdges.Add(new Line2D(point, edge.PointB));
            AdvanceEdge(new Line2D(edge.PointA, point));
            AdvanceEdge(new Line2D(point, edge.PointB));
        }
        return triangleV;
    }

    // A new side is a constraint (done), the far side of an open edge (both sides now done), or a new open edge.
    private void AdvanceEdge(Line2D side)
    {
        if (IndexOfVector(edgeV, side) >= 0) return;
        var open = IndexOfVector(lineV, side);
        if (open >= 0) lineV.RemoveAt(open);
        else lineV.Add(side);
    }

    public void InitData(List<Polygon2D> polyV)
    {
        vertexV.Clear();
        edgeV.Clear();
        foreach (var polygon in polyV)
        {
            PutVertex(vertexV, polygon.VertexList);
            PutEdge(edgeV, polygon.VertexList);
        }
        outEdgeVecNmu = polyV.Count > 0 ? polyV[0].VertexNum : 0;
        lineV.Clear();
        madeEdges.Clear();
        triangleV = new List<Triangle2D>();
    }

    /// <summary>The first outer edge whose line holds no other corner (the last outer one is taken regardless).</summary>
    public Line2D GetInitOutEdge()
    {
        var index = 0;
        while (index < outEdgeVecNmu - 1 && HasCornerOnLine(edgeV[index])) index++;
        return edgeV[index];
    }

    private bool HasCornerOnLine(Line2D edge)
    {
        foreach (var corner in vertexV)
        {
            if (PlanePoint.AreEqual(corner, edge.PointA) || PlanePoint.AreEqual(corner, edge.PointB)) continue;
            if (MathF.Abs(edge.SignedDistance(corner)) <= PolygonUtility.Epsilon) return true;
        }
        return false;
    }

    /// <summary>The corner that closes a triangle on the right of the line, if any.</summary>
    public bool FindDT(Line2D line, out Vector2 dt)
    {
        dt = Vector2.Zero;
        CollectRightCorners(line);

        // Visibility costs a scan of every constraint, so it is asked only of corners that could win.
        var best = -1;
        for (var k = 0; k < rightCorners.Count && best < 0; k++)
        {
            if (IsVisibleCorner(k, line)) best = k;
        }
        if (best < 0) return false;

        var p = vertexV[rightCorners[best]];
        while (true)
        {
            var circle = CircumCircle(line.PointA, line.PointB, p);
            if (circle == null) break;
            var bounds = CircleBounds(circle);
            var angle = MathF.Abs(LineAngle(line.PointA, p, line.PointB));
            var better = -1;
            for (var k = 0; k < rightCorners.Count; k++)
            {
                var v = vertexV[rightCorners[k]];
                if (PlanePoint.AreEqual(v, p)) continue;
                if (v.X < bounds.X || v.X >= bounds.Right || v.Y < bounds.Y || v.Y >= bounds.Bottom) continue;
                if (MathF.Abs(LineAngle(line.PointA, v, line.PointB)) <= angle) continue;
                if (!IsVisibleCorner(k, line)) continue;
                better = k;
                break;
            }
            if (better < 0) break;
            p = vertexV[rightCorners[better]];
        }
        dt = p;
        return true;
    }

    private void CollectRightCorners(Line2D line)
    {
        rightCorners.Clear();
        visibility.Clear();
        for (var k = 0; k < vertexV.Count; k++)
        {
            var v = vertexV[k];
            if (PlanePoint.AreEqual(v, line.PointA) || PlanePoint.AreEqual(v, line.PointB)) continue;
            if (line.SignedDistance(v) >= -PolygonUtility.Epsilon) continue;
            rightCorners.Add(k);
            visibility.Add(0);
        }
    }

    private bool IsVisibleCorner(int k, Line2D line)
    {
        if (visibility[k] == 0) visibility[k] = IsVisiblePointOfLine(vertexV[rightCorners[k]], line) ? (byte)1 : (byte)2;
        return visibility[k] == 1;
    }

    /// <summary>Strictly on the right of the line, and both ends of the line see it past every constraint.</summary>
    public bool IsVisiblePointOfLine(Vector2 vec, Line2D line)
    {
        if (PlanePoint.AreEqual(vec, line.PointA) || PlanePoint.AreEqual(vec, line.PointB)) return false;
        if (line.SignedDistance(vec) >= -PolygonUtility.Epsilon) return false;
        return IsVisibleIn2Point(line.PointA, vec) && IsVisibleIn2Point(line.PointB, vec);
    }

    public bool IsVisibleIn2Point(Vector2 pa, Vector2 pb) => !Blocks(edgeV, pa, pb) && !Blocks(madeEdges, pa, pb);

    // Does an edge touch the sight line anywhere but at its two ends? Decided by orientation signs in
    // double precision: a crossing point computed in floats can land off a shared corner when the two
    // lines are nearly parallel, and would then block a corner that is in plain sight.
    private static bool Blocks(List<Line2D> edges, Vector2 pa, Vector2 pb)
    {
        foreach (var edge in edges)
        {
            var c = edge.PointA;
            var d = edge.PointB;
            var sideC = Orientation(pa, pb, c);
            var sideD = Orientation(pa, pb, d);
            if (sideC == 0 && sideD == 0) continue;
            if (sideC * sideD > 0) continue;
            if (Orientation(c, d, pa) * Orientation(c, d, pb) < 0) return true;
        }
        return false;
    }

    private static int Orientation(Vector2 a, Vector2 b, Vector2 c) =>
        Math.Sign(((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X));

    /// <summary>The circle through three points, or nothing when they lie on one horizontal line.</summary>
    public static Circle? CircumCircle(Vector2 p1, Vector2 p2, Vector2 p3)
    {
        var flat12 = MathF.Abs(p2.Y - p1.Y) < PolygonUtility.Epsilon;
        var flat23 = MathF.Abs(p3.Y - p2.Y) < PolygonUtility.Epsilon;
        if (flat12 && flat23)
        {
            logger.Warn("CircumCircle: Points are coincident.");
            return null;
        }

        var mx1 = (p1.X + p2.X) / 2f;
        var my1 = (p1.Y + p2.Y) / 2f;
        var mx2 = (p2.X + p3.X) / 2f;
        var my2 = (p2.Y + p3.Y) / 2f;
        float xc, yc;
        if (flat12)
        {
            var m2 = -(p3.X - p2.X) / (p3.Y - p2.Y);
            xc = mx1;
            yc = m2 * (xc - mx2) + my2;
        }
        else if (flat23)
        {
            var m1 = -(p2.X - p1.X) / (p2.Y - p1.Y);
            xc = mx2;
            yc = m1 * (xc - mx1) + my1;
        }
        else
        {
            var m1 = -(p2.X - p1.X) / (p2.Y - p1.Y);
            var m2 = -(p3.X - p2.X) / (p3.Y - p2.Y);
            xc = (m1 * mx1 - m2 * mx2 + my2 - my1) / (m1 - m2);
            yc = m1 * (xc - mx1) + my1;
        }
        var center = new Vector2(xc, yc);
        return new Circle(center, Vector2.Distance(center, p2));
    }

    public static RectangleF CircleBounds(Circle c) =>
        new(c.center.X - c.r, c.center.Y - c.r, c.r * 2f, c.r * 2f);

    /// <summary>The signed angle at o from s to e, positive counter-clockwise.</summary>
    public static float LineAngle(Vector2 s, Vector2 o, Vector2 e)
    {
        var u = s - o;
        var w = e - o;
        var cosine = Vector2.Dot(u, w) / MathF.Sqrt(u.LengthSquared() * w.LengthSquared());
        if (cosine >= 1f) return 0f;
        if (cosine <= -1f) return -3.1415927f;
        var angle = MathF.Acos(cosine);
        return PlanePoint.Cross(u, w) > 0f ? angle : -angle;
    }

    public static int IndexOfVector(List<Line2D> lines, Line2D line)
    {
        for (var k = 0; k < lines.Count; k++)
        {
            if (lines[k] == line) return k;
        }
        return -1;
    }

    public static void PutVertex(List<Vector2> dstV, List<Vector2> srcV) => dstV.AddRange(srcV);

    /// <summary>The closed ring of a polygon's edges; fewer than three corners give none.</summary>
    public static void PutEdge(List<Line2D> dstV, List<Vector2> srcV)
    {
        if (srcV.Count < 3) return;
        for (var k = 0; k < srcV.Count; k++) dstV.Add(new Line2D(srcV[k], srcV[(k + 1) % srcV.Count]));
    }
}
