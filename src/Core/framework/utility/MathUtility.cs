using System.Numerics;

namespace Tessary.Utility;

/// <summary>Tolerance comparisons, clamps, a triangle test, a shuffle and shared vectors.</summary>
public static class MathUtility
{
    public static readonly Vector3 zeroVector3 = Vector3.Zero;
    public static readonly Vector2 zeroVector2 = Vector2.Zero;
    public static readonly Vector3 oneVector3 = Vector3.One;
    public static readonly Vector2 oneVector2 = Vector2.One;
    public static readonly Vector3 TessaryLeft = new(-1f, 0f, 0f);
    public static readonly Vector3 TessaryUp = new(0f, 1f, 0f);

    /// <summary>The scale that mirrors a sprite horizontally.</summary>
    public static readonly Vector3 ScaleLeft = new(-1f, 1f, 1f);

    /// <summary>A uniform index in [0, n) for shuffles; the game plugs in its seedable random source.</summary>
    public static Func<int, int> NextIndex { get; set; } = static n => Random.Shared.Next(n);

    public static bool Approximately(float a, float b, float epsilon) => Math.Abs(a - b) < epsilon;

    public static bool Approximately(double a, double b, double epsilon) => Math.Abs(a - b) < epsilon;

    public static long ClampLong(long value, long min, long max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }

    /// <summary>Barycentric test; points on an edge are inside, a degenerate triangle contains nothing.</summary>
    public static bool CheckPointInTriangle(Vector3 point, Vector3 a, Vector3 b, Vector3 c)
    {
        var ac = c - a;
        var ab = b - a;
        var ap = point - a;
        float cc = Vector3.Dot(ac, ac);
        float cb = Vector3.Dot(ac, ab);
        float cp = Vector3.Dot(ac, ap);
        float bb = Vector3.Dot(ab, ab);
        float bp = Vector3.Dot(ab, ap);
        float denominator = cc * bb - cb * cb;
        if (denominator == 0f) return false;
        float inv = 1f / denominator;
        float u = (bb * cp - cb * bp) * inv;
        float w = (cc * bp - cb * cp) * inv;
        return u >= 0f && u <= 1f && w >= 0f && w <= 1f && u + w <= 1f;
    }

    /// <summary>In-place Fisher–Yates shuffle.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = NextIndex(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    public static void Swap<T>(ref T lhs, ref T rhs) => (lhs, rhs) = (rhs, lhs);
}
