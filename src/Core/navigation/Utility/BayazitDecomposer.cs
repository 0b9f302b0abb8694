/*
 * Cuts a simple polygon into convex pieces by recursion. Partition finds the first reflex corner
 * and has Split cut there, then treats both halves the same way; a list without a reflex corner is
 * a finished piece. Split joins the reflex corner to an existing corner it can see, or to a new
 * point when no corner lies between the hits of its two extended sides. The turning tests rest on
 * the sign of Area and take the interior to be on the left, which is why the order of corners is
 * settled first. Corner indices may run past either end, because At wraps them.
 */
using System.Numerics;
using Tessary.PathFinding.Polygon;
using Tessary.Service;

namespace Tessary.PathFinding.Utility;

/// <summary>Convex partition of a simple polygon by Bayazit's decomposition.</summary>
public static class BayazitDecomposer
{
    private static readonly ILogger logger = new EngineLogger(typeof(BayazitDecomposer));

    /// <summary>Every split adds a corner at most, so a sound input never nests deeper than its corner count and this.</summary>
    private const int DepthAllowance = 64;

    /// <summary>Convex pieces that together cover the polygon; the list itself is turned counter-clockwise.</summary>
    public static List<List<Vector2>> ConvexPartition(List<Vector2> vertices)
    {
        var result = new List<List<Vector2>>();
        Partition(vertices, vertices.Count + DepthAllowance, result);
        return result;
    }

    private static void Partition(List<Vector2> vertices, int depthLeft, List<List<Vector2>> result)
    {
        // Must come before the search for a reflex corner: in clockwise order the convex corners
        // would be the ones that turn right.
        ForceCounterClockWise(vertices);
        var n = vertices.Count;
        var reflex = -1;
        for (var i = 0; i < n && reflex < 0; i++)
        {
            if (Reflex(i, vertices)) reflex = i;
        }
        if (reflex < 0)
        {
            // The list is stored without copying, so a polygon that is already convex comes back
            // as the caller's own list.
            if (n > 0) result.Add(vertices);
            return;
        }
        // A reflex corner is known to exist here, so a piece kept for lack of depth is not convex,
        // but the pieces still cover the polygon.
        if (depthLeft <= 0)
        {
            logger.Error("ConvexPartition: too deep a split; the rest of the polygon ({0} corners) is kept whole", n);
            result.Add(vertices);
            return;
        }

        var (first, second) = Split(reflex, vertices);
        if (first.Count > 0) Partition(first, depthLeft - 1, result);
        if (second.Count > 0) Partition(second, depthLeft - 1, result);
    }

    private static (List<Vector2> First, List<Vector2> Second) Split(int i, List<Vector2> vertices)
    {
        var n = vertices.Count;
        float lowerDist = float.MaxValue, upperDist = float.MaxValue;
        int lowerIndex = 0, upperIndex = 0;
        Vector2 lowerInt = Vector2.Zero, upperInt = Vector2.Zero;
        for (var j = 0; j < n; j++)
        {
            // Extends the side from i - 1 to i and looks for edges, from j - 1 to j, that pass
            // from its right to its left. The nearest hit wins, and lowerIndex keeps the end of
            // that edge.
            if (Left(At(i - 1, vertices), At(i, vertices), At(j, vertices))
                && RightOn(At(i - 1, vertices), At(i, vertices), At(j - 1, vertices)))
            {
                var p = LineIntersect(At(i - 1, vertices), At(i, vertices), At(j, vertices), At(j - 1, vertices));
                // The crossing is computed on infinite lines; this accepts it only when it lies
                // ahead of corner i, not behind it.
                if (Right(At(i + 1, vertices), At(i, vertices), p))
                {
                    var d = SquareDist(At(i, vertices), p);
                    if (d < lowerDist)
                    {
                        lowerDist = d;
                        lowerInt = p;
                        lowerIndex = j;
                    }
                }
            }
            // The mirror case extends the side from i + 1 to i and keeps the start of the edge
            // hit, so the corners from lowerIndex forward to upperIndex are those between the two
            // hits.
            if (Left(At(i + 1, vertices), At(i, vertices), At(j + 1, vertices))
                && RightOn(At(i + 1, vertices), At(i, vertices), At(j, vertices)))
            {
                var p = LineIntersect(At(i + 1, vertices), At(i, vertices), At(j, vertices), At(j + 1, vertices));
                if (Left(At(i - 1, vertices), At(i, vertices), p))
                {
                    var d = SquareDist(At(i, vertices), p);
                    if (d < upperDist)
                    {
                        upperDist = d;
                        upperInt = p;
                        upperIndex = j;
                    }
                }
            }
        }

        // Both extensions hit the same edge, so no corner lies between them and a new one is made
        // midway. For (0,0), (4,0), (4,4), (2,1), (0,4) with i = 3, the hits are (4/3,0) and
        // (8/3,0), lowerIndex is 1 and upperIndex 0; the new corner (2,0) gives two pieces of four
        // corners.
        if (lowerIndex == (upperIndex + 1) % n)
        {
            var split = (lowerInt + upperInt) / 2f;
            var first = Copy(i, upperIndex, vertices);
            first.Add(split);
            var second = Copy(lowerIndex, i, vertices);
            second.Add(split);
            return (first, second);
        }

        while (upperIndex < lowerIndex) upperIndex += n;
        // By now upperIndex may exceed n so that the range runs forward; At and Copy wrap it. If
        // no corner in the range is visible, the cut goes to lowerIndex.
        var best = lowerIndex;
        var bestScore = 0.0;
        for (var j = lowerIndex; j <= upperIndex; j++)
        {
            if (!CanSee(i, j, vertices)) continue;
            // The distance term is at most 1, so the kind of corner outweighs nearness: a convex
            // corner at squared distance 1 scores 1.5, while a reflex one at 99 scores at least
            // 2.01.
            var score = 1.0 / (SquareDist(At(i, vertices), At(j, vertices)) + 1);
            if (Reflex(j, vertices))
            {
                score += RightOn(At(j - 1, vertices), At(j, vertices), At(i, vertices))
                    && LeftOn(At(j + 1, vertices), At(j, vertices), At(i, vertices)) ? 3 : 2;
            }
            else
            {
                score += 1;
            }
            if (score > bestScore)
            {
                best = j;
                bestScore = score;
            }
        }
        // Both pieces include corners i and best, so they share the cut as an edge and no new
        // corner arises.
        return (Copy(i, best, vertices), Copy(best, i, vertices));
    }

