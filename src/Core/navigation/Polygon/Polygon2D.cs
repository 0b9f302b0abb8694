/*
 * Holds an outline as a ring of corners with an implied closing edge, tests it, and merges it with
 * another. Union runs three steps in a fixed order: BuildChain turns each corner list into linked
 * nodes, IntersectPoint threads twin nodes into both chains where edges cross, and LinkToPolygon
 * hops between twins to trace the joined outlines. The nodes are made afresh for each call, so a
 * union leaves both corner lists as they were. Clockwise, by contrast, reorders the corner list in
 * place, and that list is shared with whoever passed it in.
 */
using System.Drawing;
using System.Numerics;
using Tessary.Service;

namespace Tessary.PathFinding.Polygon;

/// <summary>A simple polygon with a cached bounding rectangle, and the union of two overlapping outlines.</summary>
public sealed class Polygon2D
{
    private static readonly ILogger logger = new EngineLogger(typeof(Polygon2D));

    /// <summary>
    /// Taken from the caller unchecked; Delaunay uses it as the number of outer edges, so it must
    /// match the corner count.
    /// </summary>
    private readonly int vertexNum;
    private readonly List<Vector2> vertexList;
    /// <summary>
    /// Filled by the first Rectangle call that finds corners. Reversing the corners keeps it valid;
    /// moving one would not.
    /// </summary>
    private RectangleF rect;

    public Polygon2D(int vertexNum, List<Vector2> vertexList)
    {
        this.vertexNum = vertexNum;
        this.vertexList = vertexList;
    }

    public int VertexNum => vertexNum;

    public List<Vector2> VertexList => vertexList;

