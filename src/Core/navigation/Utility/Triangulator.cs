using System.Numerics;
using Tessary.Service;

namespace Tessary.PathFinding.Utility;

/// <summary>Ear clipping of a simple polygon; every triangle comes out clockwise, whichever way the input runs.</summary>
public sealed class Triangulator
{
    private static readonly ILogger logger = new EngineLogger(typeof(Triangulator));

    private readonly List<Vector2> m_points;

    public Triangulator(Vector2[] points) => m_points = new List<Vector2>(points);

    /// <summary>Point indices, three per triangle. A polygon that cannot be clipped whole gives an empty array and an error line.</summary>
    public int[] Triangulate()
    {
        var indices = new List<int>();
        var n = m_points.Count;
        if (n < 3) return [];

        var v = new int[n];
        if (Area() > 0)
        {
            for (var k = 0; k < n; k++) v[k] = k;
        }
        else
        {
            for (var k = 0; k < n; k++) v[k] = n - 1 - k;
        }

        var nv = n;
        var count = 2 * nv;
        for (var w = nv - 1; nv > 2;)
        {
            if (count-- <= 0)
            {
                // No ear left: the polygon is not simple. A partial list would look like a valid answer.
                logger.Error("Triangulate: no ear found with {0} of {1} corners left; the polygon is not simple", nv, n);
                return [];
            }
            var u = w;
            if (nv <= u) u = 0;
            w = u + 1;
            if (nv <= w) w = 0;
            var x = w + 1;
            if (nv <= x) x = 0;
            if (!Snip(u, w, x, nv, v)) continue;

            indices.Add(v[u]);
            indices.Add(v[w]);
            indices.Add(v[x]);
            for (int s = w, t = w + 1; t < nv; s++, t++) v[s] = v[t];
            nv--;
            count = 2 * nv;
        }
        indices.Reverse();
        return indices.ToArray();
    }

    public float Area()
    {
        var n = m_points.Count;
        var area = 0f;
        for (int p = n - 1, q = 0; q < n; p = q++)
        {
            area += m_points[p].X * m_points[q].Y - m_points[q].X * m_points[p].Y;
        }
        return area * 0.5f;
    }

    public bool Snip(int u, int v, int w, int n, int[] V)
    {
        var a = m_points[V[u]];
        var b = m_points[V[v]];
        var c = m_points[V[w]];
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) < float.Epsilon) return false;
        for (var p = 0; p < n; p++)
        {
            if (p == u || p == v || p == w) continue;
            if (InsideTriangle(a, b, c, m_points[V[p]])) return false;
        }
        return true;
    }

    /// <summary>Inside or on the boundary of triangle ABC.</summary>
    public static bool InsideTriangle(Vector2 A, Vector2 B, Vector2 C, Vector2 P)
    {
        var bc = (C.X - B.X) * (P.Y - B.Y) - (C.Y - B.Y) * (P.X - B.X);
        var ca = (A.X - C.X) * (P.Y - C.Y) - (A.Y - C.Y) * (P.X - C.X);
        var ab = (B.X - A.X) * (P.Y - A.Y) - (B.Y - A.Y) * (P.X - A.X);
        return bc >= 0f && ca >= 0f && ab >= 0f;
    }
}