    public static Vector2 At(int i, List<Vector2> vertices)
    {
        var n = vertices.Count;
        // The remainder in C# keeps the sign of i, hence the second step: for n = 5, index -1
        // gives -1, then 4. The list must not be empty.
        return vertices[((i % n) + n) % n];
    }

    /// <summary>The corners from i to j going forward, wrapping, both included.</summary>
    public static List<Vector2> Copy(int i, int j, List<Vector2> vertices)
    {
        var n = vertices.Count;
        i = ((i % n) + n) % n;
        j = ((j % n) + n) % n;
        while (j < i) j += n;
        // With five corners, i = 3 and j = 0 turn j into 5 and copy corners 3, 4, 0. Equal indices
        // give a single corner.
        var piece = new List<Vector2>(j - i + 1);
        for (; i <= j; i++) piece.Add(At(i, vertices));
        return piece;
    }

    public static bool CanSee(int i, int j, List<Vector2> vertices)
    {
        if (OutsideCone(i, j, vertices) || OutsideCone(j, i, vertices)) return false;
        var n = vertices.Count;
        for (var k = 0; k < n; k++)
        {
            var k1 = (k + 1) % n;
            // Edges that end at i or j touch the sight line there without blocking it. The indices
            // are wrapped first because Split may pass a j beyond n.
            if (k == Wrap(i, n) || k == Wrap(j, n) || k1 == Wrap(i, n) || k1 == Wrap(j, n)) continue;
            if (LineIntersect2(At(i, vertices), At(j, vertices), At(k, vertices), At(k1, vertices), out _)) return false;
        }
        return true;
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    private static bool OutsideCone(int i, int j, List<Vector2> vertices)
    {
        // A reflex corner opens wider than a half turn, so a point is outside only when it is
        // beyond both sides; at a convex corner, being beyond one is enough. Points on a side's
        // line count as beyond it, which rules out cuts to a neighbouring corner.
        if (Reflex(i, vertices))
        {
            return LeftOn(At(i, vertices), At(i - 1, vertices), At(j, vertices))
                && RightOn(At(i, vertices), At(i + 1, vertices), At(j, vertices));
        }
        return RightOn(At(i, vertices), At(i + 1, vertices), At(j, vertices))
            || LeftOn(At(i, vertices), At(i - 1, vertices), At(j, vertices));
    }

    public static bool Reflex(int i, List<Vector2> vertices) => Right(i, vertices);

    public static bool Right(int i, List<Vector2> vertices) =>
        Right(At(i - 1, vertices), At(i, vertices), At(i + 1, vertices));

    public static bool Left(Vector2 a, Vector2 b, Vector2 c) => Area(a, b, c) > 0;

    public static bool LeftOn(Vector2 a, Vector2 b, Vector2 c) => Area(a, b, c) >= 0;

    public static bool Right(Vector2 a, Vector2 b, Vector2 c) => Area(a, b, c) < 0;

    public static bool RightOn(Vector2 a, Vector2 b, Vector2 c) => Area(a, b, c) <= 0;

    /// <summary>
    /// Twice the signed area of the triangle: positive when c lies left of the line from a to b,
    /// negative on the right, zero on it.
    /// </summary>
    public static float Area(Vector2 a, Vector2 b, Vector2 c) =>
        a.X * (b.Y - c.Y) + b.X * (c.Y - a.Y) + c.X * (a.Y - b.Y);

    public static float SquareDist(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b);

    public static void ForceCounterClockWise(List<Vector2> vertices)
    {
        if (!IsCounterClockWise(vertices)) vertices.Reverse();
    }

    /// <summary>
    /// Three or more corners with zero area count as clockwise, so ForceCounterClockWise reverses
    /// them.
    /// </summary>
    public static bool IsCounterClockWise(List<Vector2> vertices) => vertices.Count < 3 || GetSignedArea(vertices) > 0;

    public static float GetSignedArea(IReadOnlyList<Vector2> vertices)
    {
        var area = 0f;
        for (var i = 0; i < vertices.Count; i++)
        {
            var a = vertices[i];
            var b = vertices[(i + 1) % vertices.Count];
            area += a.X * b.Y - a.Y * b.X;
        }
        return area / 2f;
    }

    /// <summary>Where the two infinite lines cross; (0, 0) for parallel lines.</summary>
    public static Vector2 LineIntersect(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        var a1 = p2.Y - p1.Y;
        var b1 = p1.X - p2.X;
        var c1 = a1 * p1.X + b1 * p1.Y;
        var a2 = q2.Y - q1.Y;
        var b2 = q1.X - q2.X;
        var c2 = a2 * q1.X + b2 * q1.Y;
        // Each line is written as a*x + b*y = c and the pair solved by determinants; zero means
        // parallel.
        var det = a1 * b2 - a2 * b1;
        if (FloatEquals(det, 0f)) return Vector2.Zero;
        return new Vector2((b2 * c1 - b1 * c2) / det, (a1 * c2 - a2 * c1) / det);
    }

    /// <summary>Do the segments cross at a point inside both (shared end points do not count)?</summary>
    public static bool LineIntersect2(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1, out Vector2 intersectionPoint)
    {
        intersectionPoint = Vector2.Zero;
        if (PlanePoint.AreEqual(a0, b0) || PlanePoint.AreEqual(a0, b1)
            || PlanePoint.AreEqual(a1, b0) || PlanePoint.AreEqual(a1, b1))
        {
            return false;
        }
        // Bounding boxes that are apart rule out a crossing before any division.
        if (MathF.Max(a0.X, a1.X) < MathF.Min(b0.X, b1.X) || MathF.Max(b0.X, b1.X) < MathF.Min(a0.X, a1.X)
            || MathF.Max(a0.Y, a1.Y) < MathF.Min(b0.Y, b1.Y) || MathF.Max(b0.Y, b1.Y) < MathF.Min(a0.Y, a1.Y))
        {
            return false;
        }
        var d = (a1.X - a0.X) * (b1.Y - b0.Y) - (a1.Y - a0.Y) * (b1.X - b0.X);
        if (MathF.Abs(d) < float.Epsilon) return false;
        var ub = ((a1.X - a0.X) * (a0.Y - b0.Y) - (a1.Y - a0.Y) * (a0.X - b0.X)) / d;
        var ua = ((a0.Y - b0.Y) * (b1.X - b0.X) - (a0.X - b0.X) * (b1.Y - b0.Y)) / d;
        // ua and ub are the fractions along each segment. For (0,0)-(2,2) against (0,2)-(2,0) both
        // are 0.5, giving (1,1); an end that merely touches the other segment gives 0 or 1 and is
        // refused.
        if (ua <= 0 || ua >= 1 || ub <= 0 || ub >= 1) return false;
        intersectionPoint = a0 + ua * (a1 - a0);
        return true;
    }

    /// <summary>
    /// float.Epsilon is the smallest positive float, not a rounding allowance, so values must be
    /// practically identical.
    /// </summary>
    public static bool FloatEquals(float value1, float value2) => MathF.Abs(value1 - value2) <= float.Epsilon;

    public static bool FloatInRange(float value, float min, float max) => value >= min && value <= max;

    /// <summary>
    /// The tolerance bounds twice the triangle's area, not a distance: (0,0), (5,0.1), (10,0)
    /// measures -1, so it needs a tolerance of 1.
    /// </summary>
    public static bool Collinear(Vector2 a, Vector2 b, Vector2 c, float tolerance) =>
        FloatInRange(Area(a, b, c), -tolerance, tolerance);

    public static List<Vector2> CollinearSimplify(List<Vector2> vertices, float collinearityTolerance)
    {
        // Short lists come back as the same object, longer ones as a new list. Each corner is
        // judged against its neighbours in the input, even ones already dropped, so a fully
        // collinear list ends up empty.
        if (vertices.Count < 3) return vertices;
        var simplified = new List<Vector2>(vertices.Count);
        for (var i = 0; i < vertices.Count; i++)
        {
            if (!Collinear(At(i - 1, vertices), At(i, vertices), At(i + 1, vertices), collinearityTolerance))
            {
                simplified.Add(vertices[i]);
            }
        }
        return simplified;
    }

    /// <summary>
    /// Unlike At, this and NextIndex wrap a single step and expect i within 0 to count - 1.
    /// </summary>
    public static int PreviousIndex(int i, int count) => i == 0 ? count - 1 : i - 1;

    public static int NextIndex(int i, int count) => i == count - 1 ? 0 : i + 1;
}