    /// <summary>True when no two edges cross away from their end points.</summary>
    public bool IsSimplicity()
    {
        var n = vertexList.Count;
        var edges = new List<Line2D>(n);
        for (var k = 1; k < n; k++) edges.Add(new Line2D(vertexList[k - 1], vertexList[k]));
        // The closing edge indexes the last corner, so the list must hold at least one.
        edges.Add(new Line2D(vertexList[n - 1], vertexList[0]));

        foreach (var e in edges)
        {
            foreach (var f in edges)
            {
                if (e.Equals(f)) continue;
                if (e.Intersection(f, out var x) != LineClassification.SegmentsIntersect) continue;
                // Neighbouring edges meet at their shared corner, which must not count as a
                // crossing. An edge that merely touches another with its end point passes for the
                // same reason.
                if (!PlanePoint.AreEqual(x, e.PointA) && !PlanePoint.AreEqual(x, e.PointB)
                    && !PlanePoint.AreEqual(x, f.PointA) && !PlanePoint.AreEqual(x, f.PointB))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>The turn at the lowest corner; true for corners listed counter-clockwise with y up.</summary>
    public bool IsClockwise()
    {
        var n = vertexList.Count;
        if (n == 0) return false;
        // The lowest corner, leftmost on a tie, is an extreme point of the outline, so the turn
        // there shows the direction of the whole ring. For (0,0), (1,0), (1,1), (0,1) it is (0,0),
        // with cross product -1 and result true.
        var lowest = 0;
        for (var k = 1; k < n; k++)
        {
            var v = vertexList[k];
            var l = vertexList[lowest];
            if (v.Y < l.Y || (v.Y == l.Y && v.X < l.X)) lowest = k;
        }
        var low = vertexList[lowest];
        var previous = vertexList[(lowest + n - 1) % n];
        var next = vertexList[(lowest + 1) % n];
        return PlanePoint.Cross(previous - low, next - low) < 0f;
    }

    public void Clockwise()
    {
        if (!IsClockwise()) vertexList.Reverse();
    }

    /// <summary>
    /// Twice the signed area of the triangle op, sp, ep: positive when the turn from sp to ep
    /// around op is counter-clockwise. With op at the origin, (1,0) and (0,1) give 1.
    /// </summary>
    public static float Multiply(Vector2 sp, Vector2 ep, Vector2 op) =>
        (sp.X - op.X) * (ep.Y - op.Y) - (ep.X - op.X) * (sp.Y - op.Y);

    public RectangleF Rectangle()
    {
        if (vertexList.Count == 0) return RectangleF.Empty;
        if (rect != RectangleF.Empty) return rect;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var v in vertexList)
        {
            minX = MathF.Min(minX, v.X);
            minY = MathF.Min(minY, v.Y);
            maxX = MathF.Max(maxX, v.X);
            maxY = MathF.Max(maxY, v.Y);
        }
        rect = new RectangleF(minX, minY, maxX - minX, maxY - minY);
        return rect;
    }

    /// <summary>
    /// The outlines of this polygon joined with another: nothing when their bounding rectangles do not
    /// overlap or their edges never cross.
    /// </summary>
    public List<Polygon2D>? Union(Polygon2D polygon)
    {
        if (!Rectangle().IntersectsWith(polygon.Rectangle())) return null;
        // The walk in LinkToPolygon yields the joined outline when both rings run with their
        // inside on the right of their edges.
        var cv0 = BuildChain(vertexList, true);
        var cv1 = BuildChain(polygon.vertexList, false);
        if (IntersectPoint(cv0, cv1) == 0) return null;
        return LinkToPolygon(cv0, cv1);
    }

    /// <summary>
    /// The last node's next stays null, which ends the loops in IntersectPoint; code that needs the
    /// closing edge wraps to the chain's first node itself.
    /// </summary>
    private static List<Node> BuildChain(List<Vector2> points, bool main)
    {
        var chain = new List<Node>(points.Count);
        foreach (var point in points)
        {
            var node = new Node(point, false, main);
            if (chain.Count > 0) chain[^1].next = node;
            chain.Add(node);
        }
        return chain;
    }

    /// <summary>Threads an intersection node into both chains at every crossing; returns how many.</summary>
    public static int IntersectPoint(List<Node> cv0, List<Node> cv1)
    {
        var count = 0;
        var node = cv0.Count > 0 ? cv0[0] : null;
        while (node != null)
        {
            var edge0 = new Line2D(node.v, (node.next ?? cv0[0]).v);
            var split = false;
            for (var node1 = cv1[0]; node1 != null; node1 = node1.next)
            {
                var edge1 = new Line2D(node1.v, (node1.next ?? cv1[0]).v);
                if (edge0.Intersection(edge1, out var x) != LineClassification.SegmentsIntersect) continue;
                // Passes over a point that is already a node of the first chain, be it a corner or
                // an earlier crossing. Without this the re-examined edge would find the crossing
                // just inserted again.
                if (GetNodeIndex(cv0, x) >= 0) continue;

                var main = new Node(x, true, true);
                var second = new Node(x, true, false);
                main.other = second;
                second.other = main;
                // Appended at the end, so list order is not ring order: the next links carry the
                // ring, while the lists serve lookup, counting and the wrap to the first node.
                cv0.Add(main);
                cv1.Add(second);
                main.next = node.next;
                node.next = main;
                second.next = node1.next;
                node1.next = second;
                // Marks crossings where the second chain's edge heads to the right of the main
                // one; LinkToPolygon picks its branch by this flag.
                if (edge0.SignedDistance(edge1.PointB) < -PolygonUtility.Epsilon)
                {
                    main.o = true;
                    second.o = true;
                }
                count++;
                split = true;
                break;
            }
            // After a split the same node is examined again, with its shortened edge.
            if (!split) node = node.next;
        }
        return count;
    }

    /// <summary>Walks the linked chains from each unprocessed intersection node into one outline each.</summary>
    public static List<Polygon2D> LinkToPolygon(List<Node> cv0, List<Node> cv1)
    {
        logger.Info("linkToPolygon***linkToPolygon");
        var result = new List<Polygon2D>();
        // Inexact crossings can leave a chain that never returns to its start; no walk is longer than this.
        var maxSteps = cv0.Count + cv1.Count;
        foreach (var start in cv0)
        {
            if (!start.i || start.p) continue;
            var points = new List<Vector2>();
            var node = start;
            var closed = false;
            for (var step = 0; step < maxSteps; step++)
            {
                node.p = true;
                if (node.i && node.other != null)
                {
                    // Marking both twins keeps a crossing that this walk has passed from starting
                    // another outline.
                    node.other.p = true;
                    // Takes the branch further left, which is outside the other ring. For squares
                    // (0,0), (0,2), (2,2), (2,0) and (1,1), (1,3), (3,3), (3,1), the walk changes
                    // to the second chain at (1,2), returns to the main one at the exit node
                    // (2,1), and closes with eight corners.
                    if ((!node.o && node.isMain) || (node.o && !node.isMain)) node = node.other;
                }
                points.Add(node.v);
                node = node.next ?? (node.isMain ? cv0[0] : cv1[0]);
                // Exact comparison is enough, because both twins of a crossing were built from the
                // same point.
                if (node.v == points[0])
                {
                    closed = true;
                    break;
                }
            }
            if (closed)
            {
                result.Add(new Polygon2D(points.Count, points));
            }
            else
            {
                logger.Error("LinkToPolygon: an outline did not close after {0} steps; dropped", maxSteps);
            }
        }
        logger.Info("rtV: {0}", result.Count);
        return result;
    }

    /// <summary>The position of the node at exactly this point, or −1.</summary>
    public static int GetNodeIndex(List<Node> cv, Vector2 point)
    {
        for (var k = 0; k < cv.Count; k++)
        {
            if (cv[k].v == point) return k;
        }
        return -1;
    }

    public override string ToString()
    {
        var text = "Polygon:";
        foreach (var v in vertexList) text += " -> " + PlanePoint.ToText(v);
        return text;
    }
}
